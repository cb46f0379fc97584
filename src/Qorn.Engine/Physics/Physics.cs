using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// Queries and settings of the running world's physics. Casts answer nearest first; the non-allocating forms
/// fill the caller's array and return how many they wrote, keeping the nearest when it is too small. Every
/// collider answers once per query. Queries see transforms as they are now, moved or not since the last step.
/// </summary>
public static class Physics
{
    /// <summary>Layer 2: colliders rays pass through unless a mask names it.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static PhysicsWorld Current => PhysicsWorld.Of(EngineWorld.Current);

    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Whether queries that leave it to the world hit triggers; on by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => Current.QueriesHitTriggers;
        set => Current.QueriesHitTriggers = value;
    }

    /// <summary>Colliders on these two layers pass through each other and raise no callbacks.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Current.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// Replaces the whole layer collision matrix: <paramref name="masks"/>[n] names the layers layer n may collide
    /// with, and two layers collide only when each names the other. Layers past the end collide with all.
    /// </summary>
    public static void SetLayerCollisionMasks(ReadOnlySpan<int> masks) => Current.SetCollisionMasks(masks);

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => Current.CollisionMaskOf(layer);

    /// <summary>Runs one step now; the world's Physics phase calls it on every fixed step.</summary>
    public static void Simulate(float step) => Current.Simulate(step);

    /// <summary>Moves every body to its transform now instead of at the next step or query.</summary>
    public static void SyncTransforms() => Current.SyncTransforms();

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    // ---- casts: a shape that starts inside a collider does not hit it ----

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Sweep(SweptShape.Sphere(origin, radius), direction, out hit, maxDistance, layerMask, triggers, null);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Sweep(SweptShape.Sphere(ray.Origin, radius), ray.Direction, out hit, maxDistance, layerMask, triggers, null);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.SweepAll(SweptShape.Sphere(origin, radius), direction, maxDistance, layerMask, triggers, null);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.SweepNonAlloc(SweptShape.Sphere(origin, radius), direction, results, maxDistance, layerMask, triggers, null);

    /// <summary>
    /// Sweeps the capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>;
    /// <paramref name="ignore"/> (a character's own collider, say) is never hit.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Collider? ignore = null) =>
        Current.Sweep(SweptShape.Capsule(point1, point2, radius), direction, out hit, maxDistance, layerMask, triggers, ignore);

    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Collider? ignore = null) =>
        Current.SweepAll(SweptShape.Capsule(point1, point2, radius), direction, maxDistance, layerMask, triggers, ignore);

    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Collider? ignore = null) =>
        Current.SweepNonAlloc(SweptShape.Capsule(point1, point2, radius), direction, results, maxDistance, layerMask, triggers, ignore);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Sweep(SweptShape.Box(center, halfExtents, orientation), direction, out hit, maxDistance, layerMask, triggers, null);

    // ---- overlaps ----

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapAll(SweptShape.Sphere(center, radius), layerMask, triggers, null);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Overlap(SweptShape.Sphere(center, radius), results, layerMask, triggers, null);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapAll(SweptShape.Capsule(point0, point1, radius), layerMask, triggers, null);

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Collider? ignore = null) =>
        Current.Overlap(SweptShape.Capsule(point0, point1, radius), results, layerMask, triggers, ignore);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapAll(SweptShape.Box(center, halfExtents, orientation), layerMask, triggers, null);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Overlap(SweptShape.Box(center, halfExtents, orientation), results, layerMask, triggers, null);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Check(SweptShape.Sphere(position, radius), layerMask, triggers, null);

    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Collider? ignore = null) =>
        Current.Check(SweptShape.Capsule(start, end, radius), layerMask, triggers, ignore);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Check(SweptShape.Box(center, halfExtents, orientation), layerMask, triggers, null);
}
