/*
 * Pins down rays, sweeps and overlap checks against shapes whose distances can be worked out by
 * hand. Most scenes are fixed colliders queried without stepping; the capsule test steps first
 * because it needs a body at rest and a collider resized while running. Filtering has its own
 * cases: layer masks, trigger zones per call, and the global trigger setting. Pointer presses are
 * tested last, as they go to the first collider along a ray.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Tests.PhysicsLayer;

using Physics = ShopDays.Engine.Physics.Physics;

public sealed class QueryTests : PhysicsFixture
{
    /// <summary>
    /// The capsule's centre is half its height above the transform, so the transform marks the feet
    /// and should read 0 once it lands from 0.3. Ground probes then start from the feet, and the
    /// collider is shrunk and regrown in place.
    /// </summary>
    [Fact]
    public void CapsuleRestsOnPlaneAndGroundProbeReadsZero()
    {
        Floor();
        var o = new SceneObject(Engine, "Player") { Layer = Layers.Player };
        o.Transform.Position = new Vector3(0, 1.3f, 0);
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.4f;
        cap.Height = 1.8f;
        cap.Center = new Vector3(0, 0.9f, 0);
        o.Transform.Position = new Vector3(0, 0.3f, 0);
        var rb = Body(o);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Steps(100);

        // Leaves out the player's layer, so the probes can't hit the capsule they start inside.
        int mask = ~(1 << Layers.Player);
        // Probes start this far above the feet, so that slight sinking into the floor doesn't put
        // the start below the surface. It is subtracted from the measured distance.
        const float lift = 0.05f;
        var bottom = o.Transform.Position;
        Assert.Equal(0f, bottom.Y, 1);
        Assert.True(Physics.Raycast(bottom + Vector3.UnitY * lift, -Vector3.UnitY, out var hit, 1f, mask));
        Assert.InRange(hit.Distance - lift, -0.02f, 0.02f);
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.True(Physics.SphereCast(bottom + Vector3.UnitY * (cap.Radius + lift), cap.Radius * 0.9f, -Vector3.UnitY, out var sh, 1f, mask));
        // The sphere has radius 0.36 but its centre starts at 0.4 + lift, so its underside is 0.04
        // above the feet level. That gap, a tenth of the radius, is subtracted along with the lift
        // to give zero on the ground.
        Assert.InRange(sh.Distance - lift - cap.Radius * 0.1f, -0.02f, 0.02f);
        Assert.True(Vector3.Dot(sh.Normal, Vector3.UnitY) > 0.99f);

        // Crouching: a shorter capsule at run time.
        float before = cap.Bounds.Size.Y;
        cap.Height = 1.0f;
        // Centre and height change together; with the centre left at 0.9 the shorter capsule would
        // float 0.4 above the feet.
        cap.Center = new Vector3(0, 0.5f, 0);
        Steps(1);
        Assert.Equal(before - 0.8f, cap.Bounds.Size.Y, 1);
        // The capsule resized in place is what rays meet: its top came down with it, and easing back up lifts it again.
        var top = o.Transform.Position + Vector3.UnitY * 3f;
        // No mask here: this ray is meant to hit the capsule. From 3 above the feet it travels 2
        // to a top at 1.0.
        Assert.True(Physics.Raycast(top, -Vector3.UnitY, out var low, 5f));
        Assert.Equal(3f - 1.0f, low.Distance, 1);
        for (int i = 1; i <= 8; i++)
        {
            cap.Height = 1.0f + 0.1f * i;
            cap.Center = new Vector3(0, cap.Height / 2f, 0);
            Steps(1);
        }
        Assert.True(Physics.Raycast(o.Transform.Position + Vector3.UnitY * 3f, -Vector3.UnitY, out var high, 5f));
        Assert.Equal(3f - 1.8f, high.Distance, 1);
    }

    /// <summary>
    /// The box and the mesh both present a surface through the origin tilted by 50 degrees, so one
    /// set of expectations serves both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SlopeOfFiftyDegreesReportsItsNormal(bool asMesh)
    {
        var rot = Quat.Euler(0, 0, 50);
        var o = new SceneObject(Engine, "Slope");
        o.Transform.Rotation = rot;
        if (asMesh)
        {
            var m = o.AddComponent<MeshCollider>();
            // Two triangles wound so that their normals point up before the rotation, towards the
            // incoming ray.
            m.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) }, new[] { 0, 1, 2, 0, 2, 3 });
        }
        else
        {
            o.Transform.Position = -Vector3.Transform(Vector3.UnitY, rot) * 0.5f;
            o.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        }
        // The offset x and z keep the ray away from the diagonal shared by the two triangles,
        // where either might be hit.
        Assert.True(Physics.Raycast(new Vector3(0.3f, 5, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Equal(50f, Vec3.Angle(hit.Normal, Vector3.UnitY), 0);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, rot), hit.Normal) < 0.01f);
        // A point on a plane through the origin has a zero dot product with its normal.
        Assert.Equal(0f, Vector3.Dot(hit.Point, hit.Normal), 2);
    }

    /// <summary>
    /// The zone has radius 2 and the wall's near face is at x = 4.5. A ray starting at 0 is inside
    /// the zone and doesn't report it, even with Collide. From -5 it meets the zone after 3, or the
    /// wall after 9.5 when triggers are ignored. The UseGlobal row expects the global setting to
    /// include triggers by default.
    /// </summary>
    [Theory]
    [InlineData(0f, QueryTriggerInteraction.Ignore, "Wall", 4.5f)]
    [InlineData(0f, QueryTriggerInteraction.Collide, "Wall", 4.5f)]
    [InlineData(-5f, QueryTriggerInteraction.Collide, "Zone", 3f)]
    [InlineData(-5f, QueryTriggerInteraction.Ignore, "Wall", 9.5f)]
    [InlineData(-5f, QueryTriggerInteraction.UseGlobal, "Zone", 3f)]
    public void RaysAndTriggerZones(float startX, QueryTriggerInteraction qti, string expected, float distance)
    {
        var zone = Ball(Vector3.Zero, 2f, body: false, name: "Zone");
        zone.IsTrigger = true;
        Box(new Vector3(5, 0, 0), Vector3.One, name: "Wall");
        Assert.True(Physics.Raycast(new Vector3(startX, 0, 0), Vector3.UnitX, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, qti));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void GlobalTriggerSettingAndLayerMasks()
    {
        var zone = Ball(Vector3.Zero, 2f, body: false, name: "Zone");
        zone.IsTrigger = true;
        var wall = Box(new Vector3(5, 0, 0), Vector3.One, name: "Wall");
        var hidden = Box(new Vector3(8, 0, 0), Vector3.One, name: "Hidden");
        hidden.SceneObject.Layer = Layers.IgnoreRaycast;
        Physics.QueriesHitTriggers = false;
        Assert.True(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.Collider);
        // The wall is 9.5 away, so a ray of length 9 ends short of it, and the zone it crosses is
        // now filtered out.
        Assert.False(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 9f));

        var all = Physics.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        // Explicit arguments override both filters, so all three appear. Names are sorted because
        // the order of RaycastAll results isn't under test.
        Assert.Equal(new[] { "Hidden", "Wall", "Zone" }, all.Select(h => h.Collider.Name).OrderBy(n => n));
        Assert.Single(Physics.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX));
        Assert.True(Physics.Linecast(new Vector3(-5, 0, 0), new Vector3(6, 0, 0)));
        Assert.False(Physics.Linecast(new Vector3(-5, 0, 0), new Vector3(4, 0, 0)));
    }

    /// <summary>
    /// Near spans z 2.5 to 3.5 and Far 5.5 to 6.5. The swept capsule has radius 0.25, so it touches
    /// Near after 2.5 - 0.25 = 2.25.
    /// </summary>
    [Fact]
    public void CapsuleCastAllOverlapsAndChecks()
    {
        Box(new Vector3(0, 0, 3), Vector3.One, name: "Near");
        Box(new Vector3(0, 0, 6), Vector3.One, name: "Far");
        var hits = Physics.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.25f, Vector3.UnitZ, 10f);
        Assert.Equal(2, hits.Length);
        var near = hits.Single(h => h.Collider.Name == "Near");
        Assert.Equal(2.25f, near.Distance, 1);
        Assert.True(Physics.CapsuleCast(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.25f, Vector3.UnitZ, out var first, 10f));
        Assert.Equal("Near", first.Collider.Name);
        Assert.Equal(2.25f, first.Distance, 1);
        // A sweep of 1 is shorter than the 2.25 needed, so the result is an empty array.
        Assert.Empty(Physics.CapsuleCastAll(Vector3.Zero, Vector3.UnitY, 0.25f, Vector3.UnitZ, 1f));

        Assert.Equal(new[] { "Near" }, Physics.OverlapSphere(new Vector3(0, 0, 2), 0.6f).Select(c => c.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 2), 0.4f));
        // The second argument is half extents: z runs from 3.4 to 5.6 and overlaps each box by
        // 0.1. Read as full size it would reach neither.
        Assert.Equal(2, Physics.OverlapBox(new Vector3(0, 0, 4.5f), new Vector3(0.5f, 0.5f, 1.1f), Quaternion.Identity).Length);
        Assert.True(Physics.CheckSphere(new Vector3(0, 0, 3), 0.1f));
        Assert.True(Physics.CheckCapsule(new Vector3(0, 0, 1), new Vector3(0, 0, 2.6f), 0.2f));
        // The capsule's end is at 2.4 + 0.05 = 2.45, just short of the face at 2.5; the one above
        // reaches 2.8.
        Assert.False(Physics.CheckCapsule(new Vector3(0, 0, 1), new Vector3(0, 0, 2.4f), 0.05f));
    }

    [Fact]
    public void PointerDownReachesTheFirstColliderHit()
    {
        var front = Box(new Vector3(0, 0, 3), Vector3.One, name: "Front");
        var back = Box(new Vector3(0, 0, 6), Vector3.One, name: "Back");
        var f = front.SceneObject.AddComponent<ReportLog>();
        var b = back.SceneObject.AddComponent<ReportLog>();
        World.PointerDown(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(1, f.PointerDowns);
        Assert.Equal(0, b.PointerDowns);
        // The opposite direction hits nothing, so the count stays at 1.
        World.PointerDown(Vector3.Zero, -Vector3.UnitZ);
        Assert.Equal(1, f.PointerDowns);
    }
}
