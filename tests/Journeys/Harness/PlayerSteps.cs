using System.Globalization;

namespace ShopDays.Journeys.Harness;

/// <summary>Things a player does on the way to somewhere else, shared by the journeys.</summary>
public static class PlayerSteps
{
    public const string AppOpenOpened = "App open ad full screen content opened.";
    public const string AppOpenClosed = "App open ad full screen content closed.";

    public const string FirstLaunchAdTitle = "Welcome to Shop Days", ReturningAdTitle = "Welcome back to Shop Days";

    /// <summary>The titles the full-screen ads show (app-open on a first launch and after, interstitial, rewarded).</summary>
    public static readonly string[] AdTitles = [FirstLaunchAdTitle, ReturningAdTitle, "Visit the Shop Days store", "Watch to earn a reward"];

    /// <summary>What the banner ads show; a banner may stand over any screen.</summary>
    public static readonly string[] BannerTexts = ["Test Ad", "Ad", "Shop Days: open your own shop!"];

    /// <summary>Whether an element is part of a banner ad (which may stand over any screen, by design).</summary>
    public static bool IsBanner(UiElement u) => u.Path.Contains("Banner", StringComparison.OrdinalIgnoreCase)
                                                || (u.Text != null && BannerTexts.Any(t => GameReport.Same(t, u.Text)));

    /// <summary>The title of the full-screen ad on screen, or null when none is.</summary>
    public static string? FullScreenAd(GameReport r) => AdTitles.FirstOrDefault(r.Shows);

    /// <summary>Closes a full-screen ad with its X if one shows within <paramref name="seconds"/>; true if one did.</summary>
    public static bool CloseAdIfShown(GameWindow game, Journey journey, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (FullScreenAd(game.Fresh()) is { } title)
            {
                journey.Step("an ad (\"" + title + "\") covers the screen");
                CloseAdWithItsX(game, journey, null, title);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The close control of the full-screen ad in front: the front-most painted widget reading "X" (or
    /// "Close"), else an "X" painted straight onto the screen; null while there is none.
    /// </summary>
    public static (double X, double Y, string What)? AdClose(GameReport r)
    {
        var widget = r.Widgets.Where(w => GameReport.Same(r.Label(w), "X") || GameReport.Same(r.Label(w), "Close") || GameReport.Same(r.Label(w), "×"))
            .MaxBy(w => w.Order);
        if (widget != null) return (widget.Rect.CentreX, widget.Rect.CentreY, "the X widget '" + widget.Path + "'");
        var painted = r.Overlay.LastOrDefault(o => o.Text.Trim() is "X" or "×");
        if (painted != null) return (painted.Rect.X + painted.Rect.Height / 2, painted.Rect.Y + painted.Rect.Height / 2, "the X painted at " + painted.Rect);
        return null;
    }

    /// <summary>
    /// Waits for the full-screen ad's X (it shows after a delay), clicks it as a person does and checks the ad
    /// is gone from the screen and its close logged.
    /// </summary>
    public static void CloseAdWithItsX(GameWindow game, Journey journey, string? closedLine, string adTitle)
    {
        (double X, double Y, string What)? x = null;
        game.WaitFor("the ad's X to show", r => (x = AdClose(r)) != null, 12);
        game.Shot("ad-with-its-x");
        journey.Step("click the ad's X: " + x!.Value.What);
        game.ClickAt(x.Value.X, x.Value.Y);
        var until = DateTime.UtcNow.AddSeconds(5);
        while (true)
        {
            var r = game.Fresh();
            bool logged = closedLine == null || game.Logged(closedLine);
            if (logged && !r.Shows(adTitle)) break;
            if (DateTime.UtcNow > until)
                game.Fail("A click on the ad's X (" + x.Value.What + " at " + (int)x.Value.X + "," + (int)x.Value.Y + ") did not close it: 5 s later "
                          + (r.Shows(adTitle) ? "the ad (\"" + adTitle + "\") is still on screen" : "the ad is off screen")
                          + (logged ? "" : " and the log never says \"" + closedLine + "\"") + ".");
            Thread.Sleep(100);
        }
        journey.Step("the ad closed");
    }

    /// <summary>Cash in the store (the game keeps it as a decimal number).</summary>
    public static double Cash(GameReport r) => double.Parse(r.Stored("totalCash") ?? "2000", CultureInfo.InvariantCulture);

    /// <summary>
    /// From a fresh launch to the menu a returning player uses: the splash, the app-open ad closed with its X and
    /// the welcome-back reward collected. Returns the menu's report.
    /// </summary>
    public static GameReport ReachMenu(GameWindow game, Journey journey)
    {
        game.WaitForLog(AppOpenOpened, 15);
        // A first launch's ad welcomes, a later one welcomes back.
        string? title = null;
        game.WaitFor("the app-open ad's title", r => (title = FullScreenAd(r)) != null, 10);
        CloseAdWithItsX(game, journey, AppOpenClosed, title!);
        CollectWelcomeBack(game, journey);
        return game.Fresh();
    }

    /// <summary>Collects the welcome-back reward and waits for its cash to reach the store.</summary>
    public static void CollectWelcomeBack(GameWindow game, Journey journey, double hold = GameWindow.ClickHold)
    {
        var collect = game.WaitForButton("Collect", 10);
        var before = game.Now;
        double cash = Cash(before);
        double amount = double.TryParse(before.Element("Amount")?.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double a) ? a : 0;
        game.Click(collect, hold);
        var after = game.WaitFor("the welcome-back reward (" + amount + ") to reach the cash (" + cash + " before)",
            r => r.Button("Collect") == null && Cash(r) >= cash + amount - 1, 10);
        journey.Step("collected the welcome-back reward: cash " + cash + " → " + Cash(after));
    }
}
