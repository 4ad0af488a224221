/*
 * Traces a reflecting beam each frame while the level runs, and uses the same points for the drawn
 * line and the edge collider. Update fills targets, Shoot extends it ray by ray through FirstHit,
 * and Draw copies it out. Once the beam meets the character, isShoot stops further tracing and the
 * last beam stays in place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Minigames.Zindel;

/// <summary>
/// A laser emitter: the beam runs from <c>startpoint</c> towards <c>directionpoint</c>, bounces off walls up to
/// <c>maxpoint</c> points and stops where it meets the character. The beam is the trap's own collider.
/// </summary>
public sealed class TrapLazer : Trap
{
    public GameObject? startpoint;
    public GameObject? directionpoint;
    public EdgeCollider2D? edgeCollider2D;
    public LineRenderer? lineRenderer;
    public float maxLength = 20f;
    public int maxpoint = 2;
    public int layerMask = Physics2D.AllLayers;

    [NonSerialized] public List<Vector2> targets = new();
    [NonSerialized] public bool isShoot;

    // Reused every frame, so the beam costs no garbage.
    [NonSerialized] private readonly List<RaycastHit2D> _hits = new();
    [NonSerialized] private Vector3[] _line = Array.Empty<Vector3>();
    [NonSerialized] private Vector2[] _edge = Array.Empty<Vector2>();
    [NonSerialized] private int _drawn = -1;

    protected override TrapType Kind => TrapType.Lazer;

    protected override void Awake()
    {
        base.Awake();
        isShoot = true;
        lineRenderer = GetComponent<LineRenderer>() ?? lineRenderer;
    }

    protected override void Update()
    {
        if (!LevelLive || !isActivated || !isShoot || startpoint is null || directionpoint is null) return;
        targets.Clear();
        var start = Flat(startpoint.Transform.Position);
        targets.Add(start);
        var direction = Flat(directionpoint.Transform.Position) - start;
        // Points closer than 0.0001 units give no usable direction, and normalizing a zero vector
        // would yield NaN. The beam drawn last is left as it was.
        if (direction.LengthSquared() < 1e-8f) return;
        Shoot(start, Vector2.Normalize(direction));
    }

    private void Shoot(Vector2 from, Vector2 direction)
    {
        while (true)
        {
            var hit = FirstHit(from, direction);
            if (hit.Collider is null)
            {
                targets.Add(from + direction * maxLength);
                break;
            }

            if (hit.Collider.GameObject.Tag is "Player" or "Hand" or "Arm")
            {
                // The end goes half a unit past the hit, so the edge collider reaches into the
                // character instead of ending at its surface.
                targets.Add(hit.Point + direction * 0.5f);
                isShoot = false;
                break;
            }

            targets.Add(hit.Point);
            // With maxpoint 2, the start and first wall make 2 points, so the beam bounces; the
            // second wall makes 3 and ends it.
            if (targets.Count > maxpoint) break;
            // Mirrors the direction about the wall's normal: (0.6, -0.8) on a floor with normal
            // (0, 1) becomes (0.6, 0.8), with its length unchanged.
            direction -= 2f * Vector2.Dot(direction, hit.Normal) * hit.Normal;
            // Starting slightly off the wall keeps the next ray from hitting the same surface
            // again.
            from = hit.Point + direction * 0.01f;
        }

        Draw();
    }

    /// <summary>The nearest wall or part of the character on the ray; other hazards, nodes and items let the beam through.</summary>
    private RaycastHit2D FirstHit(Vector2 from, Vector2 direction)
    {
        Physics2D.RaycastAll(from, direction, _hits, maxLength);
        // The first accepted hit is returned, so the result is the nearest only while _hits is in
        // order of distance.
        foreach (var hit in _hits)
        {
            if (hit.Collider is not { } c || hit.Distance < 0.001f || c == edgeCollider2D) continue;
            if (c.IsTrigger && c.GameObject.Tag is not ("Player" or "Hand" or "Arm")) continue;
            return hit;
        }

        // A default hit has a null collider, which Shoot reads as open space.
        return default;
    }

    private void Draw()
    {
        var count = targets.Count;
        if (_line.Length != count)
        {
            _line = new Vector3[count];
            _edge = new Vector2[count];
        }

        // The collider gets new points only if their number differs or one moved over 0.001 units
        // since the last pass; _drawn starts at -1, so the first pass always counts as changed.
        var changed = _drawn != count;
        var space = edgeCollider2D?.Transform;
        for (var i = 0; i < count; i++)
        {
            var p = targets[i];
            // Edge points are local to the collider: with it at (2, 1), unrotated and unscaled,
            // world point (5, 1) becomes (3, 0).
            var inEdge = space?.InverseTransformPoint(new Vector3(p, 0f)) ?? new Vector3(p, 0f);
            var local = new Vector2(inEdge.X, inEdge.Y);
            if (Vector2.DistanceSquared(local, _edge[i]) > 1e-6f) changed = true;
            _line[i] = new Vector3(p, 0f);
            _edge[i] = local;
        }

        lineRenderer?.SetPositions(_line);
        if (!changed || edgeCollider2D is null) return;
        _drawn = count;
        edgeCollider2D.SetPoints(_edge);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        Player?.BodyInPact();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Player?.UnBodyInPact();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
