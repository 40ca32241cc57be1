/*
 * Pins the controller's default settings and the value behaviour of its small settings types,
 * without a scene or a host. Tests elsewhere build their expected numbers on these defaults, such
 * as the 0.3 second jump timer, the step smoothing of 4 and the 45 degree slope limit, so changing
 * one here means working those out again.
 */
using Morvath.Runtime;
using Speed = Morvath.Runtime.TPController.Speed;

namespace ShopDays.Game.Tests.Character;

public class SettingsTests
{
    [Fact]
    public void Construction_gives_the_tuned_defaults()
    {
        // Made with a plain constructor and never woken, so these are the field defaults before
        // any builder or setup changes them.
        var c = new TPController();
        Assert.Equal(LocomotionType.Strafe, c.GetLocomotionType());
        Assert.Equal(TPController.SprintDirection.ForwardWithSide, c.GetSprintDirection());
        Assert.Equal((10f, 10f), (c.GetFreeRotationSpeed(), c.GetStrafeRotationSpeed()));
        // Joined with or, so one flag being on is enough to fail.
        Assert.False(c.RootMotion() || c.KeepDirection() || c.CrouchSprint());
        Assert.True(c.AirControl());
        Assert.Equal(new Speed(2.5f, 3f, 4f), c.GetFreeSpeed());
        Assert.Equal(new Speed(1.5f, 2.5f, 3f), c.GetFreeCrouchSpeed());
        Assert.Equal(Speed.Stay, c.GetStrafeSpeed());
        Assert.Equal(Speed.Crouch, c.GetStrafeCrouchSpeed());
        Assert.Equal((0.67f, 5f), (c.GetCrouchAmplitude(), c.GetCrouchRate()));
        var wall = c.GetOnWallStopProperties();
        Assert.Equal((0.5f, 70f, true, 1), (wall.GetCheckRange(), wall.GetAngle(), wall.CheckConditions(), wall.GetWallLayer().Value));
        Assert.Equal((0.3f, 3f, 4f), (c.GetJumpTimer(), c.GetJumpForwardImpulse(), c.GetJumpHeight()));
        Assert.Equal((0.45f, 0.05f, 4f), (c.GetStepOffsetEnd(), c.GetStepOffsetStart(), c.GetStepSmooth()));
        Assert.Equal((45f, 1f, -10f), (c.GetSlopeLimit(), c.GetSlidingSpeed(), c.GetExtraGravity()));
        Assert.Equal((1, 0.2f, 0.5f), (c.GetGroundLayer().Value, c.GetGroundMinDistance(), c.GetGroundMaxDistance()));
        Assert.NotNull(c.GetAnimatorHandler());
    }

    [Fact]
    public void Speed_records_compare_by_value_and_the_wall_angle_is_inclusive()
    {
        var a = new Speed(1f, 2f, 3f);
        var b = a;
        // Writes the value that is already there, so two separately changed records still have to
        // compare equal and share a hash code.
        b.SetRun(2f);
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        b.SetSprint(3.5f);
        // Also shows that b is a copy: had the two shared storage, a would have changed along with
        // it.
        Assert.True(a != b);
        // Comparing with another type gives false instead of throwing.
        Assert.False(a.Equals((object)"Speed"));
        Assert.Equal(Speed.Zero, new Speed(0f, 0f, 0f));

        var wall = TPController.OnWallStopProperties.Default;
        Assert.True(wall.CheckAngle(70f));
        Assert.False(wall.CheckAngle(70.01f));
    }
}
