using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Minigames.Zindel;

/// <summary>The authored points of the line renderer beside it (a hint line written in a level file).</summary>
public sealed class LinePoints : Behaviour
{
    public List<Vector3> points = new();

    protected override void Awake() => GetComponent<LineRenderer>()?.SetPositions(points);
}
