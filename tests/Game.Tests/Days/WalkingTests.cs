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
        var keys = f.Mouse;
        f.Continue();
        var player = f.Player.Transform;
        var door = f.Find<Door>();
        var closed = door.door1!.LocalRotation;

        keys.Press(Key.W);
        f.Seconds(1.2f);
        Assert.True(player.Position.X > -10.5f, "the player walks toward the door");
        Assert.True(Quaternion.Dot(closed, door.door1.LocalRotation) < 0.99f, "the door swings open");
        keys.Release(Key.W);

        var zone = f.CurrentZone();
        Assert.False(f.Gm.buttonPick!.ActiveSelf);
        player.Position = zone.Transform.Position + new Vector3(0f, 0f, -2.2f);
        f.Game.Host.StepFrames(2);
        // The camera still looks down +X from the door, so +Z is to the player's left.
        keys.Press(Key.A);
        f.Seconds(0.8f);
        keys.Release(Key.A);
        f.Game.Host.StepFrame();
        Assert.True(f.Gm.buttonPick.ActiveSelf, "entering the zone offers Pick up");
        Assert.Same(zone, f.Gm.eventManager);
    }
}

public class CashPickupWalkTests
{
    [Fact]
    public void Walking_into_a_coin_credits_one_once()
    {
        using var f = new DayFixture(0);
        f.Continue();
        var coin = f.Game.Engine.Scenes.FindObjectOfType<ShopDays.Game.Economy.Cash>()!;
        float before = ShopDays.Game.Flow.Util.totalCash;
        var player = f.Player.Transform;
        player.Position = coin.Transform.Position + new System.Numerics.Vector3(0f, 0.05f, 0f);
        f.Seconds(0.3f);
        Assert.Equal(before + 1f, ShopDays.Game.Flow.Util.totalCash);
        // Standing on the spot does not credit it again.
        f.Seconds(0.5f);
        Assert.Equal(before + 1f, ShopDays.Game.Flow.Util.totalCash);
    }
}
