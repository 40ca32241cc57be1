using System.Numerics;
using Morvath.Runtime;

namespace ShopDays.Game.Tests.Character;

public class WallStopTests
{
    /// <summary>A wall whose face is 0.4 ahead of the player's feet (the player faces +Z).</summary>
    static void Wall() => PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, 0.4f + 0.25f), new Vector3(4f, 3f, 0.5f));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_ahead_stops_strafing_forward_but_not_sideways(bool checks)
    {
        using var f = new PlayerFixture(Wall, setup: c =>
        {
            c.locomotionType = LocomotionType.Strafe;
            c.onWallStopProperties.CheckConditions(checks);
        }).Settle();
        Assert.Equal(checks, f.Controller.OnWallStopConditions());
        f.Stick(1f, 0.5f);
        f.Frames(1);
        Assert.Equal(checks ? 0f : 1f, f.Controller.GetSpeed());
        Assert.Equal(0.5f, f.Controller.GetDirection());
    }

    [Theory]
    [InlineData(true, 90f, 1f)]      // wished along the wall: full speed along it
    [InlineData(true, 45f, 0.707f)]  // at a slant into it: the part along it
    [InlineData(true, 10f, 0f)]      // nearly head-on: stops
    [InlineData(true, 0f, 0f)]       // head-on: stops
    [InlineData(false, 0f, 1f)]      // no wall stop: walks on
    public void A_wall_ahead_stops_free_locomotion_head_on_slides_it_along_at_a_slant_and_lets_it_turn(bool checks, float wishYaw, float expected)
    {
        using var f = new PlayerFixture(Wall, setup: c =>
        {
            c.locomotionType = LocomotionType.Free;
            c.keepDirection = true;
            c.onWallStopProperties.CheckConditions(checks);
        }).Settle();
        float rad = wishYaw * ShopDays.Engine.Math.Mathf.Deg2Rad;
        f.Controller.targetDirection = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        var before = f.Controller.Transform.Rotation;
        var start = f.Position;
        f.Stick(1f, 0f);
        f.Frames(1);
        Assert.Equal(expected, f.Controller.GetSpeed(), 2);
        // Facing the wall for good would leave the player stuck: the turn toward the stick goes on.
        if (wishYaw != 0f) Assert.NotEqual(before, f.Controller.Transform.Rotation);
        if (!checks || expected == 0f) return;
        // The body goes along the wall (+X), never into it.
        f.Frames(20);
        Assert.True(f.Position.X > start.X + 0.2f, "slid from " + start + " to " + f.Position);
        Assert.True(f.Position.Z < start.Z + 0.15f, "pressed on into the wall: " + f.Position);
    }

    [Theory]
    [InlineData(30f, 0.7f, true)]    // reflected ray 120° from the incoming one: wall angle 60
    [InlineData(45f, 0.82f, false)]  // 90° between them: wall angle 90
    public void A_wall_met_at_an_angle_stops_only_within_the_limit(float yaw, float z, bool stops)
    {
        using var f = new PlayerFixture(() => PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, z), new Vector3(6f, 3f, 0.5f),
            ShopDays.Engine.Math.Quat.Euler(0f, yaw, 0f)), setup: c => c.locomotionType = LocomotionType.Strafe).Settle();
        Assert.True(ShopDays.Engine.Physics.Physics.Raycast(f.Position + new Vector3(0f, 0.9f, 0f), Vector3.UnitZ, 0.5f));
        Assert.Equal(stops, f.Controller.OnWallStopConditions());
    }
}
