/*
 * Forwards static calls to the physics system of the current runtime and keeps no state of its
 * own. Settings, the layer matrix and pair ignores therefore belong to that runtime. Queries first
 * bring moved transforms up to date (unless that is switched off), then search the physics world.
 * Those that return an array gather into a fresh list and copy it, while those that take a list
 * clear it, fill it and return the count.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The current runtime's 2D physics: gravity, the layer collision matrix, pair ignores and queries. Queries
/// filter by layer mask (bit i: layer i) and, when <see cref="QueriesHitTriggers"/> is off, leave out triggers.
/// See <see cref="PhysicsSystem"/> for when contacts are reported.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = PhysicsSystem.LayerMaskAll;

    /// <summary>
    /// Looked up on each access, so nothing goes stale when the current runtime changes; even
    /// reading a setting adds the system to a runtime that has none.
    /// </summary>
    private static PhysicsSystem System => PhysicsSystem.Of(GameRuntime.Current);

    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>See <see cref="PhysicsSystem.CollidersVersion"/>.</summary>
    public static int CollidersVersion => System.CollidersVersion;

    /// <summary>See <see cref="PhysicsSystem.VelocityIterations"/>.</summary>
    public static int VelocityIterations
    {
        get => System.VelocityIterations;
        set => System.VelocityIterations = value;
    }

    /// <summary>See <see cref="PhysicsSystem.PositionIterations"/>.</summary>
    public static int PositionIterations
    {
        get => System.PositionIterations;
        set => System.PositionIterations = value;
    }

    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Concerns rays and lines only: a collider around the start is reported at distance 0 with a
    /// normal against the direction. Overlap queries ignore it.
    /// </summary>
    public static bool QueriesStartInColliders
    {
        get => System.QueriesStartInColliders;
        set => System.QueriesStartInColliders = value;
    }

    /// <summary>
    /// When off, queries see bodies where the last step or SyncTransforms left them.
    /// </summary>
    public static bool AutoSyncTransforms
    {
        get => System.AutoSyncTransforms;
        set => System.AutoSyncTransforms = value;
    }

    public static void SyncTransforms() => System.SyncTransforms();

    /// <summary>
    /// Changes both layers' masks, so the order of arguments is irrelevant: for 8 and 9, bit 9 goes
    /// from mask 8 and bit 8 from mask 9. Colliders take it up at the next sync; a layer outside
    /// 0..31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => System.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);

    public static int GetLayerCollisionMask(int layer) => System.GetLayerCollisionMask(layer);

    /// <summary>
    /// The pair is keyed by collider ids in either order and stays ignored until undone. A trigger
    /// contact already running gets its exit after the next step.
    /// </summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => System.IgnoreCollision(a, b, ignore);

    /// <summary>
    /// Answers for this pair alone; the layer matrix is not consulted.
    /// </summary>
    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => System.GetIgnoreCollision(a, b);

    /// <summary>
    /// Direction is normalised, so (0, 2) with distance 3 ends 3 units up. Distance is clamped to
    /// 0..100,000, and a zero direction finds only a collider around the origin.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.Raycast(origin, direction, distance, layerMask);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit2D>();
        System.RaycastAll(origin, direction, hits, distance, layerMask);
        return hits.ToArray();
    }

    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.RaycastAll(origin, direction, results, distance, layerMask);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) => System.Linecast(start, end, layerMask);

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit2D>();
        System.LinecastAll(start, end, hits, layerMask);
        return hits.ToArray();
    }

    /// <summary>
    /// Distance runs along the 3D ray and is scaled to its x-y share: direction (3, 0, 4) with
    /// distance 10 reaches 10 × 3 / 5 = 6 units in the plane.
    /// </summary>
    public static RaycastHit2D[] GetRayIntersectionAll(Rendering.Ray ray, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit2D>();
        System.GetRayIntersectionAll(ray, hits, distance, layerMask);
        return hits.ToArray();
    }

    /// <summary>
    /// With several matches the one with the lowest id wins, not the nearest centre.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => System.OverlapPoint(point, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var found = new List<Collider2D>();
        System.OverlapPointAll(point, found, layerMask);
        return found.ToArray();
    }

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) => System.OverlapCircle(center, radius, layerMask);

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var found = new List<Collider2D>();
        System.OverlapCircleAll(center, radius, found, layerMask);
        return found.ToArray();
    }

    /// <summary>
    /// Size is the full width and height, its sign dropped; angle is in degrees.
    /// </summary>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers) => System.OverlapBox(center, size, angle, layerMask);

    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var found = new List<Collider2D>();
        System.OverlapBoxAll(center, size, angle, found, layerMask);
        return found.ToArray();
    }

    /// <summary>
    /// Reusing one list here spares the list and array that the other overload allocates per call.
    /// </summary>
    public static int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers) =>
        System.OverlapBoxAll(center, size, angle, results, layerMask);

    /// <summary>Colliders on the mask that overlap <paramref name="collider"/>'s shape; returns how many were put in <paramref name="results"/>.</summary>
    public static int OverlapCollider(Collider2D collider, List<Collider2D> results, int layerMask = AllLayers) =>
        System.OverlapCollider(collider, results, layerMask);
}
