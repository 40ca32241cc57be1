/*
 * Plays the game through a headless PlayerGame, moving from screen to screen by clicks, key taps
 * and waits, and measures each stop with a ScreenCheck built on the same engine and host. Check
 * only collects faults, so a walk goes on to its end and Report then turns the whole list into one
 * test failure. The steps of a walk depend on each other, since each click needs the screen that
 * the step before it opened. The static helpers at the end read the live scene: they tell one
 * screen state from another, find a running activity and measure the 3D model that overlays must
 * keep clear of.
 */
using System.Numerics;
using System.Text;
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Ads;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;
using ShopDays.Game.Settings;
using ShopDays.Game.Tasks.Activities;
using Xunit.Abstractions;

namespace ShopDays.Game.Tests.Screens;

/// <summary>
/// Walks every screen the game has, from a fresh launch, with the pointer, and checks each at every window
/// size and interface size (<see cref="ScreenCheck"/>): the menu and its panels, the shops, the upgrades, the
/// settings, the ads and their panels, and each day's briefing, HUD, activities (with the pause menu over
/// each), end panels and loading screen. The days are played by the game's own demo player.
/// </summary>
public class ScreenWalkTests(ITestOutputHelper output)
{
    /// <summary>
    /// Has to be the last call of each test, because layout faults do not fail a test until this
    /// assertion. The output lists each fault, while the assertion message holds the first 12 at
    /// most.
    /// </summary>
    void Report(ScreenCheck check)
    {
        output.WriteLine(check.Checked + " screen states checked, " + check.Faults.Count + " faults");
        foreach (var f in check.Faults) output.WriteLine(f);
        Assert.True(check.Faults.Count == 0, check.Faults.Count + " faults, the first: " + string.Join("\n", check.Faults.Take(12)));
    }

