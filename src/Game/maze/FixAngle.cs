using Engine.Core;

namespace Game.Maze;

/// <summary>Keeps the object's z rotation at a fixed angle whatever its parents do (x and y kept).</summary>
public sealed class FixAngle : Behaviour
{
    public float angle;

    protected override void LateUpdate()
    {
        var e = Transform.EulerAngles;
        if (e.Z != angle) Transform.EulerAngles = e with { Z = angle };
    }
}
