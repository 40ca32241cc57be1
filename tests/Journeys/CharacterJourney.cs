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

    /// <summary>Walks up to the storeroom's cart, turns the camera onto it, grabs it with E and walks: the cart comes along.</summary>
    static void GrabTheCart(GameWindow game, Journey journey)
    {
        var r = game.Fresh();
        var grabbable = r.Objects.Where(o => o.Active && o.Components.Contains("GrabObject")).ToList();
        var cart = grabbable.FirstOrDefault(o => o.Name.Contains("Cart", StringComparison.OrdinalIgnoreCase)) ?? grabbable.FirstOrDefault();
        if (!game.Expect(cart != null, "Day 1 has nothing to grab: no object in the scene takes a grab (the storeroom's cart should).")) return;
        journey.Step("go to " + cart!.Path + " at " + Walking.Show(cart.Position));
        var held = new HashSet<string>();
        var deadline = DateTime.UtcNow.AddSeconds(40);
        try
        {
            while (true)
            {
                r = game.Fresh();
                var at = Player(game, r);
                if (DayOne.Distance(at, cart.Position) < 1.6f) break;
                if (DateTime.UtcNow > deadline) { game.Expect(false, "Could not walk up to the cart at " + Walking.Show(cart.Position) + " (stopped at " + Walking.Show(at) + ")."); return; }
                Walking.Set(game, held, Walking.KeysToward(r, at, cart.Position));
            }
        }
        finally { Walking.Set(game, held, []); }

        // Turn the camera with the right button until it looks at the cart.
        for (int i = 0; i < 12; i++)
        {
            r = game.Fresh();
            var to = cart.Position - r.CameraPosition;
            float want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            float off = Turn(r.CameraRotation.Y, want);
            if (System.Math.Abs(off) < 6f) break;
            game.MoveTo(640, 360);
            game.ButtonDown(3);
            game.MoveBy(System.Math.Clamp(off * 4, -250, 250), 0, 0.3, 8);
            game.ButtonUp(3);
            Thread.Sleep(300);
        }
        var before = game.Fresh().Objects.First(o => o.Path == cart.Path).Position;
        game.Key("e");
        Thread.Sleep(400);
        r = game.Fresh();
        var from = Player(game, r);
        journey.Step("push the cart: walk on with it");
        game.Hold(1.5, [.. Walking.KeysToward(r, from, from + (cart.Position - from) * 3)]);
        Thread.Sleep(400);
        var after = game.Fresh().Objects.First(o => o.Path == cart.Path).Position;
        game.Shot("cart");
        game.Expect(DayOne.Distance(before, after) > 0.4f, "Grabbed with E and pushed, the cart moved " + DayOne.Distance(before, after).ToString("0.00") + " m.");
        game.Key("e");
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
