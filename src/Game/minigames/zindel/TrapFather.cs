/*
 * Runs a figure that idles behind a cover object and has two endings, caught and won. Both go
 * through Later, which drops the delayed step if the trap is gone by then, and both fade the cover
 * out.
 */
using Engine.Core;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>A dad behind his newspaper (<c>hide</c>): he lowers it and catches the character; on a win he turns and cheers.</summary>
public sealed class TrapFather : SkeletonTrap
{
    public string animBe = "be";
    public string animLose = "lose";
    public string animWin = "win";
    public float delayTime = 0.5f;
    public GameObject? hide;

    protected override TrapType Kind => TrapType.Father;

    protected override void Awake()
    {
        base.Awake();
        Show(hide, true);
    }

    protected override void Start()
    {
        SetTimeScale(1f);
        Play(animBe, true);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        // Pause(true) leaves the time scale at 0, so without this the catching animation would
        // stand still.
        SetTimeScale(1f);
        FadeUtility.FadeHide(hide, 0.2f);
        Later(0.1f, () =>
        {
            Play(animLose, true);
            var p = Transform.Position;
            // The offset follows the figure's facing: at x 4 with scale 1 the pose lands at x 2.4,
            // with scale -1 at x 5.6.
            CaughtPose(p.X - 1.6f * Transform.LocalScale.X, p.Y + 0.8f, "z-02-1-lose");
            Sound.PlayAudioClip(Sound.sfxLoseLvl8);
        });
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Later(delayTime, () =>
        {
            SetTimeScale(1f);
            // Mirror negates the current scale, so a second call would turn him back.
            Mirror();
            Play(animWin, true);
            FadeUtility.FadeHide(hide, 0.2f);
        });
    }
}
