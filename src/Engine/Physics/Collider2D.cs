using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// A 2D collision shape on an object. It belongs to the first <see cref="Rigidbody2D"/> found on its object or
/// a parent; without one it is static and follows its transform whenever that changes. Shapes are placed by
/// the transform's position, z rotation and lossy scale. A trigger reports overlaps without pushing; a
/// disabled collider has no shape, so it cannot report contacts and ends the ones it had.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _sharedMaterial;

    [NonSerialized] internal int Id;
    [NonSerialized] internal PhysicsSystem? System;
    [NonSerialized] internal Rigidbody2D? Attached;
    [NonSerialized] internal Body? Host;
    [NonSerialized] internal bool OwnsHost;
    [NonSerialized] internal PhysicsSystem? ParkedIn;
    [NonSerialized] internal bool NeedsAttach;
    [NonSerialized] internal bool ShapeDirty;
    [NonSerialized] internal bool FilterDirty;
    [NonSerialized] internal int SeenVersion;
    [NonSerialized] internal Transform? SeenParent;
    [NonSerialized] internal int SeenLayer;
    [NonSerialized] internal int SeenMatrixVersion = -1;
    [NonSerialized] internal Matrix3x2 ShapeMatrix;
    [NonSerialized] internal readonly List<Fixture> Fixtures = new(1);
    [NonSerialized] internal int ReceiverCount = -1;
    [NonSerialized] internal ContactHooks ReceiverHooks;

    /// <summary>Grows with every change of the settings that shape the fixtures (size, points, offset, trigger, material).</summary>
    [NonSerialized] internal int SettingsVersion;

    /// <summary>
    /// The fixtures a collider on a body had when it was switched off, kept off the body: switched on again on
    /// the same body with the same shape and place, it takes them back instead of making new ones.
    /// </summary>
    [NonSerialized] internal readonly List<Fixture> SpareFixtures = new(1);
    [NonSerialized] internal Body? SpareBody;
    [NonSerialized] internal Matrix3x2 SpareMatrix;
    [NonSerialized] internal int SpareSettings;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Shift of the shape in the collider's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Friction and bounciness; null uses the body's material, then <see cref="PhysicsMaterial2D.Default"/>.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (System is not null && !NeedsAttach) return Attached;
            return IsAttached ? FindRigidbody() : null;
        }
    }

    /// <summary>The world rectangle around the shape; empty at the object's position while the collider has no shape.</summary>
    public Rect Bounds
    {
        get
        {
            System?.AutoSync();
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            if (System is not null)
            {
                foreach (var f in Fixtures) Extend(f, ref min, ref max);
            }

            if (min.X > max.X)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0f, 0f);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether the world point lies inside the shape (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (System is null) return false;
        System.AutoSync();
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p)) return true;
        }

        return false;
    }

    /// <summary>The point of the shape nearest to a world point (the point itself when it is inside).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (System is null) return point;
        System.AutoSync();
        if (Fixtures.Count == 0) return point;
        var probe = new CircleShape(0f, 1f);
        var probeProxy = new DistanceProxy(probe, 0);
        var probeTransform = new ATransform(point.ToAether(), 0f);
        var best = point;
        var bestDistance = float.MaxValue;
        foreach (var f in Fixtures)
        {
            f.Body.GetTransform(out var xf);
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                var input = new DistanceInput
                {
                    ProxyA = new DistanceProxy(f.Shape, child),
                    ProxyB = probeProxy,
                    TransformA = xf,
                    TransformB = probeTransform,
                    UseRadii = true,
                };
                var cache = default(SimplexCache);
                Distance.ComputeDistance(out var output, out cache, input);
                if (output.Distance <= 0f && f.Shape.ShapeType != ShapeType.Edge && f.Shape.ShapeType != ShapeType.Chain) return point;
                if (output.Distance < bestDistance)
                {
                    bestDistance = output.Distance;
                    best = output.PointA.ToNumerics();
                }
            }
        }

        return best;
    }

    /// <summary>Whether this collider has a contact (trigger or collision) with the other one now.</summary>
    public bool IsTouching(Collider2D other) => System is not null && System.HasPair(this, other);

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody2D { Body: not null } rb) return rb;
            }
        }

        return null;
    }

    /// <summary>Adds the shape through the builder, in the collider's local space (offset included).</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        SettingsVersion++;
    }

    internal override void EngineEnable() => PhysicsSystem.Of(GameObject.Runtime).Register(this);

    internal override void EngineDisable() => System?.Unregister(this);

    internal override void EngineDestroy() => ParkedIn?.Release(this);

    private static void Extend(Fixture f, ref Vector2 min, ref Vector2 max)
    {
        f.Body.GetTransform(out var xf);
        switch (f.Shape)
        {
            case PolygonShape polygon:
                foreach (var v in polygon.Vertices) Include(ATransform.Multiply(v, ref xf), ref min, ref max);
                break;
            case CircleShape circle:
                var c = ATransform.Multiply(circle.Position, ref xf);
                Include(new AVector2(c.X - circle.Radius, c.Y - circle.Radius), ref min, ref max);
                Include(new AVector2(c.X + circle.Radius, c.Y + circle.Radius), ref min, ref max);
                break;
            case EdgeShape edge:
                Include(ATransform.Multiply(edge.Vertex1, ref xf), ref min, ref max);
                Include(ATransform.Multiply(edge.Vertex2, ref xf), ref min, ref max);
                break;
            case ChainShape chain:
                foreach (var v in chain.Vertices) Include(ATransform.Multiply(v, ref xf), ref min, ref max);
                break;
        }
    }

    private static void Include(AVector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p.ToNumerics());
        max = Vector2.Max(max, p.ToNumerics());
    }
}
