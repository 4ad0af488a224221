/*
 * Loops an idle animation and, on a catch, swaps the character for a caught pose at a marker while
 * its own catching animation loops. Deactivation hides the whole parent object.
 */
using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>A lifeguard with a net: she scoops the character up (its pose <c>playerAnimation</c> at <c>posLose</c>).</summary>
public sealed class TrapPolice2 : SkeletonTrap
{
    public string animBe = "be";
    public string animLose = "lose";
    public string animWin = "win";
    public string playerAnimation = "z-net-lose";
    public Transform? posLose;

    protected override TrapType Kind => TrapType.Police2;

    protected override void Start() => Play(animBe, true);

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        CaughtPose(posLose, playerAnimation);
        Play(animLose, true);
        Sound.PlayAudioClip(Sound.sfxLoseLvl108);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Play(animWin, true);
        // Switching off the parent takes this trap and its siblings with it; without a parent,
        // nothing is hidden.
        Transform.Parent?.GameObject.SetActive(false);
    }
}
