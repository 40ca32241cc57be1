/*
 * Walks a new player's start through the running game, from splash to the first day under way.
 * Each step waits for a state on screen or a line in the log before acting, so the order of the
 * waits is the order the game must follow.
 */
using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class FirstLaunchJourney(ITestOutputHelper output)
{
    /// <summary>
    /// A new player's first launch on a fresh save: the splash, the app-open ad closed with its X, the welcome-back
    /// reward collected, the level selection, and Day 1 begun.
    /// </summary>
    [Journey]
    public void A_new_player_gets_from_the_splash_into_day_one()
    {
        using var journey = new Journey("first-launch", output);
        var game = journey.Launch();

        game.WaitFor("the splash (\"Shop Days\" over a loading bar)", r => r.Scene == 0 && r.Shows("Shop Days"), 15);
        game.Shot("splash");

        game.WaitForLog(PlayerSteps.AppOpenOpened, 15);
        game.Fresh();
        game.Shot("app-open-ad");
        // Counted before the ad is closed because the log may already hold this line from the
        // first load; only a higher count afterwards, say 2 after 1, proves a new load.
        int loadsBefore = Count(game.LogText, "Loading the app open ad.");
        PlayerSteps.CloseAdWithItsX(game, journey, PlayerSteps.AppOpenClosed, PlayerSteps.FirstLaunchAdTitle);
        game.WaitFor("the next app-open ad to load after the close",
            _ => Count(game.LogText, "Loading the app open ad.") > loadsBefore, 5);
        game.WaitFor("the menu with the welcome-back reward", r => r.Scene == 1 && r.Button("Collect") != null, 10);
        game.Shot("welcome-back");

        PlayerSteps.CollectWelcomeBack(game, journey);
        game.Shot("menu");

        game.Click(game.WaitForButton("Play"));
        var day1 = game.WaitForButton("Day 1");
        game.Shot("level-selection");
        game.Click(day1);

        var day = game.WaitFor("Day 1 to begin (the gameplay scene with \"Day 1\" on screen)", r => r.Scene == 2 && r.Shows("Day 1"), 20);
        // The stored level counts from zero, so Day 1 is "0"; a save with no level stored passes
        // too.
        Assert.Equal("0", day.Stored("currentLevel") ?? "0");
        PlayerSteps.CloseAdIfShown(game, journey, 3);
        var go = game.WaitForButton("Let's go!", 10);
        game.Shot("day-1-briefing");
        game.Click(go);
        // The guidance line is required as well, because a missing button alone would not show
        // that the day has started.
        game.WaitFor("Day 1 under way: the briefing gone, the guidance line drawn", r => r.Button("Let's go!") == null && Walking.GuidanceLine(r) != null, 10);
        game.Shot("day-1");
    }

    /// <summary>
    /// Counts occurrences that do not overlap, resuming each search just past the last match. The
    /// searched line must not be empty, or the search would never advance.
    /// </summary>
    static int Count(string text, string line)
    {
        int n = 0;
        for (int at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
