using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A hanging rope prop made of hinged segments between two points, built when the level starts.</summary>
public sealed class RopeCreator : Behaviour
{
    public int segmentsCount = 2;
    public GameObject? PointA;
    public GameObject? PointB;
    public GameObject? hingeTemplate;

    [NonSerialized] public GameObject[] segments = [];

    protected override void Start() => GenerateRope();

    public void GenerateRope()
    {
        if (hingeTemplate is null || segmentsCount <= 0) return;
        segments = new GameObject[segmentsCount];
        Rigidbody2D? previous = null;
        for (var i = 0; i < segmentsCount; i++)
        {
            var p = GetSegmentPostition(i);
            var segment = Instantiate(hingeTemplate, Transform);
            segment.Transform.Position = new Vector3(p, 0f);
            segment.Transform.Rotation = Quaternion.Identity;
            segments[i] = segment;
            if (i > 0 && segment.GetComponent<HingeJoint2D>() is { } joint) joint.ConnectedBody = previous;
            previous = segment.GetComponent<Rigidbody2D>();
        }
    }

    /// <summary>Where segment <paramref name="index"/> starts: evenly from A towards B, the last one a step short of B.</summary>
    public Vector2 GetSegmentPostition(int index)
    {
        var a = PointA is null ? Vector2.Zero : new Vector2(PointA.Transform.Position.X, PointA.Transform.Position.Y);
        var b = PointB is null ? a : new Vector2(PointB.Transform.Position.X, PointB.Transform.Position.Y);
        var t = segmentsCount <= 0 ? 0f : Math.Clamp((float)index / segmentsCount, 0f, 1f);
        return Vector2.Lerp(a, b, t);
    }
}
