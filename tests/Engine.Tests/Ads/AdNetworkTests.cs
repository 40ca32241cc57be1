/*
 * Drives the simulated ad network through a headless host and checks what ads report, in what
 * order and on which thread. Ad callbacks arrive on the SDK thread, so they record through Note
 * into a concurrent queue, which the test thread reads back through Seen. Tests advance time with
 * Step, which also flushes the SDK thread, so a report is checked only after stepping. Full-screen
 * ads and banners are inspected through AdServices.Current.Screen.
 */
using System.Collections.Concurrent;
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Ads;

public sealed class AdNetworkTests : IDisposable
{
    readonly HeadlessHost host = new(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
    readonly ConcurrentQueue<(string what, int thread)> reports = new();

    public void Dispose() => host.Dispose();

    void Step(double seconds)
    {
        // Rounds up to whole frames; the 1e-6 keeps floating-point noise from adding one. At a
        // frame time of 1/60 s, 0.1 s gives 6 frames.
        int frames = (int)System.Math.Ceiling(seconds / host.FrameTime - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            host.StepFrame();
            // Flushing after each frame lets the reports it raised land before the next frame or
            // assertion.
            Assert.True(SdkThread.Flush());
        }
    }

    void Note(string what) => reports.Enqueue((what, Environment.CurrentManagedThreadId));
    string[] Seen => reports.Select(r => r.what).ToArray();

    /// <summary>
    /// Leaves "loaded" as an entry in the queue, so a caller comparing the whole of Seen must
    /// expect it first.
    /// </summary>
    InterstitialAd LoadInterstitial()
    {
        InterstitialAd? loaded = null;
        InterstitialAd.Load(AdNetwork.TestIds.Interstitial, new AdRequest().AddKeyword("k"), (ad, err) => { loaded = ad; Note("loaded"); });
        Step(1);
        Assert.NotNull(loaded);
        return loaded!;
    }

    [Fact]
    public void Reports_arrive_on_the_network_thread_after_the_load_delay()
    {
        bool init = false;
        AdNetwork.Initialize(_ => { init = true; Note("init"); });
        InterstitialAd.Load("unit", new AdRequest(), (ad, err) => Note(ad != null ? "loaded" : "failed"));
        // The two steps bracket the delay: nothing at 0.25 s, both reports by 0.75 s, in request
        // order.
        Step(0.25);
        Assert.False(init);
        Assert.Empty(reports);
        Step(0.5);
        Assert.Equal(new[] { "init", "loaded" }, Seen);
        Assert.All(reports, r => Assert.Equal(SdkThread.ThreadId, r.thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, SdkThread.ThreadId);
    }

    [Fact]
    public void Without_fill_a_load_fails_with_an_error_text()
    {
        AdNetwork.Simulation.FillRewarded = false;
        LoadAdError? error = null;
        RewardedAd.Load(AdNetwork.TestIds.Rewarded, new AdRequest(), (ad, err) => { Assert.Null(ad); error = err; });
        Step(1);
        Assert.Equal(LoadAdError.NoFill, error!.Code);
        Assert.StartsWith("No fill", error.Message);
    }

    [Fact]
    public void An_interstitial_opens_once_and_closes_only_after_its_close_button_appears()
    {
        var ad = LoadInterstitial();
        ad.Opened += () => Note("opened");
        ad.ImpressionRecorded += () => Note("impression");
        ad.Paid += v => Note("paid " + v.Value + " " + v.CurrencyCode);
        ad.Closed += () => Note("closed");
        ad.FailedToOpen += e => Note("failed");
        Assert.True(ad.CanShowAd());
        ad.Show();
        Step(0.1);
        var screen = AdServices.Current.Screen.FullScreen!;
        Assert.Equal(FullScreenKind.Interstitial, screen.Kind);
        Assert.True(screen.IsTest);
        // Only 0.1 s has passed, so the close is refused; the next step carries the time past
        // CloseAfter.
        Assert.False(screen.Close());
        Step(AdNetwork.Simulation.CloseAfter);
        Assert.True(screen.Close());
        Step(0.1);
        Assert.Null(AdServices.Current.Screen.FullScreen);
        Assert.False(ad.CanShowAd());
        // An ad is spent after one showing, so this second Show adds "failed" to the list instead
        // of another "opened".
        ad.Show();
        Step(0.1);
        Assert.Equal(new[] { "loaded", "opened", "impression", "paid 1500 USD", "closed", "failed" }, Seen);
    }

    [Fact]
    public void A_rewarded_video_pays_once_at_the_end_of_its_countdown()
    {
        RewardedAd? ad = null;
        RewardedAd.Load(AdNetwork.TestIds.Rewarded, new AdRequest(), (a, _) => ad = a);
        Step(1);
        int earned = 0;
        ad!.Show(r => { Interlocked.Increment(ref earned); Note(r.Type + " " + r.Amount); });
        var screen = AdServices.Current.Screen.FullScreen!;
        Step(2);
        Assert.Equal(3, screen.SecondsLeft);
        Assert.Equal(0, earned);
        Assert.False(screen.CanClose);
        // With 3 s left after 2 s, this step passes the end of the countdown; the further 5 s
        // shows that the reward is not repeated.
        Step(3.1);
        Step(5);
        Assert.Equal(1, earned);
        Assert.True(screen.CanClose);
        Assert.Contains("coins 10", Seen);
    }

    [Fact]
    public void A_destroyed_ad_reports_nothing_more_but_its_screen_stays_until_closed_and_the_close_is_heard()
    {
        var ad = LoadInterstitial();
        ad.Closed += () => Note("closed");
        ad.Clicked += () => Note("clicked");
        ad.Show();
        // Destroyed while its screen is up: Clicked goes silent from here, yet Closed must still
        // come through.
        ad.Destroy();
        AdServices.Current.Screen.FullScreen!.Click();
        Step(AdNetwork.Simulation.CloseAfter + 0.1);
        Assert.True(AdServices.Current.Screen.FullScreen!.Close());
        Step(0.1);
        Assert.DoesNotContain("clicked", Seen);
        Assert.Contains("closed", Seen);
    }

    [Fact]
    public void Banners_sit_top_centre_and_bottom_left_and_appear_once_loaded_unless_hidden()
    {
        var top = new BannerView(AdNetwork.TestIds.Banner, AdSize.Banner, AdPosition.Top);
        var rect = new BannerView(AdNetwork.TestIds.Banner, AdSize.MediumRectangle, AdPosition.BottomLeft);
        // On the 1280x720 screen, top centre gives x = (1280 - 320) / 2 = 480, and bottom left
        // gives y = 720 - 250 = 470.
        Assert.Equal(new Engine.Math.Rect(480, 0, 320, 50), top.ScreenRect);
        Assert.Equal(new Engine.Math.Rect(0, 470, 300, 250), rect.ScreenRect);
        top.LoadAd(new AdRequest());
        rect.LoadAd(new AdRequest());
        // Hidden while the load is still pending, so finishing the load must not reveal it; it
        // takes a call to Show.
        rect.Hide();
        Assert.False(top.IsShowing);
        Step(1);
        Assert.True(top.IsShowing);
        Assert.False(rect.IsShowing);
        rect.Show();
        Assert.True(rect.IsShowing);
        top.Destroy();
        Assert.DoesNotContain(top, AdServices.Current.Screen.Banners);
    }

    [Fact]
    public void The_services_survive_a_scene_load()
    {
        host.Engine.Scenes.Register(0, "a", _ => { });
        var view = new BannerView("u", AdSize.Banner, AdPosition.Top);
        view.LoadAd(new AdRequest());
        // The scene changes while the banner request is pending, so both the request and the view
        // must outlive the change.
        host.LoadScene(0);
        Step(1);
        Assert.True(view.IsShowing);
    }
}
