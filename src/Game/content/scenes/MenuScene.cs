using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.World;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Scenes;

/// <summary>Scene 1: the main menu over the shop backdrop, with the level selection, settings and loading panels.</summary>
public static class MenuScene
{
    /// <summary>The level modes offered by the selection's tabs: stored key suffix and label.</summary>
    /// <summary>The level modes as tabs, each with the line under the tabs that says how it plays.</summary>
    public static readonly (string Mode, string Label, string Caption)[] LevelModes =
        [(Util.DefaultLevelName, ShopRush.KidLabel, ShopRush.KidCaption), (ShopRush.Mode, ShopRush.Label, ShopRush.Caption)];

    public const string PrivacyAddress = "https://shopdays.example.com/privacy";

    public static void Build(Scene scene)
    {
        Props.MainCamera(new Vector3(0, 2.4f, -5.5f), new Vector3(0, 1.2f, 2.5f));
        Props.Sun();
        var backdrop = ShopBackdrop.Build();
        new SceneObject("LevelDetail").AddComponent<LevelDetail>();
        Settings.SettingsRuntime.Ensure();

        var canvas = UiBuilder.Canvas();
        var menuObject = new SceneObject("Menu");
        var menu = menuObject.AddComponent<Menu>();
        var selection = menuObject.AddComponent<LevelSelection>();
        menu.MenuObject = backdrop;

        var menuPanel = MenuPanel(canvas.Transform, menu);
        var levels = LevelPanel(canvas.Transform, menu, selection);
        var settings = SettingsPanel(canvas.Transform, menu);
        Wire(menuPanel, "Play", () => { menuPanel.SetActive(false); levels.SetActive(true); });
        Wire(menuPanel, "Settings", () => settings.SetActive(true));
        Wire(levels, "Back", () => { levels.SetActive(false); menuPanel.SetActive(true); });
        Wire(settings, "Close", () => settings.SetActive(false));
        // Escape closes whichever menu screen is on top, as its own way back does.
        menuObject.AddComponent<MenuEscape>();
        EscapeCloses.Add(levels, ButtonOf(levels, "Back"));
        EscapeCloses.Add(settings, ButtonOf(settings, "Close"));

        Ads.AdsSceneBuilder.CreatePromoStrip(menuPanel.Transform);
        SaveNoticeView.Build(menuPanel.Transform);
        // A developers' tool: offered only when asked for in the environment.
        if (Ads.AdsSceneBuilder.AdTestPanelWanted)
        {
            var adTests = Ads.AdsSceneBuilder.CreateAdTestPanel(canvas.Transform);
            Wire(settings, "AdTests", () => adTests.SetActive(true));
            EscapeCloses.Add(adTests, ButtonOf(adTests, "Close Button"));
        }
        var economy = Economy.MenuEconomy.Build(canvas.Transform, menu, menuPanel, new Vector3(0f, 0.2f, -2.2f), new Vector3(-2.6f, 0f, -0.4f));
        menu.offlinePanel = economy.OfflinePanel;
        Wire(menuPanel, "Characters", () => economy.Characters.Open());
        Wire(menuPanel, "Toys", () => economy.Tools.Open());
        Wire(menuPanel, "Upgrades", economy.OpenUpgrades);
        var loading = LoadingPanel(canvas.Transform, out var bar, out var percent);
        LinkNoticeView(canvas.Transform, menuObject);
        menu.menuPanel = menuPanel;
        menu.loadingPanel = loading;
        menu.sliderImage = bar;
        menu.textLevelPrograss = percent;
        selection.loadingPanel = loading;
        selection.sliderImage = bar;
        selection.textLevelPrograss = percent;
        levels.AddComponent<Audio.PanelSound>();
        settings.AddComponent<Audio.PanelSound>();
        // Every button of the menu clicks through the menu.
        Audio.ButtonSounds.Bind(canvas.Transform, menu.PlaySound);
        menuPanel.SetActive(false);
    }

