/*
 * Checks jumping, air movement and crouching on the real player, driven by button taps and the
 * stick through PlayerFixture. Tap steps one frame with the button down, so the asserts right
 * after it see the state that frame left. A jump holds an upward speed of 4 for the 0.3 second
 * jump timer, and gravity takes over afterwards. Crouch is a toggle whose capsule height eases
 * over time, which is why those tests wait before measuring.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tests.Character;

public class JumpAndCrouchTests
{
    /// <summary>
    /// The stick decides the case: standing still picks the plain jump state and the shorter fade,
    /// while running picks the in-move state and the longer one.
    /// </summary>
    [Theory]
    [InlineData(0f, TPController.JUMP_STATE, 0.1f)]
    [InlineData(1f, TPController.JUMP_IN_MOVE_STATE, 0.2f)]
    public void A_jump_cross_fades_by_the_body_speed_and_holds_the_climb(float stick, string state, float fade)
    {
        // Strafing, the ground speed keeps the vertical velocity (free locomotion folds it into its target).
        using var f = new PlayerFixture(setup: c => c.locomotionType = LocomotionType.Strafe).Settle();
        f.Stick(stick, 0f);
        // Gives the body time to reach its running speed, since the jump state is picked from that
        // speed and not from the stick.
        f.Seconds(0.5);
        f.Tap(INC.JUMP);
        var c = f.Controller;
        var animator = c.GetAnimator();
        Assert.True(c.IsJumping());
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName(state));
        Assert.Equal(fade, animator.GetAnimatorTransitionInfo(0).duration);
        Assert.Equal(4f, f.Body.Velocity.Y);

        // The drive lasts the jump timer: held at 4 until it ends, in its last frame too.
        int frames = 0;
        // The check inside also covers the frame in which IsJumping turns false. The cap of 60
        // ends the loop if the jump never does.
        while (c.IsJumping() && frames < 60)
        {
            f.Frames(1);
            frames++;
            Assert.Equal(4f, f.Body.Velocity.Y);
        }
        Assert.InRange(frames, 16, 18); // 0.3 s at 60 frames per second, after the starting frame
        f.Frames(1);
        Assert.True(f.Body.Velocity.Y < 4f);
    }

    [Fact]
    public void Jump_again_in_the_air_does_nothing()
    {
        using var f = new PlayerFixture().Settle();
        f.Tap(INC.JUMP);
        f.Frames(5);
        float left = f.Controller.jumpCounter;
        f.Tap(INC.JUMP);
        // A restarted jump would have refilled the counter to about 0.3, above the value noted
        // before the tap; a lower one shows that the timer just ran on.
        Assert.True(f.Controller.jumpCounter < left);

        // Together with the frames above this outlasts the 0.3 second timer, yet the player is
        // still in the air, so the next tap tests a jump from a fall.
        f.Seconds(0.4);
        Assert.False(f.Controller.IsJumping());
        Assert.False(f.Controller.IsGrounded());
        f.Tap(INC.JUMP);
        Assert.False(f.Controller.IsJumping());
    }

    [Fact]
    public void Without_air_control_and_input_the_jump_drifts_forward()
    {
        using var f = new PlayerFixture(setup: c => c.airControl = false).Settle();
        f.Tap(INC.JUMP);
        f.Frames(10);
        var v = f.Body.Velocity;
        // 3 is the default forward impulse; with no stick input the drift follows the character's
        // facing.
        var forward = f.Controller.Transform.Forward * 3f;
        Assert.Equal(forward.X, v.X, 3);
        Assert.Equal(forward.Z, v.Z, 3);
    }

    [Fact]
    public void A_wall_close_ahead_stops_air_control()
    {
        // The wall's near face is 0.8 − 0.25 = 0.55 ahead. Air control is off and the stick idle,
        // as in the drift test, so a forward speed of 3 would show up here if the wall did not
        // stop it.
        using var f = new PlayerFixture(() => PlayerFixture.Box("Wall", new Vector3(0f, 2f, 0.55f + 0.25f), new Vector3(4f, 4f, 0.5f)),
            setup: c => { c.airControl = false; c.onWallStopProperties.CheckConditions(false); }).Settle();
        Assert.False(f.Controller.GetJumpFwdCondition());
        f.Tap(INC.JUMP);
        f.Frames(10);
        var v = f.Body.Velocity;
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void With_air_control_the_stick_steers_in_the_air()
    {
        using var f = new PlayerFixture(setup: c => { c.locomotionType = LocomotionType.Strafe; }).Settle();
        f.Tap(INC.JUMP);
        // Moved only after the jump has started, so the sideways speed comes from steering in the
        // air. Left of a camera looking along +Z is −X.
        f.Stick(0f, -1f);
        f.Frames(15);
        Assert.False(f.Controller.IsGrounded());
        var v = f.Body.Velocity;
        Assert.Equal(-3f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void A_low_ceiling_keeps_the_character_crouched()
    {
        using var f = new PlayerFixture().Settle();
        var c = f.Controller;
        var capsule = c.GetCapsuleCollider();
        f.Tap(INC.CROUCH);
        Assert.True(c.IsCrouching());
        f.Seconds(2);
        // The height eases to 1.8 × 0.67 = 1.206 and the centre to 0.603, half of it, so the
        // bottom of the capsule stays at the feet.
        Assert.Equal(1.8f * 0.67f, capsule.Height, 2);
        Assert.Equal(0.9f * 0.67f, capsule.Center.Y, 2);
        Assert.Equal(0f, capsule.Center.X);

        // A ceiling 1.4 above the floor: clear of the crouched capsule, closer than 1.8 above its centre.
        var ceiling = PlayerFixture.Box("Ceiling", new Vector3(0f, 1.4f + 0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        // The underside at 1.4 clears the crouched 1.206 but not the standing 1.8, so this tap
        // cannot stand the character up.
        f.Tap(INC.CROUCH);
        Assert.True(c.IsCrouching());
        f.Seconds(1);
        Assert.Equal(1.8f * 0.67f, capsule.Height, 2);

        // Removed at once, so the tap below no longer finds it overhead.
        SceneObject.DestroyImmediate(ceiling);
        f.Tap(INC.CROUCH);
        Assert.False(c.IsCrouching());
        f.Seconds(2);
        Assert.Equal(1.8f, capsule.Height, 2);
        Assert.True(c.IsGrounded());
    }

    [Fact]
    public void Crouching_slows_the_walk_and_the_feet_stay_on_the_floor()
    {
        using var f = new PlayerFixture().Settle();
        f.Tap(INC.CROUCH);
        f.Stick(1f, 0f);
        f.Seconds(1);
        var v = f.Body.Velocity;
        // 2.5 is the run value of the default free crouch speeds; standing, the free run value is
        // 3. Only the horizontal part is measured.
        Assert.Equal(2.5f, MathF.Sqrt(v.X * v.X + v.Z * v.Z), 2);
        Assert.InRange(f.Position.Y, -0.05f, 0.05f);
    }
}

/// <summary>
/// Jumps with the fixture's player as it is built, without the switch to strafing used for the
/// cross-fade test, and follows the jump from take-off to landing.
/// </summary>
public class FreeJumpTests
{
    [Fact]
    public void A_free_jump_rises_at_the_jump_height_once_off_the_ground()
    {
        using var f = new PlayerFixture().Settle();
        f.Tap(INC.JUMP);
        // Still within the snap distance the ground speed applies, but it limits only the horizontal speed: the
        // jump's climb is kept.
        Assert.Equal(4f, f.Body.Velocity.Y, 3);
        // The extra frame after leaving the ground makes sure the airborne code, not the ground
        // speed, has set the climb. That is why 4 is compared exactly here.
        Assert.True(f.Host.Host.StepUntil(() => !f.Controller.IsGrounded(), 2));
        f.Frames(1);
        Assert.True(f.Controller.IsJumping());
        Assert.Equal(4f, f.Body.Velocity.Y);
        f.Seconds(1);
        Assert.True(f.Controller.IsGrounded());
        // The jump lands and the animator finds its way back to the ground blend.
        f.Seconds(2);
        Assert.True(f.Controller.GetAnimator().GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
    }
}
