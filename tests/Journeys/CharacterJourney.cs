using System.Numerics;
using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class CharacterJourney(ITestOutputHelper output)
{
    /// <summary>
    /// The player character under the keyboard and mouse, on Day 1: walk, sprint, jump, crouch and stand up again;
    /// the mouse moved with no button held leaves the camera alone, with the right button held it turns it;
    /// the storeroom's cart can be grabbed and pushed.
    /// </summary>
    [Journey]
    public void The_character_walks_runs_jumps_crouches_and_stands_grabs_the_cart_and_the_camera_turns_only_with_the_right_button()
    {
        using var journey = new Journey("character", output);
        var game = journey.Launch();
        PlayerSteps.ReachMenu(game, journey);
        DayOne.Enter(game, journey);
        Thread.Sleep(800);

        // The spawn is on the pavement, which runs along Z: walk one way, sprint back the other, timing the
        // steady stretch of each (after the first half second).
        var (_, walk) = Pace(game, journey, "walk: hold the keys toward -Z", -Vector3.UnitZ, false);
        game.Expect(walk > 0.8f, "Holding the walk keys moved the player at " + walk.ToString("0.00") + " m/s.");
        var (sprinted, sprint) = Pace(game, journey, "sprint: hold Shift with the keys toward +Z", Vector3.UnitZ, true);
        game.Expect(sprint > walk * 1.1f, "Sprinting moved the player at " + sprint.ToString("0.00") + " m/s, walking at " + walk.ToString("0.00") + " m/s: Shift did not make the player faster.");
        journey.Step($"walked at {walk:0.00} m/s, sprinted at {sprint:0.00} m/s");

        float ground = sprinted.Y;
        var r = game.Fresh();
        journey.Step("jump: Space");
        game.Hold(0.12, "space");
        float top = ground;
        var until = DateTime.UtcNow.AddSeconds(1.6);
        while (DateTime.UtcNow < until) top = System.Math.Max(top, Player(game, game.Fresh()).Y);
        game.Expect(top - ground > 0.25f, "Space lifted the player " + (top - ground).ToString("0.00") + " m off the ground.");
        Thread.Sleep(600);

        float standing = HeadHeight(game.Fresh());
        game.Key("c");
        Thread.Sleep(1200);
        var crouchedReport = game.Fresh();
        float crouched = HeadHeight(crouchedReport);
        game.Shot("crouched");
        game.Expect(crouched < standing - 0.2f, "C did not crouch: the head stays at " + crouched.ToString("0.00") + " m (standing " + standing.ToString("0.00") + " m).");
        game.Key("c");
        Thread.Sleep(1500);
        float stood = HeadHeight(game.Fresh());
        game.Expect(stood > standing - 0.08f, "C again did not stand the player up in the open: the head stays at " + stood.ToString("0.00") + " m (standing " + standing.ToString("0.00") + " m).");
        if (stood < standing - 0.08f) { game.Key("c"); Thread.Sleep(1200); }

        Thread.Sleep(500);
        game.MoveTo(640, 360);
        Thread.Sleep(500);
        float yaw0 = game.Fresh().CameraRotation.Y;
        journey.Step("move the mouse 300 px with no button held");
        game.MoveBy(300, 40, 0.6);
        Thread.Sleep(600);
        float yaw1 = game.Fresh().CameraRotation.Y;
        game.Expect(System.Math.Abs(Turn(yaw0, yaw1)) < 2f, "Moving the mouse with no button held turned the camera by " + Turn(yaw0, yaw1).ToString("0.0") + "°.");

        game.MoveTo(500, 360);
        Thread.Sleep(400);
        float yaw2 = game.Fresh().CameraRotation.Y;
        journey.Step("hold the right button and move the mouse 300 px");
        game.ButtonDown(3);
        game.MoveBy(300, 0, 0.6);
        game.ButtonUp(3);
        Thread.Sleep(600);
        float yaw3 = game.Fresh().CameraRotation.Y;
        game.Expect(System.Math.Abs(Turn(yaw2, yaw3)) > 10f, "Moving the mouse with the right button held turned the camera by only " + Turn(yaw2, yaw3).ToString("0.0") + "°.");
        journey.Step($"camera turned {Turn(yaw0, yaw1):0.0}° with no button, {Turn(yaw2, yaw3):0.0}° with the right button");

        GrabTheCart(game, journey);
        journey.Verify();
    }

    /// <summary>
    /// Walks up to the storeroom's cart and on into it, so the player faces it, presses E and backs away: the
    /// hands take its handle and the cart comes along (one only bumped into would stay where it is).
    /// </summary>
    static void GrabTheCart(GameWindow game, Journey journey)
    {
        var r = game.Fresh();
        var grabbable = r.Objects.Where(o => o.Active && o.Components.Contains("GrabObject")).ToList();
        var found = grabbable.FirstOrDefault(o => o.Name.Contains("Cart", StringComparison.OrdinalIgnoreCase)) ?? grabbable.FirstOrDefault();
        if (!game.Expect(found != null, "Day 1 has nothing to grab: no object in the scene takes a grab (the storeroom's cart should).")) return;
        string cart = found!.Path;
        Vector3 Cart(GameReport x) => x.Objects.First(o => o.Path == cart).Position;
        journey.Step("go to " + cart + " at " + Walking.Show(found.Position));
        // Day 1's guidance line leads into the storeroom, where the cart stands; the last steps go straight at it.
        Walking.AlongGuidance(game, journey, "the storeroom", x => DayOne.Distance(Player(game, x), Cart(x)) < 2.5f || x.Button("Pick up") != null, 60);
        var held = new HashSet<string>();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        try
        {
            while (true)
            {
                r = game.Fresh();
                var at = Player(game, r);
                if (DayOne.Distance(at, Cart(r)) < 1.4f) break;
                if (DateTime.UtcNow > deadline) { game.Expect(false, "Could not walk up to the cart at " + Walking.Show(Cart(r)) + " (stopped at " + Walking.Show(at) + ")."); return; }
                Walking.Set(game, held, Walking.KeysToward(r, at, Cart(r)));
            }
        }
        finally { Walking.Set(game, held, []); }
        // The last steps are short taps toward it, until the player stands close and faces it.
        for (int i = 0; i < 12; i++)
        {
            Thread.Sleep(350);
            r = game.Fresh();
            var at = Player(game, r);
            var to = Cart(r) - at;
            float off = Turn(r.ActiveWithTag("Player")!.Rotation.Y, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
            if (DayOne.Distance(at, Cart(r)) < 1.2f && System.Math.Abs(off) < 20f) break;
            game.Hold(0.1, [.. Walking.KeysToward(r, at, Cart(r))]);
        }
        r = game.Fresh();
        var before = Cart(r);
        var from = Player(game, r);
        var toCart = before - from;
        journey.Step($"at the cart: {DayOne.Distance(before, from):0.00} m away, bearing {MathF.Atan2(toCart.X, toCart.Z) * 180f / MathF.PI:0}°, the player facing {r.ActiveWithTag("Player")!.Rotation.Y:0}°");
        game.Key("e");
        Thread.Sleep(600);
        r = game.Fresh();
        game.Shot("grabbed");
        float hands = HandsToHandle(r, cart);
        game.Expect(hands < 0.3f, "E at the cart did not put the hands on its handle (they are " + hands.ToString("0.00") + " m from it).");
        journey.Step("pull the cart: back away from it");
        game.Hold(1.5, [.. Walking.KeysToward(r, from, from - toCart * 3)]);
        Thread.Sleep(400);
        var after = Cart(game.Fresh());
        game.Shot("cart");
        game.Expect(DayOne.Distance(before, after) > 0.4f, "Grabbed with E, the cart did not come along when the player backed away (it moved " + DayOne.Distance(before, after).ToString("0.00") + " m).");
        game.Key("e");
    }

    /// <summary>How far the player's hands are from the grabbed thing's hand holds (the farther hand), or far when it has none.</summary>
    static float HandsToHandle(GameReport r, string thing)
    {
        var targets = r.Objects.Where(o => o.Path.StartsWith(thing + "/", StringComparison.Ordinal) && o.Name.Contains("Hand Target", StringComparison.Ordinal)).ToList();
        var hands = r.Objects.Where(o => o.Path.StartsWith("Player/", StringComparison.Ordinal) && o.Name is "LeftHand" or "RightHand").ToList();
        if (targets.Count == 0 || hands.Count == 0) return float.MaxValue;
        return hands.Max(h => targets.Min(t => Vector3.Distance(h.Position, t.Position)));
    }

    /// <summary>Holds the keys for a way across the ground for 1.3 s; returns where the player ended and the steady speed.</summary>
    static (Vector3 At, float Speed) Pace(GameWindow game, Journey journey, string what, Vector3 way, bool sprint)
    {
        journey.Step(what + " for 1.3 s");
        var r = game.Fresh();
        var from = Player(game, r);
        var keys = Walking.KeysToward(r, from, from + 5 * way);
        if (sprint) keys.Add("shift");
        game.KeyDown([.. keys]);
        Thread.Sleep(500);
        var a = game.Fresh();
        Thread.Sleep(600);
        var b = game.Fresh();
        game.KeyUp([.. keys]);
        Thread.Sleep(400);
        float speed = DayOne.Distance(Player(game, a), Player(game, b)) / (float)System.Math.Max(0.05, b.Time - a.Time);
        return (Player(game, game.Fresh()), speed);
    }

    static Vector3 Player(GameWindow game, GameReport r)
    {
        var p = Walking.PlayerPosition(r);
        if (p == null) game.Fail("There is no player in the day.");
        return p!.Value;
    }

    /// <summary>How high the head is above the player's feet.</summary>
    static float HeadHeight(GameReport r)
    {
        var head = r.Objects.FirstOrDefault(o => o.Active && o.Path.StartsWith("Player/", StringComparison.Ordinal) && o.Name == "Head");
        var player = r.ActiveWithTag("Player");
        return head != null && player != null ? head.Position.Y - player.Position.Y : 0f;
    }

    /// <summary>The signed turn from one heading to another, in degrees (-180..180).</summary>
    static float Turn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