    static void Wire(SceneObject panel, string button, Action action)
        => ButtonOf(panel, button).OnClick.AddListener(action);

    static Button ButtonOf(SceneObject panel, string button) => panel.Transform.FindDeep(button)!.SceneObject.GetComponent<Button>()!;

    static SceneObject MenuPanel(Transform canvas, Menu menu)
    {
        var panel = UiBuilder.Rect(canvas, "MenuPanel", UiPlace.Fill()).SceneObject;
        var t = panel.Transform;
        // The title and its line move down under the banner when one is shown.
        var heading = UiBuilder.Rect(t, "Heading", UiPlace.Top(40, 1200, 260)).Transform;
        heading.SceneObject.AddComponent<Ads.KeepClearOfBanner>();
        var title = UiBuilder.Text(heading, "Title", UiPlace.Top(0, 1200, 180), "Shop Days", 150f, Palette.Sun, bold: true);
        title.Shadow = true;
        // A night-blue ring: the sun-yellow letters read over the sky and over the shop's light walls alike.
        title.Outline = 5f;
        title.OutlineColor = Palette.Night;
        // On a pill of its own: over the shop's light walls a light line could not be read.
        var line = UiBuilder.Panel(heading, "SubtitleBack", UiPlace.Top(184, 1080, 68), Palette.Night.WithAlpha(0.82f), 34f);
        line.RaycastTarget = false;
        UiBuilder.Text(line.Transform, "Subtitle", UiPlace.Fill(), "Five days at the shop, with a little helper", 44f, Palette.Cream);
        UiBuilder.Button(t, "Play", UiPlace.Bottom(-150, 520, 150), "Play", null, Palette.Sun, 72f);
        UiBuilder.Button(t, "Settings", UiPlace.TopLeft(40, 40, 260, 100), "Settings", null, Palette.Cream, 40f);
        // Under Settings, out of the way of Play: the way out of the game, as closing the window.
        UiBuilder.Button(t, "Quit", UiPlace.TopLeft(40, 160, 260, 100), "Quit", () => panel.Engine.Quit(), Palette.OnCard, 40f);
        UiBuilder.Button(t, "Characters", UiPlace.BottomLeft(40, -40, 300, 110), "Characters", null, Palette.Mint, 40f);
        UiBuilder.Button(t, "Toys", UiPlace.BottomLeft(360, -40, 260, 110), "Toys", null, Palette.Sky, 40f);
        UiBuilder.Button(t, "Upgrades", UiPlace.BottomRight(-40, -40, 300, 110), "Upgrades", null, Palette.Coral, 40f);
        UiBuilder.Button(t, "FreePlay", UiPlace.BottomRight(-360, -40, 300, 110), "Free play", () => menu.LoadLevel(SceneIndex.PlayerYard), Palette.Cream, 40f);
        return panel;
    }

