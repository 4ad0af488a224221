/*
 * Plays a teacher's idle, caught and beaten animations and poses the character when she catches
 * it. ActiveTrap stops her animation time at once and does the rest 0.1 s later, while Deactivate
 * waits delayTime before her last animation.
 */
namespace Game.Minigames.Zindel;

/// <summary>A teacher on duty: she stops the character with a raised hand and keeps it by the collar.</summary>
public sealed class TrapTeacher : SkeletonTrap
{
    public string animBe = "be";
    public string animLose = "lose";
    public string animWin = "win";
    public float delayTime = 0.5f;

    protected override TrapType Kind => TrapType.Teacher;

    protected override void Start()
    {
        ResetSkeleton();
        SetTimeScale(1f);
        Play(animBe, true);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        SetTimeScale(0f);
        Later(0.1f, () =>
        {
            Play(animLose, true);
            Sound.PlayAudioClip(Sound.sfxTrapLvl2);
            var p = Transform.Position;
            CaughtPose(p.X - 1.6f, p.Y + 0.8f, "z-02-1-lose");
        });
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Later(delayTime, () =>
        {
            // ActiveTrap set the time scale to 0, so it is restored before animWin plays.
            SetTimeScale(1f);
            Play(animWin, true);
        });
    }
}
