/*
 * Runs the ad placement calls and the consent flow against a headless engine, stepping its clock
 * by hand to let pending work finish. In the ad tests one Listener serves as initialisation, load
 * and show listener and turns each callback into a line of text in the shared list, so a single
 * comparison checks content and order together. The consent tests set up the simulated device
 * first, then call Update, step the host and read the resulting status. xUnit builds a new
 * instance for each test case, so the host and the list start fresh and Dispose ends the host.
 */
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Ads;

public sealed class VelquorAndConsentTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> calls = new();
    /// <summary>
    /// Captured while xUnit constructs the instance, on the thread that then runs the synchronous
    /// test body and steps the host.
    /// </summary>
    readonly int mainThread = Environment.CurrentManagedThreadId;

    public void Dispose() => host.Dispose();

    sealed class Listener(VelquorAndConsentTests t) : IVelquorInitializationListener, IVelquorLoadListener, IVelquorShowListener
    {
        void Add(string s)
        {
            // Asserting before the add means a callback on another thread leaves no entry, so the
            // expected sequence would not match either.
            Assert.Equal(t.mainThread, Environment.CurrentManagedThreadId);
            t.calls.Add(s);
        }
        public void OnInitializationComplete() => Add("init");
        /// <summary>
        /// The message text is dropped and only the error value recorded, so rewording a message
        /// breaks no test.
        /// </summary>
        public void OnInitializationFailed(VelquorInitializationError e, string m) => Add("init failed " + e);
        public void OnVelquorAdLoaded(string p) => Add("loaded " + p);
        public void OnVelquorAdFailedToLoad(string p, VelquorLoadError e, string m) => Add("load failed " + p + " " + e);
        public void OnVelquorShowFailure(string p, VelquorShowError e, string m) => Add("show failed " + p + " " + e);
        public void OnVelquorShowStart(string p) => Add("start " + p);
        public void OnVelquorShowClick(string p) => Add("click " + p);
        public void OnVelquorShowComplete(string p, VelquorShowCompletionState s) => Add("complete " + p + " " + s);
    }

    [Fact]
    public void Placements_load_after_initialisation_and_report_how_a_show_ended()
    {
        var l = new Listener(this);
        VelquorAds.Initialize("123456", true, l);
        VelquorAds.Load("Interstitial_Android", l);
        // Called before any step, so initialisation is still pending. The show fails outright,
        // while the load made at the same moment is kept and answered after "init"; that is why
        // the last call made is the first one reported.
        VelquorAds.Show("Rewarded_Android", l);
        host.StepSeconds(1.5);
        Assert.Equal(new[] { "show failed Rewarded_Android NotInitialized", "init", "loaded Interstitial_Android" }, calls);
        calls.Clear();

        VelquorAds.Show("Interstitial_Android", l);
        // Steps 0.1 s beyond CloseAfter so that Close below can return true. Closing the
        // interstitial then is still reported as Skipped.
        host.StepSeconds(AdServices.Current.Simulation.CloseAfter + 0.1);
        AdServices.Current.Screen.FullScreen!.Click();
        Assert.True(AdServices.Current.Screen.FullScreen!.Close());
        Assert.Equal(new[] { "start Interstitial_Android", "click Interstitial_Android", "complete Interstitial_Android Skipped" }, calls);
        // The test makes no second Load call: a second after closing, the placement is ready again
        // by itself.
        host.StepSeconds(1);
        Assert.True(VelquorAds.IsReady("Interstitial_Android"));
    }

    [Fact]
    public void A_bad_game_identifier_fails_initialisation_and_later_loads()
    {
        var l = new Listener(this);
        VelquorAds.Initialize("", false, l);
        // Issued while the outcome is still unknown. The load must not hang once initialisation
        // fails; it gets its own failure with the Initialization error.
        VelquorAds.Load("Rewarded_Android", l);
        host.StepSeconds(1.5);
        Assert.Equal(new[] { "init failed InvalidArgument", "load failed Rewarded_Android Initialization" }, calls);
    }

    static ConsentRequestParameters Request(DebugGeography geography, string device)
    {
        var debug = new ConsentDebugSettings { DebugGeography = geography };
        debug.TestDeviceHashedIds.Add(device);
        return new ConsentRequestParameters { ConsentDebugSettings = debug };
    }

    /// <summary>
    /// The first two rows set the debug geography against the real location, and the listed device
    /// follows the debug value. Disabled falls back on the real location, so true gives Required.
    /// In the last row the device is not listed, so EEA is ignored and the real location gives
    /// NotRequired.
    /// </summary>
    [Theory]
    [InlineData(DebugGeography.EEA, true, false, ConsentStatus.Required)]
    [InlineData(DebugGeography.NotEEA, true, true, ConsentStatus.NotRequired)]
    [InlineData(DebugGeography.Disabled, true, true, ConsentStatus.Required)]
    [InlineData(DebugGeography.EEA, false, false, ConsentStatus.NotRequired)]
    public void Debug_geography_applies_only_to_a_listed_device(DebugGeography geography, bool listed, bool reallyInEea, ConsentStatus expected)
    {
        var sim = ConsentService.Simulation;
        sim.DeviceInEEA = reallyInEea;
        sim.DeviceHashedId = "00112233445566778899AABBCCDDEEFF";
        // Starts as a non-null error, so the null check passes only if the callback ran and
        // reported success.
        ConsentError? error = new(0, "not called");
        ConsentService.Update(Request(geography, listed ? sim.DeviceHashedId : "FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF"), e => error = e);
        host.StepSeconds(1);
        Assert.Null(error);
        Assert.Equal(expected, ConsentService.ConsentStatus);
        Assert.Equal(expected == ConsentStatus.Required, ConsentService.IsConsentFormAvailable());
    }

    [Fact]
    public void A_decision_on_the_form_obtains_consent_and_dismissing_leaves_it_required()
    {
        ConsentService.Simulation.DeviceInEEA = true;
        ConsentService.Update(new ConsentRequestParameters(), _ => { });
        host.StepSeconds(1);
        ConsentForm? form = null;
        ConsentForm.Load((f, _) => form = f);
        host.StepSeconds(1);
        int closed = 0;
        form!.Show(_ => closed++);
        Assert.Same(form, AdServices.Current.Screen.ConsentForm);
        // Dismissing closes the form and runs its callback but records no decision, so the status
        // stays Required and the same form can be shown again.
        form.Choose(ConsentChoice.Dismiss);
        host.StepFrame();
        Assert.Equal(ConsentStatus.Required, ConsentService.ConsentStatus);
        form.Show(_ => closed++);
        form.Choose(ConsentChoice.DoNotConsent);
        host.StepFrame();
        Assert.Equal(ConsentStatus.Obtained, ConsentService.ConsentStatus);
        // One call for each Show, whether the form was dismissed or answered.
        Assert.Equal(2, closed);
    }
}
