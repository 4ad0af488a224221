/*
 * Shows the lamp keeper and the caught pose shortly after the beam is triggered, and clears the
 * beam away when the trap is deactivated.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Zindel;

/// <summary>A lamp's sweeping beam: the lamp keeper (<c>poseActive</c>) pops up when the light finds the character.</summary>
public sealed class TrapView : Trap
{
    public Transform? posLose;
    public string playerAnimation = "z-spot-lose";
    public GameObject? poseActive;
    public GameObject? view;
    public Collider2D? collider;

    protected override TrapType Kind => TrapType.View;

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        Later(0.1f, () =>
        {
            Show(poseActive, true);
            Sound.PlayAudioClip(Sound.sfxLoseLvl126);
            CaughtPose(posLose, playerAnimation);
        });
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Show(poseActive, false);
        Show(view, false);
        // Hiding view does not cover a collider placed on another object, so it is switched off
        // separately.
        if (collider is not null) collider.Enabled = false;
    }
}