    static SceneObject LevelPanel(Transform canvas, Menu menu, LevelSelection selection)
    {
        var panel = UiBuilder.Panel(canvas, "LevelSelectionPanel", UiPlace.Fill(), Palette.Shade).SceneObject;
        panel.AddComponent<ModalScreen>();
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(1500, 840), Palette.Card, 40f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(40, 1200, 100), "Choose a day", 80f, Palette.Ink, bold: true);
        // Title, the five days, the level modes and the back button, one under the other.
        var days = UiBuilder.Rect(card, "Levels", UiPlace.Top(165, 1360, 280)).Transform;
        selection.doneMarks = new SceneObject?[5];
        selection.bestLines = new Text?[5];
        for (int i = 0; i < 5; i++)
        {
            int day = i;
            var b = UiBuilder.Button(days, "Day" + (i + 1), UiPlace.At(0, 0.5f, i * 280f, 0, 240, 280), "", () => selection.OpenLevel(day), Palette.Sun);
            var open = UiBuilder.Rect(b.Transform, "Open", UiPlace.Fill()).Transform;
            UiBuilder.Text(open, "Label", UiPlace.Top(20, 220, 52), "Day", 44f, Palette.Ink, bold: true);
            UiBuilder.Text(open, "Number", UiPlace.Center(220, 110, 0, -6), (i + 1).ToString(), 104f, Palette.Ink, bold: true);
            // A finished day says so at the foot of its card; in the rush, with the most time a finish had to spare.
            var best = UiBuilder.Text(open, "Best", UiPlace.Top(180, 240, 40), "", 29f, Palette.Ink, bold: true);
            best.SceneObject.SetActive(false);
            selection.bestLines[i] = best;
            var done = UiBuilder.Panel(open, "Done", UiPlace.Bottom(-10, 204, 48), Palette.DeepMint, 25f);
            done.RaycastTarget = false;
            UiBuilder.Text(done.Transform, "Text", UiPlace.Fill(), "\u2713 Done", 32f, Color.White, bold: true);
            done.SceneObject.SetActive(false);
            selection.doneMarks[i] = done.SceneObject;
            var locked = UiBuilder.Panel(b.Transform, "Locked", UiPlace.Fill(), Palette.Locked, 24f).Transform;
            // A press on a locked day says why it does not open.
            var why = locked.SceneObject.AddComponent<Button>();
            why.OnClick.AddListener(() => selection.LockedLevel(day));
            UiBuilder.Text(locked, "Label", UiPlace.Top(40, 220, 60), "Day " + (i + 1), 40f, Palette.Cream, bold: true);
            UiBuilder.Text(locked, "Lock", UiPlace.Center(220, 90, 0, 40), "Locked", 44f, Palette.Cream);
        }
        selection.panelLevels = days;
        // Between the level modes and Back: why a locked day did not open.
        selection.lockedNotice = UiBuilder.Text(card, "LockedNotice", UiPlace.Top(630, 1200, 56), "", 38f, Palette.DeepCoral, bold: true);
        selection.lockedNotice.SceneObject.SetActive(false);
        selection.panelLevelSelection = panel;

        // The level modes as tabs: the one in use is lit and underlined, the other plain.
        var tabs = UiBuilder.Rect(card, "Modes", UiPlace.Top(475, 900, 90)).Transform;
        var modeTabs = tabs.SceneObject.AddComponent<ModeTabs>();
        modeTabs.modes = new string[LevelModes.Length];
        modeTabs.tabs = new Image[LevelModes.Length];
        modeTabs.marks = new SceneObject[LevelModes.Length];
        modeTabs.captions = new string[LevelModes.Length];
        // Under the tabs, how the chosen mode plays.
        modeTabs.caption = UiBuilder.Text(card, "ModeCaption", UiPlace.Top(572, 1200, 50), "", 34f, Palette.Ink);
        for (int m = 0; m < LevelModes.Length; m++)
        {
            var (mode, label, caption) = LevelModes[m];
            modeTabs.captions[m] = caption;
            var tab = UiBuilder.Button(tabs, "Mode" + m, UiPlace.At(m, 0.5f, 0, 0, 420, 90), label, () =>
            {
                menu.SetLevelMode(mode);
                selection.Enabled = false;
                selection.Enabled = true;
                modeTabs.Show();
            }, ModeTabs.Plain, 38f);
            var mark = UiBuilder.Panel(tab.Transform, "Selected", UiPlace.At(0.5f, 1, 0, -8, 300, 8), Palette.DeepBlue, 4f);
            mark.RaycastTarget = false;
            modeTabs.modes[m] = mode;
            modeTabs.tabs[m] = tab.TargetGraphic!;
            modeTabs.marks[m] = mark.SceneObject;
        }
        UiBuilder.Button(card, "Back", UiPlace.Bottom(-40, 320, 90), "Back", null, Palette.OnCard, 40f);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject SettingsPanel(Transform canvas, Menu menu)
    {
        var panel = UiBuilder.Panel(canvas, "SettingsPanel", UiPlace.Fill(), Palette.Shade).SceneObject;
        panel.AddComponent<ModalScreen>();
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(900, 900), Palette.Night, 40f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(40, 800, 100), "Settings", 76f, Palette.Sun, bold: true);
        Toggle? sound = null;
        sound = UiBuilder.Toggle(card, "Sound", UiPlace.TopLeft(140, 190, 600, 80), "Sound", true, _ => menu.SoundControll(sound!));
        menu.toggleSound = sound;
        menu.toggleVibration = UiBuilder.Toggle(card, "Vibration", UiPlace.TopLeft(140, 300, 600, 80), "Vibration", true);

