/*
 * Checks the consent flow against a simulated consent service, and the buttons of the ad test
 * panel against the simulated ads. The consent tests build the fixture without an ads manager, set
 * the simulation, and only then add the consent script, which reads that state as time is stepped.
 * The panel test needs the full, ready fixture instead, because its buttons go through the
 * manager.
 */
using ShopDays.Game.Ads;
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tests.Ads;

public sealed class ConsentAndTestPanelTests
{
    /// <summary>
    /// Call this after the simulation is configured. Taking the fixture as an argument means that
    /// one exists before the scene object is made.
    /// </summary>
    static GDPRScript StartConsent(AdsFixture f)
    {
        var o = new SceneObject("GDPR");
        return o.AddComponent<GDPRScript>();
    }

    [Fact]
    public void Outside_the_regulated_area_the_form_never_shows()
    {
        using var f = new AdsFixture(build: false);
        ConsentService.Simulation.DeviceInEEA = false;
        var gdpr = StartConsent(f);
        f.Step(3);
        Assert.Null(f.Screen.ConsentForm);
        Assert.Null(gdpr._consentForm);
        // The service has to reach a definite answer, so a flow that simply never ran would not
        // pass.
        Assert.Equal(ConsentStatus.NotRequired, ConsentService.ConsentStatus);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void On_the_listed_test_device_the_form_comes_back_until_the_player_decides()
    {
        using var f = new AdsFixture(build: false);
        // The simulated device takes the id that the script lists as its test device, and the form
        // is then expected.
        ConsentService.Simulation.DeviceHashedId = GDPRScript.TestDeviceHashedId;
        var gdpr = StartConsent(f);
        f.Step(1.5);
        var form = f.Screen.ConsentForm;
        Assert.NotNull(form);
        Assert.Same(form, gdpr._consentForm);
        // Dismissing closes the form at once but decides nothing, so 1.5 s later a new form object
        // is on screen.
        form!.Choose(ConsentChoice.Dismiss);
        Assert.Null(f.Screen.ConsentForm);
        f.Step(1.5);
        Assert.NotNull(f.Screen.ConsentForm);
        Assert.NotSame(form, f.Screen.ConsentForm);
        f.Screen.ConsentForm!.Choose(ConsentChoice.Consent);
        // Three seconds is twice the wait that brought the form back after the dismissal, enough
        // to show that consent ends the loop.
        f.Step(3);
        Assert.Null(f.Screen.ConsentForm);
        Assert.Equal(ConsentStatus.Obtained, ConsentService.ConsentStatus);
    }

    [Fact]
    public void A_consent_error_ends_the_flow_with_one_error_line()
    {
        using var f = new AdsFixture(build: false);
        ConsentService.Simulation.FailUpdate = true;
        StartConsent(f);
        f.Step(3);
        // Exactly one error line is allowed, so a flow that kept retrying and failing would be
        // caught.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Null(f.Screen.ConsentForm);
    }

    [Fact]
    public void The_test_panel_buttons_run_each_full_screen_path_and_log_the_rewards()
    {
        using var f = new AdsFixture();
        f.Ready();
        var panel = AdsSceneBuilder.CreateAdTestPanel();
        panel.SetActive(true);
        var demo = panel.GetComponent<DemoS>()!;

        demo.ShowRewordedAds();
        Assert.Equal(FullScreenKind.Rewarded, f.Screen.FullScreen!.Kind);
        // The first network pays while its video is still on screen, so time is stepped past
        // RewardAfter before the log is read.
        f.Step(AdServices.Current.Simulation.RewardAfter + 0.2);
        Assert.True(Log.Contains("GiveReword1 Video"));
        f.CloseFullScreen();

        demo.ShowVelquorRewordedAds();
        Assert.Equal(FullScreenKind.PlacementRewarded, f.Screen.FullScreen!.Kind);
        // The second network's reward is looked for only after closing, because it is paid when
        // the show is reported complete.
        f.CloseFullScreen();
        Assert.True(Log.Contains("GiveVelquorReword: the second network's rewarded video paid out"));

        demo.ShowVelquorInterstial();
        Assert.Equal(FullScreenKind.PlacementInterstitial, f.Screen.FullScreen!.Kind);
    }
}
