using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class WindowSizeJourney(ITestOutputHelper output)
{
    /// <summary>
    /// The window made small (800×600) and back, and full screen (F11) and back, on the menu, the level selection,
    /// a day's HUD, the pause menu and the settings: every button stays inside the window and answers a click.
    /// </summary>
    [Journey]
    public void Every_screen_stays_usable_when_the_window_is_resized_or_made_full_screen()
    {
        using var journey = new Journey("window-size", output, 1600, 900);
        var game = journey.Launch(1280, 720);
        var menu = PlayerSteps.ReachMenu(game, journey);
        Usable(game, Sized(game, 1280, 720), "the menu at 1280×720");

        game.Resize(800, 600);
        Usable(game, Sized(game, 800, 600), "the menu at 800×600");
        game.Click(game.WaitForButton("Play"));
        game.WaitFor("the level selection", r => r.Button("Back") != null && r.Shows("Choose a day"), 5);
        Usable(game, game.Fresh(), "the level selection at 800×600");
        game.Click(game.WaitForButton("Back"));
        game.WaitFor("the menu after \"Back\"", r => r.Button("Play") != null && !r.Shows("Choose a day"), 5);

        game.Resize(1280, 720);
        Usable(game, Sized(game, 1280, 720), "the menu back at 1280×720");

        game.Key("F11");
        var full = game.WaitFor("full screen (the window at the screen's 1600×900)", r => r.Width == 1600 && r.Height == 900, 5);
        game.Shot("full-screen");
        Usable(game, full, "the menu in full screen");
        DayOne.Enter(game, journey);
        Usable(game, game.Fresh(), "Day 1's HUD in full screen");
        game.Key("F11");
        Usable(game, Sized(game, 1280, 720), "Day 1's HUD back in the window");

        game.Resize(800, 600);
        Usable(game, Sized(game, 800, 600), "Day 1's HUD at 800×600");
        game.Key("Escape");
        game.WaitFor("the pause menu", r => r.Shows("Paused"), 5);
        Usable(game, game.Fresh(), "the pause menu at 800×600");
        game.Click(game.WaitForButton("Settings"));
        game.WaitFor("the settings", r => r.TextElement("Master volume") != null, 5);
        Usable(game, game.Fresh(), "the settings at 800×600");
        game.Click(game.WaitForButton("Back"));
        game.Click(game.WaitForButton("Resume"));
        game.Resize(1280, 720);
        Usable(game, Sized(game, 1280, 720), "Day 1's HUD back at 1280×720");
        journey.Verify();
    }

    static GameReport Sized(GameWindow game, int width, int height)
    {
        var r = game.WaitFor("the window at " + width + "×" + height, x => x.Width == width && x.Height == height, 5);
        Thread.Sleep(300);
        return game.Fresh();
    }

    /// <summary>Notes every painted button that leaves the window or that a click at its centre does not reach, and every text cut by the window's edge.</summary>
    static void Usable(GameWindow game, GameReport r, string screen)
    {
        game.Shot(screen.Replace(' ', '-').Replace('×', 'x').Replace("'", ""));
        var outside = r.Widgets.Where(w => !w.Rect.Inside(r.Width, r.Height)).Select(w => Name(r, w) + " " + w.Rect).ToList();
        var covered = r.Widgets.Where(w => w.Rect.Inside(r.Width, r.Height) && !w.Reaches && !BehindAScreen(r, w))
            .Select(w => Name(r, w) + " (under '" + w.Hit + "')").ToList();
        var cut = r.Drawn.Where(u => !string.IsNullOrWhiteSpace(u.Text) && !u.Rect.Inside(r.Width, r.Height)).Select(u => "\"" + u.Text + "\" " + u.Rect).ToList();
        var front = r.Widgets.Where(w => w.Reaches || !BehindAScreen(r, w)).ToList();
        var overlapping = new List<string>();
        for (int i = 0; i < front.Count; i++)
            for (int j = i + 1; j < front.Count; j++)
            {
                UiElement a = front[i], b = front[j];
                if (b.Path.StartsWith(a.Path + "/", StringComparison.Ordinal) || a.Path.StartsWith(b.Path + "/", StringComparison.Ordinal)) continue;
                if (Overlap(a.Rect, b.Rect) > 4) overlapping.Add(Name(r, a) + " and " + Name(r, b));
            }
        game.Expect(overlapping.Count == 0, "On " + screen + " buttons lie on each other: " + string.Join(", ", overlapping) + ".");
        game.Expect(outside.Count == 0, "On " + screen + " buttons leave the window: " + string.Join(", ", outside) + ".");
        game.Expect(covered.Count == 0, "On " + screen + " buttons cannot be clicked: " + string.Join(", ", covered) + ".");
        game.Expect(cut.Count == 0, "On " + screen + " texts run out of the window: " + string.Join(", ", cut) + ".");
    }

    /// <summary>Whether a whole-window screen (a menu's shade) in front of the widget takes the click: the widget belongs to a screen beneath.</summary>
    static bool BehindAScreen(GameReport r, UiElement w) => w.Hit != null && r.Ui.Any(u => u.Order > w.Order
        && u.Rect.Width >= r.Width * 0.95 && u.Rect.Height >= r.Height * 0.95
        && (w.Hit == u.Path || w.Hit.StartsWith(u.Path + "/", StringComparison.Ordinal)));

    /// <summary>How far two rectangles overlap, in pixels of the shorter side of the overlap (0 when apart).</summary>
    static double Overlap(Box a, Box b) => System.Math.Max(0, System.Math.Min(
        System.Math.Min(a.X + a.Width, b.X + b.Width) - System.Math.Max(a.X, b.X),
        System.Math.Min(a.Y + a.Height, b.Y + b.Height) - System.Math.Max(a.Y, b.Y)));

    static string Name(GameReport r, UiElement w) => r.Label(w) is { Length: > 0 } l ? "\"" + l + "\"" : w.Path;
}
