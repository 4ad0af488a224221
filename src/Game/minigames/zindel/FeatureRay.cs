/*
 * Slides thanhChan to point1 once an object tagged Hand has entered the trigger. The touch sets
 * isMove, which nothing here clears, so the sound and the start happen once. Update moves the
 * barrier while the level is live, and sets isOpen when it finds it within 0.001 of the point.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>A pull switch: a hand touching it sends its barrier gliding to the open place at 3 units a second.</summary>
public sealed class FeatureRay : Behaviour
{
    public const float Speed = 3f;

    public GameObject? thanhChan;
    public Transform? point0;
    public Transform? point1;

    [NonSerialized] public bool isMove;
    [NonSerialized] public bool isOpen;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != "Hand" || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false } || isMove) return;
        isMove = true;
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxRay);
    }

    protected override void Update()
    {
        if (!isMove || thanhChan is null || point1 is null || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) return;
        var at = thanhChan.Transform.Position;
        var to = point1.Position;
        if (Vector3.Distance(at, to) < 0.001f)
        {
            isOpen = true;
            return;
        }

        var step = Speed * Time.DeltaTime;
        var delta = to - at;
        // At 0.02 s a frame the step is 0.06 units; when less than that is left, the barrier lands
        // on the point itself.
        thanhChan.Transform.Position = delta.Length() <= step ? to : at + Vector3.Normalize(delta) * step;
    }
}
