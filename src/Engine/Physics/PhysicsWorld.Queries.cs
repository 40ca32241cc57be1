/*
 * Casts rays, spheres and capsules through the dynamic tree and turns raw results into RaycastHit
 * values. Each cast first validates its input with Direction, then calls BeginQuery, which flushes
 * and stores the mask and trigger choice that Accept reads, and only then searches the tree.
 * Single casts let the tree find the nearest hit through cached filter delegates, while the All
 * variants test each candidate shape and keep the nearest hit per collider in hitScratch. Filter
 * fields and scratch lists exist once per world, so queries must not overlap in time. The overlap
 * queries also rely on BeginQuery, Accept and CapsulePose.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ShopDays.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Layers rays see unless told otherwise: all but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    /// <summary>
    /// In metres along the cast. A hit at this distance or less counts as starting inside: rays and
    /// single sweeps drop it, SweepAll reports it with distance 0.
    /// </summary>
    const float InsideEpsilon = 1e-5f;

    /// <summary>
    /// The filter of the running query. The cached delegates read these fields at call time, so
    /// they needn't be rebuilt when the mask changes.
    /// </summary>
    int queryMask;
    bool queryTriggers;
    /// <summary>
    /// 64 is only the starting capacity; the lists grow as needed and keep their storage between
    /// queries.
    /// </summary>
    readonly List<Collider> overlapScratch = new(64);
    readonly List<RaycastHit> hitScratch = new(64);
    /// <summary>
    /// Created by the first BeginQuery and reused, which avoids allocating a delegate bound to this
    /// world for each cast.
    /// </summary>
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    DynamicTree.SweepCastFilterPre? sweepPre;
    DynamicTree.SweepCastFilterPost? sweepPost;

    /// <summary>
    /// Must run before Accept is used or the tree is searched, and only on a world that isn't
    /// disposed; callers check that first.
    /// </summary>
    void BeginQuery(int mask, QueryTriggerInteraction qti)
    {
        Flush();
        queryMask = mask;
        // Collide gives true, Ignore gives false, and UseGlobal takes the world's setting as it is
        // now.
        queryTriggers = qti == QueryTriggerInteraction.Collide || (qti == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        rayPre ??= Accept;
        // Rejecting a hit here lets the tree go on searching, so a ray that starts inside one
        // collider can still hit another behind it.
        rayPost ??= r => r.Lambda > InsideEpsilon;
        sweepPre ??= Accept;
        sweepPost ??= r => r.Lambda > InsideEpsilon;
    }

    bool Accept(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && Accept(ColliderOf(s));

    /// <summary>
    /// The layer must be 0 to 31, since C# uses only the low five bits of a shift count: layer 32
    /// would test bit 0. Layer 21 tests bit value 2097152.
    /// </summary>
    bool Accept(Collider? c)
        => c != null && c.IsActiveAndEnabled && (queryMask & (1 << c.SceneObject.Layer)) != 0 && (queryTriggers || !c.IsTrigger);

    /// <summary>
    /// Scales the direction to unit length, so that lambda is a distance in metres: (0,0,5) becomes
    /// (0,0,1). Returns false for a zero, NaN or infinite length and for a disposed world, which
    /// makes it the guard that keeps casts away from BeginQuery then.
    /// </summary>
    bool Direction(Vector3 direction, out JVector dir)
    {
        float len = direction.Length();
        dir = J.V(len > 1e-9f ? direction / len : Vector3.Zero);
        return !disposed && len > 1e-9f && float.IsFinite(len);
    }

    /// <summary>The nearest collider along a ray (metres); a collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // The negated comparison refuses a NaN distance as well as zero and negative ones.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        if (!world.DynamicTree.RayCast(J.V(origin), dir, J.ClampDistance(maxDistance), rayPre, rayPost, out var proxy, out var normal, out float lambda))
            return false;
        // The point is rebuilt from the distance: origin (0,1,0), direction (0,0,1) and lambda 3
        // give (0,1,3).
        return proxy != null && Fill(ref hit, proxy, origin + J.V(dir) * lambda, J.V(normal), lambda, J.V(dir));
    }

    /// <summary>Every collider along a ray, in no particular order, one hit per collider.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectRay(origin, direction, maxDistance, layerMask, triggers);
        return hitScratch.ToArray();
    }

    /// <summary>As <see cref="RaycastAll"/> into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectRay(origin, direction, maxDistance, layerMask, triggers);
        int n = System.Math.Min(results.Length, hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = hitScratch[i];
        return n;
    }

    void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before validation, so an invalid ray gives an empty result and not the hits of
        // an earlier query.
        hitScratch.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return;
        BeginQuery(layerMask, triggers);
        float max = J.ClampDistance(maxDistance);
        var o = J.V(origin);
        candidates.Clear();
        // This tree query takes no length, so candidates beyond the range are removed below by
        // lambda > max.
        world.DynamicTree.Query(candidates, in o, in dir);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s) continue;
            var c = ColliderOf(s);
            if (!Accept(c)) continue;
            if (!s.RayCast(in o, in dir, out var n, out float lambda) || lambda <= InsideEpsilon || lambda > max) continue;
            var h = default(RaycastHit);
            Fill(ref h, s, origin + J.V(dir) * lambda, J.V(n), lambda, J.V(dir));
            AddNearestPerCollider(h);
        }
    }

    /// <summary>
    /// Keeps at most one entry per collider, so the scan can stop at the first match. If a
    /// collider's shapes are hit at 4 m and then 2.5 m, the 2.5 m hit takes over the same slot.
    /// </summary>
    void AddNearestPerCollider(RaycastHit h)
    {
        for (int k = 0; k < hitScratch.Count; k++)
        {
            if (hitScratch[k].Collider != h.Collider) continue;
            if (h.Distance < hitScratch[k].Distance) hitScratch[k] = h;
            return;
        }
        hitScratch.Add(h);
    }

    /// <summary>A ray from <paramref name="start"/> to <paramref name="end"/>: true if something is in between.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Raycast normalises d itself, and its length becomes the range. Equal points give length
        // zero and so false.
        var d = end - start;
        return Raycast(start, d, out hit, d.Length(), layerMask, triggers);
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> metres; colliders it overlaps at the start are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        var pos = J.V(origin);
        // Lambda is how far the centre travels, not the distance to the contact: a sphere of
        // radius 0.5 heading straight at a wall 3 m away has distance 2.5, while pointB lies on
        // the wall.
        if (!world.DynamicTree.SweepCastSphere(radius, in pos, in dir, J.ClampDistance(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        return proxy != null && Fill(ref hit, proxy, J.V(pointB), J.V(normal), lambda, J.V(dir));
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>; nearest hit.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        CapsulePose(point1, point2, out var ori, out var pos, out float half);
        if (!world.DynamicTree.SweepCastCapsule(radius, half, in ori, in pos, in dir, J.ClampDistance(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        return proxy != null && Fill(ref hit, proxy, J.V(pointB), J.V(normal), lambda, J.V(dir));
    }

    /// <summary>Every collider a sphere sweep meets, one hit per collider; overlapped at the start ones have distance 0.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitScratch.Clear();
        // Comparisons with NaN are false, so a NaN radius or distance ends in an empty array too.
        if (Direction(direction, out var dir) && radius > 0f && maxDistance > 0f)
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            SweepAll(ref sphere, JQuaternion.Identity, J.V(origin), dir, new JVector(radius), maxDistance, layerMask, triggers);
        }
        return hitScratch.ToArray();
    }

    /// <summary>Every collider a capsule sweep meets, one hit per collider, in no particular order.</summary>
    public RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitScratch.Clear();
        if (Direction(direction, out var dir) && radius > 0f && maxDistance > 0f)
        {
            CapsulePose(point1, point2, out var ori, out var pos, out float half);
            var capsule = SupportPrimitives.CreateCapsule(radius, half);
            // Half the box around the capsule, measured from its middle: points (0,0,0) and
            // (0,1,0) with radius 0.5 give (0.5, 1, 0.5).
            var ext = J.V(Vector3.Abs(point2 - point1) * 0.5f + new Vector3(radius));
            SweepAll(ref capsule, ori, pos, dir, ext, maxDistance, layerMask, triggers);
        }
        return hitScratch.ToArray();
    }

    /// <summary>
    /// The caller clears hitScratch and passes a unit direction; extents are the half sizes of the
    /// shape's world box in its given orientation.
    /// </summary>
    void SweepAll<T>(ref T support, JQuaternion ori, JVector pos, JVector dir, JVector extents, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers) where T : struct, ISupportMappable
    {
        BeginQuery(layerMask, triggers);
        float max = J.ClampDistance(maxDistance);
        // Uses the clamped distance, because an infinite one times a zero component of dir would
        // give NaN.
        var end = pos + dir * max;
        // Encloses the whole path: from the origin along X for 10 m with extents 0.5, X runs from
        // -0.5 to 10.5. A long diagonal sweep makes a large box, and the exact Sweep below rejects
        // the extra candidates.
        var box = new JBoundingBox(JVector.Min(pos, end) - extents, JVector.Max(pos, end) + extents);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s) continue;
            var c = ColliderOf(s);
            if (!Accept(c)) continue;
            // Sweep isn't given a range, so hits past max are dropped here.
            if (!s.Sweep(in support, in ori, in pos, in dir, out _, out var pointB, out var normal, out float lambda) || lambda > max) continue;
            var h = default(RaycastHit);
            // For an overlap at the start, the shape's centre stands in as the point and the
            // reversed direction as the normal, in place of the sweep's contact data.
            if (lambda <= InsideEpsilon) { h.Collider = c!; h.Point = J.V(pos); h.Normal = -J.V(dir); h.Distance = 0f; }
            else Fill(ref h, s, J.V(pointB), J.V(normal), lambda, J.V(dir));
            AddNearestPerCollider(h);
        }
    }

    /// <summary>
    /// The capsule's own axis is Y, and half leaves out the caps. Points (0,0,0) and (2,0,0) give
    /// half 1, centre (1,0,0) and a rotation taking Y to X.
    /// </summary>
    static void CapsulePose(Vector3 p1, Vector3 p2, out JQuaternion ori, out JVector pos, out float half)
    {
        var axis = p2 - p1;
        float len = axis.Length();
        half = len * 0.5f;
        pos = J.V((p1 + p2) * 0.5f);
        // Points that nearly coincide define no axis, and dividing by their length could give NaN.
        // The capsule is then practically a sphere, so its orientation doesn't matter.
        ori = len > 1e-6f ? J.Q(Math.Quat.FromToRotation(Vector3.UnitY, axis / len)) : JQuaternion.Identity;
    }

    /// <summary>
    /// Returns false and leaves hit untouched when the proxy has no collider. Expects a unit dir,
    /// as it may become the normal.
    /// </summary>
    bool Fill(ref RaycastHit hit, IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance, Vector3 dir)
    {
        var c = proxy is RigidBodyShape s ? ColliderOf(s) : null;
        if (c == null) return false;
        float len = normal.Length();
        // A normal too short to scale is replaced by the direction back towards the caster.
        normal = len > 1e-9f ? normal / len : -dir;
        // Report the surface normal facing the caster whatever convention the cast used.
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        hit.Point = point;
        hit.Normal = normal;
        hit.Distance = distance;
        hit.Collider = c;
        return true;
    }
}
