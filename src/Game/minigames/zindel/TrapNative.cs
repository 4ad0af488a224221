using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>
/// The moss keeper who walks its garden path: it wraps the character in vines; a stone dropped on it makes it
/// laugh, step back from its post and fade away, harmless.
/// </summary>
public sealed class TrapNative : SkeletonTrap
{
    public MoveObject? move;
    public GameObject? Be;
    public GameObject? Lose;
    public GameObject? Active;
    public string animBe = "be";
    public string animLose = "lose";
    public string animWin = "win";
    public string playerAnimation = "z-vine-lose";
    public Transform? posLose;

    protected override TrapType Kind => TrapType.Native;

    protected override void Start()
    {
        Play(animBe, true);
        Looks(Be);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        Sound.PlayAudioClip(Sound.sfxLoseLv136);
        Play(animLose, true);
        CaughtPose(posLose, playerAnimation);
        Looks(Active);
    }

    public override void ActionStone()
    {
        isActivated = false;
        Later(0.3f, () =>
        {
            move?.StopMove();
            Sound.PlayAudioClip(Sound.sfx136Native);
            Play(animWin, true);
            Looks(Lose);
        });
        Later(1.5f, () => FadeAway(GameObject, 0.5f));
    }

    private void Looks(GameObject? shown)
    {
        foreach (var look in new[] { Be, Lose, Active }) Show(look, look == shown);
    }
}
