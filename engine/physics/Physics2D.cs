/*
 * Gives game code static access to the 2D physics world of the current engine runtime. It holds no
 * state: each call looks the world up again and forwards to it, so settings belong to that world
 * and do not carry over to another runtime's. Queries bring moved colliders up to date before they
 * search.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>The queries and settings of the current runtime's 2D physics world.</summary>
public static class Physics2D
{
    public static PhysicsWorld2D World => PhysicsWorld2D.Current;

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Clears or sets the bit in both layers' masks, so the order of the two layers does not
    /// matter. Both index a table of 32 entries, and one outside 0 to 31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);
    public static void SetLayerCollisionMask(int layer, int mask) => World.SetLayerCollisionMask(layer, mask);
    /// <summary>
    /// Refreshes only the colliders marked as moved or reshaped since the last sync.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int mask = LayerMask.AllLayers) => World.OverlapCircleAll(center, radius, mask);
    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle, int mask = LayerMask.AllLayers) => World.OverlapBoxAll(center, size, angle, mask);
    public static Collider2D[] OverlapCapsuleAll(Vector2 center, Vector2 size, CapsuleDirection2D direction, float angle, int mask = LayerMask.AllLayers) => World.OverlapCapsuleAll(center, size, direction, angle, mask);
    public static Collider2D[] OverlapPointAll(Vector2 point, int mask = LayerMask.AllLayers) => World.OverlapPointAll(point, mask);

    /// <summary>
    /// Stops at the first overlap the grid walk finds, which need not be the nearest; null when
    /// there is none.
    /// </summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int mask = LayerMask.AllLayers) => World.OverlapCircleFirst(center, radius, mask);
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int mask = LayerMask.AllLayers) => World.OverlapBoxFirst(center, size, angle, mask);
    public static Collider2D? OverlapPoint(Vector2 point, int mask = LayerMask.AllLayers) => World.OverlapPointFirst(point, mask);

    /// <summary>
    /// The search ends once the buffer is full. Entries past the returned count keep their old
    /// contents, so read only that many.
    /// </summary>
    public static int OverlapCircleNonAlloc(Vector2 center, float radius, Collider2D[] results, int mask = LayerMask.AllLayers) => World.OverlapCircleNonAlloc(center, radius, results, mask);
    public static int OverlapBoxNonAlloc(Vector2 center, Vector2 size, float angle, Collider2D[] results, int mask = LayerMask.AllLayers) => World.OverlapBoxNonAlloc(center, size, angle, results, mask);
    public static int OverlapCapsuleNonAlloc(Vector2 center, Vector2 size, CapsuleDirection2D direction, float angle, Collider2D[] results, int mask = LayerMask.AllLayers) => World.OverlapCapsuleNonAlloc(center, size, direction, angle, results, mask);

    /// <summary>
    /// The direction is normalized, so its length does not stretch the distance. An infinite
    /// distance is cut to just past the farthest collider bounds.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = LayerMask.AllLayers) => World.Raycast(origin, direction, distance, mask);
    /// <summary>
    /// Sorted by distance, nearest first.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = LayerMask.AllLayers) => World.RaycastAll(origin, direction, distance, mask);
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int mask = LayerMask.AllLayers) => World.Linecast(start, end, mask);
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int mask = LayerMask.AllLayers) => World.CircleCast(origin, radius, direction, distance, mask);
}
