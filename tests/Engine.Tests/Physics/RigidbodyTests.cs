/*
 * Compares body motion with textbook mechanics and checks how bodies react to being changed from
 * outside: forces, kinematic switching, transform moves, frozen axes and child colliders. Several
 * tests step once before measuring, since a new body's motion begins only after its first step.
 * Expected values follow from the fixture's step time and a gravity of 9.81. A separate class,
 * which owns its host, checks that components can still be used after the engine is gone.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Tests.PhysicsLayer;

public sealed class RigidbodyTests : PhysicsFixture
{
    [Theory]
    [InlineData(25)]
    [InlineData(50)]
    [InlineData(75)]
    public void DroppedBallFallsByHalfGTSquared(int steps)
    {
        var ball = Ball(new Vector3(0, 100, 0));
        ball.AttachedRigidbody!.Drag = 0f;
        // Jitter2 takes a new body into its islands during its first step; the drop starts after it.
        Steps(1);
        Assert.Equal(100f, ball.Transform.Position.Y);
        Steps(steps);
        float t = steps * Dt;
        float y = ball.Transform.Position.Y;
        // Stepped integration runs ahead of the exact curve by at most g·t·dt.
        Assert.InRange(100f - 0.5f * 9.81f * t * t - y, -9.81f * t * Dt, 9.81f * t * Dt);
        Assert.InRange(ball.AttachedRigidbody!.Velocity.Y + 9.81f * t, -0.005f, 0.005f);
        Assert.Equal(0f, ball.Transform.Position.X, 4);
    }

    /// <summary>
    /// With mass 2, a value of 2 and a step of 0.02 s, Force gives 2 / 2 * 0.02 = 0.02 and
    /// Acceleration 2 * 0.02 = 0.04. Impulse divides by mass only, giving 1, and VelocityChange is
    /// used as it is, giving 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void ForceModesChangeVelocityByTheirUnits(ForceMode mode, float expected)
    {
        var ball = Ball(Vector3.Zero, gravity: false);
        var rb = ball.AttachedRigidbody!;
        rb.Mass = 2f;
        rb.AngularDrag = 0f;
        Steps(1);
        rb.AddForce(new Vector3(2f, 0, 0), mode);
        Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
        // A continuous force acts for one step only.
        Steps(3);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    /// <summary>
    /// A falling body turned kinematic must lose its speed at once and hold the exact position,
    /// hence the comparison without tolerance. Turned back, it must start falling again.
    /// </summary>
    [Fact]
    public void BodyMadeKinematicStopsWhereItIs()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        var rb = ball.AttachedRigidbody!;
        Steps(20);
        Assert.True(rb.Velocity.Y < -3f);
        rb.IsKinematic = true;
        var held = ball.Transform.Position;
        Steps(50);
        Assert.Equal(held, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.IsKinematic = false;
        Steps(10);
        // About 0.2 s of falling covers more than 0.15 m if the body wakes up properly.
        Assert.True(ball.Transform.Position.Y < held.Y - 0.1f);
    }

    /// <summary>
    /// Setting the transform places the ball at once, whereas MovePosition carries a kinematic box
    /// along so that it pushes what it meets.
    /// </summary>
    [Fact]
    public void MovedTransformTeleportsBodyAndKinematicMovePushes()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        Steps(10);
        ball.Transform.Position = new Vector3(5, 0.5f, 0);
        Steps(1);
        Assert.Equal(5f, ball.Transform.Position.X, 2);

        // The pusher's right face starts at 4.0 and the ball's left side is at 4.5, so contact
        // comes only after some steps. It hangs 0.1 above the floor.
        var pusher = Box(new Vector3(3.5f, 0.6f, 0), new Vector3(1, 1, 1), name: "Pusher");
        var prb = Body(pusher.SceneObject);
        prb.IsKinematic = true;
        for (int i = 0; i < 40; i++)
        {
            prb.MovePosition(prb.Position + new Vector3(0.05f, 0, 0));
            Steps(1);
        }
        Assert.Equal(5.5f, pusher.Transform.Position.X, 2);
        // The face ends at 6.0, so a ball kept ahead of it would have its centre near 6.5; 5.9
        // leaves room for overlap.
        Assert.True(ball.Transform.Position.X > 5.9f, "the ball was pushed along: " + ball.Transform.Position.X);
    }

    [Fact]
    public void FrozenRotationKeepsUpright()
    {
        Floor();
        var o = new SceneObject(Engine, "Char");
        o.Transform.Position = new Vector3(0, 1.1f, 0);
        var cap = o.AddComponent<CapsuleCollider>();
        var rb = Body(o);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Steps(5);
        // Pushing one unit above the centre would topple a free capsule; with rotation frozen only
        // the sideways motion remains.
        rb.AddForceAtPosition(new Vector3(50, 0, 0), o.Transform.Position + Vector3.UnitY, ForceMode.Impulse);
        Steps(30);
        Assert.True(Vector3.Dot(o.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.NotNull(cap.AttachedRigidbody);
    }

    /// <summary>
    /// The root has a body but no collider. The child's collider, added later, must join that body,
    /// and its collisions must reach the log on the root.
    /// </summary>
    [Fact]
    public void ChildColliderJoinsParentBodyAndReportsReachIt()
    {
        Floor();
        var root = new SceneObject(Engine, "Crate");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = Body(root);
        var log = root.AddComponent<ReportLog>();
        var child = new SceneObject(Engine, "CrateShell", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var c = child.AddComponent<BoxCollider>();
        Steps(100);
        Assert.Same(rb, c.AttachedRigidbody);
        // The shell's centre is 0.5 below the root and its underside another 0.5 lower, so the
        // root rests at 1.
        Assert.Equal(1f, root.Transform.Position.Y, 1);
        Assert.Contains("CollisionEnter:Floor", log.Events);
    }
}

/// <summary>
/// Doesn't use the fixture, because the host has to be shut down in the middle of the test.
/// </summary>
public sealed class PhysicsShutdownTests
{
    [Fact]
    public void ComponentsStayUsableAfterTheEngineShutsDown()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var o = new SceneObject(host.Engine, "Ball");
        o.AddComponent<SphereCollider>();
        var rb = o.AddComponent<Rigidbody>();
        host.StepFrames(10);
        host.Dispose();
        // The ball was falling before shutdown; with its simulation gone, the velocity reads as
        // zero instead of throwing.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.AddForce(Vector3.UnitX, ForceMode.Impulse);
        // A query on a stopped world reports no hit. The remaining calls pass simply by not
        // throwing.
        Assert.False(host.Engine.Physics.Raycast(Vector3.UnitY * 5, -Vector3.UnitY, out _));
        SceneObject.DestroyImmediate(o);
    }
}