    [Fact]
    public void Every_menu_screen_fits_every_window_and_interface_size()
    {
        // The developers' ad test panel is asked for, so it is walked too.
        using var g = new PlayerGame(beforeLoad: () => AdsSceneBuilder.AdTestPanelWanted = true);
        var check = new ScreenCheck(g.Engine, g.Host);
        g.Seconds(1);
        check.Check("boot splash");
        g.Until(() => g.IsShown("Ad Close"), "the app-open ad's close button");
        check.Check("app-open ad");
        g.Click("Ad Close");
        // Waits for the ad to be gone as well as for Collect to appear, so that the check sees the
        // panel without the ad.
        g.Until(() => g.IsShown("Collect") && !g.IsShown("Ad Body"), "the welcome-back panel");
        check.Check("welcome-back");
        g.Click("Collect");
        g.Until(() => g.IsShown("Play"), "the menu panel");
        g.Seconds(3);
        check.Check("menu");
        // The promotion icon and its label, once the shipped sample catalogue has answered.
        Assert.True(g.Host.StepUntilAnswered(), "a fetch of the promotion strip never answered");
        g.Frame();
        Assert.True(g.IsShown("PromoLabel"));
        check.Check("menu with the promotion icon");

        g.Click("Settings");
        check.Check("menu settings");
        g.Click("AllSettings");
        foreach (var page in new[] { "Sound", "Controls", "Display", "Keys" })
        {
            g.Click("Tab" + page);
            check.Check("settings: " + page);
        }
        g.Click("Back");
        g.Click("AdTests");
        check.Check("ad test panel");
        g.Click("Close Button");
        g.Click("Close");

        g.Click("Play");
        check.Check("level selection, first mode");
        g.Click("Day3");
        check.Check("level selection, a locked day pressed");
        g.Click("Mode1");
        check.Check("level selection, second mode");
        // Every day of the rush finished, two of them with a best time: each card wears its marks.
        Util.TotalUnlockLevel = 5;
        DayRecords.Finished(1, 40f);
        DayRecords.Finished(4, 83f);
        // Mode1 is already selected here, so the walk leaves it and comes back after the records
        // have changed, before it looks at the cards.
        g.Click("Mode0");
        g.Click("Mode1");
        check.Check("level selection, finished days with best times");
        g.Click("Mode0");
        g.Click("Back");

        // Little enough that Buy on a locked model leads to the not-enough-cash notice, which the
        // steps below rely on.
        Util.totalCash = 10f;
        // The rectangles are given as functions because ScreenCheck asks for them again after each
        // resize; one measured here would be out of date at the next window size.
        check.Model = () => ShownPreview(g.Engine);
        check.ModelCard = () => g.Shown("ModelCard")?.ScreenRect;
        check.OverModel = ["Lock", "PurchaseEffect"];
        check.OnModelCard = ["Previous", "Next"];
        foreach (var shop in new[] { "Characters", "Toys" })
        {
            g.Click(shop);
            check.Check(shop + " shop, owned model");
            // Every model of the carousel, each its own shape.
            for (int i = 1; g.IsShown("Next"); i++)
            {
                g.Click("Next");
                check.Check(shop + " shop, locked model " + i);
            }
            g.Click("Buy");
            g.Seconds(0.4);
            check.Check(shop + " shop, not enough cash");
            // The notice says how to go on and how to go back.
            Assert.True(g.IsShown("Unlock") && g.IsShown("Close"), "the not-enough-cash notice offers Unlock and Close");
            g.Click("Close");
            Assert.False(g.IsShown("LackOfMoney"));
            g.Click("Back");
        }
        g.Click("Characters");
        g.Click("Next");
        g.Click("Buy");
        // Unlock is clicked only once a video is ready, so that the click can open one.
        g.Until(() => AdsManager.Instance!.IsRewardedAdReady, "a rewarded video");
        g.Click("Unlock");
        check.Check("rewarded video");
        g.Until(() => g.IsShown("Ad Close"), "the rewarded video's close button");
        check.Check("rewarded video, paid");
        g.Click("Ad Close");
        g.Seconds(0.2);
        check.Check("unlock panel");
        g.Click("Claim");
        check.Check("shop, model granted");
        // The model just claimed is owned now, so the walk moves on to another one before it tries
        // Buy again.
        g.Click("Next");
        g.Click("Buy");
        AdServices.Of(g.Engine).Simulation.FailToOpen = true;
        g.Click("Unlock");
        g.Seconds(0.2);
        check.Check("no video panel");
        g.Click("OK Button");
        // Cleared as soon as the panel is done with, because the walk still has to meet an
        // interstitial at its end.
        AdServices.Of(g.Engine).Simulation.FailToOpen = false;
        g.Click("Back");

        // Without a Model function ScreenCheck skips the whole model inspection, so OverModel and
        // OnModelCard can keep their names without effect.
        check.Model = null;
        check.ModelCard = null;
        g.Click("Upgrades");
        g.Seconds(0.5);
        check.Check("upgrades, with the rectangle banner");
        g.Click("Close");

        g.Click("Play");
        g.Click("Day1");
        g.Frame();
        check.Check("level interstitial over the loading panel");
        Report(check);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(20)]
    public void The_free_play_yard_fits_every_window_and_interface_size(int? health)
    {
        // The held health is set before the scene loads, and the walk starts in the yard itself
        // instead of going through the menu.
        using var g = new PlayerGame(SceneIndex.PlayerYard, beforeLoad: () => ShopDays.Game.Content.Hazards.HeldHealth.Value = health);
        var check = new ScreenCheck(g.Engine, g.Host);
        g.Seconds(1);
        // Makes sure the layout is checked with the intended label: null expects "Health 100", 20
        // expects "Health 20".
        Assert.Equal("Health " + (health ?? 100), g.Shown("Health")!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
        check.Check("free-play yard, health " + (health ?? 100));
        Report(check);
    }

    [Fact]
    public void The_consent_form_fits_every_window_and_interface_size()
    {
        // The form is tied to where the device is, so the simulated place is set before the game
        // loads.
        using var g = new PlayerGame(beforeLoad: () => ConsentService.Simulation.DeviceInEEA = true);
        var check = new ScreenCheck(g.Engine, g.Host);
        g.Until(() => g.IsShown("Consent Yes"), "the consent form");
        check.Check("consent form");
        Report(check);
    }

    /// <summary>
    /// The days count from 0 here and from 1 on the buttons and in the state names: 4 clicks
    /// "Day5".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_screen_of_a_day_fits_every_window_and_interface_size(int day)
    {
        // With the unlock level at 5 each of the five days can be opened straight from the menu;
        // on a fresh launch Day3 is still locked.
        using var g = new PlayerGame(beforeLoad: () => Util.TotalUnlockLevel = 5);
        var check = new ScreenCheck(g.Engine, g.Host);
        g.BootToMenu();
        g.Click("Collect");
        g.Until(() => g.IsShown("Play"), "the menu panel");
        g.Click("Play");
        g.Click("Day" + (day + 1));
        g.Until(() => g.IsShown("Ad Close"), "the level's interstitial");
        g.Click("Ad Close");
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Seconds(1);
        check.KeepInSight = HudTopBar;
        check.Check("day " + (day + 1) + " briefing");
        // Only the briefing has to leave the HUD in sight. The pause menu and the ads that follow
        // may cover it, and would be noted as faults if the names stayed.
        check.KeepInSight = [];
        if (day == 0)
        {
            g.Tap(Key.Escape);
            check.Check("pause over the briefing");
            g.Click("Settings");
            check.Check("settings over the pause menu");
            g.Click("Back");
            g.Click("Resume");
        }

        // Day 5's ball, waiting to be thrown, stands clear of the aim bar and the Throw! button at every size.
        check.Model = () => BallWaitingToBeThrown(g.Engine);
        // Added while the briefing is still open. This test never clicks Continue itself, so the
        // demo player has to get past the briefing too.
        GameManager.Instance!.SceneObject.AddComponent<DemoPlayer>();
        var seen = new HashSet<string>();
        string last = "";
        int steady = 0;
        g.Until(() =>
        {
            string state = Signature(g.Engine);
            // Counts how many calls in a row gave the same signature. A hint still being written
            // changes its length and sets the count back to 0, so half-written texts are not
            // checked.
            steady = state == last ? steady + 1 : 0;
            last = state;
            // Equality, not "at least", lets a resting screen through once, on the 20th repeat.
            // The set then keeps a state that comes back later in the day from being checked and
            // paused again.
            if (steady == 20 && seen.Add(state))
            {
                check.Check("day " + (day + 1) + ": " + state);
                // The check has stepped frames, so the day's end is asked for afresh. Escape is
                // pressed only during an activity of a running day, since the lines below need an
                // open pause menu and its Resume button.
                if (InActivity(g.Engine) && !GameManager.Instance!.isGameOver)
                {
                    g.Tap(Key.Escape);
                    check.Check("pause over day " + (day + 1) + ": " + state);
                    // Asked after the check, so it also proves that the menu stayed open through
                    // all the resizing.
                    Assert.True(PauseMenu.Instance!.IsOpen);
                    g.Click("Resume");
                }
            }
            return GameManager.Instance!.isGameOver;
        }, "the end of day " + (day + 1), 400);

        g.Until(() => g.IsShown("Panel Loading"), "the interstitial's loading panel");
        check.Check("day " + (day + 1) + " interstitial loading panel");
        g.Until(() => g.IsShown("Ad Close"), "the interstitial's close button");
        check.Check("day " + (day + 1) + " interstitial");
        g.Click("Ad Close");
        g.Until(() => g.IsShown("DoubleReward"), "the level-complete panel");
        g.Seconds(1);
        check.Check("day " + (day + 1) + " complete");
        g.Until(() => AdsManager.Instance!.IsRewardedAdReady, "a rewarded video");
        g.Click("DoubleReward");
        g.Until(() => g.IsShown("Ad Close"), "the rewarded video's close button");
        g.Click("Ad Close");
        g.Seconds(0.5);
        check.Check("day " + (day + 1) + " complete, reward doubled");
        Report(check);
    }

    [Fact]
    public void The_day_failed_panel_fits_every_window_and_interface_size()
    {
        using var g = new PlayerGame(SceneIndex.Gameplay);
        var check = new ScreenCheck(g.Engine, g.Host);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        // Fails the day directly, after Continue has closed the briefing, so that no activity has
        // to be played and lost.
        GameManager.Instance!.GameOver();
        g.Until(() => g.IsShown("LevelFailed"), "the day-failed panel");
        check.Check("day failed");
        Report(check);
    }

    /// <summary>The HUD's top bar and the shopping list the briefing speaks of, which the day's briefing leaves in sight.</summary>
    static readonly string[] HudTopBar = ["DayPill", "PauseButton", "Progress", "CashCounter", "RewardTotal", "ShoppingList"];

    /// <summary>
    /// What identifies a screen: the texts (with what they say, so a hint is seen once fully written) and the
    /// clickable elements in sight, by name.
    /// </summary>
    static string Signature(EngineContext engine)
    {
        var list = engine.Ui.DrawList;
        // Starts at the top modal screen, or at 0 when there is none, so that changes beneath a
        // modal do not make a new state.
        int floor = engine.Ui.TopModal?.DrawIndex ?? 0;
        // Sorted by ordinal and free of duplicates, so the signature depends neither on the
        // drawing order nor on the culture.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = floor; i < list.Count; i++)
        {
            var r = list[i];
            // Only the length of the text goes in: "Hint" reading "Push" gives "Hint=4". A counter
            // going from 12 to 13 thus stays the same state, while one going from 9 to 10 makes a
            // new one.
            if (r.GetComponent<Text>() is { IsActiveAndEnabled: true } t && t.Value.Trim().Length > 0) names.Add(r.Name + "=" + t.Value.Length);
            else if (r.GetComponent<Selectable>() is { IsActiveAndEnabled: true }) names.Add(r.Name);
        }
        var sb = new StringBuilder();
        foreach (var n in names) sb.Append(n).Append(' ');
        return sb.ToString().TrimEnd();
    }

    /// <summary>The window rectangle of the shop's turning model, or null when no shop is open.</summary>
    static Rect? ShownPreview(EngineContext engine)
    {
        var cam = Camera.Main;
        // A modal screen over the shop covers its model on purpose.
        if (engine.Ui.TopModal != null) return null;
        foreach (var shop in engine.Scenes.FindObjectsOfType<Shop>())
        {
            var previews = shop.parentObject;
            if (cam == null || previews == null || !shop.SceneObject.ActiveInHierarchy) continue;
            // Starting from the opposite extremes lets the first point set all four edges. If a
            // shop has no mesh to measure, x1 stays below x0 and the search moves on to the next
            // shop.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var r in previews.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                var (lo, hi) = r.WorldBounds;
                for (int c = 0; c < 8; c++)
                {
                    // The three bits of c choose low or high for X, Y and Z, so 0 to 7 visit each
                    // corner of the box: 5 is binary 101 and takes hi.X, lo.Y, hi.Z. All eight are
                    // needed, because a turned view can put any of them at the edge on screen.
                    var p = cam.WorldToScreenPoint(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z));
                    x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
                }
            }
            if (x1 > x0) return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        return null;
    }

