/*
 * Plays one long end-to-end scenario against the running game: pausing must freeze and cover the
 * activity, a setting changed there must be stored, and play must resume where it stopped. It then
 * leaves by Home and Quit and checks the store once more. The steps form a single chain, with
 * reports kept from earlier ones (paused, still, changed) serving as the baseline for later
 * checks. Input goes through the game window, and results are read from the game's reports.
 */
using System.Globalization;
using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class PauseJourney(ITestOutputHelper output)
{
    /// <summary>
    /// In the middle of an activity (Day 1's shelving view) the player pauses with Escape, changes a setting,
    /// resumes where they were, then pauses again, goes Home and quits from the menu.
    /// </summary>
    [Journey]
    public void Escape_pauses_an_activity_a_setting_changes_play_resumes_and_home_leads_to_the_menu()
    {
        using var journey = new Journey("pause", output);
        var game = journey.Launch();
        // These four steps build on one another: the menu leads into Day 1, whose crate is fetched
        // before the shelving view is opened.
        PlayerSteps.ReachMenu(game, journey);
        DayOne.Enter(game, journey);
        DayOne.FetchTheCrate(game, journey);
        DayOne.OpenTheShelving(game, journey);

        game.Key("Escape");
        var paused = game.WaitFor("the pause menu over the shelving view", r => r.Shows("Paused") && r.Button("Resume") != null, 5);
        game.Shot("paused");
        // The pause menu's card stands on a shade over the whole window; nothing of the activity may show above it.
        var card = paused.Parent(paused.TextElement("Paused")!);
        // Takes the card's parent as the shade, or the card itself when it has no parent; the var
        // pattern only names the result.
        if (card != null && (paused.Parent(card) ?? card) is var shade)
        {
            // Banner ads are left out of the search because they may stand over any screen, the
            // pause menu included.
            var over = paused.InFront(shade, PlayerSteps.IsBanner, PlayerSteps.BannerTexts);
            game.Expect(over.Count == 0, "The activity stays on top of the pause menu: " + string.Join(", ", over.Distinct()) + ".");
        }
        // Game time at the moment the pause menu was first seen; the later report is measured
        // against it.
        double t0 = paused.Time;
        var still = game.Fresh();
        Thread.Sleep(600);
        still = game.Fresh();
        // At least 0.6 s of real time has passed by now, so a game clock still running would be
        // far beyond the 0.05 s allowed.
        game.Expect(still.Time - t0 < 0.05, "The game goes on behind the pause menu (game time " + t0.ToString("0.00", CultureInfo.InvariantCulture) + " → " + still.Time.ToString("0.00", CultureInfo.InvariantCulture) + " s).");

        game.Click(game.WaitForButton("Settings", 5));
        var settings = game.WaitFor("the settings screen", r => r.TextElement("Master volume") != null, 5);
        // A store without this key counts as volume "1", so the wait below still has a value to
        // differ from.
        string before = settings.Stored("settings.masterVolume") ?? "1";
        var row = settings.Parent(settings.TextElement("Master volume")!)!;
        // Picks the widest element with a value beneath the label's row. The trailing slash keeps
        // out a sibling whose path merely begins with the same text.
        var slider = settings.Ui.Where(u => u.Value != null && u.Path.StartsWith(row.Path + "/", StringComparison.Ordinal)).MaxBy(u => u.Rect.Width);
        if (slider == null) game.Fail("The \"Master volume\" row has no slider to set.");
        journey.Step("set the master volume to about 30 % on its slider");
        // Clicks 30 % of the way along the track: a slider at x 100 that is 200 wide is clicked at
        // 160.
        game.ClickAt(slider!.Rect.X + slider.Rect.Width * 0.3, slider.Rect.CentreY);
        var changed = game.WaitFor("the master volume to change (" + before + " before)",
            r => r.Stored("settings.masterVolume") is { } v && v != before, 5);
        double volume = double.Parse(changed.Stored("settings.masterVolume")!, CultureInfo.InvariantCulture);
        // The range is wide because a click on a track lands only roughly, yet it still rules out
        // either end and an untouched full volume.
        game.Expect(volume is > 0.15 and < 0.45, "A click at 30 % of the master volume slider set it to " + volume + ".");
        game.Shot("settings");
        game.Click(game.WaitForButton("Back", 5));

        game.Click(game.WaitForButton("Resume", 5));
        // Three signs together prove the resume: the title is gone, goods are on show again, and
        // game time has moved more than 0.1 s past the frozen reading.
        var resumed = game.WaitFor("play to resume in the shelving view", r => !r.Shows("Paused") && DayOne.Goods(r).Count > 0 && r.Time > still.Time + 0.1, 5);
        game.Shot("resumed");
        // Counted before the drag, so that one good fewer afterwards shows the shelf kept it and
        // input reaches the activity again.
        int goods = DayOne.Goods(resumed).Count;
        DayOne.ShelveOne(game, journey);
        game.Expect(DayOne.Goods(game.Fresh()).Count < goods, "After resuming, a good dragged onto the shelf did not stay there.");

        game.Key("Escape");
        game.Click(game.WaitForButton("Home", 5));
        // An ad may or may not follow Home. This closes one that appears within 2 s and otherwise
        // just uses up that time.
        PlayerSteps.CloseAdIfShown(game, journey, 2);
        // Either button identifies the menu, since a welcome-back reward may be waiting there with
        // Collect; that case is cleared before Quit is clicked.
        game.WaitFor("the menu", r => r.Scene == 1 && (r.Button("Play") != null || r.Button("Collect") != null), 15);
        game.Shot("home");
        var menu = game.Fresh();
        // Compares the stored text with the value read just after the click, so the setting must
        // have survived both resuming and leaving the activity.
        game.Expect(menu.Stored("settings.masterVolume") == changed.Stored("settings.masterVolume"), "The master volume did not stay as set.");

        // The menu's Quit ends the game as closing the window does, and the save is whole on the way out.
        if (menu.Button("Collect") is { } collect) game.Click(collect);
        var quit = game.WaitForButton("Quit", 5);
        game.Click(quit);
        int code = game.WaitForExit("a click on the menu's Quit");
        game.Expect(code == 0, "The game ended with code " + code + " after Quit.");
        // The game has exited, so its last report is read straight from the report path, and a
        // null result fails the check below.
        var last = GameReport.TryRead(game.ReportPath);
        game.Expect(last != null && last.Stored("settings.masterVolume") == changed.Stored("settings.masterVolume") && last.Stored("OfflineTimer") != null,
            "After Quit the store did not keep the master volume and the welcome-back clock.");
        journey.Verify();
    }
}
