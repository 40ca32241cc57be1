/*
 * Checks how the stick and the sprint button become speed, direction and facing, in free and
 * strafe locomotion. Each test builds a PlayerFixture, sets the locomotion fields before the
 * controller wakes where it needs to, and steps frames with the stick held. GetSpeed and
 * GetDirection give the forward and sideways factors, while the body's velocity gives the real
 * motion. Several sprint rules look at the previous frame's factors, so the number of frames
 * between a stick change and an assert matters.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Math;
using Sprint = Morvath.Runtime.TPController.SprintDirection;

namespace ShopDays.Game.Tests.Character;

public class LocomotionTests
{
    static PlayerFixture Strafe(Sprint sprint = Sprint.ForwardWithSide)
        => new PlayerFixture(setup: c => { c.locomotionType = LocomotionType.Strafe; c.sprintDirection = sprint; }).Settle();

    /// <summary>
    /// The rows fit a test on the sum of the two axes, not on the stick's length: 0.5 and 0.5
    /// sprint with a length of only 0.71, while 0.49 with 0.5, or 0.99 alone, fall short of 1.
    /// </summary>
    [Theory]
    [InlineData(LocomotionType.Free, 0.5f, 0.5f, true)]
    [InlineData(LocomotionType.Free, 0.49f, 0.5f, false)]
    [InlineData(LocomotionType.Free, 0.99f, 0f, false)]
    [InlineData(LocomotionType.Strafe, 0.5f, 0.5f, true)]
    [InlineData(LocomotionType.Strafe, 0.5f, 0.49f, false)]
    [InlineData(LocomotionType.Strafe, 1f, 0f, true)]
    public void Sprinting_needs_the_full_stick(LocomotionType type, float vertical, float horizontal, bool sprints)
    {
        using var f = new PlayerFixture(setup: c => { c.locomotionType = type; c.sprintDirection = Sprint.Free; }).Settle();
        f.Controls.Held.Add(INC.SPRINT);
        f.Stick(vertical, horizontal);
        bool ever = false;
        for (int i = 0; i < 120; i++)
        {
            f.Frames(1);
            // Collected over two seconds, so a sprint in a single frame is enough to fail a row
            // that expects none.
            ever |= f.Controller.IsSprinting();
        }
        Assert.Equal(sprints, ever);
        // A factor above 1 is reached only by sprinting; plain input stays within the axis range.
        Assert.Equal(sprints, MathF.Abs(f.Controller.GetSpeed()) > 1f);
    }

    [Fact]
    public void Forward_sprint_is_refused_after_a_sideways_frame()
    {
        using var f = Strafe(Sprint.Forward);
        f.Stick(0.5f, 0.5f);
        f.Frames(1);
        // Without sprint the direction is the raw axis, with no smoothing. This 0.5 is what the
        // next frame's sprint check looks back on.
        Assert.Equal(0.5f, f.Controller.GetDirection());

        f.Controls.Held.Add(INC.SPRINT);
        f.Frames(1);
        Assert.False(f.Controller.IsSprinting());

        // Straight ahead, but last frame still went sideways: refused once, then allowed.
        f.Stick(1f, 0f);
        f.Frames(1);
        Assert.False(f.Controller.IsSprinting());
        // The refused frame has already brought the direction to 0, so the frame after it sees a
        // straight walk and allows the sprint.
        Assert.Equal(0f, f.Controller.GetDirection());
        f.Frames(1);
        Assert.True(f.Controller.IsSprinting());
    }

    [Fact]
    public void Forward_with_side_sprints_sideways_but_never_backward()
    {
        using var f = Strafe();
        f.Stick(-1f, 0f);
        // One backward frame before the button goes down, so the speed is already −1 when
        // sprinting is first tried.
        f.Frames(1);
        f.Controls.Held.Add(INC.SPRINT);
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            Assert.False(f.Controller.IsSprinting());
        }
        Assert.Equal(-1f, f.Controller.GetSpeed());

        f.Stick(0f, 1f);
        f.Frames(1);
        Assert.False(f.Controller.IsSprinting()); // the previous frame still walked backward
        f.Frames(1);
        Assert.True(f.Controller.IsSprinting());
    }

    [Fact]
    public void Strafe_sprint_drops_the_forward_factor_at_once_and_keeps_smoothing_the_side()
    {
        using var f = Strafe(Sprint.Free);
        f.Controls.Held.Add(INC.SPRINT);
        f.Stick(1f, 0f);
        f.Frames(30);
        // Confirms that the forward factor is well above 1, so the drop to exactly 0 below is a
        // real one.
        Assert.True(f.Controller.GetSpeed() > 1.5f);

        f.Stick(0f, 1f);
        f.Frames(1);
        Assert.Equal(0f, f.Controller.GetSpeed());
        float d1 = f.Controller.GetDirection();
        f.Frames(1);
        Assert.True(f.Controller.IsSprinting());
        // After one frame the side factor has left 0 but not reached its sprint value, and the
        // next frame must raise it further.
        Assert.InRange(d1, 0.01f, 2f);
        Assert.True(f.Controller.GetDirection() > d1);
    }

    [Fact]
    public void Releasing_sprint_drops_to_the_raw_axis_in_the_same_frame()
    {
        using var f = new PlayerFixture(setup: c => c.locomotionType = LocomotionType.Free).Settle();
        f.Controls.Held.Add(INC.SPRINT);
        f.Stick(1f, 0f);
        f.Frames(1);
        float first = f.Controller.GetSpeed();
        Assert.InRange(first, 0.01f, 0.5f); // the rise from rest is smoothed
        f.Frames(60);
        Assert.True(f.Controller.GetSpeed() > 1.9f);
        f.Controls.Held.Remove(INC.SPRINT);
        f.Frames(1);
        // The factor falls from nearly 2 to the axis value of exactly 1 in one frame: only the
        // rise is smoothed.
        Assert.Equal(1f, f.Controller.GetSpeed());
        Assert.False(f.Controller.IsSprinting());
    }

    /// <summary>
    /// The rows fit a target of stick × speed, cut to length one and multiplied by the speed again.
    /// 0.2 × 2.5 = 0.5 gives 1.25, 0.4 × 2.5 = 1 gives 2.5, and 0.5 is cut back to that same 2.5.
    /// At 0.8 the run value of 3 applies instead of 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.25f)]
    [InlineData(0.4f, 2.5f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(0.8f, 3f)]
    public void Free_speed_grows_with_the_stick_until_the_target_reaches_one(float stick, float expected)
    {
        using var f = new PlayerFixture(setup: c => c.locomotionType = LocomotionType.Free).Settle();
        f.Stick(stick, 0f);
        f.Seconds(1);
        var v = f.Body.Velocity;
        Assert.Equal(expected, MathF.Sqrt(v.X * v.X + v.Z * v.Z), 3);
    }

    [Fact]
    public void A_zero_speed_table_gives_a_unit_strafe_target_and_no_free_motion()
    {
        using var strafe = new PlayerFixture(setup: c => { c.locomotionType = LocomotionType.Strafe; c.strafeSpeed = TPController.Speed.Zero; }).Settle();
        strafe.Stick(1f, 1f);
        strafe.Seconds(1);
        var v = strafe.Body.Velocity;
        // Blended toward a target of length 1 against the floor's friction.
        Assert.InRange(MathF.Sqrt(v.X * v.X + v.Z * v.Z), 0.9f, 1.0001f);

        // Built only once the strafing half is measured: a new fixture puts its own controls into
        // the static TouchControls.Current, so the first player would no longer follow its own
        // stick.
        using var free = new PlayerFixture(setup: c => { c.locomotionType = LocomotionType.Free; c.freeSpeed = TPController.Speed.Zero; }).Settle();
        free.Stick(1f, 0f);
        free.Seconds(1);
        var w = free.Body.Velocity;
        Assert.Equal(0f, MathF.Sqrt(w.X * w.X + w.Z * w.Z), 3);
    }

    [Fact]
    public void Without_a_reference_the_target_direction_is_the_raw_axes()
    {
        using var f = new PlayerFixture().Settle();
        f.Stick(0.3f, -0.6f);
        f.Frames(1);
        // The fixture's camera sets a target direction during the frame, so this call comes after
        // it and overwrites the result. Without a transform, horizontal goes to X and vertical to
        // Z.
        f.Controller.UpdateTargetDirection(null);
        Assert.Equal(new Vector3(-0.6f, 0f, 0.3f), f.Controller.targetDirection);

        // While the direction is kept, neither the fixture's camera nor the call below replaces
        // the earlier vector, although the stick has moved.
        f.Controller.KeepDirection(true);
        f.Stick(1f, 0f);
        f.Frames(1);
        f.Controller.UpdateTargetDirection(null);
        Assert.Equal(new Vector3(-0.6f, 0f, 0.3f), f.Controller.targetDirection);
    }

    [Fact]
    public void Free_locomotion_turns_toward_the_camera_relative_direction()
    {
        using var f = new PlayerFixture().Settle();
        var cam = f.Host.Engine.Scenes.FindWithTag(TNC.CAMERA)!.Transform;
        f.Stick(0f, 1f);
        f.Seconds(2);
        // Right of the camera, on the ground plane.
        var right = cam.Right;
        var want = Vector3.Normalize(new Vector3(right.X, 0f, right.Z));
        // A dot product above 0.95 means that the facing is within about 18 degrees of the wanted
        // direction.
        Assert.True(Vector3.Dot(f.Controller.Transform.Forward, want) > 0.95f);
    }

    [Fact]
    public void Disabling_stops_the_body_and_enabling_starts_from_rest()
    {
        using var f = new PlayerFixture().Settle();
        f.Stick(1f, 0f);
        f.Seconds(0.5);
        Assert.True(f.Body.Velocity.Length() > 2f);

        // The stick stays forward while the controller is off, so the unchanged position further
        // down shows that input is ignored too.
        f.Controller.Enabled(false);
        Assert.False(f.Controller.Enabled());
        Assert.True(f.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        var animator = f.Controller.GetAnimator();
        Assert.Equal(0f, animator.GetFloat(TPCAnimatorHandler.SpeedHash));
        Assert.Equal(0, animator.GetInteger(TPCAnimatorHandler.MoveAmountHash));

        var p = f.Position;
        f.Seconds(0.5);
        Assert.Equal(p, f.Position);

        // Released before enabling, so any motion afterwards could only be speed left over from
        // before.
        f.Stick(0f, 0f);
        f.Controller.Enabled(true);
        Assert.False(f.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        f.Seconds(0.5);
        Assert.True(Vector3.Distance(p, f.Position) < 0.05f);
    }
}
