/*
 * Plays the whole game headlessly and meets its ads by clicking controls by name or by place.
 * Until steps the game until a condition holds, while Seconds lets a fixed time pass, which is
 * what a check that something does not happen needs. The order of ad events is read from the log:
 * a test notes the line count, acts, and then looks for messages from that point on. Game state
 * such as cash and score sits in statics, so tests set it or compare with a value read beforehand.
 */
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Game.Ads;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Ads;

/// <summary>The ads as a player meets them in the shipped game: seen, clicked, closed with their X, paying.</summary>
public class AdScreensTests
{
    /// <summary>
    /// Index of the first log line at or after the given one whose message matches exactly, or -1.
    /// The result can serve as the next starting point, which is how two messages are shown to be
    /// in order, but -1 must be ruled out first because it is no valid index.
    /// </summary>
    static int After(string line, int from = 0)
    {
        var lines = Log.Lines;
        for (int i = from; i < lines.Count; i++) if (lines[i].Message == line) return i;
        return -1;
    }

    /// <summary>
    /// Needs a full-screen ad with a title in sight; without one the lookup yields null and the
    /// test fails here.
    /// </summary>
    static string AdTitle(PlayerGame g) => g.Shown("Ad Title")!.GetComponent<ShopDays.Engine.UI.Text>()!.Value;

    [Fact]
    public void The_app_open_ad_after_the_splash_closes_by_its_X_and_the_menu_beneath_then_answers()
    {
        using var g = new PlayerGame();
        g.Until(() => g.Ads.FullScreen is { Kind: FullScreenKind.AppOpen }, "the app-open ad");
        g.Until(() => g.IsShown("Collect"), "the welcome-back panel under the ad");
        // Nothing stored from an earlier launch: the ad welcomes, it does not welcome back.
        Assert.Equal(GameIdentity.FirstLaunchTitle, AdTitle(g));
        var collect = g.Shown("Collect")!;

        // Up, the ad takes every click: the welcome-back panel beneath stays, the X is not there yet.
        g.ClickAt(collect.ScreenRect.Center);
        Assert.True(g.IsShown("OfflinePanel"));
        Assert.False(g.IsShown("Ad Close"));
        g.Click("Ad Body");
        Assert.True(Log.Contains("App open ad was clicked."));
        Assert.NotNull(g.Ads.FullScreen);

        g.Until(() => g.IsShown("Ad Close"), "the close button");
        // The mark keeps messages of earlier ads out of the search, since each load logs the same
        // text.
        int before = Log.Lines.Count;
        g.Click("Ad Close");
        g.Seconds(0.2);
        Assert.Null(g.Ads.FullScreen);
        int closed = After("App open ad full screen content closed.", before);
        Assert.True(closed >= 0);
        // An app-open ad is closed first and only then is the next one loaded; the interstitial
        // below does it the other way round.
        Assert.True(After("Loading the app open ad.", closed) > closed);
        g.Until(() => AdsManager.Instance!.OpenAd != null, "the next app-open ad");

        g.Click("Collect");
        g.Until(() => g.IsShown("MenuPanel") && !g.IsShown("OfflinePanel"), "the menu panel after the welcome-back reward");
    }

