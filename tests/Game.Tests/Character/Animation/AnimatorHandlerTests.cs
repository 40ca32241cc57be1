/*
 * Checks the bridge between the player controller and its animator: which parameters it writes,
 * when it writes them, and which movement speed the controller settles on. A PlayerFixture
 * supplies a real player, driven by stick values, taps and held controls, and the results are read
 * back from the animator and the controller. Tests on the ground call Settle first; the airborne
 * one skips it and starts high up.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Animation;
using H = Morvath.Runtime.TPCAnimatorHandler;

namespace ShopDays.Game.Tests.Character;

public class AnimatorHandlerTests
{
    [Fact]
    public void The_parameter_hashes_are_the_animators_own()
    {
        // The handler keeps ready-made hashes, and each must equal the hash of the parameter's
        // name, or writes would miss that parameter. The last two name states instead of
        // parameters but are hashed the same way.
        Assert.Equal(Animator.StringToHash("Speed"), H.SpeedHash);
        Assert.Equal(Animator.StringToHash("Direction"), H.DirectionHash);
        Assert.Equal(Animator.StringToHash("GroundDistance"), H.GroundDistanceHash);
        Assert.Equal(Animator.StringToHash("MoveAmount"), H.MoveAmountHash);
        Assert.Equal(Animator.StringToHash("VerticalVelocity"), H.VerticalVelocityHash);
        Assert.Equal(Animator.StringToHash("IsGrounded"), H.IsGroundedHash);
        Assert.Equal(Animator.StringToHash("IsCrouching"), H.IsCrouchingHash);
        Assert.Equal(Animator.StringToHash("Jump"), TPController.JumpStateHash);
        Assert.Equal(Animator.StringToHash("JumpMove"), TPController.JumpInMoveStateHash);
    }

    /// <summary>
    /// The stick threshold is 0.5 inclusive: 0.5 standing gives 2.5, 0.51 gives 3, and sprinting
    /// gives 4. Crouched, the same three cases give 1.5, 2.5 and 3. Strafing rows expect the same
    /// speeds as free ones.
    /// </summary>
    [Theory]
    [InlineData(LocomotionType.Free, 0.5f, false, false, 2.5f)]
    [InlineData(LocomotionType.Free, 0.51f, false, false, 3f)]
    [InlineData(LocomotionType.Free, 1f, true, false, 4f)]
    [InlineData(LocomotionType.Free, 0.5f, false, true, 1.5f)]
    [InlineData(LocomotionType.Free, 0.51f, false, true, 2.5f)]
    [InlineData(LocomotionType.Free, 1f, true, true, 3f)]
    [InlineData(LocomotionType.Strafe, 0.5f, false, false, 2.5f)]
    [InlineData(LocomotionType.Strafe, 0.51f, false, false, 3f)]
    [InlineData(LocomotionType.Strafe, 1f, true, false, 4f)]
    [InlineData(LocomotionType.Strafe, 1f, true, true, 3f)]
    public void The_table_speed_follows_the_stick_stance_and_sprint(LocomotionType type, float stick, bool sprint, bool crouch, float expected)
    {
        // Crouched sprint is switched on for the rows that combine both; the other rows don't
        // depend on it.
        using var f = new PlayerFixture(setup: c => { c.locomotionType = type; c.crouchSprint = true; }).Settle();
        if (crouch) f.Tap(INC.CROUCH);
        if (sprint) f.Controls.Held.Add(INC.SPRINT);
        f.Stick(stick, 0f);
        f.Frames(3);
        Assert.Equal(sprint, f.Controller.IsSprinting());
        // Compared exactly: after three frames the speed must already be the table's value, not
        // something easing toward it.
        Assert.Equal(expected, f.Controller.velocity);
    }

    [Fact]
    public void Crouched_sprint_is_refused_without_crouch_sprint()
    {
        using var f = new PlayerFixture().Settle();
        f.Tap(INC.CROUCH);
        f.Controls.Held.Add(INC.SPRINT);
        f.Stick(1f, 0f);
        f.Frames(3);
        Assert.False(f.Controller.IsSprinting());
        // With the sprint refused, a full stick while crouched gives the same 2.5 as the 0.51
        // crouched row above.
        Assert.Equal(2.5f, f.Controller.velocity);
    }

    [Fact]
    public void In_the_air_the_bridge_moves_nothing_but_keeps_writing_parameters()
    {
        // Starts 20 units up, so that the few frames of this test end well before landing.
        using var f = new PlayerFixture(at: new Vector3(0f, 20f, 0f));
        f.Frames(5);
        var c = f.Controller;
        Assert.False(c.IsGrounded());
        var animator = c.GetAnimator();
        var rotation = c.Transform.Rotation;
        // Minus one is a marker that none of the table's speeds equals, so any write to the speed
        // by the move below would show.
        c.velocity = -1f;
        var v = f.Body.Velocity;
        c.GetAnimatorHandler().AnimatorMove();
        Assert.Equal(-1f, c.velocity);
        Assert.Equal(v, f.Body.Velocity);
        Assert.Equal(rotation, c.Transform.Rotation);

        f.Stick(1f, 0f);
        f.Frames(1);
        Assert.Equal(c.GetVerticalVelocity(), animator.GetFloat(H.VerticalVelocityHash));
        Assert.True(animator.GetFloat(H.VerticalVelocityHash) < -1f);
        Assert.InRange(animator.GetFloat(H.SpeedHash), 0.01f, 0.99f); // damped toward 1
        // Unlike the damped speed, the whole-number move amount reaches its value in a single
        // frame.
        Assert.Equal(1, animator.GetInteger(H.MoveAmountHash));
        Assert.False(animator.GetBool(H.IsGroundedHash));
    }

    [Fact]
    public void Direction_is_written_only_while_strafing()
    {
        using var f = new PlayerFixture(setup: c => c.locomotionType = LocomotionType.Strafe).Settle();
        var animator = f.Controller.GetAnimator();
        f.Stick(0f, 1f);
        f.Seconds(1);
        float d = animator.GetFloat(H.DirectionHash);
        Assert.True(d > 0.9f);

        f.Controller.SetLocomotionType(LocomotionType.Free);
        f.Stick(0f, 0f);
        f.Seconds(1);
        // Direction keeps its last strafing value although the stick is released, while Speed
        // falls to zero, which shows that the handler is still writing.
        Assert.Equal(d, animator.GetFloat(H.DirectionHash));
        Assert.Equal(0f, animator.GetFloat(H.SpeedHash), 2);
    }

    [Fact]
    public void Disabling_zeroes_the_motion_parameters_at_once()
    {
        using var f = new PlayerFixture(setup: c => c.locomotionType = LocomotionType.Strafe).Settle();
        var animator = f.Controller.GetAnimator();
        f.Stick(1f, 1f);
        f.Seconds(1);
        Assert.True(animator.GetFloat(H.SpeedHash) > 0.5f);
        // A grounded player has no fall to clear, so a value is planted to prove that it gets
        // zeroed. Strafing with a diagonal stick does the same for Speed and Direction.
        animator.SetFloat(H.VerticalVelocityHash, -3f);
        f.Tap(INC.CROUCH);

        f.Controller.Enabled(false);
        // No frame runs after the disabling, so the zeros must be written inside that call,
        // without damping. The grounded and crouching flags are stance, not motion, and have to
        // survive it.
        Assert.Equal(0f, animator.GetFloat(H.SpeedHash));
        Assert.Equal(0f, animator.GetFloat(H.DirectionHash));
        Assert.Equal(0f, animator.GetFloat(H.VerticalVelocityHash));
        Assert.Equal(0, animator.GetInteger(H.MoveAmountHash));
        Assert.True(animator.GetBool(H.IsGroundedHash));
        Assert.True(animator.GetBool(H.IsCrouchingHash));
    }
}
