/*
 * Finds the colliders that touch a sphere, box or capsule, and the nearest point of a single
 * collider. Public overlap methods hand their shape to an Into method, which empties
 * overlapScratch, builds the shape and its world bounding box, and calls Overlap. Overlap fetches
 * candidates from the dynamic tree by that box, filters them and confirms each with an exact
 * narrow-phase test. The result stays in overlapScratch until the public method copies or counts
 * it. That list, the candidates list and the filter fields are shared with later queries, so one
 * query must be finished before the next starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ShopDays.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Colliders touching a sphere (centre and radius in metres); one entry per collider.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapSphereInto(center, radius, layerMask, triggers);
        // A copy, because the next overlap query clears and refills the shared list.
        return overlapScratch.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/> into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapSphereInto(center, radius, layerMask, triggers);
        return CopyOut(results);
    }

    /// <summary>Colliders touching a box of <paramref name="halfExtents"/> metres turned by <paramref name="orientation"/>.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapBoxInto(center, halfExtents, orientation, layerMask, triggers);
        return overlapScratch.ToArray();
    }

    /// <summary>
    /// The orientation comes after the results array and has no default here.
    /// </summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapBoxInto(center, halfExtents, orientation, layerMask, triggers);
        return CopyOut(results);
    }

    /// <summary>
    /// Passes firstOnly, so the search ends at the first confirmed collider and overlapScratch
    /// holds one entry at most.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapSphereInto(center, radius, layerMask, triggers, true);
        return overlapScratch.Count > 0;
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapBoxInto(center, halfExtents, orientation, layerMask, triggers, true);
        return overlapScratch.Count > 0;
    }

    /// <summary>Whether a capsule with cap centres <paramref name="start"/> and <paramref name="end"/> touches any collider.</summary>
    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapCapsuleInto(start, end, radius, layerMask, triggers, true);
        return overlapScratch.Count > 0;
    }

    public Collider[] OverlapCapsule(Vector3 start, Vector3 end, float radius, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapCapsuleInto(start, end, radius, layerMask, triggers);
        return overlapScratch.ToArray();
    }

    /// <summary>
    /// Writes as many entries as fit and leaves the rest of the array untouched, so callers must
    /// read only up to the returned count.
    /// </summary>
    int CopyOut(Collider[] results)
    {
        int n = System.Math.Min(results.Length, overlapScratch.Count);
        for (int i = 0; i < n; i++) results[i] = overlapScratch[i];
        return n;
    }

    void OverlapSphereInto(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers, bool firstOnly = false)
    {
        // Cleared before the radius check, so a refused query yields nothing instead of the
        // previous result.
        overlapScratch.Clear();
        // The negated form also refuses NaN, for which radius > 0f is false.
        if (!(radius > 0f)) return;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var c = J.V(center);
        // The tree returns only what meets this box: one too small would lose hits, one too large
        // only costs more exact tests.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        Overlap(ref sphere, JQuaternion.Identity, c, box, mask, triggers, firstOnly);
    }

    void OverlapBoxInto(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction triggers, bool firstOnly = false)
    {
        overlapScratch.Clear();
        // A negative half size counts as positive. Zero is not refused, unlike a zero radius.
        var he = Vector3.Abs(halfExtents);
        var box = SupportPrimitives.CreateBox(J.V(he));
        // System.Numerics uses row vectors, so each world extent sums over a matrix column. Half
        // sizes (2, 1, 0.5) turned 90 degrees about Y give (0.5, 1, 2).
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // World extents of a turned box: the absolute rotation matrix applied to the half sizes.
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        Overlap(ref box, J.Q(orientation), J.V(center), new JBoundingBox(J.V(center - ext), J.V(center + ext)), mask, triggers, firstOnly);
    }

    void OverlapCapsuleInto(Vector3 start, Vector3 end, float radius, int mask, QueryTriggerInteraction triggers, bool firstOnly = false)
    {
        overlapScratch.Clear();
        if (!(radius > 0f)) return;
        CapsulePose(start, end, out var ori, out var pos, out float half);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        var r = new Vector3(radius);
        // The box spans both cap centres and grows by the radius: centres (0,0,0) and (0,2,0) with
        // radius 0.5 give (-0.5,-0.5,-0.5) to (0.5,2.5,0.5).
        Overlap(ref capsule, ori, pos, new JBoundingBox(J.V(Vector3.Min(start, end) - r), J.V(Vector3.Max(start, end) + r)), mask, triggers, firstOnly);
    }

    /// <summary>
    /// Expects overlapScratch to be empty already, and a box that encloses the support shape in its
    /// given pose.
    /// </summary>
    void Overlap<T>(ref T support, JQuaternion ori, JVector pos, JBoundingBox box, int mask, QueryTriggerInteraction triggers, bool firstOnly)
        where T : struct, ISupportMappable
    {
        if (disposed) return;
        BeginQuery(mask, triggers);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s) continue;
            var c = ColliderOf(s);
            // A collider can own several shapes, each a separate candidate. Checking the list
            // before the narrow phase keeps one entry per collider and saves needless tests.
            if (!Accept(c) || overlapScratch.Contains(c!)) continue;
            var b = s.RigidBody;
            // Copied to locals because an in argument needs a variable, not a property.
            var bo = b.Orientation;
            var bp = b.Position;
            var shape = s;
            if (!NarrowPhase.Overlap(in support, in shape, in ori, in bo, in pos, in bp)) continue;
            overlapScratch.Add(c!);
            if (firstOnly) return;
        }
    }

    /// <summary>The point of <paramref name="c"/> nearest to <paramref name="position"/>; the position itself when inside.</summary>
    internal Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        // This query skips BeginQuery, so it checks disposed and flushes by itself. Layer mask,
        // trigger and enabled state play no part.
        if (disposed) return position;
        Flush();
        // Also the result for a collider without shapes.
        var best = position;
        float bestDist = float.PositiveInfinity;
        var point = SupportPrimitives.CreatePoint();
        var pos = J.V(position);
        var ident = JQuaternion.Identity;
        foreach (var s in c.Shapes)
        {
            var b = s.RigidBody;
            var bo = b.Orientation;
            var bp = b.Position;
            var shape = s;
            // Distance returns false when the point overlaps the shape; being inside one shape
            // means being inside the collider, so the search ends.
            if (!NarrowPhase.Distance(in point, in shape, in ident, in bo, in pos, in bp, out _, out var pb, out _, out float d)) return position;
            // With shapes 3 m and then 1.5 m away, the second replaces the first.
            if (d < bestDist) { bestDist = d; best = J.V(pb); }
        }
        return best;
    }
}
