using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>
/// Base of every stretching-hand hazard: a trigger that is dangerous while activated. What touching it costs is
/// the controller's decision; each kind adds only its own looks for being touched, paused and switched off.
/// </summary>
public abstract class Trap : Behaviour
{
    public const string BrokenEffectPath = "Effects/FxBroken";

    [NonSerialized] public TrapType trapType;
    [NonSerialized] public bool isActivated;
    public bool ignoreInpact;

    /// <summary>The kind this class stands for.</summary>
    protected abstract TrapType Kind { get; }

    protected override void Awake()
    {
        trapType = Kind;
        isActivated = true;
    }

    /// <summary>The character touched it: its caught or hit look.</summary>
    public virtual void ActiveTrap() => isActivated = false;

    /// <summary>The level was won: it stands down.</summary>
    public virtual void Deactivate() => isActivated = false;

    /// <summary>Freezes (or resumes) its animation while the level decides.</summary>
    public virtual void Pause(bool enable)
    {
    }

    /// <summary>A stone fell on it.</summary>
    public virtual void ActionStone() => isActivated = false;

    /// <summary>The character was revived from it: it bursts and fades away.</summary>
    public void Broken()
    {
        Deactivate();
        var level = ZindelGameController.Instance.currentLevel;
        var template = ResourcesCache.Load<GameObject>(BrokenEffectPath);
        if (template is not null && level is not null)
        {
            var fx = Instantiate(template, level.Transform);
            fx.Transform.Position = Transform.Position;
            fx.GetComponent<FxPlayer>()?.Play(0.01f, 2f);
        }

        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxTrapBreak);
        var self = GameObject;
        ZindelGameController.Instance.After(0.2f, () => FadeAway(self, 0.2f));
    }

    protected override void OnTriggerEnter2D(Collider2D other) => ZindelGameController.Instance.OnTrapContact(this, other);

    protected static ZindelGameController Controller => ZindelGameController.Instance;

    /// <summary>The level runs: hazards move, shoot and spawn only then.</summary>
    protected static bool LevelLive => ZindelGameController.Instance is { IsPlaying: true, IsEnding: false };

    protected static PlayerController? Player => ZindelGameController.Instance.currentLevel?.player;

    protected static SoundManager Sound => SoundManager.Instance;

    /// <summary>A delayed call of the current level that does nothing once this trap is gone.</summary>
    protected void Later(float seconds, Action action, bool realTime = true)
    {
        var self = this;
        Controller.After(seconds, () =>
        {
            if (self.IsAlive()) action();
        }, realTime);
    }

    /// <summary>The character is swapped for its whole-body caught pose at (x, y).</summary>
    protected static void CaughtPose(float x, float y, string animation) => Player?.DoloseTrap(x, y, animation, true, false);

    protected static void CaughtPose(Transform? at, string animation)
    {
        if (at is null) return;
        CaughtPose(at.Position.X, at.Position.Y, animation);
    }

    protected static void Show(GameObject? obj, bool shown) => obj?.SetActive(shown);

    /// <summary>
    /// A dropped hazard's life: it falls under gravity; 2 s later, if nobody touched it, it stops where it is
    /// (<paramref name="onStop"/>); 3 s later, if still untouched, it is destroyed.
    /// </summary>
    protected void FallAndExpire(Engine.Physics.Rigidbody2D? body, Action? onStop)
    {
        if (body is not null) body.IsKinematic = false;
        Later(2f, () =>
        {
            if (!isActivated) return;
            if (body is not null)
            {
                body.Velocity = System.Numerics.Vector2.Zero;
                body.FreezeRotation = true;
                body.IsKinematic = true;
            }

            onStop?.Invoke();
        });
        Later(3f, () =>
        {
            if (isActivated) Destroy(GameObject);
        });
    }

    /// <summary>Fades every sprite and figure of <paramref name="obj"/> out over <paramref name="time"/>, then hides it.</summary>
    public static void FadeAway(GameObject? obj, float time)
    {
        if (!obj.IsAlive()) return;
        foreach (var sprite in obj.GetComponentsInChildren<SpriteRenderer>()) sprite.DOFade(0f, time);
        foreach (var figure in obj.GetComponentsInChildren<SkeletonAnimation>()) figure.DOFade(0f, time);
        Tweens.Delay(time, () =>
        {
            if (obj.IsAlive()) obj.SetActive(false);
        }).SetTarget(obj);
    }
}
