/*
 * Checks joints by letting a small scene run for a few simulated seconds and then comparing where
 * the joined points ended up. A test builds bodies with the fixture's Box and Body helpers,
 * configures the joint before the first step, calls Steps, and measures. Separation is found by
 * transforming the same attachment point out of both bodies' local spaces: a joint that holds
 * gives two nearly equal world points. Tolerances are loose because the solver is iterative, so
 * tightening them may fail a working joint.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Tests.PhysicsLayer;

public sealed class JointTests : PhysicsFixture
{
    /// <summary>
    /// No ConnectedBody is set, so the hinge ties the box to the world. The anchor is the middle of
    /// the top face, at world (0, 5.5, 0). After 3 s under gravity that point may have drifted by 2
    /// cm at most and the box must be at rest.
    /// </summary>
    [Fact]
    public void HingeToTheWorldHoldsABox()
    {
        var box = Box(new Vector3(0, 5, 0), new Vector3(1, 1, 1), name: "Lamp");
        var rb = Body(box.SceneObject, 3f);
        var hinge = box.SceneObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(0, 0.5f, 0);
        hinge.Axis = Vector3.UnitX;
        Steps(150);
        var top = box.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(top, new Vector3(0, 5.5f, 0)) < 0.02f, "anchor drifted to " + top);
        Assert.Equal(5f, box.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// Two phases run on the same lid. First the spring alone must bring the hinge to 40 degrees,
    /// then limits of ±10 are added and the target is raised to 80, so only the limits can keep the
    /// angle small.
    /// </summary>
    [Fact]
    public void HingeSpringTurnsTowardsItsTargetAndLimitsStopIt()
    {
        var box = Box(new Vector3(0, 5, 0), new Vector3(1, 0.1f, 1), name: "Lid");
        var rb = Body(box.SceneObject, 1f, gravity: false);
        // Body sets angular drag to zero; some is restored here to help the swing die out within
        // the 300 steps.
        rb.AngularDrag = 0.5f;
        var hinge = box.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitX;
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(20f, 2f, 40f);
        Steps(300);
        Assert.InRange(hinge.Angle, 37f, 43f);
        // The cross product of two parallel unit vectors is zero, so a short result means the
        // lid's right axis is still on the hinge axis and it has not twisted another way.
        Assert.True(Vector3.Cross(box.Transform.Right, Vector3.UnitX).Length() < 0.02f, "turned about the hinge axis only");

        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-10f, 10f);
        hinge.Spring = new JointSpring(20f, 2f, 80f);
        Steps(300);
        // The 3 degrees above the limit of 10 allow for the spring pressing against a limit that
        // gives slightly.
        Assert.InRange(MathF.Abs(hinge.Angle), 0f, 13f);
    }

    /// <summary>
    /// The range 0 to 30 is lopsided on purpose: a hinge that measured its angle with the wrong
    /// sign would pass a symmetric test. A target of 80 must stop at 30, and a target of -80 must
    /// stop at 0.
    /// </summary>
    [Theory]
    [InlineData(80f, 30f)]
    [InlineData(-80f, 0f)]
    public void OneSidedHingeLimitStopsTheSpringOnTheRightSide(float target, float expected)
    {
        var box = Box(new Vector3(0, 5, 0), new Vector3(1, 0.1f, 1), name: "Door");
        var rb = Body(box.SceneObject, 1f, gravity: false);
        rb.AngularDrag = 0.5f;
        var hinge = box.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(0f, 30f);
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(20f, 2f, target);
        Steps(300);
        Assert.InRange(hinge.Angle, expected - 3f, expected + 3f);
    }

    /// <summary>
    /// Six links start out along a slanted line, each 0.4 sideways and 0.6 below the last, so the
    /// chain has to swing before it hangs. It gets 20 s to settle, then must be nearly still, below
    /// its fixed point and unbroken.
    /// </summary>
    [Fact]
    public void JointedChainSettlesBelowItsAnchor()
    {
        var links = new List<Rigidbody>();
        var parentLocal = new List<Vector3>();
        // Null on the first pass, which joins link 0 to the world; afterwards it holds the
        // previous link.
        Rigidbody? above = null;
        for (int i = 0; i < 6; i++)
        {
            var c = Box(new Vector3(0.4f * i, 10 - 0.6f * i, 0), new Vector3(0.2f, 0.5f, 0.2f), name: "Link" + i);
            var rb = Body(c.SceneObject, i == 0 ? 4f : 1f);
            rb.AngularDrag = 1f;
            rb.Drag = 0.5f;
            var j = c.SceneObject.AddComponent<CharacterJoint>();
            j.Axis = Vector3.UnitY;
            // The link is 0.5 tall, so this anchor sits 0.05 above its top face.
            j.Anchor = new Vector3(0, 0.3f, 0);
            j.ConnectedBody = above;
            // Records the joint's place in the upper link's space while the pose is still the
            // starting one; after stepping it could not be recovered. For link 1 the anchor is at
            // world (0.4, 9.7, 0), which is (0.4, -0.3, 0) seen from link 0. Entry 0 is only a
            // filler that keeps the indices aligned, and the check below skips it.
            parentLocal.Add(above == null ? Vector3.Zero : above.Transform.InverseTransformPoint(c.Transform.TransformPoint(j.Anchor)));
            j.Swing1Limit = new SoftJointLimit(60f);
            j.Swing2Limit = new SoftJointLimit(60f);
            above = rb;
            links.Add(rb);
        }
        // Must be read before stepping, since it is the reference for the world anchor: (0, 10.3,
        // 0).
        var fixedPoint = links[0].Transform.TransformPoint(new Vector3(0, 0.3f, 0));
        Steps(1000);
        Assert.All(links, l => Assert.True(l.Velocity.Length() < 0.1f, l.Name + " still moves at " + l.Velocity.Length()));
        for (int i = 0; i < links.Count; i++)
        {
            var p = links[i].Transform.Position;
            Assert.True(float.IsFinite(p.Y));
            Assert.True(p.Y < fixedPoint.Y, links[i].Name + " hangs below the anchor");
            if (i > 0)
            {
                var joint = links[i].Transform.TransformPoint(new Vector3(0, 0.3f, 0));
                var parentEnd = links[i - 1].Transform.TransformPoint(parentLocal[i]);
                Assert.True(Vector3.Distance(joint, parentEnd) < 0.05f, "link " + i + " came apart");
            }
        }
        Assert.True(Vector3.Distance(links[0].Transform.TransformPoint(new Vector3(0, 0.3f, 0)), fixedPoint) < 0.05f);
    }

    /// <summary>
    /// The lower box hangs from a kinematic one and would fall if the joint let go. It must stay at
    /// height 4 with the upper box present, stay there after that box is destroyed, and fall only
    /// once the joint itself is destroyed.
    /// </summary>
    [Fact]
    public void JointOutlivesItsConnectedBodyAndDestroyingItFreesTheBody()
    {
        var top = Box(new Vector3(0, 5, 0), Vector3.One, name: "Top");
        var topRb = Body(top.SceneObject);
        topRb.IsKinematic = true;
        var bottom = Box(new Vector3(0, 4, 0), Vector3.One, name: "Bottom");
        Body(bottom.SceneObject);
        var j = bottom.SceneObject.AddComponent<FixedJoint>();
        j.ConnectedBody = topRb;
        Steps(50);
        Assert.Equal(4f, bottom.Transform.Position.Y, 1);
        // Without its connected body the joint holds on to the world where it is.
        SceneObject.Destroy(top.SceneObject);
        Steps(30);
        Assert.Equal(4f, bottom.Transform.Position.Y, 1);
        SceneObject.Destroy(j);
        Steps(30);
        // Free fall for 0.6 s covers about 1.8 m, so a freed box ends near 2.2, well under 3.5.
        Assert.True(bottom.Transform.Position.Y < 3.5f);
    }

    /// <summary>
    /// The limbs are child scene objects of the body above them and also have bodies of their own,
    /// so parent transforms and physics both have a say in their pose. The test fails if a parent's
    /// motion is applied to a child twice or the joints pull apart.
    /// </summary>
    [Fact]
    public void NestedRagdollLimbsFallAndRestTogether()
    {
        Floor();
        var hips = Box(new Vector3(0, 2, 0), new Vector3(0.4f, 0.3f, 0.25f), name: "Hips");
        var hipsRb = Body(hips.SceneObject, 10f);
        var parent = hips.Transform;
        var parentRb = hipsRb;
        // Holds, per joint, the same world point written in both bodies' local spaces, taken at
        // the starting pose.
        var anchors = new List<(Rigidbody body, Vector3 local, Rigidbody other, Vector3 otherLocal)>();
        for (int i = 0; i < 2; i++)
        {
            var limb = new SceneObject(Engine, i == 0 ? "Thigh" : "Shin", parent);
            // Places the thigh at height 1.6 and the shin at 1.15, because the second offset is
            // relative to the thigh.
            limb.Transform.LocalPosition = new Vector3(0, i == 0 ? -0.4f : -0.45f, 0);
            var cap = limb.AddComponent<CapsuleCollider>();
            cap.Radius = 0.08f;
            cap.Height = 0.4f;
            var rb = Body(limb, 2f);
            rb.AngularDrag = 0.2f;
            Joint j;
            if (i == 0)
            {
                var cj = limb.AddComponent<CharacterJoint>();
                cj.Axis = Vector3.UnitY;
                cj.LowTwistLimit = new SoftJointLimit(-20f);
                cj.HighTwistLimit = new SoftJointLimit(20f);
                j = cj;
            }
            else
            {
                var hj = limb.AddComponent<HingeJoint>();
                hj.Axis = Vector3.UnitX;
                hj.UseLimits = true;
                hj.Limits = new JointLimits(-120f, 0f);
                j = hj;
            }
            // Capsules are 0.4 tall, so the anchor lies 0.02 above the upper end. For the thigh
            // that is world height 1.82, or -0.18 in hips space.
            j.Anchor = new Vector3(0, 0.22f, 0);
            j.ConnectedBody = parentRb;
            var world = limb.Transform.TransformPoint(j.Anchor);
            anchors.Add((rb, j.Anchor, parentRb, parentRb.Transform.InverseTransformPoint(world)));
            parent = limb.Transform;
            parentRb = rb;
        }
        // A spin about Z tips the ragdoll over, so it doesn't come down perfectly upright.
        hipsRb.AngularVelocity = new Vector3(0, 0, 2f);
        Steps(250);
        foreach (var (body, local, other, otherLocal) in anchors)
        {
            var a = body.Transform.TransformPoint(local);
            var b = other.Transform.TransformPoint(otherLocal);
            Assert.True(Vector3.Distance(a, b) < 0.05f, body.Name + " separated from " + other.Name + " by " + Vector3.Distance(a, b));
            Assert.True(body.Transform.Position.Y > 0f, body.Name + " sank into the floor");
            Assert.True(body.Velocity.Length() < 0.2f, body.Name + " still moves");
        }
        Assert.InRange(hips.Transform.Position.Y, 0.05f, 0.6f);
    }
}
