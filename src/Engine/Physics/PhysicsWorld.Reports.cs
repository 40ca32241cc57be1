/*
 * Turns the overlaps and contacts of a finished physics step into enter, stay and exit calls on
 * components. Report raises the shared stamp, then the two Find methods mark the pairs that still
 * touch with it through Touch. A pair left with an older stamp has ended. Results are first
 * gathered in a list and delivered afterwards, so component code doesn't run while the pair table
 * is being walked. Step calls Report last, once poses are written to the transforms.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

public sealed partial class PhysicsWorld
{
    enum ReportKind { Enter, Stay, Exit }

    /// <summary>Two colliders touching or overlapping; kept while they do, reused from a pool.</summary>
    sealed class Pair
    {
        public Collider A = null!, B = null!;
        /// <summary>
        /// Value of the world's stamp when the pair was last found touching; Report compares the
        /// two to tell a live pair from an ended one.
        /// </summary>
        public int Stamp;
        public bool Trigger, Fresh;
        /// <summary>
        /// One view per side, refilled in place at later steps and reused with the pair, so a
        /// handler must copy what it wants to keep.
        /// </summary>
        public readonly Collision ForA = new(), ForB = new();
    }

    readonly Dictionary<long, Pair> pairs = new();
    readonly Stack<Pair> pairPool = new();
    readonly List<(Pair pair, ReportKind kind)> reports = new(64);
    readonly List<IDynamicTreeProxy> candidates = new(64);
    /// <summary>
    /// Counts reports. A pair found at stamps 5 and 6 but not at 7 gives Enter, Stay, then Exit.
    /// </summary>
    int stamp;

    /// <summary>
    /// The smaller id goes in the upper half, so argument order doesn't matter: ids 3 and 7 give (3
    /// &lt;&lt; 32) | 7 both ways.
    /// </summary>
    static long Key(Collider a, Collider b) => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Argument order and the trigger flag count only when the record is created; a known pair
    /// keeps its A and B. Callers must set Stamp themselves, or Report ends the pair.
    /// </summary>
    Pair Touch(Collider a, Collider b, bool trigger)
    {
        long key = Key(a, b);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
            // One behind the current stamp, so the caller sees a pair not yet met this step and
            // AddContacts resets its totals.
            p.A = a; p.B = b; p.Trigger = trigger; p.Fresh = true; p.Stamp = stamp - 1;
            p.ForA.Collider = b; p.ForB.Collider = a;
            pairs.Add(key, p);
        }
        return p;
    }

    /// <summary>Finds this step's overlaps and contacts, then tells both sides of every pair that began, goes on or ended.</summary>
    void Report()
    {
        stamp++;
        FindTriggerOverlaps();
        FindContacts();
        reports.Clear();
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.Stamp != stamp)
            {
                // An ended contact has no points left to report.
                p.ForA.ContactList.Clear();
                p.ForB.ContactList.Clear();
                reports.Add((p, ReportKind.Exit));
                // Dictionary allows removal during enumeration, but an addition here would make
                // the loop throw.
                pairs.Remove(kv.Key);
            }
            else { reports.Add((p, p.Fresh ? ReportKind.Enter : ReportKind.Stay)); p.Fresh = false; }
        }
        for (int i = 0; i < reports.Count; i++)
        {
            var (p, kind) = reports[i];
            if (p.Trigger)
            {
                SendTrigger(p.A, p.B, kind);
                SendTrigger(p.B, p.A, kind);
            }
            else
            {
                SendCollision(p.A, p.ForA, kind);
                SendCollision(p.B, p.ForB, kind);
            }
            // Returned only after both sides have been told, since the handlers still read its
            // collision data.
            if (kind == ReportKind.Exit) pairPool.Push(p);
        }
        reports.Clear();
    }

    void FindTriggerOverlaps()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.IsTrigger || t.Shapes.Count == 0) continue;
            // One box around all the trigger's shapes needs a single tree query; Overlaps then
            // does the exact test per shape.
            var box = t.Shapes[0].WorldBoundingBox;
            for (int k = 1; k < t.Shapes.Count; k++) { var bk = t.Shapes[k].WorldBoundingBox; box = JBoundingBox.CreateMerged(box, bk); }
            candidates.Clear();
            world.DynamicTree.Query(candidates, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape s) continue;
                var o = ColliderOf(s);
                if (o == null || o == t) continue;
                // A pair of triggers is visited from both sides; keep one.
                if (o.IsTrigger && o.Id < t.Id) continue;
                // At least one side needs a rigid body, and the next check drops two colliders of
                // the same body.
                if (t.Attached == null && o.Attached == null) continue;
                if (t.Attached != null && t.Attached == o.Attached) continue;
                if (!LayersCollide(t.SceneObject.Layer, o.SceneObject.Layer)) continue;
                // A collider with several shapes can come up once per shape; after one of them has
                // matched, the exact test is skipped for the rest.
                if (pairs.TryGetValue(Key(t, o), out var known) && known.Stamp == stamp) continue;
                if (!Overlaps(t, s)) continue;
                Touch(t, o, true).Stamp = stamp;
            }
        }
    }

    static bool Overlaps(Collider c, RigidBodyShape other)
    {
        var ob = other.RigidBody;
        var oPos = ob.Position;
        var oOri = ob.Orientation;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            var b = s.RigidBody;
            var pos = b.Position;
            var ori = b.Orientation;
            // The cheap box test spares the exact one for shapes that are clearly apart.
            if (JBoundingBox.Disjoint(s.WorldBoundingBox, other.WorldBoundingBox)) continue;
            var sa = s;
            var sb = other;
            if (NarrowPhase.Overlap(in sa, in sb, in ori, in oOri, in pos, in oPos)) return true;
        }
        return false;
    }

    void FindContacts()
    {
        // Static hosts are not in this list; their contacts are reached through the rigid body
        // touching them.
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body == null) continue;
            foreach (var arbiter in body.Contacts) AddContacts(arbiter);
        }
    }

    void AddContacts(Arbiter arbiter)
    {
        ref var d = ref arbiter.Handle.Data;
        if (d.UsageMask == 0) return;
        if (!byShape.TryGetValue(d.Key.Key1, out var c1) || !byShape.TryGetValue(d.Key.Key2, out var c2)) return;
        var b1 = arbiter.Body1;
        // Keep A on body 1 so the contact normal (which pushes body 2) has a known side.
        if (Host(c1) != b1) (c1, c2) = (c2, c1);
        var p = Touch(c1, c2, false);
        // The record may date from a step when the bodies came in the other order, so A can be c2
        // here.
        bool aIsC1 = p.A == c1;
        // The first arbiter of a pair in this step clears the old data; further ones, from other
        // shapes of the same colliders, add to it.
        if (p.Stamp != stamp)
        {
            p.Stamp = stamp;
            p.ForA.ContactList.Clear();
            p.ForB.ContactList.Clear();
            p.ForA.Impulse = p.ForB.Impulse = Vector3.Zero;
            var va = VelocityOf(p.A);
            var vb = VelocityOf(p.B);
            // Speeds from before the step, as the solver has already changed the current ones. A
            // at 5 m/s against a static B gives 5 for A and -5 for B.
            p.ForA.RelativeVelocity = va - vb;
            p.ForB.RelativeVelocity = vb - va;
        }
        var pos1 = J.V(b1.Position);
        var pos2 = J.V(arbiter.Body2.Position);
        AddContact(p, aIsC1, ref d.Contact0, d.UsageMask & ContactData.MaskContact0, pos1, pos2);
        AddContact(p, aIsC1, ref d.Contact1, d.UsageMask & ContactData.MaskContact1, pos1, pos2);
        AddContact(p, aIsC1, ref d.Contact2, d.UsageMask & ContactData.MaskContact2, pos1, pos2);
        AddContact(p, aIsC1, ref d.Contact3, d.UsageMask & ContactData.MaskContact3, pos1, pos2);
    }

    static void AddContact(Pair p, bool aIsC1, ref ContactData.Contact c, uint used, Vector3 pos1, Vector3 pos2)
    {
        if (used == 0) return;
        var n = J.V(c.Normal);
        var point1 = pos1 + J.V(c.RelativePosition1);
        var point2 = pos2 + J.V(c.RelativePosition2);
        // Negative when the surfaces overlap: with n pointing up, point1 at height 1.00 and point2
        // at 0.98 give -0.02.
        float sep = Vector3.Dot(point2 - point1, n);
        var point = (point1 + point2) * 0.5f;
        // The normal pushes body 2 away from body 1: towards c2, away from c1.
        var towardA = aIsC1 ? -n : n;
        var impulse = n * c.Impulse;
        // Each side lists at most 16 points, while the impulse sums below still include the points
        // left out.
        if (p.ForA.ContactList.Count < 16) p.ForA.ContactList.Add(new ContactPoint(point, towardA, sep, p.A, p.B));
        if (p.ForB.ContactList.Count < 16) p.ForB.ContactList.Add(new ContactPoint(point, -towardA, sep, p.B, p.A));
        p.ForA.Impulse += aIsC1 ? -impulse : impulse;
        p.ForB.Impulse += aIsC1 ? impulse : -impulse;
    }

    static RigidBody? Host(Collider c) => c.StaticBody ?? c.Attached?.Body;

    static Vector3 VelocityOf(Collider c) => c.Attached?.VelocityBeforeStep ?? Vector3.Zero;

    void SendTrigger(Collider target, Collider other, ReportKind kind) => Send(target, other, null, kind);

    void SendCollision(Collider target, Collision report, ReportKind kind) => Send(target, null, report, kind);

    /// <summary>Reports to the collider's object and, for a child collider, to its body's object as well.</summary>
    static void Send(Collider target, Collider? other, Collision? report, ReportKind kind)
    {
        var obj = target.SceneObject;
        SendTo(obj, other, report, kind);
        // A collider already detached from its body has no Attached, so its exit reaches only its
        // own object.
        var rbObj = target.Attached?.SceneObject;
        if (rbObj != null && rbObj != obj) SendTo(rbObj, other, report, kind);
    }

    /// <summary>A trigger report when <paramref name="other"/> is given, otherwise a collision report.</summary>
    static void SendTo(SceneObject obj, Collider? other, Collision? report, ReportKind kind)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            long mark = AllocationWatch.Begin();
            // Caught per component, so one failing handler doesn't keep the remaining components
            // or pairs from their reports.
            try
            {
                if (other != null)
                    switch (kind)
                    {
                        case ReportKind.Enter: c.OnTriggerEnter(other); break;
                        case ReportKind.Stay: c.OnTriggerStay(other); break;
                        default: c.OnTriggerExit(other); break;
                    }
                else
                    switch (kind)
                    {
                        case ReportKind.Enter: c.OnCollisionEnter(report!); break;
                        case ReportKind.Stay: c.OnCollisionStay(report!); break;
                        default: c.OnCollisionExit(report!); break;
                    }
            }
            catch (Exception e) { Log.Error((other != null ? "Trigger" : "Collision") + " report to " + c + " failed: " + e); }
            AllocationWatch.End(mark, "report", c);
        }
    }
}
