/*
 * Loads the shipped menu scene in a headless host and checks the menu's components directly,
 * without clicks. The Menu helper prepares the state, loads the scene and steps one frame; the
 * tests then read the Menu instance, LevelSelection or the camera and call their methods. Settings
 * and unlock counts pass through Prefs and Util, so they must be set before the scene, or the
 * component that reads them, starts.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Flow;

public class MenuTests
{
    /// <summary>
    /// beforeLoad runs between creating the host and loading the scene, so its values are there
    /// when the menu first reads them. The helper hides the game's Menu class inside this class,
    /// which is why the tests write that class out with its namespace.
    /// </summary>
    static GameHost Menu(Action? beforeLoad = null)
    {
        var game = new GameHost();
        beforeLoad?.Invoke();
        game.Host.LoadScene(SceneIndex.Menu);
        game.Host.StepFrame();
        return game;
    }

    [Fact]
    public void The_first_start_stores_first_time_and_makes_the_music_audible()
    {
        using var game = Menu();
        var menu = ShopDays.Game.Flow.Menu.Instance!;
        Assert.Equal(1, Prefs.GetInt("FirstTime"));
        // The stored word runs opposite to the icon: "Off" goes with MusicOn being shown, and
        // MusicControll(false) stores "On" and shows MusicOff. The "Sound" key below follows its
        // toggle directly.
        Assert.Equal("Off", Prefs.GetString("Music"));
        Assert.True(Log.Contains("Util111   = False"));
        Assert.True(Log.Contains("Util   = False"));
        Assert.True(menu.toggleSound!.IsOn);
        Assert.True(menu.toggleVibration!.IsOn);
        Assert.True(menu.MusicOn!.ActiveSelf);
        Assert.False(menu.MusicOff!.ActiveSelf);

        menu.MusicControll(false);
        Assert.Equal("On", Prefs.GetString("Music"));
        Assert.False(menu.MusicOn.ActiveSelf);
        Assert.True(menu.MusicOff.ActiveSelf);
        // Setting IsOn is enough to store the setting, because the toggle reports its own change
        // to the menu.
        menu.toggleSound.IsOn = false;
        Assert.Equal("Off", Prefs.GetString("Sound"));
    }

    [Fact]
    public void The_camera_field_of_view_follows_the_screen_shape()
    {
        using var game = Menu();
        // The expected angle is 100 / 1280 * 720 = 56.25, compared to four decimal places.
        Assert.Equal(100f / 1280f * 720f, Camera.Main!.FieldOfView, 4);
    }

    /// <summary>
    /// The count is capped by the five buttons, so 8 opens 5, and 0 opens none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(8, 5)]
    // A damaged count below zero still leaves the first day open.
    [InlineData(-3, 1)]
    public void Day_buttons_open_up_to_the_unlock_count(int unlocked, int open)
    {
        using var game = Menu(() => Util.TotalUnlockLevel = unlocked);
        var selection = SceneManager.FindObjectOfType<LevelSelection>()!;
        for (int i = 0; i < 5; i++)
        {
            // Child 0 is shown on an open day and child 1 on a locked one. The button is checked
            // as well, since the look alone would not stop a press.
            var button = selection.panelLevels!.GetChild(i);
            bool shouldOpen = i < open;
            Assert.Equal(shouldOpen, button.GetChild(0).SceneObject.ActiveSelf);
            Assert.Equal(!shouldOpen, button.GetChild(1).SceneObject.ActiveSelf);
            Assert.Equal(shouldOpen, button.SceneObject.GetComponent<Button>()!.Enabled);
        }
    }

    [Fact]
    public void Changing_the_mode_reads_another_unlock_count_and_choosing_day_three_loads_it()
    {
        using var game = Menu(() => Util.TotalUnlockLevel = 4);
        var selection = SceneManager.FindObjectOfType<LevelSelection>()!;
        ShopDays.Game.Flow.Menu.Instance!.SetLevelMode("LevelShop_");
        // Switching the component off and on makes it read the unlock count again, now for the
        // other mode. Day 2 is locked there although the default mode has 4 days open, so the
        // counts are kept apart.
        selection.Enabled = false;
        selection.Enabled = true;
        Assert.False(selection.panelLevels!.GetChild(1).GetChild(0).SceneObject.ActiveSelf);
        ShopDays.Game.Flow.Menu.Instance.SetLevelMode(Util.DefaultLevelName);

        // The argument counts from 0, so 2 is day three and leads to Layout3. The mode was set
        // back first because the day is opened in the current mode.
        selection.OpenLevel(2);
        Assert.Equal(2, Util.currentLevel);
        Assert.True(selection.loadingPanel!.ActiveSelf);
        float lastFill = 0f;
        Assert.True(game.Host.StepUntil(() =>
        {
            // The fill is sampled on each check while the menu's bar still exists, so lastFill
            // holds the last value before the test sees the gameplay scene.
            lastFill = selection.sliderImage!.FillAmount;
            return game.Engine.Scenes.Active.BuildIndex == SceneIndex.Gameplay;
        }, 3));
        Assert.InRange(lastFill, 0f, 0.5f);
        Assert.Equal("Layout3", GameManager.Instance!.CurrentLayout!.Name);
    }

    [Fact]
    public void Links_open_only_web_addresses_and_the_rate_button_opens_the_store_page()
    {
        using var game = Menu();
        var opened = new List<string>();
        ShopDays.Engine.Net.Web.UrlOpener = u => opened.Add(u.ToString());
        var menu = ShopDays.Game.Flow.Menu.Instance!;
        menu.RateUs();
        menu.OpenUrl("javascript:alert(1)");
        menu.OpenUrl("file:///etc/passwd");
        menu.OpenUrl("https://example.com/page");
        // Comparing the whole list shows that the script and file addresses never reached the
        // opener, and that the two web addresses came through once each and in order.
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.shopdays.game", "https://example.com/page" }, opened);
    }
}