    /// <summary>The window rectangle of the ball game's ball while the Throw! button waits for the player, else null.</summary>
    static Rect? BallWaitingToBeThrown(EngineContext engine)
    {
        // The pause menu is checked over the ball game too and may cover the ball, so nothing is
        // measured under a modal.
        if (engine.Ui.TopModal != null) return null;
        var thrower = engine.Scenes.FindObjectsOfType<BallThrow>().FirstOrDefault(t => t.SceneObject.ActiveInHierarchy);
        // The ball is projected through BallCamera, not through Camera.Main as the shop models
        // are; the other camera would give a rectangle in the wrong place.
        var cam = engine.Scenes.FindObject("BallCamera")?.GetComponent<Camera>();
        if (thrower?.ball == null || cam == null || thrower.throwButton is not { ActiveInHierarchy: true }) return null;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in thrower.ball.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = r.WorldBounds;
            for (int c = 0; c < 8; c++)
            {
                var p = cam.WorldToScreenPoint(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z));
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        // Null when the ball has no mesh renderers, in which case the edges were never set.
        return x1 > x0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    static bool InActivity(EngineContext engine)
    {
        // Goes through the whole draw list, not just the part above a modal, and accepts an
        // element at any depth below an ActivityScreen. An activity that draws nothing does not
        // count.
        foreach (var r in engine.Ui.DrawList)
            if (r.GetComponentInParent<ActivityScreen>() != null) return true;
        return false;
    }
}
