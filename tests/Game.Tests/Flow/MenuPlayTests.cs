/*
 * Plays the menu through PlayerGame: controls are found by their object names and clicked, and
 * time is stepped until a condition holds or a set span has passed. Results are read from what is
 * shown and from shared state such as Util. The welcome panel comes first and has to be collected
 * before the menu can be used, which AtMenu does for the tests that don't examine it. Tests that
 * follow links replace Web.UrlOpener so that no browser is started.
 */
using System.ComponentModel;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Net;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Flow;

/// <summary>The menu as a player meets it, clicked through the shipped menu scene.</summary>
public class MenuPlayTests
{
    /// <summary>
    /// The control must be on screen and carry its own Text. The null-forgiving marks check nothing
    /// at run time, so a missing control fails here with a null reference.
    /// </summary>
    static string TextOf(PlayerGame g, string name) => g.Shown(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_welcome_gift_says_what_it_is_on_the_first_launch_and_after()
    {
        // Both games share this store file. The second one counts as a later launch only because
        // the first has already written to it and been disposed.
        string store = Path.Combine(Directory.CreateTempSubdirectory("shopdays-welcome-").FullName, "store.db");
        using (var g = new PlayerGame(storePath: store))
        {
            g.BootToMenu();
            g.Until(() => g.IsShown("Collect"), "the welcome panel");
            Assert.Equal(OfflineReward.FirstTitle, TextOf(g, "Title"));
            Assert.Equal(OfflineReward.FirstLine, TextOf(g, "Subtitle"));
        }
        using (var g = new PlayerGame(SceneIndex.Menu, storePath: store))
        {
            g.Until(() => g.IsShown("Collect"), "the welcome panel");
            Assert.Equal("Welcome back!", TextOf(g, "Title"));
            // The later greeting must still call the money a gift and may not describe it as
            // earnings.
            Assert.DoesNotContain("earning", TextOf(g, "Subtitle"));
            Assert.Contains("gift", TextOf(g, "Subtitle"));
        }
    }

    [Fact]
    public void A_locked_day_pressed_says_which_day_to_finish_first_and_stays_shut()
    {
        // The unlock count has to be in place before the menu scene loads, because the day buttons
        // are opened or locked from it.
        using var g = new PlayerGame(beforeLoad: () => Util.TotalUnlockLevel = 2);
        g.BootToMenu();
        g.Click("Collect");
        g.Until(() => g.IsShown("Play"), "the menu panel");
        g.Click("Play");
        Assert.False(g.IsShown("LockedNotice"));
        // The last open day is the one to finish, whichever locked day is pressed.
        g.Click("Day3");
        Assert.Equal("Finish Day 2 first", TextOf(g, "LockedNotice"));
        g.Click("Day5");
        Assert.Equal("Finish Day 2 first", TextOf(g, "LockedNotice"));
        // Nothing opens: no loading, no day stored, the menu stays.
        g.Seconds(1);
        Assert.Equal(SceneIndex.Menu, g.Engine.Scenes.Active.BuildIndex);
        Assert.False(g.IsShown("LoadingPanel"));
        // Days are counted from 0 in Util.currentLevel, so 0 here means that nothing was chosen,
        // and pressing Day2 below stores 1.
        Assert.Equal(0, Util.currentLevel);
        // The line goes after a moment, and an open day still opens.
        g.Seconds(2);
        Assert.False(g.IsShown("LockedNotice"));
        g.Click("Day2");
        g.Until(() => g.Engine.Scenes.Active.BuildIndex == SceneIndex.Gameplay, "Day 2");
        Assert.Equal(1, Util.currentLevel);
    }

    /// <summary>
    /// The third case lets the link open, to show that the notice belongs to the failure and not to
    /// the button.
    /// </summary>
    [Theory]
    [InlineData("RateUs", false)]
    [InlineData("Privacy", false)]
    [InlineData("RateUs", true)]
    public void A_link_that_cannot_open_says_so_for_a_moment(string button, bool opens)
    {
        using var g = new PlayerGame(SceneIndex.Menu);
        var opened = new List<Uri>();
        Web.UrlOpener = u =>
        {
            // Starting a program throws this exception when the system has nothing to open a link
            // with. The game must turn it into a notice and not let it escape from the click.
            if (!opens) throw new Win32Exception("No such file or directory");
            opened.Add(u);
        };
        g.Until(() => g.IsShown("Collect"), "the welcome panel");
        g.Click("Collect");
        g.Until(() => g.IsShown("Play"), "the menu");
        g.Click("Settings");
        g.Click(button);
        Assert.Equal(!opens, g.IsShown("LinkNotice"));
        Assert.Equal(opens ? 1 : 0, opened.Count);
        // A link that opened has no notice to check, so only the failing cases go on to its
        // wording and to its disappearance within 3.2 seconds.
        if (opens) return;
        Assert.Equal(LinkNotice.Message, g.Shown("LinkNotice")!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
        g.Seconds(3.2);
        Assert.False(g.IsShown("LinkNotice"));
    }

    [Fact]
    public void The_promotion_icon_is_labelled_and_a_press_on_its_label_opens_the_app_it_shows()
    {
        using var g = AtMenu();
        var opened = new List<Uri>();
        Web.UrlOpener = opened.Add;
        // The label stays hidden until the catalogue has answered, so it never names an icon that
        // isn't there.
        Assert.False(g.IsShown("PromoLabel"));
        // The catalogue is asked for a moment after the menu opens; then every fetch is let answer.
        g.Seconds(0.5);
        Assert.True(g.Host.StepUntilAnswered(), "a fetch of the promotion strip never answered");
        g.Frame();
        Assert.True(g.IsShown("PromoIcon"), "the promotion icon shows the shipped sample catalogue");
        var label = g.Shown("PromoLabel")!;
        Assert.Equal(ShopDays.Game.Ads.AdsSceneBuilder.PromoLabel, label.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
        // Under the icon, not over it.
        Assert.True(label.ScreenRect.Y >= g.Shown("PromoIcon")!.ScreenRect.YMax);
        g.Click(label);
        var promo = g.Engine.Scenes.FindObjectOfType<ShopDays.Game.Ads.CrossPromotionIcon>()!.crossPromotionData!;
        // The expected link is the one at the index on show at this moment. Single also fails on a
        // second opening, and OriginalString gives the address as it was written, before Uri
        // normalises it.
        Assert.Equal(promo.links[promo.index], opened.Single().OriginalString);
    }

    [Fact]
    public void Buying_an_upgrade_moves_the_menu_counter_at_once()
    {
        using var g = new PlayerGame(SceneIndex.Menu);
        g.Until(() => g.IsShown("Collect"), "the welcome panel");
        g.Click("Collect");
        // Waiting for CashBurst to end as well, and then half a second more, lets the counter
        // settle after the gift. Reading it sooner could catch a number on its way to 2277.
        g.Until(() => g.IsShown("Play") && !g.IsShown("CashBurst"), "the menu");
        g.Seconds(0.5);
        Assert.Equal("2277", TextOf(g, "CashText"));
        g.Click("Upgrades");
        // Each upgrade says under its name what it gives.
        Assert.Equal(ShopDays.Game.Content.Economy.MenuEconomy.PowerLine, TextOf(g, "PowerLine"));
        Assert.Equal(ShopDays.Game.Content.Economy.MenuEconomy.OfflineLine, TextOf(g, "Offline rewardLine"));
        g.Click("PowerUpgrade");
        // The first power level costs 100, so 2277 becomes 2177. The counter is read both with the
        // panel open and after closing it, to show that it does not wait for the close.
        Assert.Equal(2177f, Util.totalCash);
        Assert.Equal("2177", TextOf(g, "CashText"));
        g.Click("Close");
        Assert.Equal("2177", TextOf(g, "CashText"));
    }

    /// <summary>
    /// Leaves the game on the plain menu with the welcome gift collected; the caller disposes it.
    /// It does not wait for the cash animation, so a test that reads the counter has to do that
    /// itself.
    /// </summary>
    static PlayerGame AtMenu()
    {
        var g = new PlayerGame(SceneIndex.Menu);
        g.Until(() => g.IsShown("Collect"), "the welcome panel");
        g.Click("Collect");
        g.Until(() => g.IsShown("Play"), "the menu");
        return g;
    }

    /// <summary>
    /// Each pair is the button to click and the panel it opens, since their names differ.
    /// </summary>
    [Theory]
    [InlineData("Settings", "SettingsPanel")]
    [InlineData("Play", "LevelSelectionPanel")]
    [InlineData("Characters", "CharacterShop")]
    [InlineData("Toys", "ToyShop")]
    [InlineData("Upgrades", "UpgradePanel")]
    public void Escape_closes_the_screen_on_top(string button, string screen)
    {
        using var g = AtMenu();
        g.Click(button);
        Assert.True(g.IsShown(screen));
        g.Tap(Key.Escape);
        g.Frame();
        Assert.False(g.IsShown(screen), "Escape left " + screen + " open");
        Assert.True(g.IsShown("Play"), "the menu is back");
        // Once more on the menu itself, nothing to close: the menu stays.
        g.Tap(Key.Escape);
        Assert.True(g.IsShown("Play"));
    }

    [Fact]
    public void Escape_closes_the_shops_notice_before_the_shop()
    {
        using var g = AtMenu();
        // Set after the gift has been collected, so that collecting cannot raise it again. With 10
        // in cash the next character can't be paid for, and Buy brings up the notice.
        Util.totalCash = 10f;
        g.Click("Characters");
        g.Click("Next");
        g.Click("Buy");
        Assert.True(g.IsShown("LackOfMoney"));
        // One press closes one layer: the first takes the notice and leaves the shop, the second
        // takes the shop.
        g.Tap(Key.Escape);
        Assert.False(g.IsShown("LackOfMoney"));
        Assert.True(g.IsShown("CharacterShop"));
        g.Tap(Key.Escape);
        Assert.False(g.IsShown("CharacterShop"));
    }

    [Fact]
    public void The_level_modes_show_which_one_is_chosen()
    {
        using var g = AtMenu();
        g.Click("Play");
        // The colour is looked up again on every call, so the same helper serves before and after
        // a click.
        Color Tab(int m) => g.Shown("Mode" + m)!.GetComponent<Image>()!.Color;
        Assert.Equal(ModeTabs.Selected, Tab(0));
        Assert.Equal(ModeTabs.Plain, Tab(1));
        Assert.True(g.Shown("Mode0")!.Transform.Find("Selected")!.SceneObject.ActiveSelf);
        g.Click("Mode1");
        // The click must change the mode the game really uses, not just the look of the tabs.
        Assert.Equal(MenuScene.LevelModes[1].Mode, Util.LevelName);
        Assert.Equal(ModeTabs.Plain, Tab(0));
        Assert.Equal(ModeTabs.Selected, Tab(1));
        // The marker is switched off, not removed, so Find still returns it and its own active
        // flag is what counts.
        Assert.False(g.Shown("Mode0")!.Transform.Find("Selected")!.SceneObject.ActiveSelf);
        // Away and back: the tab still shows the mode in use.
        g.Click("Back");
        g.Click("Play");
        Assert.Equal(ModeTabs.Selected, Tab(1));
    }
}
