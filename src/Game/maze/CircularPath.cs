using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Maze;

/// <summary>Circles a target in its x-z plane: target + (cos a, 0, sin a) × radius, a growing by speed (radians) a second.</summary>
public sealed class CircularPath : Behaviour
{
    public Transform? target;
    public float speed = 2f;
    public float radius = 1f;
    public float angle;

    protected override void Update()
    {
        if (target is null) return;
        Transform.Position = target.Position + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        angle += speed * Time.DeltaTime;
    }
}