        UiBuilder.Text(card, "MusicLabel", UiPlace.TopLeft(140, 410, 300, 80), "Music", 48f, Color.White, TextAnchor.MiddleLeft);
        var on = UiBuilder.Button(card, "MusicOn", UiPlace.TopLeft(460, 410, 280, 80), "On", () => menu.MusicControll(false), Palette.Mint, 40f);
        var off = UiBuilder.Button(card, "MusicOff", UiPlace.TopLeft(460, 410, 280, 80), "Off", () => menu.MusicControll(true), Palette.Locked, 40f);
        menu.MusicOn = on.SceneObject;
        menu.MusicOff = off.SceneObject;

        UiBuilder.Button(card, "RateUs", UiPlace.TopLeft(140, 540, 300, 90), "Rate us", menu.RateUs, Palette.Sun, 40f);
        UiBuilder.Button(card, "Privacy", UiPlace.TopLeft(460, 540, 300, 90), "Privacy", () => menu.OpenUrl(PrivacyAddress), Palette.Cream, 40f);
        if (Ads.AdsSceneBuilder.AdTestPanelWanted)
            UiBuilder.Button(card, "AdTests", UiPlace.TopLeft(460, 660, 300, 80), "Ad test panel", null, Palette.Sky, 32f);
        var more = Settings.SettingsScreenBuilder.Build();
        UiBuilder.Button(card, "AllSettings", UiPlace.TopLeft(140, 660, 300, 80), "All settings", more.Open, Palette.Mint, 36f);
        UiBuilder.Button(card, "Close", UiPlace.Bottom(-40, 320, 90), "Close", null, Palette.Coral, 40f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A short notice over every menu screen, shown when a link (rate, privacy, the promotion icon) did not open.</summary>
    static void LinkNoticeView(Transform canvas, SceneObject menuObject)
    {
        var panel = UiBuilder.Panel(canvas, "LinkNotice", UiPlace.Bottom(-16, 600, 70), Palette.Ink.WithAlpha(0.92f), 35f);
        panel.RaycastTarget = false;
        UiBuilder.Text(panel.Transform, "Text", UiPlace.Fill(), LinkNotice.Message, 38f, Palette.Cream);
        panel.SceneObject.SetActive(false);
        menuObject.AddComponent<LinkNotice>().panel = panel.SceneObject;
    }

    /// <summary>The full-screen loading panel with its bar and percentage, hidden.</summary>
    public static SceneObject LoadingPanel(Transform canvas, out Image bar, out Text percent)
    {
        var panel = UiBuilder.Panel(canvas, "LoadingPanel", UiPlace.Fill(), Palette.DeepBlue).SceneObject;
        panel.AddComponent<ModalScreen>();
        UiBuilder.Text(panel.Transform, "Title", UiPlace.Center(1200, 140, 0, -120), "Loading...", 90f, Palette.Sun, bold: true);
        var back = UiBuilder.Panel(panel.Transform, "BarBack", UiPlace.Center(1000, 52, 0, 60), Palette.Night, 26f);
        bar = UiBuilder.Panel(back.Transform, "Bar", UiPlace.Fill(6), Palette.Sun, 20f);
        bar.FillAmount = 0f;
        percent = UiBuilder.Text(panel.Transform, "Percent", UiPlace.Center(400, 70, 0, 140), "0%", 48f, Palette.Cream);
        panel.SetActive(false);
        return panel;
    }
}
