using System.Numerics;
using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class YardGrabJourney(ITestOutputHelper output)
{
    /// <summary>
    /// In the free-play yard: walk up to a box with the keys held, press E and the box comes up into the hands;
    /// walk with it and it comes along; E again sets it down in front, the player stands up straight where he
    /// stopped (no crouch left over) and the box stays near him (not thrown off across the yard).
    /// </summary>
    [Journey]
    public void A_box_in_the_yard_is_picked_up_with_E_carried_and_set_down_with_E_again()
    {
        using var journey = new Journey("yard-grab", output);
        var game = journey.Launch(1280, 720, "--scene", "yard");
        Thread.Sleep(2500);
        var r = game.Fresh();
        float standing = HeadHeight(r);
        var boxes = r.Objects.Where(o => o.Active && o.Components.Contains("GrabObject") && o.Name == "Box").ToList();
        if (!game.Expect(boxes.Count > 0, "The yard has no box to carry.")) { journey.Verify(); return; }
        var start = Walking.PlayerPosition(r)!.Value;
        // The yard's boxes share one name: a box is followed from report to report as the one nearest where it was.
        Vector3 last = boxes.OrderBy(b => Vector3.Distance(b.Position, start)).First().Position;
        Vector3 Box(GameReport x) => last = x.Objects.Where(o => o.Active && o.Name == "Box" && o.Components.Contains("GrabObject"))
            .Select(o => o.Position).OrderBy(p => Vector3.Distance(p, last)).First();
        static IEnumerable<Vector3> Lifted(GameReport x) => x.Objects.Where(o => o.Active && o.Name == "Box" && o.Components.Contains("GrabObject") && o.Position.Y > 0.4f).Select(o => o.Position);

        journey.Step("walk up to the box at " + Walking.Show(Box(r)));
        var held = new HashSet<string>();
        var deadline = DateTime.UtcNow.AddSeconds(25);
        try
        {
            while (true)
            {
                r = game.Fresh();
                var at = Walking.PlayerPosition(r)!.Value;
                if (Flat(at, Box(r)) < 1.0f) break;
                if (DateTime.UtcNow > deadline) { game.Expect(false, "Could not walk up to the box (stopped at " + Walking.Show(at) + ")."); journey.Verify(); return; }
                Walking.Set(game, held, Walking.KeysToward(r, at, Box(r)));
            }
        }
        finally { Walking.Set(game, held, []); }
        Thread.Sleep(700);
        r = game.Fresh();
        journey.Step($"at the box: {Flat(Walking.PlayerPosition(r)!.Value, Box(r)):0.00} m from its middle; press E");
        game.Key("e");
        Thread.Sleep(900);
        r = game.Fresh();
        game.Shot("box-grabbed");
        // E takes the box in reach, this one or another the walk bumped into reach.
        var lifted = Lifted(r).ToList();
        if (!game.Expect(lifted.Count == 1, "E beside the box did not pick one up (" + lifted.Count + " boxes off the ground).")) { journey.Verify(); return; }
        last = lifted[0];

        var from = Walking.PlayerPosition(r)!.Value;
        journey.Step("carry it: walk away for 1 s");
        game.Hold(1.0, [.. Walking.KeysToward(r, from, from + new Vector3(-4f, 0f, -4f))]);
        Thread.Sleep(600);
        r = game.Fresh();
        var carrier = Walking.PlayerPosition(r)!.Value;
        var carried = Lifted(r).ToList();
        game.Expect(Flat(carrier, from) > 0.5f && carried.Count == 1 && Flat(carrier, carried[0]) < 1.2f,
            $"The box did not come along: the player walked {Flat(carrier, from):0.00} m, {carried.Count} boxes are off the ground" + (carried.Count == 1 ? $", {Flat(carrier, carried[0]):0.00} m from him." : "."));
        if (carried.Count == 1) last = carried[0];

        journey.Step("press E again to set it down");
        game.Key("e");
        Thread.Sleep(2000);
        r = game.Fresh();
        game.Shot("box-dropped");
        var dropped = Box(r);
        game.Expect(dropped.Y < 0.2f, "E again did not let the box go (it is at " + dropped.Y.ToString("0.00") + " m).");
        game.Expect(Flat(dropped, Walking.PlayerPosition(r)!.Value) < 2f, "Let go, the box was thrown " + Flat(dropped, Walking.PlayerPosition(r)!.Value).ToString("0.0") + " m off.");
        float head = HeadHeight(r);
        game.Expect(head > standing - 0.08f, $"Standing still after letting go, the player stays low: the head at {head:0.00} m (standing {standing:0.00} m).");
        journey.Verify();
    }

    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    static float HeadHeight(GameReport r)
    {
        var head = r.Objects.FirstOrDefault(o => o.Active && o.Path.StartsWith("Player/", StringComparison.Ordinal) && o.Name == "Head");
        var player = r.ActiveWithTag("Player");
        return head != null && player != null ? head.Position.Y - player.Position.Y : 0f;
    }
}
