using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Game.Tasks.Activities;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>The day's walker under the keyboard: the entrance door and the task zones answer real contacts.</summary>
public class WalkingTests
{
    [Fact]
    public void Walking_in_opens_the_door_and_stepping_into_a_zone_offers_its_button()
    {
        using var f = new DayFixture(0);
        var keys = new FakeInputDevice();
        f.Game.Engine.Input.Device = keys;
        f.Continue();
        var player = f.Player.Transform;
        var door = f.Find<Door>();
        var closed = door.door1!.LocalRotation;

        keys.Press(Key.D);
        f.Seconds(1.2f);
        Assert.True(player.Position.X > -10.5f, "the player walks toward the door");
        Assert.True(Quaternion.Dot(closed, door.door1.LocalRotation) < 0.99f, "the door swings open");
        keys.Release(Key.D);

        var zone = f.CurrentZone();
        Assert.False(f.Gm.buttonPick!.ActiveSelf);
        player.Position = zone.Transform.Position + new Vector3(0f, 0f, -2.2f);
        f.Game.Host.StepFrames(2);
        keys.Press(Key.W);
        f.Seconds(0.8f);
        keys.Release(Key.W);
        f.Game.Host.StepFrame();
        Assert.True(f.Gm.buttonPick.ActiveSelf, "entering the zone offers Pick up");
        Assert.Same(zone, f.Gm.eventManager);
    }
}
