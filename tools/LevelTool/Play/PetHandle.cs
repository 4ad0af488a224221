/*
 * Lets the scripted player press on, follow and poll a level's pet through one handle, whether a
 * StretchDrag or a DragController moves it.
 */
using Engine.Core;
using Game.Maze;

namespace LevelTool.Play;

/// <summary>What the scripted finger needs of a level's drag controller, whichever of the three it is.</summary>
public sealed class PetHandle
{
    /// <summary>
    /// Both tests are delegates over the found controller, so each read asks it afresh as frames
    /// pass.
    /// </summary>
    private readonly Func<bool> _touchingTarget;
    private readonly Func<bool> _touchingTrap;

    private PetHandle(Transform anchor, Func<bool> touchingTarget, Func<bool> touchingTrap)
    {
        Anchor = anchor;
        _touchingTarget = touchingTarget;
        _touchingTrap = touchingTrap;
    }

    /// <summary>The point that follows the finger.</summary>
    public Transform Anchor { get; }

    public bool IsTouchingTarget => _touchingTarget();
    public bool IsTouchingTrap => _touchingTrap();

    public static PetHandle Of(Level level)
    {
        // Tried first, so a level holding both kinds is played through its StretchDrag.
        if (level.GetComponentInChildren<StretchDrag>(true) is { } stretch)
            return new PetHandle(stretch.Anchor, () => stretch.IsTouchingTarget, () => stretch.IsTouchingTrap);
        // Throws when neither is found, so callers never get a null handle.
        var tiles = level.GetComponentInChildren<DragController>(true) ?? throw new InvalidOperationException($"{level.GameObject.Name} has no drag controller");
        return new PetHandle(tiles.Anchor, () => tiles.IsTouchingTarget, () => tiles.IsTouchingTrap);
    }
}
