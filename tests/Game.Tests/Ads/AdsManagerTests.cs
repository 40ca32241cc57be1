/*
 * Checks the ads manager against simulated ad networks and a simulated screen: what is shown, what
 * is paid, and in what order events reach the log. Each test makes its own AdsFixture, passing a
 * lambda when the simulation must refuse or fail something. Most then call Ready before they ask
 * for an ad, move time on with Step and end a full-screen ad with CloseFullScreen. Log is static,
 * so counts and positions cover whatever was written since the last clear, including the loads
 * made at start-up.
 */
using ShopDays.Game.Ads;
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    [Fact]
    public void Start_uses_the_test_units_then_builds_banners_and_loads_every_format_in_order()
    {
        using var f = new AdsFixture();
        f.Ready();
        var ads = f.Ads;
        Assert.Equal(AdNetwork.TestIds.Banner, ads.RectangularBannerID);
        Assert.Equal(AdNetwork.TestIds.App, ads.AppId);
        // The second network is addressed by placement names, and the same names come back in its
        // load and show log lines.
        Assert.Equal(("Interstitial_Android", "Rewarded_Android"), (ads.VelquorInterstialID, ads.VelquorRewordedID));
        Assert.NotNull(ads.AdmobInterstitialAd);
        Assert.NotNull(ads.OpenAd);
        Assert.NotNull(ads.rewardedAd);
        // The interstitial request carries its own unit id as the keyword, while the rewarded ad
        // and the rectangle carry the shared sample keyword.
        Assert.Equal(new[] { AdNetwork.TestIds.Interstitial }, ads.AdmobInterstitialAd!.Keywords);
        Assert.Equal(new[] { AdsManager.SampleKeyword }, ads.rewardedAd!.Keywords);
        // After start-up the standard banner is visible and the rectangle is loaded but hidden, so
        // a later swap only has to change visibility.
        Assert.True(ads.admobBannerView!.IsShowing);
        Assert.False(ads.admobRectBanner!.IsShowing);
        Assert.True(ads.admobRectBanner.IsLoaded);
        Assert.Equal(new[] { AdsManager.SampleKeyword }, ads.admobRectBanner.LastKeywords);

        string[] order = ["Init Success", "Load Success: Interstitial_Android", "Load Success: Rewarded_Android",
            "Creating banner view", "Loading banner ad.", "Loading the interstitial ad.", "Loading the app open ad.", "Loading the rewarded ad."];
        // Each message becomes its position in the log, so the order of events can be compared as
        // plain numbers.
        int[] at = order.Select(f.IndexOf).ToArray();
        // This check has to accompany the next one: a missing first message at -1 would still sort
        // before the others and pass as correct order.
        Assert.All(at, i => Assert.True(i >= 0));
        Assert.Equal(at.OrderBy(i => i), at);
        // One banner view is created for the standard banner and one for the rectangle, and each
        // is loaded once.
        Assert.Equal(2, Log.Count("Creating banner view"));
        Assert.Equal(2, Log.Count("Loading banner ad."));
        // Single throws unless exactly one such line exists, so this also rules out a second
        // interstitial load.
        Assert.StartsWith("Interstitial ad loaded with response : { ResponseId: ", Log.Lines.Select(l => l.Message).Single(m => m.StartsWith("Interstitial ad loaded")));
    }

    [Fact]
    public void A_later_copy_removes_itself_at_once_and_the_first_survives_scene_loads()
    {
        using var f = new AdsFixture();
        f.Host.Engine.Scenes.Register(1, "menu", _ => { });
        // No time is stepped between building the copy and the next check, so the copy must
        // already be destroyed when Build returns.
        var copy = f.Build();
        Assert.True(copy.IsDestroyed);
        Assert.Same(f.Ads, AdsManager.Instance);
        // The scene changes before Ready is called, so start-up has to finish on an object that
        // has lived through a load.
        f.Host.LoadScene(1);
        f.Ready();
        Assert.False(f.Ads.IsDestroyed);
        // Two banners are the pair of one manager. If the copy had started as well, there would be
        // more.
        Assert.Equal(2, f.Screen.Banners.Count);
    }

    [Fact]
    public void Banner_calls_before_the_network_is_ready_do_nothing()
    {
        using var f = new AdsFixture();
        f.Ads.ShowBanner(true);
        f.Ads.ShowLargeBanner(true);
        f.Ads.ShowLargeBanner(false);
        f.Ads.ShowTopRightBanner();
        f.Ads.ShowRectBanner();
        // Half a second lets a remembered request surface. The checks below also need start-up
        // itself to have built no banner by then.
        f.Step(0.5);
        Assert.Empty(f.Screen.Banners);
        Assert.Null(f.Ads.admobRectBanner);
    }

    /// <summary>
    /// Each tuple reads (standard showing, rectangle showing). The two are exchanged, so exactly
    /// one is visible after each swap, until ShowBanner(false) hides the standard one as well.
    /// </summary>
    [Fact]
    public void The_rectangle_swaps_with_the_standard_banner_and_a_panel_with_the_switch_does_it_too()
    {
        using var f = new AdsFixture();
        f.Ready();
        var top = f.Ads.admobBannerView!;
        var rect = f.Ads.admobRectBanner!;
        f.Ads.ShowLargeBanner(true);
        Assert.Equal((false, true), (top.IsShowing, rect.IsShowing));
        f.Ads.ShowLargeBanner(false);
        Assert.Equal((true, false), (top.IsShowing, rect.IsShowing));

        var panel = new SceneObject("Shop Panel");
        // Adding the component to an active panel is enough to bring the rectangle up, and
        // deactivating the panel brings the standard banner back. Neither needs a step.
        panel.AddComponent<RectangularBannerControll>();
        Assert.Equal((false, true), (top.IsShowing, rect.IsShowing));
        panel.SetActive(false);
        Assert.Equal((true, false), (top.IsShowing, rect.IsShowing));
        f.Ads.ShowBanner(false);
        Assert.False(top.IsShowing);
    }

    [Fact]
    public void An_interstitial_with_a_loaded_ad_stops_time_behind_the_panel_for_one_real_second()
    {
        using var f = new AdsFixture();
        f.Ready();
        var panel = f.Ads.panelLoading!;
        // Game time is noted before the pause so that it can be shown to stand still while real
        // time runs.
        double gameTime = f.Host.Engine.Clock.GameTime;
        f.Ads.showInterstitialAd();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // 0.95 s stays just short of the one-second wait, and the 0.1 s step further down brings
        // the total to 1.05 s, just past it.
        f.Step(0.95);
        Assert.True(panel.ActiveSelf);
        Assert.Null(f.Screen.FullScreen);
        // Game time has not moved although 0.95 s was stepped. The wait must therefore count real
        // time, because a wait on game time would never end at scale 0.
        Assert.Equal(gameTime, f.Host.Engine.Clock.GameTime, 6);
        f.Step(0.1);
        // The panel goes away and the time scale is back at 1 by the time the ad is on screen, so
        // the ad does not leave the game frozen.
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(FullScreenKind.Interstitial, f.Screen.FullScreen!.Kind);
        Assert.True(Log.Contains("Showing interstitial ad."));
        Assert.False(f.Ads.isShowOpenAds);

        var shown = f.Ads.AdmobInterstitialAd;
        f.CloseFullScreen();
        Assert.True(f.IndexOf("Loading the interstitial ad.") < f.IndexOf("Interstitial ad full screen content closed."));
        f.Step(1);
        // Closing the ad leads to a new load. A second later the manager holds a different object,
        // and that one can be shown.
        Assert.NotSame(shown, f.Ads.AdmobInterstitialAd);
        Assert.True(f.Ads.AdmobInterstitialAd!.CanShowAd());
    }

    [Fact]
    public void An_interstitial_without_a_loaded_ad_shows_the_second_network_at_once()
    {
        // With no fill the load at start-up fails, so the manager has no interstitial of the first
        // network when one is asked for.
        using var f = new AdsFixture(sim => sim.FillInterstitial = false);
        f.Ready();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("interstitial ad failed to load an ad with error : No fill"));
        f.Ads.showInterstitialAd();
        // On this path there is no waiting panel and no pause. The placement ad is on screen as
        // soon as the call returns.
        Assert.False(f.Ads.panelLoading!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(FullScreenKind.PlacementInterstitial, f.Screen.FullScreen!.Kind);
        Assert.False(f.Ads.isShowOpenAds);
        f.Step(0.05);
        Assert.True(Log.Contains("OnVelquorShowStart: Interstitial_Android"));
    }

    [Fact]
    public void A_rewarded_video_reloads_then_pays_once_on_the_main_thread_then_logs()
    {
        using var f = new AdsFixture();
        f.Ready();
        int mainThread = Environment.CurrentManagedThreadId;
        var paidOn = new List<int>();
        var first = f.Ads.rewardedAd;
        // Clearing drops the load line from start-up, so the count of 1 inside the callback can
        // only be the reload.
        Log.Clear();
        f.Ads.ShowRewardedAd(() =>
        {
            // The callback runs after the reload was requested and before the reward line is
            // logged. Both checks sit inside it because that moment cannot be seen from outside.
            paidOn.Add(Environment.CurrentManagedThreadId);
            Assert.Equal(1, Log.Count("Loading the rewarded ad."));
            Assert.False(Log.Contains("Rewarded ad rewarded the user. Type: coins, amount: 10."));
        });
        f.Step(AdServices.Current.Simulation.RewardAfter + 0.2);
        // Comparing with a one-element array checks two things at once: the reward was paid once,
        // and on the thread that runs the test.
        Assert.Equal(new[] { mainThread }, paidOn);
        Assert.True(Log.Contains("Rewarded ad rewarded the user. Type: coins, amount: 10."));
        // The reload has already destroyed the ad that is being watched, so code that keeps a
        // reference to it must not use it after the reward.
        Assert.True(first!.IsDestroyed);
        f.CloseFullScreen();
        f.Step(1);
        // Closing the ad and waiting for the next one must not pay a second time.
        Assert.Single(paidOn);
        Assert.True(f.Ads.rewardedAd!.CanShowAd());
    }

    [Fact]
    public void A_rewarded_video_that_is_not_loaded_does_nothing()
    {
        using var f = new AdsFixture(sim => sim.FillRewarded = false);
        f.Ready();
        int paid = 0;
        // The count is taken after the failed load has logged its own lines, so an equal count
        // later means the request added nothing, not even a warning.
        int lines = Log.Lines.Count;
        f.Ads.ShowRewardedAd(() => paid++);
        f.Step(6);
        Assert.Null(f.Screen.FullScreen);
        Assert.Equal(0, paid);
        Assert.Equal(lines, Log.Lines.Count);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_open_shows_the_notice_and_loads_again()
    {
        using var f = new AdsFixture(sim => sim.FailToOpen = true);
        f.Ready();
        int paid = 0;
        f.Ads.ShowRewardedAd(() => paid++);
        f.Step(1);
        Assert.Equal(0, paid);
        // The player gets a visible notice in place of the reward, and the action passed in is not
        // run.
        Assert.True(f.Ads.panelRewordedAdsUnAvailble!.ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Rewarded ad failed to open full screen content with error : The ad could not be presented.");
        // One load comes from start-up and the second from the failure to open, so a new video is
        // requested without waiting for the player to ask again.
        Assert.Equal(2, Log.Count("Loading the rewarded ad."));
        Assert.True(f.IndexOf("Loading the rewarded ad.") < f.IndexOf("Rewarded ad failed to open full screen content with error : The ad could not be presented."));
    }

    [Fact]
    public void Second_network_reward_action_runs_for_the_rewarded_placement_only()
    {
        using var f = new AdsFixture();
        f.Ready();
        int rewards = 0;
        f.Ads.ShowVelquorRewordedAd(() => rewards++);
        // Closing the rewarded placement reports Completed, and that report is what runs the
        // action.
        f.CloseFullScreen();
        Assert.Equal(1, rewards);
        Assert.True(Log.Contains("OnVelquorShowComplete: [Completed] Rewarded_Android"));

        f.Step(1);
        f.Ads.ShowVelquorInterstialAd();
        f.CloseFullScreen();
        Assert.True(Log.Contains("OnVelquorShowComplete: [Skipped] Interstitial_Android"));
        // The reward action from the first ad must not run again when another placement finishes,
        // so the count stays at 1.
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Returning_to_the_foreground_without_an_app_open_ad_says_it_is_not_ready()
    {
        using var f = new AdsFixture(sim => sim.FillAppOpen = false);
        f.Ready();
        f.Host.Engine.SetPaused(true);
        // Leaving the foreground must not ask for an ad. Only the return does.
        Assert.False(Log.Contains("ShowOpenAds"));
        f.Host.Engine.SetPaused(false);
        Assert.True(Log.Contains("ShowOpenAds"));
        Assert.True(Log.Contains("App open ad is not ready yet.", LogLevel.Error));
        Assert.Null(f.Screen.FullScreen);
    }

    [Fact]
    public void Returning_to_the_foreground_shows_a_loaded_app_open_ad_and_closing_it_loads_the_next()
    {
        using var f = new AdsFixture();
        f.Ready();
        f.Host.Engine.SetPaused(true);
        f.Host.Engine.SetPaused(false);
        Assert.True(Log.Contains("Showing app open ad."));
        Assert.Equal(FullScreenKind.AppOpen, f.Screen.FullScreen!.Kind);
        f.CloseFullScreen();
        int closed = f.IndexOf("App open ad full screen content closed.");
        // Without this guard a missing line at -1 would be smaller than any index and the next
        // check would pass for nothing.
        Assert.True(closed >= 0);
        // Start-up logs the same loading line, so the last occurrence is taken: that one has to
        // come after the closing line.
        Assert.True(closed < Log.Lines.ToList().FindLastIndex(l => l.Message == "Loading the app open ad."));
        f.Step(1);
        Assert.True(f.Ads.OpenAd!.CanShowAd());
    }
}
