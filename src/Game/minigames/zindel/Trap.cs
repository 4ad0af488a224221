using Engine.Core;
using Engine.Physics;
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
        ZindelGameController.Instance.After(0.2f, () => FadeUtility.FadeHide(self, 0.2f), false);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => ZindelGameController.Instance.OnTrapContact(this, other);
}
