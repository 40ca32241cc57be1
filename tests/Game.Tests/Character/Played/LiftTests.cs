using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Player;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// The lifts of the storeroom and the yard as a player meets them: walked onto from every open side, stopped
/// short, on the deck or at its very edge; stood under while raised. The body is carried up standing on the
/// deck or stays on the floor beside it, and the deck never passes through it.
/// </summary>
public class LiftTests
{
    public enum Where { Storeroom, Yard }

    static (PlayedCharacter, Platform, Vector3 Spot) Open(Where where)
    {
        var p = where == Where.Storeroom ? PlayedCharacter.InDay(0) : PlayedCharacter.InYard();
        var lift = p.Engine.Scenes.FindObjectOfType<Platform>()!;
        return (p, lift, where == Where.Storeroom ? ShopWorld.LiftSpot : PlayerYardScene.LiftSpot);
    }

    static Bounds Deck(Platform lift) => lift.GetComponent<BoxCollider>()!.Bounds;

    /// <summary>Why this frame is wrong, or null: the capsule shrunk, or the deck inside the body.</summary>
    static string? Fault(PlayedCharacter p, Platform lift)
    {
        var capsule = p.Controller.GetCapsuleCollider();
        if (capsule.Height < 1.6f) return "the capsule shrank to " + capsule.Height;
        var deck = Deck(lift);
        var feet = p.Position;
        // How deep the body's circle reaches into the deck's footprint; a rounded bottom on the deck's edge sits up to 8 cm low.
        float dx = MathF.Max(MathF.Max(deck.Min.X - feet.X, feet.X - deck.Max.X), 0f);
        float dz = MathF.Max(MathF.Max(deck.Min.Z - feet.Z, feet.Z - deck.Max.Z), 0f);
        bool over = MathF.Sqrt(dx * dx + dz * dz) < capsule.Radius - 0.1f;
        bool level = feet.Y < deck.Max.Y - 0.15f && feet.Y + capsule.Height > deck.Min.Y + 0.02f;
        return over && level ? "the deck (" + deck.Min.Y + " to " + deck.Max.Y + ") is inside the body, feet at " + feet : null;
    }

    [Theory]
    [InlineData(Where.Storeroom, 270f)]
    [InlineData(Where.Storeroom, 180f)]
    [InlineData(Where.Yard, 0f)]
    [InlineData(Where.Yard, 180f)]
    [InlineData(Where.Yard, 270f)]
    public void Walked_onto_from_any_side_and_stopped_anywhere_the_body_rides_on_the_deck_or_stays_beside_it(Where where, float yaw)
    {
        var (p, lift, spot) = Open(where);
        using var _ = p;
        var way = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
        var across = new Vector3(way.Z, 0f, -way.X);
        var faults = new List<string>();
        int rides = 0;
        foreach (float offset in new[] { -0.55f, 0f, 0.55f })
        foreach (float walk in new[] { 0.45f, 0.7f, 1.0f, 1.6f })
        {
            // Back on the floor with the lift down, 1.6 m out from its middle.
            p.StandAt(spot - way * 1.6f + across * offset + new Vector3(0f, 0.02f, 0f), yaw, 0.2);
            Assert.True(p.Until(() => lift.Transform.Position.Y < spot.Y + 0.01f, 8), "the lift never came down");
            p.StandAt(spot - way * 1.6f + across * offset + new Vector3(0f, 0.02f, 0f), yaw, 0.3);
            p.Input.Press(Key.W);
            for (int frame = 0; frame < 8 * 60; frame++)
            {
                if (frame == (int)(walk * 60)) p.Input.Release(Key.W);
                p.Frames(1);
                if (Fault(p, lift) is { } why) { faults.Add($"offset {offset}, walked {walk} s: {why}"); break; }
            }
            p.Input.Release(Key.W);
            float top = Deck(lift).Max.Y;
            if (top <= spot.Y + 0.5f) continue;
            rides++;
            if (MathF.Abs(p.Position.Y - top) > 0.12f) faults.Add($"offset {offset}, walked {walk} s: the lift is up at {top}, the player at {p.Position}");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        Assert.True(rides > 0, "no walk ended riding the lift");
    }

    [Theory]
    [InlineData(Where.Storeroom)]
    [InlineData(Where.Yard)]
    public void A_raised_lift_waits_over_a_player_under_it_and_comes_down_once_the_player_walks_away(Where where)
    {
        var (p, lift, spot) = Open(where);
        using var _ = p;
        float height = where == Where.Storeroom ? ShopWorld.LoftHeight : PlayerYardScene.LoftHeight;
        // Up on the lift, as a player rides it.
        float yaw = where == Where.Storeroom ? 270f : 0f;
        var way = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
        p.StandAt(spot - way * 1.5f + new Vector3(0f, 0.02f, 0f), yaw);
        p.Input.Press(Key.W);
        Assert.True(p.Until(() => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(spot.X, spot.Z)) < 0.35f, 2), "never reached the lift");
        p.Input.Release(Key.W);
        Assert.True(p.Until(() => lift.Transform.Position.Y > height - 0.05f, 6), "the lift did not go up");
        // Down on the floor right under it (as after a jump from the loft) while it is still up.
        p.StandAt(spot + new Vector3(0f, 0.02f, 0f), yaw, 0.05);
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            p.Frames(1);
            Assert.Null(Fault(p, lift));
        }
        Assert.True(Deck(lift).Min.Y > p.Position.Y + 1.7f, "the lift came down onto the player: its underside at " + Deck(lift).Min.Y);
        Assert.InRange(p.Position.Y, -0.05f, 0.1f);
        // Walk out from under it: it comes down to the floor.
        p.Hold(Key.S, 1.2);
        Assert.True(p.Until(() => lift.Transform.Position.Y < spot.Y + 0.01f, 6), "the lift stayed up at " + lift.Transform.Position);
    }
}
