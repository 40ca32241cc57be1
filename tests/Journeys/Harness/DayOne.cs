using System.Numerics;

namespace ShopDays.Journeys.Harness;

/// <summary>Day 1 as a player plays it: into the day, fetch the crate, shelve the goods by dragging them.</summary>
public static class DayOne
{
    /// <summary>From the menu: "Play", the "Day 1" card, any ad that comes with it closed, then "Let's go!" on the briefing.</summary>
    public static GameReport Enter(GameWindow game, Journey journey)
    {
        game.Click(game.WaitForButton("Play"));
        game.Click(game.WaitForButton("Day 1"));
        game.WaitFor("Day 1 to begin", r => r.Scene == 2 && r.Shows("Day 1"), 20);
        PlayerSteps.CloseAdIfShown(game, journey, 3);
        game.Click(game.WaitForButton("Let's go!", 15));
        return game.WaitFor("the briefing to close and the day to start", r => r.Button("Let's go!") == null && Walking.GuidanceLine(r) != null, 10);
    }

    /// <summary>Walks to the storeroom along the guidance line and presses "Pick up"; the helper fetches the crate.</summary>
    public static void FetchTheCrate(GameWindow game, Journey journey, bool judge = false)
    {
        Walking.AlongGuidance(game, journey, "the storeroom's \"Pick up\"", r => r.Button("Pick up") != null, 60);
        game.Shot("pick-up");
        var before = Progress(game.Fresh());
        game.Click(game.WaitForButton("Pick up", 5));
        game.WaitFor("\"Pick up\" to be taken", r => r.Button("Pick up") == null, 5);
        var shelf = Walking.AlongGuidance(game, journey, "the wall shelf's \"Drop off\"", r => r.Button("Drop off") != null, 90);
        if (judge) game.Expect(Progress(shelf) > before, "The day's progress bar did not move when the first of its two tasks was done (still " + Progress(shelf) + ").");
    }

    /// <summary>The day's progress bar as the HUD shows it (0 to 1).</summary>
    public static double Progress(GameReport r) => r.Ui.FirstOrDefault(u => u.Name == "LevelBar" && u.Value != null)?.Value ?? 0;

    /// <summary>At the wall shelf (the crate fetched), presses "Drop off"; the shelving view opens.</summary>
    public static GameReport OpenTheShelving(GameWindow game, Journey journey)
    {
        game.Shot("drop-off");
        game.Click(game.WaitForButton("Drop off", 5));
        var view = game.WaitFor("the shelving view with the goods to drag", r => Goods(r).Count > 0 && Shelf(r) != null, 10);
        game.Shot("shelving");
        return view;
    }

    /// <summary>Drags every good in the shelving view up onto the shelf with the mouse.</summary>
    public static void ShelveTheGoods(GameWindow game, Journey journey)
    {
        for (int round = 0; round < 8; round++)
            if (!ShelveOne(game, journey)) return;
        game.Fail("The goods would not stay on the shelf after eight drags.");
    }

    /// <summary>Drags the first good waiting on the table onto the shelf; false when none is waiting.</summary>
    public static bool ShelveOne(GameWindow game, Journey journey)
    {
        var r = game.Fresh();
        var goods = Goods(r);
        if (goods.Count == 0) return false;
        var shelf = Shelf(r);
        if (shelf?.Screen is not { } to) { game.Fail("The shelving view shows goods but no shelf to drag them onto."); return false; }
        var good = goods[0];
        var from = good.Screen!.Value;
        game.Drag(from.X, from.Y, to.X, to.Y, seconds: 1.0);
        game.WaitFor("the dragged good (" + good.Name + ") to stay on the shelf", x => !Goods(x).Any(g => g.Path == good.Path), 4);
        return true;
    }

    /// <summary>Goods still waiting on the table in the shelving view: active, seen by the camera, not yet on the shelf.</summary>
    public static List<SceneThing> Goods(GameReport r) => r.Objects
        .Where(o => o.Active && o.Components.Contains("DragObjectMouse") && o.Screen != null && o.Position.Y < 1.2f).ToList();

    static SceneThing? Shelf(GameReport r) => r.Objects.FirstOrDefault(o => o.Active && o.Name == "Shelf" && o.Screen != null);

    /// <summary>
    /// Plays Day 1 from the menu to its end panel; returns the report showing "Day complete". With
    /// <paramref name="judge"/> it also notes what a player of the day would find wrong on the way (the progress
    /// bar standing still, things covering the end panel).
    /// </summary>
    public static GameReport PlayToTheEnd(GameWindow game, Journey journey, bool judge = false)
    {
        Enter(game, journey);
        FetchTheCrate(game, journey, judge);
        OpenTheShelving(game, journey);
        ShelveTheGoods(game, journey);
        var end = game.WaitFor("\"Day complete\" after the last good", r => r.ShowsContaining("Day complete") || PlayerSteps.FullScreenAd(r) != null, 15);
        PlayerSteps.CloseAdIfShown(game, journey, 4);
        end = game.WaitFor("the \"Day complete\" panel", r => r.ShowsContaining("Day complete") && r.Button("Next day") != null, 10);
        game.Shot("day-complete");
        var title = end.Drawn.Where(u => u.Text != null && u.Text.Contains("Day complete", StringComparison.OrdinalIgnoreCase)).MaxBy(u => u.Order)!;
        if (judge && end.Parent(title) is { } card)
        {
            var over = end.InFront(card, PlayerSteps.IsBanner, PlayerSteps.BannerTexts);
            game.Expect(over.Count == 0, "Things stay on top of the \"Day complete\" panel: " + string.Join(", ", over.Distinct()) + ".");
        }
        return end;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(new Vector3(a.X, 0, a.Z), new Vector3(b.X, 0, b.Z));
}
