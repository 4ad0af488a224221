using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one runtime: a world in game units, stepped once per fixed step. Before a step, bodies
/// and static colliders take up transforms that code moved; after it, dynamic and kinematic bodies write their
/// place back. Contacts found during the step (collisions from the simulation, trigger overlaps by an own pass
/// that also sees kinematic and static bodies) are compared with the previous step's and reported afterwards:
/// enter once per pair of colliders, stay each step to those that listen, exit when the pair separates or a
/// collider goes away. A contact needs a rigidbody on at least one side. Reports reach the behaviours on each
/// collider's object and on its body's object when that is another one; only active and enabled behaviours
/// hear them. Code run by a report may add, remove, enable or disable anything: the step is over by then.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private const float MaxCastDistance = 100_000f;
    private static int _nextId;
    private static int _worldsNeedingSweeps;

    private readonly AWorld _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Joint2D> _joints = new();
    // Sized for the contacts a scene has at once (a ragdoll among items and hazards), so that the first ones of a
    // level do not grow them in the middle of play.
    private const int PreparedPairs = 32;
    private readonly Dictionary<long, ContactPair> _pairs = new(PreparedPairs);
    private readonly List<ContactEvent> _events = new(PreparedPairs * 2);
    private readonly Stack<ContactPair> _freePairs = new(PreparedPairs);
    private readonly List<ContactPair> _endedPairs = new(PreparedPairs);
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly int[] _layerMasks = new int[LayerMask.LayerCount];
    private readonly ShapeBuilder _builder = new();
    private readonly QueryReportFixtureDelegate _triggerQuery;
    private readonly QueryReportFixtureDelegate _collectQuery;
    private readonly Func<Body, float, bool> _isClear;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private readonly Action<Joint, float> _onBreak;
    private readonly List<Fixture> _candidates = new();
    private readonly List<RaycastHit2D> _hits = new();
    private readonly List<Collider2D> _found = new();
    private readonly CircleShape _circleProbe = new(0.5f, 1f);
    private readonly PolygonShape _boxProbe = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f);
    private SolverIterations _iterations = DefaultIterations;
    private int _step;
    private int _matrixVersion;
    private bool _bodyOrderDirty;
    private bool _delivering;
    private bool _stepping;
    private bool _needsSweeps;

    private Collider2D? _queryCollider;
    private Fixture? _queryFixture;
    private int _queryChild;
    private ATransform _queryTransform;
    private int _rayMask;
    private bool _rayAll;
    private float _rayLength;
    private float _rayBestFraction;
    private RaycastHit2D _rayBest;

    public PhysicsSystem()
    {
        _world = new AWorld(AVector2.Zero);
        _world.ContactManager.ContactFilter = Filter;
        for (var i = 0; i < PreparedPairs; i++) _freePairs.Push(ContactPair.Prepared());
        Ground = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        Array.Fill(_layerMasks, -1);
        _triggerQuery = OnTriggerCandidate;
        _collectQuery = f =>
        {
            _candidates.Add(f);
            return true;
        };
        _isClear = IsClear;
        _rayQuery = OnRayHit;
        _onBreak = OnJointBroke;
    }

    /// <summary>Runs before the other systems' fixed step, right after the behaviours' FixedUpdate.</summary>
    public override int Order => -100;

    /// <summary>Acceleration of every dynamic body, scaled by its <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray or line that starts inside a collider reports it (at distance 0).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Whether queries first take up transforms that code moved since the last step.</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>The library's own solver passes per step: 8 velocity and 3 position iterations.</summary>
    public const int DefaultVelocityIterations = 8;

    public const int DefaultPositionIterations = 3;

    /// <summary>
    /// Passes of the constraint solver over every joint and contact in each step (at least 1). More makes long
    /// chains of joints stiffer; each pass costs time for every joint, whether it moved or not.
    /// </summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Most passes that push joints and contacts back together after a step (at least 1); the solver stops sooner once they fit.</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Length of the last fixed step in seconds.</summary>
    public float LastStep { get; private set; } = Timing.TimeState.DefaultFixedDeltaTime;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// Grows whenever a collider joins or leaves (enabled, disabled, created, destroyed) or moves to another parent:
    /// code that keeps a list of colliders found in a part of the scene need only look again when it changed.
    /// </summary>
    public int CollidersVersion { get; private set; }

    /// <summary>Contacts (trigger and collision) present after the last step.</summary>
    public int ContactCount => _pairs.Count;

    internal Body Ground { get; }

    /// <summary>The runtime's physics, added on first use.</summary>
    public static PhysicsSystem Of(GameRuntime runtime) => runtime.GetSystem<PhysicsSystem>() ?? runtime.AddSystem(new PhysicsSystem());

    // ---- layers and pairs ---------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1 << layerB);
            _layerMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1 << layerB;
            _layerMasks[layerB] |= 1 << layerA;
        }

        _matrixVersion++;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerMasks[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that colliders on <paramref name="layer"/> touch.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerMasks[layer];
    }

    /// <summary>Makes two colliders pass through each other (and report nothing), or undoes it.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        var key = Key(a, b);
        if (ignore ? !_ignoredPairs.Add(key) : !_ignoredPairs.Remove(key)) return;
        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => _ignoredPairs.Contains(Key(a, b));

    internal bool HasPair(Collider2D a, Collider2D b) => _pairs.ContainsKey(Key(a, b));

    internal IEnumerable<Collider2D> CollidersOn(Rigidbody2D rb)
    {
        foreach (var c in _colliders)
        {
            if (c.Attached == rb) yield return c;
        }
    }

    internal void MarkBodyOrderDirty() => _bodyOrderDirty = true;

    /// <summary>Bodies in the library's world, switched-off colliders' kept ones included.</summary>
    internal int NativeBodyCount => _world.BodyList.Count;

    // ---- registration -------------------------------------------------------------------------------------

    internal void Register(Collider2D c)
    {
        EnsureId(c);
        if (c.ParkedIn is { } parked && parked != this) parked.Release(c);
        c.System = this;
        c.NeedsAttach = true;
        // A parked collider has its body and shape already; the next sync wakes the body and rebuilds the
        // shape only if its transform's scale or its settings changed meanwhile.
        if (c.ParkedIn is null) c.ShapeDirty = true;
        c.SeenMatrixVersion = -1;
        c.SeenParent = c.Transform.Parent;
        _colliders.Add(c);
        CollidersVersion++;
    }

    /// <summary>
    /// A collider without a body of its own to move with keeps its static body, asleep (out of every contact and
    /// query), while it is disabled: traps switch colliders on and off all the time, and making the body and
    /// its shapes again on each switch is garbage. The body goes when the collider is destroyed.
    /// </summary>
    internal void Unregister(Collider2D c)
    {
        EndPairsOf(c);
        if (c.OwnsHost && c.Host?.World is not null)
        {
            c.Host.Enabled = false;
            c.ParkedIn = this;
        }
        else
        {
            KeepSpare(c);
            RemoveFixtures(c);
            // The body keeps the mass it was given, spread over the shapes it has left.
            if (c.Attached?.Body is not null) c.Attached.ApplyMass();
            c.Host = null;
            c.OwnsHost = false;
        }

        c.System = null;
        _colliders.Remove(c);
        CollidersVersion++;
    }

    /// <summary>Removes the body a disabled collider kept (it is being destroyed, or enabled in another world).</summary>
    internal void Release(Collider2D c)
    {
        if (c.ParkedIn != this) return;
        c.ParkedIn = null;
        RemoveFixtures(c);
        if (c.Host?.World is not null) _world.Remove(c.Host);
        c.Host = null;
        c.OwnsHost = false;
    }

    internal void Register(Rigidbody2D rb)
    {
        rb.System = this;
        rb.CreateBody(_world);
        var i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].Depth > rb.Depth) i--;
        _bodies.Insert(i, rb);
        foreach (var c in _colliders) c.NeedsAttach = true;
        // Joints are not remade here: one waiting for this body has no native joint and is built at the next sync,
        // while remaking a built one would take the current pose as its new rest (limits and anchors drift).
    }

    internal void Unregister(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body is null) return;
        foreach (var j in _joints)
        {
            if (j.Native is null || (j.Native.BodyA != body && j.Native.BodyB != body)) continue;
            _world.Remove(j.Native);
            j.Native = null;
            j.Dirty = true;
        }

        foreach (var c in _colliders)
        {
            if (c.Host != body) continue;
            c.Fixtures.Clear();
            c.Host = null;
            c.NeedsAttach = true;
        }

        _world.Remove(body);
        _bodies.Remove(rb);
        rb.ClearBody();
    }

    internal void Register(Joint2D j)
    {
        j.System = this;
        j.Dirty = true;
        _joints.Add(j);
    }

    internal void Unregister(Joint2D j)
    {
        if (j.Native is not null) _world.Remove(j.Native);
        j.Native = null;
        j.System = null;
        _joints.Remove(j);
    }

    // ---- stepping -----------------------------------------------------------------------------------------

    /// <summary>Runs one step of <paramref name="dt"/> seconds now, as the frame loop does each fixed step.</summary>
    public void Simulate(float dt) => OnFixedStep(dt);

    protected internal override void OnFixedStep(float dt)
    {
        if (dt <= 0f) return;
        LastStep = dt;
        SyncTransforms();
        _stepping = true;
        try
        {
            var gravity = Gravity;
            var sweeps = false;
            var continuous = false;
            foreach (var rb in _bodies)
            {
                rb.BeforeStep(dt, gravity);
                continuous |= rb.IsContinuous;
            }

            // Only a continuous body's sweep asks how far the others may go.
            if (continuous)
            {
                var othersReach = MovingReach(dt, gravity);
                foreach (var rb in _bodies) sweeps |= rb.PrepareSweep(dt, gravity, othersReach, _isClear);
            }

            UpdateSweeps(sweeps);
            _world.Step(dt, ref _iterations);
            foreach (var rb in _bodies) rb.AfterStep();
            // Parents first, so a child body's world place is not moved again by its parent's write.
            foreach (var rb in _bodies) rb.WriteToTransform();
        }
        finally
        {
            _stepping = false;
        }

        _step++;
        CollectCollisions();
        CollectTriggers();
        FinishPairs();
        Deliver();
    }

    /// <summary>Brings bodies, shapes and joints up to date with transforms and settings changed by code.</summary>
    public void SyncTransforms()
    {
        if (_bodyOrderDirty) SortBodies();
        foreach (var rb in _bodies) rb.SyncFromTransform();
        for (var i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        foreach (var j in _joints)
        {
            if (j.Broken || (j.Native is not null && !j.Dirty)) continue;
            if (j.Native is not null)
            {
                _world.Remove(j.Native);
                j.Native = null;
            }

            if (!j.TryBuild(this)) continue;
            _world.Add(j.Native!);
            j.Native!.Broke += _onBreak;
        }
    }

    /// <summary>
    /// The library sweeps bodies only when its process-wide switch is on, and sweeping costs garbage every step
    /// even for bodies that opt out; so it is on only while some world has a body to sweep in this step.
    /// </summary>
    private void UpdateSweeps(bool needed)
    {
        if (needed != _needsSweeps)
        {
            _needsSweeps = needed;
            if (needed) Interlocked.Increment(ref _worldsNeedingSweeps);
            else Interlocked.Decrement(ref _worldsNeedingSweeps);
        }

        nkast.Aether.Physics2D.Settings.ContinuousPhysics = Volatile.Read(ref _worldsNeedingSweeps) > 0;
    }

    /// <summary>The furthest any moving body may go in this step, with nothing touching it.</summary>
    private float MovingReach(float dt, Vector2 gravity)
    {
        var reach = 0f;
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body is null || !body.Enabled || body.BodyType == BodyType.Static) continue;
            var acceleration = body.BodyType == BodyType.Dynamic ? gravity * rb.GravityScale : Vector2.Zero;
            reach = MathF.Max(reach, Rigidbody2D.Reach(body, dt, acceleration));
        }

        return reach;
    }

    /// <summary>
    /// Whether no shape but the body's own lies within <paramref name="reach"/> (plus both shapes' radii and a
    /// margin) of the body's shapes: then a sweep of it cannot meet anything. Circles are measured against
    /// circles, polygons and edges exactly; anything else only by its box, so "not clear" may be said of
    /// shapes that are in fact further.
    /// </summary>
    private bool IsClear(Body body, float reach)
    {
        if (float.IsInfinity(reach)) return false;
        body.GetTransform(out var xf);
        var margin = reach + SweepMargin;
        var clear = true;
        foreach (var f in body.FixtureList)
        {
            if (f.IsSensor) continue;
            for (var child = 0; child < f.Shape.ChildCount && clear; child++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, child);
                var aabb = new AABB(new AVector2(box.LowerBound.X - margin, box.LowerBound.Y - margin), new AVector2(box.UpperBound.X + margin, box.UpperBound.Y + margin));
                _candidates.Clear();
                _world.QueryAABB(_collectQuery, ref aabb);
                foreach (var other in _candidates)
                {
                    if (other.Body == body || other.IsSensor) continue;
                    if (f.Shape is CircleShape circle && Apart(ATransform.Multiply(circle.Position, ref xf), circle.Radius + margin, other)) continue;
                    clear = false;
                    break;
                }
            }
        }

        _candidates.Clear();
        return clear;
    }

    /// <summary>Whether a world point is further than <paramref name="distance"/> (plus the shape's radius) from every part of a fixture's shape.</summary>
    private static bool Apart(AVector2 point, float distance, Fixture other)
    {
        other.Body.GetTransform(out var xf);
        var p = ATransform.Divide(point, ref xf);
        var shape = other.Shape;
        var d = distance + shape.Radius;
        switch (shape)
        {
            case CircleShape circle:
                return (p - circle.Position).LengthSquared() > (distance + circle.Radius) * (distance + circle.Radius);
            case PolygonShape polygon:
                var vertices = polygon.Vertices;
                var normals = polygon.Normals;
                var outside = false;
                var nearest = float.MaxValue;
                for (var i = 0; i < vertices.Count; i++)
                {
                    var a = vertices[i];
                    var n = normals[i];
                    if ((p.X - a.X) * n.X + (p.Y - a.Y) * n.Y > 0f) outside = true;
                    nearest = MathF.Min(nearest, SegmentDistanceSquared(p, a, vertices[(i + 1) % vertices.Count]));
                }

                return outside && nearest > d * d;
            case EdgeShape edge:
                return SegmentDistanceSquared(p, edge.Vertex1, edge.Vertex2) > d * d;
            default:
                return false;
        }
    }

    private static float SegmentDistanceSquared(AVector2 p, AVector2 a, AVector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length < 1e-12f ? 0f : Math.Clamp(((p.X - a.X) * ab.X + (p.Y - a.Y) * ab.Y) / length, 0f, 1f);
        var q = new AVector2(a.X + ab.X * t, a.Y + ab.Y * t);
        return (p - q).LengthSquared();
    }

    /// <summary>More than the distance at which the library's sweep starts to act between two shapes (its slop).</summary>
    private const float SweepMargin = 0.05f;

    internal void AutoSync()
    {
        if (AutoSyncTransforms && !_stepping) SyncTransforms();
    }

    private void SortBodies()
    {
        _bodyOrderDirty = false;
        for (var i = 1; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var j = i;
            while (j > 0 && _bodies[j - 1].Depth > rb.Depth)
            {
                _bodies[j] = _bodies[j - 1];
                j--;
            }

            _bodies[j] = rb;
        }
    }

    private void SyncCollider(Collider2D c)
    {
        var tr = c.Transform;
        if (c.NeedsAttach || tr.Parent != c.SeenParent)
        {
            if (tr.Parent != c.SeenParent) CollidersVersion++;
            c.NeedsAttach = false;
            c.SeenParent = tr.Parent;
            var rb = c.FindRigidbody();
            if (rb != c.Attached || c.Host is null) Rehost(c, rb);
        }

        var host = c.Host!;
        var waking = c.ParkedIn == this;
        // A collider on its body's own object that only the step's write of the body moved since has the same
        // shape on the body as before: placing it again (a matrix, an angle and a product per step) changes nothing.
        if (!c.ShapeDirty && !c.OwnsHost && tr.Version != c.SeenVersion && c.Attached is { } own && own.Transform == tr && own.WrittenVersion == tr.Version)
            c.SeenVersion = tr.Version;
        if (tr.Version != c.SeenVersion || c.ShapeDirty)
        {
            var world = tr.LocalToWorldMatrix;
            Vector2 framePosition;
            float frameAngle;
            if (c.OwnsHost)
            {
                framePosition = new Vector2(world.M41, world.M42);
                frameAngle = PhysicsMath.PlanarAngle(tr.Rotation);
                var p = host.Position;
                if (p.X != framePosition.X || p.Y != framePosition.Y || host.Rotation != frameAngle) host.SetTransform(framePosition.ToAether(), frameAngle);
            }
            else
            {
                // The body's frame as its transform shows it: the same numbers every step, so a collider that
                // rides on a moving body is not rebuilt for rounding noise.
                var bodyTransform = c.Attached!.Transform;
                var p = bodyTransform.Position;
                framePosition = new Vector2(p.X, p.Y);
                frameAngle = PhysicsMath.PlanarAngle(bodyTransform.Rotation);
            }

            var m = PhysicsMath.Planar(world) * PhysicsMath.InverseFrame(framePosition, frameAngle);
            if (c.ShapeDirty || !PhysicsMath.NearlyEqual(m, c.ShapeMatrix)) Rebuild(c, m);
            c.SeenVersion = tr.Version;
        }

        if (waking)
        {
            c.ParkedIn = null;
            if (c.Host == host) host.Enabled = true;
        }

        var layer = LayerOf(c);
        if (layer != c.SeenLayer || c.SeenMatrixVersion != _matrixVersion) ApplyFilter(c);
    }

    private void Rehost(Collider2D c, Rigidbody2D? rb)
    {
        var oldBody = c.OwnsHost ? null : c.Attached;
        c.ParkedIn = null;
        RemoveFixtures(c);
        oldBody?.ApplyMass();
        if (rb is not null)
        {
            if (c.OwnsHost && c.Host is not null) _world.Remove(c.Host);
            c.Host = rb.Body;
            c.OwnsHost = false;
        }
        else if (!c.OwnsHost || c.Host is null)
        {
            var tr = c.Transform;
            var p = tr.Position;
            c.Host = _world.CreateBody(new AVector2(p.X, p.Y), PhysicsMath.PlanarAngle(tr.Rotation), BodyType.Static);
            c.Host.Tag = c;
            c.OwnsHost = true;
        }

        c.Attached = rb;
        c.ShapeDirty = true;
        c.ReceiverCount = -1;
    }

    private void Rebuild(Collider2D c, in Matrix3x2 m)
    {
        if (c is EdgeCollider2D edge && MoveSegment(edge, m)) return;
        if (c is CircleCollider2D circle && ResizeTrigger(circle, m)) return;
        RemoveFixtures(c);
        c.ShapeMatrix = m;
        c.ShapeDirty = false;
        if (!TakeSpare(c, m))
        {
            _builder.Begin(c, c.Host!, m, c.Fixtures);
            c.BuildShapes(_builder);
        }

        var material = c.SharedMaterial ?? c.Attached?.SharedMaterial ?? PhysicsMaterial2D.Default;
        foreach (var f in c.Fixtures)
        {
            f.IsSensor = c.IsTrigger;
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
        }

        ApplyFilter(c);
        c.Attached?.ApplyMass();
    }

    /// <summary>
    /// A plain two-point edge whose segment moved (an arm, a beam redrawn every frame) keeps its fixture: the
    /// segment's ends are set in place and the body's proxies are refreshed, so following a moving line costs
    /// no garbage. False when the edge needs a real rebuild.
    /// </summary>
    private static bool MoveSegment(EdgeCollider2D c, in Matrix3x2 m)
    {
        if (!c.OwnsHost || c.EdgeRadius > 0f || c.Fixtures.Count != 1 || c.Fixtures[0].Shape is not EdgeShape shape || !c.TryGetSegment(out var a, out var b)) return false;
        var pa = Vector2.Transform(a + c.Offset, m);
        var pb = Vector2.Transform(b + c.Offset, m);
        if (Vector2.DistanceSquared(pa, pb) < 1e-8f) return false;
        shape.Vertex1 = pa.ToAether();
        shape.Vertex2 = pb.ToAether();
        c.ShapeMatrix = m;
        c.ShapeDirty = false;
        var host = c.Host!;
        // Setting the body where it already is makes the broad phase take up the segment's new bounds.
        host.SetTransform(host.Position, host.Rotation);
        return true;
    }

    /// <summary>
    /// A trigger disc whose transform scaled or turned (a collected item shrinking on its way to the counter) keeps
    /// its fixture: the radius and centre are set in place and the proxies refreshed, so the flight costs no
    /// garbage. Only triggers of their own static body: the simulation never solves a contact of theirs, so
    /// keeping the fixture cannot change how anything moves. False when the disc needs a real rebuild.
    /// </summary>
    private bool ResizeTrigger(CircleCollider2D c, in Matrix3x2 m)
    {
        if (c.ShapeDirty || !c.OwnsHost || !c.IsTrigger || c.Fixtures.Count != 1 || c.Fixtures[0].Shape is not CircleShape shape) return false;
        _builder.Begin(c, c.Host!, m, c.Fixtures);
        var radius = _builder.MapRadius(c.Radius);
        if (radius < 1e-5f) return false;
        shape.Radius = radius;
        shape.Position = _builder.Map(c.Offset);
        c.ShapeMatrix = m;
        var host = c.Host!;
        host.SetTransform(host.Position, host.Rotation);
        return true;
    }

    /// <summary>
    /// A collider on a body that is switched off keeps its fixtures for when it comes back: a fall box or a
    /// hazard's collider switched on and off would otherwise make its shapes again (garbage) each time.
    /// </summary>
    private static void KeepSpare(Collider2D c)
    {
        c.SpareFixtures.Clear();
        c.SpareBody = null;
        if (c.OwnsHost || c.Host?.World is null || c.ShapeDirty || c.Fixtures.Count == 0) return;
        c.SpareFixtures.AddRange(c.Fixtures);
        c.SpareBody = c.Host;
        c.SpareMatrix = c.ShapeMatrix;
        c.SpareSettings = c.SettingsVersion;
    }

    /// <summary>Puts the kept fixtures back when nothing that shapes them changed; otherwise lets them go.</summary>
    private static bool TakeSpare(Collider2D c, in Matrix3x2 m)
    {
        var spare = c.SpareFixtures;
        if (spare.Count == 0) return false;
        var fits = c.SpareBody == c.Host && c.Host?.World is not null && c.SpareSettings == c.SettingsVersion && PhysicsMath.NearlyEqual(m, c.SpareMatrix);
        if (fits)
        {
            foreach (var f in spare)
            {
                c.Host!.Add(f);
                c.Fixtures.Add(f);
            }
        }

        spare.Clear();
        c.SpareBody = null;
        return fits;
    }

    private static void RemoveFixtures(Collider2D c)
    {
        var host = c.Host;
        if (host?.World is not null)
        {
            foreach (var f in c.Fixtures) host.Remove(f);
        }

        c.Fixtures.Clear();
    }

    private void ApplyFilter(Collider2D c)
    {
        var layer = LayerOf(c);
        c.SeenLayer = layer;
        c.SeenMatrixVersion = _matrixVersion;
        var category = (Category)(1 << layer);
        var with = (Category)_layerMasks[layer];
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = with;
        }
    }

    /// <summary>Makes the simulation look at the collider's contacts again (after an ignore changed).</summary>
    private static void Refilter(Collider2D c)
    {
        foreach (var f in c.Fixtures)
        {
            var group = f.CollisionGroup;
            f.CollisionGroup = (short)(group + 1);
            f.CollisionGroup = group;
        }
    }

    private bool Filter(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false;
        if (_ignoredPairs.Count == 0 || a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        return !_ignoredPairs.Contains(Key(ca, cb));
    }

    // ---- contacts -----------------------------------------------------------------------------------------

    private void CollectCollisions()
    {
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider2D ca || c.FixtureB.Tag is not Collider2D cb || ca == cb) continue;
            var pair = Touch(ca, cb, false);
            if (pair is null || c.Manifold.PointCount == 0) continue;
            c.GetWorldManifold(out var normal, out var points);
            // The manifold normal points from fixture A to fixture B; each side is told the way it is pushed.
            var n = normal.ToNumerics();
            var towardsPairA = pair.A == ca ? -n : n;
            for (var i = 0; i < c.Manifold.PointCount; i++)
            {
                var p = points[i].ToNumerics();
                pair.ForA!.AddContact(new ContactPoint2D(p, towardsPairA));
                pair.ForB!.AddContact(new ContactPoint2D(p, -towardsPairA));
            }
        }
    }

    private void CollectTriggers()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || t.Host is not { Enabled: true } host || t.Fixtures.Count == 0) continue;
            _queryCollider = t;
            host.GetTransform(out _queryTransform);
            foreach (var f in t.Fixtures)
            {
                _queryFixture = f;
                for (var child = 0; child < f.Shape.ChildCount; child++)
                {
                    _queryChild = child;
                    // The fixture's own proxy boxes can lag behind a teleport; the shape's box is exact.
                    f.Shape.ComputeAABB(out var aabb, ref _queryTransform, child);
                    _world.QueryAABB(_triggerQuery, ref aabb);
                }
            }
        }

        _queryCollider = null;
        _queryFixture = null;
    }

    private bool OnTriggerCandidate(Fixture other)
    {
        var t = _queryCollider!;
        var own = _queryFixture!;
        if (other.Tag is not Collider2D c || c == t || other.Body == own.Body) return true;
        // Two triggers meet in the pass of the one with the lower id.
        if (c.IsTrigger && c.Id < t.Id) return true;
        if (t.OwnsHost && c.OwnsHost) return true;
        if ((_layerMasks[t.SeenLayer] & (1 << c.SeenLayer)) == 0) return true;
        var key = Key(t, c);
        if (_ignoredPairs.Contains(key) || (_pairs.TryGetValue(key, out var known) && known.SeenStep == _step)) return true;
        other.Body.GetTransform(out var xf);
        for (var j = 0; j < other.Shape.ChildCount; j++)
        {
            if (!ShapeOverlap.Test(own.Shape, _queryChild, ref _queryTransform, other.Shape, j, ref xf)) continue;
            Touch(t, c, true);
            break;
        }

        return true;
    }

    private ContactPair? Touch(Collider2D x, Collider2D y, bool trigger)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        var key = Key(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _freePairs.Count > 0 ? _freePairs.Pop() : new ContactPair();
            pair.Reset(a, b, trigger, _step);
            _pairs.Add(key, pair);
            _events.Add(new ContactEvent(trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, pair));
            return pair;
        }

        if (pair.IsTrigger != trigger) return null;
        if (pair.SeenStep != _step)
        {
            pair.SeenStep = _step;
            pair.ForA?.ClearContacts();
            pair.ForB?.ClearContacts();
        }

        return pair;
    }

    private void FinishPairs()
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.SeenStep != _step)
            {
                _pairs.Remove(key);
                QueueExit(pair);
                continue;
            }

            if (pair.IsNew)
            {
                pair.IsNew = false;
                continue;
            }

            var wanted = pair.IsTrigger ? ContactHooks.TriggerStay : ContactHooks.CollisionStay;
            if (((ContactHookTable.Receivers(pair.A) | ContactHookTable.Receivers(pair.B)) & wanted) == 0) continue;
            _events.Add(new ContactEvent(pair.IsTrigger ? ContactEventKind.TriggerStay : ContactEventKind.CollisionStay, pair));
        }
    }

    private void EndPairsOf(Collider2D c)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (!pair.Involves(c)) continue;
            _pairs.Remove(key);
            QueueExit(pair);
        }
    }

    private void QueueExit(ContactPair pair)
    {
        _endedPairs.Add(pair);
        pair.ForA?.ClearContacts();
        pair.ForB?.ClearContacts();
        _events.Add(new ContactEvent(pair.IsTrigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, pair));
    }

    private void OnJointBroke(Joint joint, float force)
    {
        if (joint.Tag is not Joint2D j || j.Broken) return;
        j.Broken = true;
        _events.Add(new ContactEvent(ContactEventKind.JointBreak, null, j));
    }

    private void Deliver()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            // Reports may queue more (a collider disabled by a handler ends its contacts): they run in this loop too.
            for (var i = 0; i < _events.Count; i++) Dispatch(_events[i]);
        }
        finally
        {
            _events.Clear();
            _delivering = false;
            foreach (var pair in _endedPairs) _freePairs.Push(pair);
            _endedPairs.Clear();
        }
    }

    private void Dispatch(in ContactEvent e)
    {
        if (e.Kind == ContactEventKind.JointBreak)
        {
            var j = e.Joint!;
            if (j.Native is not null)
            {
                _world.Remove(j.Native);
                j.Native = null;
            }

            if (!j.IsAttached) return;
            Send(j.GameObject, e.Kind, null, null, j);
            if (!j.IsDestroyed) Runtime.Scenes.QueueDestroy(j, 0f);
            return;
        }

        var pair = e.Pair!;
        if (pair.IsTrigger)
        {
            SendTo(pair.A, e.Kind, pair.B, null);
            SendTo(pair.B, e.Kind, pair.A, null);
        }
        else
        {
            SendTo(pair.A, e.Kind, null, pair.ForA);
            SendTo(pair.B, e.Kind, null, pair.ForB);
        }
    }

    private static void SendTo(Collider2D self, ContactEventKind kind, Collider2D? other, Collision2D? collision)
    {
        if (!self.IsAttached) return;
        var go = self.GameObject;
        Send(go, kind, other, collision, null);
        var rbObject = self.Attached?.GameObject;
        if (rbObject is not null && rbObject != go) Send(rbObject, kind, other, collision, null);
    }

    private static void Send(GameObject go, ContactEventKind kind, Collider2D? other, Collision2D? collision, Joint2D? joint)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour { Registered: true } b || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: b.OnTriggerEnter2D(other!); break;
                    case ContactEventKind.TriggerStay: b.OnTriggerStay2D(other!); break;
                    case ContactEventKind.TriggerExit: b.OnTriggerExit2D(other!); break;
                    case ContactEventKind.CollisionEnter: b.OnCollisionEnter2D(collision!); break;
                    case ContactEventKind.CollisionStay: b.OnCollisionStay2D(collision!); break;
                    case ContactEventKind.CollisionExit: b.OnCollisionExit2D(collision!); break;
                    case ContactEventKind.JointBreak: b.OnJointBreak2D(joint!); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{kind} of {b.GetType().Name} on '{b.Name}' failed: {ex}");
            }
        }
    }

    // ---- queries ------------------------------------------------------------------------------------------

    /// <summary>The first collider along the ray (nearest to the origin), or no hit.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMaskAll)
    {
        AutoSync();
        var length = direction.Length();
        if (length < 1e-9f) return QueriesStartInColliders ? FirstContaining(origin, Vector2.Zero, layerMask) : default;
        var dir = direction / length;
        if (QueriesStartInColliders)
        {
            var inside = FirstContaining(origin, -dir, layerMask);
            if (inside) return inside;
        }

        distance = Math.Clamp(distance, 0f, MaxCastDistance);
        if (distance <= 0f) return default;
        _rayMask = layerMask;
        _rayAll = false;
        _rayLength = distance;
        _rayBestFraction = float.MaxValue;
        _rayBest = default;
        _world.RayCast(_rayQuery, origin.ToAether(), (origin + dir * distance).ToAether());
        var best = _rayBest;
        _rayBest = default;
        return best;
    }

    /// <summary>Every collider along the ray, nearest first, once each.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = LayerMaskAll)
    {
        AutoSync();
        results.Clear();
        var length = direction.Length();
        var dir = length < 1e-9f ? Vector2.Zero : direction / length;
        if (QueriesStartInColliders)
        {
            CollectContaining(origin, layerMask, _found);
            foreach (var c in _found) results.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f));
        }

        distance = Math.Clamp(distance, 0f, MaxCastDistance);
        if (length < 1e-9f || distance <= 0f) return results.Count;
        _rayMask = layerMask;
        _rayAll = true;
        _rayLength = distance;
        _hits.Clear();
        _world.RayCast(_rayQuery, origin.ToAether(), (origin + dir * distance).ToAether());
        _hits.Sort(HitOrder);
        foreach (var hit in _hits)
        {
            if (!ContainsCollider(results, hit.Collider!)) results.Add(hit);
        }

        _hits.Clear();
        return results.Count;
    }

    /// <summary>The first collider on the segment from start to end.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = LayerMaskAll) =>
        Raycast(start, end - start, (end - start).Length(), layerMask);

    public int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = LayerMaskAll) =>
        RaycastAll(start, end - start, results, (end - start).Length(), layerMask);

    /// <summary>
    /// Colliders met by a ray of the scene (a camera ray) seen in the x-y plane: along its x-y direction, or at
    /// its origin when it looks straight along z.
    /// </summary>
    public int GetRayIntersectionAll(Rendering.Ray ray, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = LayerMaskAll)
    {
        var origin = new Vector2(ray.Origin.X, ray.Origin.Y);
        var planar = new Vector2(ray.Direction.X, ray.Direction.Y);
        var full = ray.Direction.Length();
        if (planar.Length() < 1e-6f || full < 1e-9f)
        {
            AutoSync();
            results.Clear();
            CollectContaining(origin, layerMask, _found);
            foreach (var c in _found) results.Add(new RaycastHit2D(c, origin, Vector2.Zero, 0f, 0f));
            return results.Count;
        }

        var reach = float.IsPositiveInfinity(distance) ? distance : distance * planar.Length() / full;
        return RaycastAll(origin, planar, results, reach, layerMask);
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMaskAll)
    {
        AutoSync();
        CollectContaining(point, layerMask, _found);
        return _found.Count > 0 ? _found[0] : null;
    }

    /// <summary>Every collider with the point inside, in the order they were enabled.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = LayerMaskAll)
    {
        AutoSync();
        CollectContaining(point, layerMask, results);
        return results.Count;
    }

    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = LayerMaskAll)
    {
        AutoSync();
        _circleProbe.Radius = MathF.Max(radius, 1e-5f);
        _circleProbe.Position = AVector2.Zero;
        var xf = new ATransform(center.ToAether(), 0f);
        var aabb = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        CollectOverlapping(_circleProbe, 0, ref xf, ref aabb, null, layerMask, results);
        return results.Count;
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = LayerMaskAll)
    {
        OverlapCircleAll(center, radius, _found, layerMask);
        return _found.Count > 0 ? _found[0] : null;
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred at the point and turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = LayerMaskAll)
    {
        AutoSync();
        var hx = MathF.Max(MathF.Abs(size.X) / 2f, 1e-5f);
        var hy = MathF.Max(MathF.Abs(size.Y) / 2f, 1e-5f);
        // The probe's corners move out to the size in place (each keeps its quadrant, so the winding and the
        // edge normals stay right): a new box per query would be garbage every frame.
        var box = _boxProbe.Vertices;
        for (var i = 0; i < box.Count; i++) box[i] = new AVector2(MathF.CopySign(hx, box[i].X), MathF.CopySign(hy, box[i].Y));
        var radians = angle * PhysicsMath.Deg2Rad;
        var xf = new ATransform(center.ToAether(), radians);
        var cos = MathF.Abs(MathF.Cos(radians));
        var sin = MathF.Abs(MathF.Sin(radians));
        var ex = hx * cos + hy * sin;
        var ey = hx * sin + hy * cos;
        var aabb = new AABB(new AVector2(center.X - ex, center.Y - ey), new AVector2(center.X + ex, center.Y + ey));
        CollectOverlapping(_boxProbe, 0, ref xf, ref aabb, null, layerMask, results);
        return results.Count;
    }

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = LayerMaskAll)
    {
        OverlapBoxAll(center, size, angle, _found, layerMask);
        return _found.Count > 0 ? _found[0] : null;
    }

    /// <summary>Colliders (other than this one) that overlap the collider's shape now.</summary>
    public int OverlapCollider(Collider2D collider, List<Collider2D> results, int layerMask = LayerMaskAll)
    {
        AutoSync();
        results.Clear();
        foreach (var f in collider.Fixtures)
        {
            if (!f.Body.Enabled) continue;
            f.Body.GetTransform(out var xf);
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var aabb, ref xf, child);
                CollectOverlapping(f.Shape, child, ref xf, ref aabb, collider, layerMask, _found);
                foreach (var c in _found)
                {
                    if (!results.Contains(c)) results.Add(c);
                }
            }
        }

        results.Sort(IdOrder);
        return results.Count;
    }

    public const int LayerMaskAll = -1;

    private void CollectContaining(Vector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        var p = point.ToAether();
        var aabb = new AABB(new AVector2(p.X - 1e-4f, p.Y - 1e-4f), new AVector2(p.X + 1e-4f, p.Y + 1e-4f));
        _candidates.Clear();
        _world.QueryAABB(_collectQuery, ref aabb);
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !Accepts(c, layerMask) || results.Contains(c) || !f.TestPoint(ref p)) continue;
            results.Add(c);
        }

        _candidates.Clear();
        results.Sort(IdOrder);
    }

    private RaycastHit2D FirstContaining(Vector2 point, Vector2 normal, int layerMask)
    {
        CollectContaining(point, layerMask, _found);
        return _found.Count > 0 ? new RaycastHit2D(_found[0], point, normal, 0f, 0f) : default;
    }

    private void CollectOverlapping(Shape probe, int probeChild, ref ATransform probeTransform, ref AABB aabb, Collider2D? except, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        _candidates.Clear();
        _world.QueryAABB(_collectQuery, ref aabb);
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || c == except || !Accepts(c, layerMask) || results.Contains(c)) continue;
            f.Body.GetTransform(out var xf);
            for (var j = 0; j < f.Shape.ChildCount; j++)
            {
                if (!ShapeOverlap.Test(probe, probeChild, ref probeTransform, f.Shape, j, ref xf)) continue;
                results.Add(c);
                break;
            }
        }

        _candidates.Clear();
        results.Sort(IdOrder);
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _rayMask)) return -1f;
        var hit = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        if (_rayAll)
        {
            _hits.Add(hit);
            return 1f;
        }

        if (fraction < _rayBestFraction)
        {
            _rayBestFraction = fraction;
            _rayBest = hit;
        }

        return fraction;
    }

    private bool Accepts(Collider2D c, int layerMask) => (layerMask & (1 << c.SeenLayer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    private static bool ContainsCollider(List<RaycastHit2D> hits, Collider2D c)
    {
        foreach (var h in hits)
        {
            if (h.Collider == c) return true;
        }

        return false;
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    private static long Key(Collider2D a, Collider2D b)
    {
        var x = EnsureId(a);
        var y = EnsureId(b);
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private static int EnsureId(Collider2D c)
    {
        if (c.Id == 0) c.Id = Interlocked.Increment(ref _nextId);
        return c.Id;
    }

    private static int LayerOf(Collider2D c)
    {
        var layer = c.GameObject.Layer;
        return (uint)layer < LayerMask.LayerCount ? layer : 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31");
    }

    public override void Dispose()
    {
        UpdateSweeps(false);
        _world.Clear();
        base.Dispose();
    }

    // What the library's own Step(dt) uses; the sweeps' passes stay the library's.
    private static SolverIterations DefaultIterations => new()
    {
        VelocityIterations = DefaultVelocityIterations,
        PositionIterations = DefaultPositionIterations,
        TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
        TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        AutoClearForces = nkast.Aether.Physics2D.Settings.AutoClearForces,
    };

    // Sorting through an IComparer makes a new delegate of its Compare on every call: these are made once.
    private static readonly Comparison<RaycastHit2D> HitOrder = static (a, b) =>
    {
        var c = a.Fraction.CompareTo(b.Fraction);
        return c != 0 ? c : a.Collider!.Id.CompareTo(b.Collider!.Id);
    };

    private static readonly Comparison<Collider2D> IdOrder = static (a, b) => a.Id.CompareTo(b.Id);
}
