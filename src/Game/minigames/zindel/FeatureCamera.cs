/*
 * Swings the Trap in View between two angles until an object tagged Hand enters the trigger. Awake
 * shows the untouched look and sets isMove after delayStart; Update turns the view while isMove,
 * isActivated and a live level all hold. A touch clears both flags, deactivates View and swaps the
 * looks, so further touches are ignored.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>A sweeping watcher and the switch that turns it off when a hand touches it.</summary>
public sealed class FeatureCamera : Feature
{
    public Trap? View;
    public GameObject? hide;
    public GameObject? render;
    public GameObject? renderOpen;
    public float angle_min;
    public float angle_max = 0.2f;
    public float delayStart = 0.2f;
    public float speed = 5f;

    [NonSerialized] public bool isMove;
    /// <summary>
    /// True while the angle grows towards angle_max, false while it falls towards angle_min.
    /// </summary>
    [NonSerialized] public bool isUp;

    protected override void Awake()
    {
        base.Awake();
        featureType = FeatureType.Swith;
        render?.SetActive(true);
        renderOpen?.SetActive(false);
        isUp = true;
        var self = this;
        ZindelGameController.Instance.After(delayStart, () =>
        {
            // The object may be gone by the time the delay ends.
            if (self.IsAlive()) isMove = true;
        });
    }

    protected override void Update()
    {
        if (!isMove || !LevelLive || !isActivated || View is null) return;
        var t = View.Transform;
        var z = Normalize(t.LocalEulerAngles.Z);
        if (isUp)
        {
            // An angle past the limit is put back on it in this frame, and the way back starts in
            // the next.
            if (z >= angle_max)
            {
                z = angle_max;
                isUp = false;
            }
            else
            {
                z += speed * Time.DeltaTime;
            }
        }
        else if (z <= angle_min)
        {
            z = angle_min;
            isUp = true;
        }
        else
        {
            z -= speed * Time.DeltaTime;
        }

        t.LocalEulerAngles = new Vector3(0f, 0f, z);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != "Hand" || !LevelLive || !isActivated) return;
        isMove = false;
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxSwitch);
        Deactivate();
        View?.Deactivate();
        if (hide is not null) FadeUtility.FadeHide(hide, 0.5f);
        render?.SetActive(false);
        renderOpen?.SetActive(true);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        View?.Deactivate();
    }

    private static float Normalize(float angle)
    {
        // The remainder keeps its sign, so one turn either way is enough to reach -180 to 180: 350
        // gives -10 and -190 gives 170. Without this, a reading of 350 could not be compared with
        // a negative limit.
        angle %= 360f;
        if (angle > 180f) angle -= 360f;
        if (angle < -180f) angle += 360f;
        return angle;
    }
}
