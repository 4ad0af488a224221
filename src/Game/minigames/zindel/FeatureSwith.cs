/*
 * Slides thanhChan between point0 and point1 when an object tagged Hand enters the trigger. Awake
 * puts the barrier at point0 in the closed look; Swith then flips isOpen and the looks at once and
 * leaves the barrier to a tween. While isMove is set, further presses are ignored.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>A switch a hand presses to slide a barrier from its closed place to its open one (and back, unless it works once).</summary>
public sealed class FeatureSwith : Feature
{
    public const float SlideSeconds = 1f;

    public GameObject? render;
    public GameObject? renderOpen;
    public GameObject? thanhChan;
    public Transform? point0;
    public Transform? point1;
    public bool isOneTurn;

    [NonSerialized] public bool isMove;
    [NonSerialized] public bool isOpen;

    protected override void Awake()
    {
        base.Awake();
        featureType = FeatureType.Swith;
        isMove = false;
        isOpen = false;
        ShowLooks();
        if (thanhChan is not null && point0 is not null) thanhChan.Transform.Position = point0.Position;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != "Hand" || !LevelLive || !isActivated) return;
        Swith();
    }

    public void Swith()
    {
        if (isMove || thanhChan is null) return;
        isMove = true;
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxSwitch);
        // Chosen before isOpen flips: a closed switch heads for point1, an open one back to
        // point0.
        var target = isOpen ? point0 : point1;
        isOpen = !isOpen;
        ShowLooks();
        if (target is null) return;
        // The completion acts on the barrier that was moved, even if the field has changed by
        // then.
        var barrier = thanhChan;
        barrier.Transform.DOMove(target.Position, SlideSeconds).OnComplete(() =>
        {
            if (barrier.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
            // A one-turn switch keeps isMove set, so Swith returns early from then on.
            if (!isOneTurn) isMove = false;
        });
    }

    public override void ActiveFeature()
    {
        isOpen = true;
        ShowLooks();
    }

    private void ShowLooks()
    {
        render?.SetActive(!isOpen);
        renderOpen?.SetActive(isOpen);
    }
}
