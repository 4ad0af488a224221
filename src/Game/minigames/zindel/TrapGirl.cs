/*
 * Idles in a loop, then plays either a caught ending, which puts the character's pose at a marker,
 * or a won ending, which turns the figure round. Each ending clears the activated flag at once and
 * starts its animation later, if the trap still exists.
 */
using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>A girl playing tag: touching her means being "it", and she holds the character's hand at <c>losePos</c>.</summary>
public sealed class TrapGirl : SkeletonTrap
{
    public string animBe = "be";
    public string animLose = "lose";
    public string animWin = "win";
    public float delayTime = 0.5f;
    public Transform? losePos;

    protected override TrapType Kind => TrapType.Girl;

    protected override void Start()
    {
        SetTimeScale(1f);
        Play(animBe, true);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        SetTimeScale(1f);
        Later(0.1f, () =>
        {
            Play(animLose, true);
            // With no losePos set the pose is skipped, but the animation and sound still play.
            CaughtPose(losePos, "z-163-1-lose");
            Sound.PlayAudioClip(Sound.sfxLoseLvl8);
        });
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Later(delayTime, () =>
        {
            SetTimeScale(1f);
            Mirror();
            Play(animWin, true);
        });
    }
}
