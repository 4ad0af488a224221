using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Showcase;

/// <summary>Draws the line on its object from one transform to another, after physics has moved them.</summary>
public sealed class ShowcaseRope : Behaviour
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private Transform? _from;
    [SerializeField] private Transform? _to;
#pragma warning restore CS0649, IDE0044

    private readonly Vector3[] _points = new Vector3[2];

    protected override void LateUpdate()
    {
        if (_from is null || _to is null || GetComponent<LineRenderer>() is not { } line) return;
        _points[0] = _from.Position with { Z = 0f };
        _points[1] = _to.Position with { Z = 0f };
        line.SetPositions(_points);
    }
}
