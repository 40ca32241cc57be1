/*
 * Verifies which trigger and collision reports reach both sides of a contact, in what order, and
 * what they carry. ReportLog components gather the reports as text while the scene is stepped;
 * Squash shortens long runs of stay reports so a whole sequence fits one string comparison.
 * Further tests turn contacts off by layer pair, collider or body and watch the ball fall through.
 * The last ones cover a kinematic body moved by its transform and the pose used for drawing
 * between steps.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Tests.PhysicsLayer;

using Physics = ShopDays.Engine.Physics.Physics;

public sealed class ReportTests : PhysicsFixture
{
    (ReportLog zone, ReportLog ball, Rigidbody rb) ZoneAndBall(float startX, float speed)
    {
        var zone = Box(Vector3.Zero, new Vector3(2, 2, 2), name: "Zone");
        zone.IsTrigger = true;
        var zlog = zone.SceneObject.AddComponent<ReportLog>();
        var ball = Ball(new Vector3(startX, 0, 0), 0.25f, gravity: false);
        var blog = ball.SceneObject.AddComponent<ReportLog>();
        var rb = ball.AttachedRigidbody!;
        rb.Drag = 0f;
        rb.Velocity = new Vector3(speed, 0, 0);
        return (zlog, blog, rb);
    }

    static string Squash(List<string> events)
    {
        // "A,A,B,B,B,C" -> "A,B*,C": one entry per run of equal events.
        var parts = new List<string>();
        for (int i = 0; i < events.Count; i++)
        {
            // The star is added once per run, so a stay without a star means exactly one report.
            if (i > 0 && events[i] == events[i - 1]) { if (!parts[^1].EndsWith('*')) parts[^1] += "*"; continue; }
            parts.Add(events[i]);
        }
        return string.Join(",", parts);
    }

    /// <summary>
    /// At 0.1 per step, 70 steps take the ball from -3 to 4, through the zone and out the far side.
    /// </summary>
    [Fact]
    public void BodyPassingThroughZoneGetsEnterStayExitInOrder()
    {
        var (zone, ball, _) = ZoneAndBall(-3f, 5f);
        Steps(70);
        Assert.Equal("TriggerEnter:Ball,TriggerStay:Ball*,TriggerExit:Ball", Squash(zone.Events));
        Assert.Equal("TriggerEnter:Zone,TriggerStay:Zone*,TriggerExit:Zone", Squash(ball.Events));
        // Inside from x = -1.25 to 1.25 at 5 m/s: about 25 steps of stay, one per step.
        int stays = zone.Events.Count(e => e.StartsWith("TriggerStay"));
        Assert.InRange(stays, 22, 26);
    }

    /// <summary>
    /// The ball sits still at the zone's centre, so the exit can only come from its removal.
    /// Destroying and deactivating must both produce one, and the report still needs the ball's
    /// name.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatedOrDestroyedBodyEndsItsOverlap(bool destroy)
    {
        var (zone, ball, rb) = ZoneAndBall(0f, 0f);
        Steps(5);
        Assert.Equal("TriggerEnter:Ball,TriggerStay:Ball*", Squash(zone.Events));
        if (destroy) SceneObject.Destroy(rb.SceneObject);
        else rb.SceneObject.SetActive(false);
        Steps(3);
        Assert.Equal("TriggerEnter:Ball,TriggerStay:Ball*,TriggerExit:Ball", Squash(zone.Events));
        if (!destroy)
        {
            rb.SceneObject.SetActive(true);
            Steps(2);
            // The last stay has no star: of the two steps after reactivation, one gives the enter
            // and the other a single stay.
            Assert.EndsWith("TriggerExit:Ball,TriggerEnter:Ball,TriggerStay:Ball", Squash(zone.Events));
        }
    }

    /// <summary>
    /// Both sides hear of the same impact. Each gets a normal pointing towards itself: up for the
    /// ball, down for the floor.
    /// </summary>
    [Fact]
    public void DroppedBallReportsCollisionWithImpactSpeedAndContacts()
    {
        var floor = Floor();
        var flog = floor.SceneObject.AddComponent<ReportLog>();
        var ball = Ball(new Vector3(0, 5.5f, 0));
        var blog = ball.SceneObject.AddComponent<ReportLog>();
        Steps(150);
        Assert.Equal("CollisionEnter:Floor,CollisionStay:Floor*", Squash(blog.Events));
        Assert.StartsWith("CollisionEnter:Ball", Squash(flog.Events));
        // Falling 5 m: v = sqrt(2 g h) ≈ 9.9 m/s at impact.
        Assert.InRange(blog.EnterVelocity.Length(), 9.3f, 10.4f);
        Assert.True(blog.EnterVelocity.Y < 0);
        Assert.True(Vector3.Dot(blog.EnterNormal, Vector3.UnitY) > 0.95f, "normal towards the ball: " + blog.EnterNormal);
        Assert.True(Vector3.Dot(flog.EnterNormal, -Vector3.UnitY) > 0.95f);
        Assert.InRange(blog.EnterPoint.Y, -0.1f, 0.1f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        // Lifting the ball by its transform breaks the contact, and the exit must follow within
        // two steps.
        ball.Transform.Position = new Vector3(0, 3, 0);
        Steps(2);
        Assert.EndsWith("CollisionExit:Floor", Squash(blog.Events));
    }

    [Fact]
    public void IgnoredLayerPairFallsThrough()
    {
        Floor(layer: 9);
        var ball = Ball(new Vector3(0, 1, 0));
        ball.SceneObject.Layer = 8;
        Physics.IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped, because ignoring a pair has to work in both orders.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Steps(50);
        // One second of free fall is about 4.9 m, far past the floor the ball would have stopped
        // on.
        Assert.True(ball.Transform.Position.Y < -2f);
    }
}

public sealed class SwitchTests : PhysicsFixture
{
    /// <summary>
    /// The ball first comes to rest on the floor, so contacts already exist when they are switched
    /// off and must be dropped.
    /// </summary>
    [Theory]
    [InlineData("collider off")]
    [InlineData("no collisions")]
    public void SwitchedOffContactsLetTheBallFall(string how)
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        Steps(20);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        if (how == "collider off") ball.Enabled = false;
        else ball.AttachedRigidbody!.DetectCollisions = false;
        // A resting body may be asleep, and a sleeping body would stay in the air with its support
        // gone.
        ball.AttachedRigidbody?.WakeUp();
        Steps(30);
        Assert.True(ball.Transform.Position.Y < -1f);
        // The ball has fallen to about -1.27, below the underside of the floor at -1, so the floor
        // can't be what the check finds.
        if (how == "collider off") Assert.False(Physics.CheckSphere(ball.Transform.Position, 0.1f));
    }

    [Fact]
    public void KinematicBodyMovedThroughAStaticZoneIsReported()
    {
        var zone = Box(Vector3.Zero, new Vector3(2, 2, 2), name: "Zone");
        zone.IsTrigger = true;
        var log = zone.SceneObject.AddComponent<ReportLog>();
        var hand = Ball(new Vector3(-3, 0, 0), 0.2f, name: "Hand");
        hand.AttachedRigidbody!.IsKinematic = true;
        // Moves from -3 to 3 in steps of 0.1 by setting the transform. The hand overlaps the zone
        // while |x| is below 1.2, long enough to be noticed.
        for (int i = 0; i < 60; i++) { hand.Transform.Position += new Vector3(0.1f, 0, 0); Steps(1); }
        Assert.Equal("TriggerEnter:Hand", log.Events[0]);
        Assert.Equal("TriggerExit:Hand", log.Events[^1]);
    }

    [Fact]
    public void InterpolatedPoseLiesBetweenTheLastTwoSteps()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        var rb = ball.AttachedRigidbody!;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        Steps(10);
        float before = rb.PreviousPosition.Y, after = rb.CurrentPosition.Y;
        Assert.True(after < before);
        // A factor of 0.5 asks for the midpoint between the last two steps.
        rb.GetDrawPose(0.5f, out var p, out _);
        Assert.Equal((before + after) * 0.5f, p.Y, 4);
        // The transform keeps the newest simulated pose; interpolation only affects the pose
        // handed out for drawing.
        Assert.Equal(after, ball.Transform.Position.Y, 4);
    }
}