    [Fact]
    public void After_a_day_the_interstitial_waits_a_stopped_second_behind_its_panel_and_the_doubled_reward_pays_once_watched()
    {
        using var g = new PlayerGame();
        g.BootToMenu();
        g.Click("Collect");
        g.Seconds(4);
        g.Click("Play");
        g.Click("Day1");
        // Opening a day shows the second network's interstitial, closed like any other.
        g.Until(() => g.Ads.FullScreen is { Kind: FullScreenKind.PlacementInterstitial }, "the level's interstitial");
        g.Until(() => g.IsShown("Ad Close"), "its close button");
        g.Click("Ad Close");
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        // The score is static and may not start at zero, so later checks compare with this value.
        int start = GameManager.totalReword;

        // The day ends (its tasks are played in the day tests): the loading panel holds time for one real second.
        GameManager.Instance!.GameComplete(1f);
        g.Frame();
        Assert.True(g.IsShown("Panel Loading"));
        Assert.Equal(0f, Time.TimeScale);
        // A little over the one second of waiting. Since the time scale is 0, that wait has to run
        // on real time or the panel would never go.
        g.Seconds(1.1);
        Assert.False(g.IsShown("Panel Loading"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(FullScreenKind.Interstitial, g.Ads.FullScreen?.Kind);
        g.Until(() => g.IsShown("Ad Close"), "the interstitial's close button");
        int before = Log.Lines.Count;
        g.Click("Ad Close");
        g.Seconds(0.2);
        // The interstitial starts its next load before it logs the close, so the search for the
        // close begins at the load's line.
        int reloadFirst = After("Loading the interstitial ad.", before);
        Assert.True(reloadFirst >= 0 && After("Interstitial ad full screen content closed.", reloadFirst) > reloadFirst);

        g.Until(() => g.IsShown("DoubleReward"), "the level-complete panel");
        g.Until(() => AdsManager.Instance!.IsRewardedAdReady, "a rewarded video");
        // The offer says what the ad pays: twice the day's 100 on top of it, three times in all.
        Assert.Equal("Watch an ad: +200 score (2x bonus)", g.Shown("DoubleReward")!.SceneObject.GetComponentInChildren<ShopDays.Engine.UI.Text>()!.Value);
        g.Click("DoubleReward");
        Assert.Equal(FullScreenKind.Rewarded, g.Ads.FullScreen?.Kind);
        // Nothing is paid while the video plays, and it cannot be closed before it has paid.
        g.Seconds(3);
        // The day's own 100 is already in; the ad's 200 comes later and makes it 300 over the
        // start.
        Assert.Equal(start + 100, GameManager.totalReword);
        Assert.False(g.IsShown("Ad Close"));
        before = Log.Lines.Count;
        g.Until(() => g.IsShown("Ad Close"), "the rewarded video's close button");
        Assert.Equal(start + 300, GameManager.totalReword);
        // The next video starts loading the moment this one pays (which lets this one go), then the reward is logged.
        int reload = After("Loading the rewarded ad.", before);
        Assert.True(reload >= 0 && After("Rewarded ad rewarded the user. Type: score, amount: 200.", reload) > reload);
        before = Log.Lines.Count;
        g.Click("Ad Close");
        g.Seconds(0.2);
        Assert.Null(g.Ads.FullScreen);
        int closed = After("Rewarded ad full screen content closed.", before);
        // Closing starts yet another load, after the one begun when the reward was paid.
        Assert.True(closed >= 0 && After("Loading the rewarded ad.", closed) > closed);
        g.Until(() => AdsManager.Instance!.IsRewardedAdReady, "the next rewarded video");
        Assert.True(g.IsShown("DoublePanel"));
        // The panel stays but its offer is gone, so the same day cannot be doubled twice.
        Assert.False(g.IsShown("DoubleReward"));
        Assert.Equal(start + 300, GameManager.totalReword);
    }

    [Fact]
    public void The_rectangle_banner_of_the_upgrades_covers_no_control_in_sight()
    {
        using var g = new PlayerGame();
        g.BootToMenu();
        g.Click("Collect");
        g.Until(() => g.IsShown("Upgrades"), "the menu panel");
        g.Click("Upgrades");
        g.Until(() => AdsManager.Instance!.admobRectBanner is { IsShowing: true }, "the rectangle banner");
        g.Seconds(0.3);
        var list = g.Engine.Ui.DrawList;
        var backdrop = g.Shown("UpgradePanel")!;
        // The upgrades are a screen of their own: what lies behind them is out of sight.
        Assert.Equal(1f, backdrop.GetComponent<ShopDays.Engine.UI.Image>()!.Color.A);
        // An opaque backdrop that fills the screen is what allows the loop below to skip
        // everything drawn before it.
        Assert.True(backdrop.ScreenRect.Width >= g.Engine.Screen.Width && backdrop.ScreenRect.Height >= g.Engine.Screen.Height);
        // The banner: the tallest one shown, drawn over the rest.
        ShopDays.Engine.UI.UiRect? banner = null;
        // More than one banner may be active, so the tallest is taken; the check on its height
        // then confirms it is the rectangle and not a flat strip.
        foreach (var r in list)
            if (r.Name.StartsWith("Banner ") && r.SceneObject.ActiveInHierarchy && (banner == null || r.ScreenRect.Height > banner.ScreenRect.Height)) banner = r;
        Assert.NotNull(banner);
        Assert.True(banner!.ScreenRect.Height > 100f, "the rectangle is the one shown");
        int controls = 0;
        foreach (var r in list)
        {
            // Left out are elements behind the backdrop, the banner itself and whatever belongs to
            // it.
            if (r.DrawIndex < backdrop.DrawIndex || r.Transform.IsChildOf(banner.Transform) || r == banner) continue;
            if (r.GetComponent<ShopDays.Engine.UI.Selectable>() is not { IsActiveAndEnabled: true }) continue;
            controls++;
            var a = r.ScreenRect;
            var b = banner.ScreenRect;
            // Two rectangles overlap when each starts before the other ends, on both axes. The
            // comparisons are strict, so a control ending at x 300 beside a banner starting at x
            // 300 passes.
            Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, r.Transform.Path + " lies under the rectangle banner");
        }
        // Without this the test would also pass if the loop had found no control to check.
        Assert.True(controls >= 3, "the upgrades' controls are in sight");
    }

    /// <summary>The menu with the characters' carousel open on a model the cash cannot buy, its notice up.</summary>
    static PlayerGame AtTheNotice(Action<AdSimulation>? fromLaunch = null, Action<AdSimulation>? inMenu = null)
    {
        // The caller disposes the returned game. Settings in fromLaunch hold from the first load
        // on, those in inMenu only once the menu is reached.
        var g = new PlayerGame(ads: fromLaunch);
        g.BootToMenu();
        inMenu?.Invoke(AdServices.Of(g.Engine).Simulation);
        g.Click("Collect");
        g.Seconds(4);
        // Set after the welcome-back reward has been collected, so that reward cannot raise the
        // cash above the model's price.
        Util.totalCash = 10f;
        g.Click("Characters");
        g.Click("Next");
        g.Click("Buy");
        Assert.True(g.IsShown("LackOfMoney"));
        return g;
    }

    [Fact]
    public void Unlock_it_plays_a_rewarded_video_and_grants_the_model_only_once_it_has_paid()
    {
        using var g = AtTheNotice();
        var shop = Menu.Instance!.shops[0];
        g.Until(() => AdsManager.Instance!.IsRewardedAdReady, "a rewarded video");
        g.Click("Unlock");
        Assert.Equal(FullScreenKind.Rewarded, g.Ads.FullScreen?.Kind);
        Assert.False(g.IsShown("UnlockPanel"));
        // These two statics choose the product that isBuyedProduct answers for, so they are set
        // before it is read.
        Util.productType = (int)shop.productType;
        Util.itemNumber = 1;
        Assert.False(Util.isBuyedProduct);

        g.Until(() => g.IsShown("Ad Close"), "the close button");
        g.Click("Ad Close");
        g.Seconds(0.2);
        g.Click("Claim");
        Assert.True(Util.isBuyedProduct);
        Assert.Equal(1, Util.selectedModel);
        // The cash is still 10: the video paid for the model, and nothing was taken from the
        // player.
        Assert.Equal(10f, Util.totalCash);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_that_cannot_play_says_so_and_its_button_closes_the_notice(bool failsToOpen)
    {
        // There are two ways to fail. Either no rewarded video is ever delivered, from launch on,
        // or opening fails from the menu on, which leaves the launch's own ads alone.
        using var g = failsToOpen ? AtTheNotice(inMenu: ads => ads.FailToOpen = true) : AtTheNotice(fromLaunch: ads => ads.FillRewarded = false);
        g.Click("Unlock");
        g.Seconds(0.2);
        Assert.Null(g.Ads.FullScreen);
        Assert.True(g.IsShown("Panel Rewarded Unavailable"));
        // The notice holds every click until its own button closes it.
        g.ClickAt(g.Shown("MenuCashCounter")!.ScreenRect.Center);
        Assert.True(g.IsShown("Panel Rewarded Unavailable"));
        g.Click("OK Button");
        Assert.False(g.IsShown("Panel Rewarded Unavailable"));
        Util.itemNumber = 1;
        // A video that did not play must grant nothing, so the model stays locked and no unlock
        // panel appears.
        Assert.False(Util.isBuyedProduct);
        Assert.False(g.IsShown("UnlockPanel"));
    }

    [Fact]
    public void The_window_restored_after_being_minimized_shows_the_app_open_ad_and_a_focus_change_alone_does_not()
    {
        using var g = new PlayerGame();
        g.BootToMenu();
        // Waits until an ad is ready, so its absence after the focus changes is due to the rule
        // and not to an ad still loading.
        g.Until(() => AdsManager.Instance!.OpenAd != null, "the next app-open ad");
        g.Engine.ReportWindow(minimized: false, focused: true);
        g.Engine.ReportWindow(minimized: false, focused: false);
        g.Seconds(0.2);
        g.Engine.ReportWindow(minimized: false, focused: true);
        g.Seconds(0.2);
        Assert.Null(g.Ads.FullScreen);

        g.Engine.ReportWindow(minimized: true, focused: false);
        g.Seconds(0.2);
        // Minimizing shows nothing by itself; the ad belongs to the return.
        Assert.Null(g.Ads.FullScreen);
        g.Engine.ReportWindow(minimized: false, focused: true);
        g.Seconds(0.2);
        Assert.Equal(FullScreenKind.AppOpen, g.Ads.FullScreen?.Kind);
        // The title differs from the first launch's, because the player now comes back to a
        // running game.
        Assert.Equal(GameIdentity.ReturningTitle, AdTitle(g));
    }

    [Fact]
    public void Escape_closes_an_ad_once_its_close_button_is_up()
    {
        using var g = new PlayerGame();
        g.Until(() => g.Ads.FullScreen != null, "the app-open ad");
        g.Tap(Key.Escape);
        // Escape gives no way round the waiting time: until the close button is up, the ad stays.
        Assert.NotNull(g.Ads.FullScreen);
        g.Until(() => g.IsShown("Ad Close"), "the close button");
        g.Tap(Key.Escape);
        g.Seconds(0.2);
        Assert.Null(g.Ads.FullScreen);
        Assert.True(Log.Contains("App open ad full screen content closed."));
    }

    [Theory]
    [InlineData("Consent Yes", true)]
    [InlineData("Consent No", true)]
    [InlineData("Consent Close", false)]
    public void The_consent_forms_buttons_answer_and_a_player_who_answered_is_not_asked_at_the_next_launch(string button, bool decides)
    {
        // Both launches share one store in a folder of their own, so an answer can carry over
        // while other tests stay untouched.
        string folder = Directory.CreateTempSubdirectory("shopdays-consent-").FullName;
        string store = Path.Combine(folder, "store.db");
        try
        {
            using (var g = new PlayerGame(storePath: store, beforeLoad: () => ConsentService.Simulation.DeviceInEEA = true))
            {
                g.Until(() => g.IsShown("Consent Yes"), "the consent form");
                g.Click(button);
                g.Seconds(1);
                // Closed without an answer, the form comes straight back, as the consent service asks.
                Assert.Equal(!decides, g.IsShown("Consent Yes"));
                Assert.Equal(decides, g.Engine.Store.HasKey(ConsentService.DecisionKey));
            }
            // Pooled SQLite connections keep the database file open after the first game is
            // disposed; clearing them lets go of it before the second launch.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            using (var again = new PlayerGame(storePath: store, beforeLoad: () => ConsentService.Simulation.DeviceInEEA = true))
            {
                // A fixed time passes, because a form that must stay away gives no event to wait
                // for. Consent Close stored no decision, so that case is asked again.
                again.Seconds(3);
                Assert.Equal(!decides, again.IsShown("Consent Yes"));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // The pools are cleared first since an open file can block the deletion; a folder that
            // still cannot be removed is left behind and does not fail the test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
