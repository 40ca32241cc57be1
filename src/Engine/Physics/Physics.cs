/*
 * Forwards static calls to the PhysicsWorld of the current EngineContext, so callers can query and
 * configure physics without holding the world themselves. It keeps no state: W looks the world up
 * again on each use, and the settings live in that world. The optional arguments are filled in
 * here before forwarding: casts and Check methods default to a mask without the Ignore Raycast
 * layer, Overlap methods to a mask of every layer. UseGlobal is passed on unchanged, and the world
 * resolves it when the query begins.
 */
using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>Static front of the running engine's physics world: casts, overlaps and settings.</summary>
public static class Physics
{
    /// <summary>
    /// A const, because the optional parameters below need compile-time values as defaults.
    /// </summary>
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;
    /// <summary>
    /// All 32 bits are set (-1 as an int), so layers 0 to 31 pass the mask test.
    /// </summary>
    public const int AllLayers = ~0;
    /// <summary>
    /// A mask, 1 &lt;&lt; 2 = 4, and not the layer index 2 that Layers.IgnoreRaycast holds.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    /// <summary>
    /// The ! only silences the nullable warning: without a current context this throws a
    /// NullReferenceException. Don't cache the result, or calls would go on reaching the old world
    /// after the context changes.
    /// </summary>
    static PhysicsWorld W => EngineContext.Current!.Physics;

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }
    /// <summary>
    /// Read at the start of each query that uses UseGlobal; an explicit Ignore or Collide overrides
    /// it.
    /// </summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>
    /// Takes layer indices such as Layers.Player (21), not masks. Casts and overlaps don't consult
    /// this pair rule; they filter by their own layer mask.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// The hit is still worked out and then dropped. Name the argument when passing only a mask: a
    /// third positional int converts to float and is taken as maxDistance.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(origin, direction, maxDistance, layerMask, triggers);
    /// <summary>
    /// When more colliders are hit than fit, the ones kept need not be the nearest: 5 hits into an
    /// array of 3 return 3, in no order of distance. Entries past the returned count keep their old
    /// contents.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.Linecast(start, end, out _, layerMask, triggers);
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.Linecast(start, end, out hit, layerMask, triggers);
    /// <summary>
    /// A collider the sphere overlaps at the start is skipped here, while SphereCastAll reports it
    /// with distance 0.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);
    /// <summary>
    /// The points are cap centres, so points 1 m apart with radius 0.5 make a capsule 2 m long.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);
    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.CapsuleCastAll(point1, point2, radius, direction, maxDistance, layerMask, triggers);
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.OverlapSphere(center, radius, layerMask, triggers);
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.OverlapBox(center, halfExtents, orientation, layerMask, triggers);
    /// <summary>
    /// Leaves mask and triggers to the world's own defaults, ~0 and UseGlobal.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => W.OverlapBox(center, halfExtents, Quaternion.Identity);
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.OverlapCapsule(point0, point1, radius, layerMask, triggers);
    /// <summary>
    /// The default mask is narrower than that of OverlapSphere, so this can return false where
    /// OverlapSphere finds an Ignore Raycast collider.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.CheckSphere(center, radius, layerMask, triggers);
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.CheckBox(center, halfExtents, orientation, layerMask, triggers);
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.CheckCapsule(start, end, radius, layerMask, triggers);
}
