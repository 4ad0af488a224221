/*
 * Turns trapRotate, or its own transform when that is null, about local Z each frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>Spins something (a saw, a fan) about its centre.</summary>
public sealed class Rotation : Behaviour
{
    public Transform? trapRotate;
    public int dir = 1;
    public float speed = 1f;

    protected override void Update()
    {
        var turning = trapRotate ?? Transform;
        // Speed 1 with dir 1 gives 250 degrees a second; a negative dir reverses the turn.
        turning.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * dir * 250f * Time.DeltaTime * MathF.PI / 180f);
    }
}
