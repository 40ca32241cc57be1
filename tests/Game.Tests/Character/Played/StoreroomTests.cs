using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Input;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>The days' storeroom: its push cart and boxes under E, its lift up to the loft and the loft's lamp.</summary>
public class StoreroomTests
{
    static GrabObject Nearest(PlayedCharacter p, Vector3 spot)
    {
        GrabObject? best = null;
        foreach (var g in p.Engine.Scenes.FindObjectsOfType<GrabObject>())
            if (best == null || Vector3.Distance(g.Transform.Position, spot) < Vector3.Distance(best.Transform.Position, spot)) best = g;
        return best!;
    }

    [Fact]
    public void The_cart_is_taken_by_its_handle_with_E_pushed_and_let_go()
    {
        using var p = PlayedCharacter.InDay(0);
        var cart = Nearest(p, ShopWorld.CartSpot);
        // Stand at the handle, in the room's corner, facing along the cart toward the door.
        var nose = Vector3.Transform(Vector3.UnitZ, ShopDays.Engine.Math.Quat.Euler(0f, ShopWorld.CartYaw, 0f));
        p.StandAt(ShopWorld.CartSpot - nose * (CharacterProps.CartLength / 2f + 0.4f) + new Vector3(0f, 0.02f, 0f), ShopWorld.CartYaw);
        p.Tap(Key.E);
        Assert.Same(cart, p.Grab.GetCurrentGrabObject());
        Assert.NotNull(cart.GetCurrentHingeJoint());

        // Pushed on, it goes out through the door and on into the shop, not a step and into the rack.
        var start = cart.Transform.Position;
        p.Hold(Key.W, 3.5);
        p.Seconds(0.3);
        var end = cart.Transform.Position;
        Assert.True(end.Z < 3f, "the cart went from " + start + " to " + end + ", not out of the storeroom");
        Assert.True(Vector3.Distance(start, end) > 2.5f, "the cart went only " + Vector3.Distance(start, end) + " m");
        Assert.Same(cart, p.Grab.GetCurrentGrabObject());

        p.Tap(Key.E);
        Assert.Null(p.Grab.GetCurrentGrabObject());
        p.Frames(2);
        Assert.Null(cart.GetCurrentHingeJoint());
    }

    [Fact]
    public void A_box_is_picked_up_with_E_carried_and_let_go()
    {
        using var p = PlayedCharacter.InDay(0);
        var box = Nearest(p, ShopWorld.BoxSpotB);
        // The box lies under the loft; walk up to it from the room.
        p.StandAt(ShopWorld.BoxSpotB + new Vector3(1.2f, 0.02f, 0f), 270f);
        p.Hold(Key.W, 0.3);
        p.Seconds(0.3);
        p.Tap(Key.E);
        Assert.Same(box, p.Grab.GetCurrentGrabObject());
        p.Seconds(0.5);
        Assert.True(box.Transform.Position.Y > 0.3f, "the box is held up: " + box.Transform.Position);
        var start = box.Transform.Position;
        // Turn about and carry it into the room.
        p.Hold(Key.S, 0.9);
        var held = box.Transform.Position;
        Assert.True(Vector3.Distance(held, start) > 0.8f, "the box went from " + start + " to " + held);
        Assert.True(held.Y > 0.3f, "the box is still held up: " + held);
        p.Tap(Key.E);
        Assert.Null(p.Grab.GetCurrentGrabObject());
        Assert.Null(box.GetCurrentHingeJoint());
        p.Seconds(1.5);
        Assert.True(box.Transform.Position.Y < held.Y - 0.25f, "let go at " + held + ", the box lies at " + box.Transform.Position);
    }

    public enum Where { Storeroom, Yard }

    [Theory]
    [InlineData(Where.Storeroom)]
    [InlineData(Where.Yard)]
    public void The_lift_carries_the_player_up_to_the_loft_where_the_lamp_lights_and_says_so(Where where)
    {
        using var p = where == Where.Storeroom ? PlayedCharacter.InDay(0) : PlayedCharacter.InYard();
        var lamp = p.Engine.Scenes.FindObjectOfType<LoftLamp>()!;
        Assert.False(lamp.IsLit);
        // Walk onto the lift: in the storeroom from the room (east), in the yard from the plaza (south).
        var (lift, height, deck) = where == Where.Storeroom
            ? (ShopWorld.LiftSpot, ShopWorld.LoftHeight, ShopWorld.LoftDeck)
            : (ShopDays.Game.Content.Player.PlayerYardScene.LiftSpot, ShopDays.Game.Content.Player.PlayerYardScene.LoftHeight, ShopDays.Game.Content.Player.PlayerYardScene.LoftDeck);
        if (where == Where.Storeroom) p.StandAt(lift + new Vector3(1.5f, 0.02f, 0f), 270f);
        else p.StandAt(lift + new Vector3(0f, 0.02f, -1.5f), 0f);
        p.Input.Press(Key.W);
        Assert.True(p.Until(() => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(lift.X, lift.Z)) < 0.35f, 2), "never reached the lift");
        p.Input.Release(Key.W);
        Assert.True(p.Until(() => p.Position.Y > height - 0.1f, 6), "the lift stopped at " + p.Position);
        p.Seconds(0.5);
        // Off onto the loft: along the storeroom's left wall, or east onto the yard's deck.
        float toDeck = where == Where.Storeroom ? 0f : 90f;
        p.Rig.SnapTo(toDeck, 12f);
        p.Hold(Key.W, 0.8);
        p.Seconds(0.3);
        Assert.InRange(p.Position.Y, height - 0.1f, height + 0.2f);
        Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(deck.X, deck.Z)) < 1.6f, "on the loft at " + p.Position);
        Assert.True(lamp.IsLit);
        Assert.True(lamp.NoticeShown);
        Assert.Equal(1, lamp.Arrivals);
        p.Seconds(4);
        Assert.False(lamp.NoticeShown);
        Assert.True(lamp.IsLit, "the lamp stays on");
    }

    [Theory]
    [InlineData(270f)]
    [InlineData(0f)]
    public void From_the_loft_the_walls_keep_the_player_in_the_shop(float yaw)
    {
        using var p = PlayedCharacter.InDay(0);
        p.StandAt(ShopWorld.LoftDeck + new Vector3(0f, 0.05f, 0f), yaw);
        p.Hold(Key.W, 1.5);
        p.Seconds(1);
        // Still on the loft or in the storeroom below it: never past the left wall (x −10) or the back wall (z 8).
        Assert.True(p.Position.X > -10f && p.Position.Z < 8f, "walked out to " + p.Position);
    }

    [Fact]
    public void The_storeroom_props_leave_the_first_days_fetch_as_it_was()
    {
        using var p = PlayedCharacter.InDay(0);
        p.Day!.FetchWithChild(p.Day.Gm.buttonPick);
    }
}
