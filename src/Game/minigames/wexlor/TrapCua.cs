/*
 * Moves the object up and down in local space at constant speed, turning round moveDistance above
 * and below the height stored in Start.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>A crab that walks up and down the wall around its start.</summary>
public sealed class TrapCua : Behaviour
{
    public float moveDistance = 2f;
    public float speed = 2f;

    [NonSerialized] public Vector3 startPosition;
    [NonSerialized] public bool movingUp = true;

    protected override void Start() => startPosition = Transform.LocalPosition;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.Y += (movingUp ? 1f : -1f) * speed * Time.DeltaTime;
        // Each limit counts only while moving towards it, so a small overshoot, such as 2.03 for a
        // limit of 2, turns it once.
        if (movingUp && p.Y >= startPosition.Y + moveDistance) movingUp = false;
        else if (!movingUp && p.Y <= startPosition.Y - moveDistance) movingUp = true;
        Transform.LocalPosition = p;
    }
}
