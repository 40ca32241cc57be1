using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Audio;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Content.Scenes;

/// <summary>The gameplay scene's HUD: day and level bar, hint line, briefing, action buttons, joystick and end panels.</summary>
public static partial class GameplayHud
{
    public static void Build(GameManager gm, UiManager hud, WordRevealer hint)
    {
        var canvas = UiBuilder.Canvas("HUD Canvas");
        canvas.FitArea = ScreenOrder.DayFitArea;
        var gp = hud.gamePlay;
        var panel = UiBuilder.Rect(canvas.Transform, "GamePlay", UiPlace.Fill()).SceneObject;
        gp.panel = panel;
        var t = panel.Transform;
        // First, so everything else on the HUD draws over the signs.
        var signs = World.RoomSigns.Build(t);

        // The top bar: the pause button in the corner and the day beside it, the counters at the right (the cash
        // counter is the cash layer's), and between them the level bar and the hint line, below the banner.
        // Sun on the night blue: the day reads at a glance (on the lighter blue it was faint).
        var dayPill = UiBuilder.Panel(t, "DayPill", UiPlace.TopLeft(142, 32, 240, 90), Palette.Night, 45f);
        gp.textDay = UiBuilder.Text(dayPill.Transform, "Day", UiPlace.Fill(), "Day 1", 50f, Palette.Sun, bold: true);
        // From the second week on the pill names the week under the day.
        gp.textWeek = UiBuilder.Text(dayPill.Transform, "Week", UiPlace.Bottom(-8, 220, 30), "", 26f, Palette.Cream, bold: true);
        gp.textWeek.SceneObject.SetActive(false);

        // The stored reward total under the cash counter: a score of the finished days, not cash, so it carries
        // a star and says "Score" (read as a coin, it looked like cash that never arrived).
        var reward = UiBuilder.Panel(t, "RewardTotal", UiPlace.TopRight(-36, 128, 300, 64), Palette.Shade, 32f);
        UiBuilder.Image(reward.Transform, "Star", UiPlace.At(0, 0.5f, 12, 0, 48, 48), "ui/star");
        UiBuilder.Text(reward.Transform, "Label", UiPlace.At(0, 0.5f, 68, 0, 100, 56), "Score", 30f, Palette.Cream, TextAnchor.MiddleLeft);
        gm.textTotalReword = UiBuilder.Text(reward.Transform, "Text", UiPlace.At(1, 0.5f, -20, 0, 120, 56), "0", 38f, Palette.Sun, TextAnchor.MiddleRight, bold: true);

        var centre = UiBuilder.Rect(t, "TopCentre", UiPlace.Top(24, 760, 330));
        centre.SceneObject.AddComponent<Ads.KeepClearOfBanner>();
        var progress = UiBuilder.Rect(centre.Transform, "Progress", UiPlace.Top(0, 600, 80)).Transform;
        var current = UiBuilder.Panel(progress, "Current", UiPlace.At(0, 0.5f, 0, 0, 80, 80), Palette.Sun, 40f);
        gp.textCurrentLevel = UiBuilder.Text(current.Transform, "Text", UiPlace.Fill(), "1", 44f, Palette.Ink, bold: true);
        var next = UiBuilder.Panel(progress, "Next", UiPlace.At(1, 0.5f, 0, 0, 80, 80), Palette.Locked, 40f);
        gp.textNextLevel = UiBuilder.Text(next.Transform, "Text", UiPlace.Fill(), "2", 44f, Palette.Cream, bold: true);
        // On the last day of a week the bar leads to a star: the week's end, not a sixth day.
        gp.imageWeekEnd = UiBuilder.Image(next.Transform, "WeekEnd", UiPlace.Fill(10), "ui/star");
        gp.imageWeekEnd.SceneObject.SetActive(false);
        gp.levelBar = UiBuilder.Slider(progress, "LevelBar", UiPlace.Center(400, 48), 0f, 1f, 0f);
        gp.levelBar.Interactable = false;

        // The hint line under the level bar: it grows to its lines, and its close button keeps a corner of its own.
        var hintPanel = UiBuilder.Panel(centre.Transform, "HintPanel", UiPlace.Top(100, 760, 96), Palette.Card.WithAlpha(0.94f), 30f);
        hint.panelText = hintPanel.SceneObject;
        hint.textComponent = UiBuilder.Text(hintPanel.Transform, "Hint", new UiPlace(Vector2.Zero, Vector2.One, new(0.5f), new(-28, 0), new(-104, -24)), "", 36f, Palette.Ink, TextAnchor.MiddleLeft);
        var fit = hintPanel.SceneObject.AddComponent<FitHeightToText>();
        fit.text = hint.textComponent;
        fit.minHeight = 96f;
        fit.padding = 28f;
        UiBuilder.Button(hintPanel.Transform, "Close", UiPlace.TopRight(-12, 12, 56, 56), "X", hint.disabele, Palette.Coral, 32f);
        // Over the street the line would hide the shop's name board: it steps down under the board instead.
        hintPanel.SceneObject.AddComponent<StayClearOf>().worldSigns = [World.Street.ShopSignName];
        hintPanel.SceneObject.SetActive(false);

        // Movement controls: joystick at the bottom left, character buttons at the bottom right.
        var controls = UiBuilder.Rect(t, "Controls", UiPlace.Fill()).SceneObject;
        gp.panelJobstick = controls;
        gm.panelAnalog = UiBuilder.Joystick(controls.Transform, "Joystick", UiPlace.BottomLeft(60, -60, 340, 340)).SceneObject;
        UiBuilder.TouchButton(controls.Transform, "Jump", UiPlace.BottomRight(-60, -60, 170, 170), "Jump", "Jump", Palette.Sun);
        UiBuilder.TouchButton(controls.Transform, "Sprint", UiPlace.BottomRight(-250, -60, 140, 140), "Sprint", "Run", Palette.Cream);
        UiBuilder.TouchButton(controls.Transform, "Crouch", UiPlace.BottomRight(-60, -250, 140, 140), "Crouch", "Duck", Palette.Cream);
        UiBuilder.TouchButton(controls.Transform, "Grab", UiPlace.BottomRight(-60, -420, 140, 140), "Grab", "Grab", Palette.Cream);
        // On a desktop they stay out of the way until touched (the "On-screen controls" setting).
        controls.AddComponent<Settings.TouchControlsView>();

        // The four task actions, shown by the task zones.
        gm.buttonPick = Action(t, "ButtonPick", "Pick up", gm.PickItem);
        gm.buttonDrop = Action(t, "ButtonDrop", "Drop off", gm.DropItem);
        gm.buttonCamera = Action(t, "ButtonCamera", "Cameras", gm.OpenCCTVCamera);
        gm.buttonCustomerItem = Action(t, "ButtonCustomer", "Serve", gm.PickCustomersItems);

        // The praise pops in the middle of the screen, under the top bar and the hint line.
        var effects = UiBuilder.Rect(t, "TextEffect", UiPlace.Center(900, 160, 0, 40)).SceneObject;
        foreach (var word in new[] { "Great!", "Well done!", "Super!", "Nice!" })
        {
            var praise = UiBuilder.Text(effects.Transform, word, UiPlace.Fill(), word, 110f, Palette.Sun, bold: true);
            praise.Shadow = true;
            praise.SceneObject.AddComponent<HideAfter>().seconds = 1.2f;
            praise.SceneObject.AddComponent<PanelSound>().sound = "Pop";
            praise.SceneObject.SetActive(false);
        }
        gm.textEffect = effects;
        signs.popAreas = [effects.GetComponent<UiRect>()];

        Economy.HudCash.Build(canvas.Transform, hud);
        Briefing(gm, gp);
        var end = EndPanels(gm, hud);
        var pause = Settings.PauseMenuBuilder.Build(canvas.Transform, gm);
        // Every button clicks through the controller; home and the end panels' buttons play their own click.
        if (pause.panel?.Transform.FindDeep("Home") is { } home) home.SceneObject.AddComponent<ButtonSound>();
        ButtonSounds.Bind(canvas.Transform, gm.PlaySound);
        ButtonSounds.Bind(end, gm.PlaySound);
        if (pause.panel?.Transform.Parent is { } pauseCanvas) ButtonSounds.Bind(pauseCanvas, gm.PlaySound);
    }

    /// <summary>A button whose operation plays its own sound, so no click is bound to it.</summary>
    static Button OwnSound(Button b)
    {
        b.SceneObject.AddComponent<ButtonSound>().sound = "";
        return b;
    }

    static SceneObject Action(Transform parent, string name, string label, Action onClick)
    {
        var b = UiBuilder.Button(parent, name, UiPlace.BottomRight(-330, -260, 300, 120), label, onClick, Palette.Mint, 48f);
        b.SceneObject.SetActive(false);
        return b.SceneObject;
    }

    /// <summary>
    /// The briefing on a canvas of its own, over the HUD and the activities' first screens (Day 2's shopping
    /// list stands under its shade, not beside its card). The card stays below the HUD's top bar at every size,
    /// so the day, the level bar and the counters are never hidden behind it.
    /// </summary>
    static void Briefing(GameManager gm, GamePlay gp)
    {
        var canvas = UiBuilder.Canvas("Briefing Canvas", ScreenOrder.Briefing);
        canvas.FitArea = ScreenOrder.DayFitArea;
        var panel = UiBuilder.Panel(canvas.Transform, "Briefing", UiPlace.Fill(), Palette.Shade).SceneObject;
        panel.AddComponent<ModalScreen>();
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(1200, 670, 0, 90), Palette.Card, 44f).Transform;
        // The shopping list the briefing speaks of stays in sight beside it.
        card.SceneObject.AddComponent<StayClearOf>().names = ["ShoppingList"];
        gp.textBriefingWeek = UiBuilder.Text(card, "Week", UiPlace.Top(8, 600, 40), "", 32f, Palette.Coral, bold: true);
        gp.textBriefingTitle = UiBuilder.Text(card, "Title", UiPlace.Top(40, 1000, 90), "", 64f, Palette.DeepBlue, bold: true);
        var text = UiBuilder.Text(card, "Detail", UiPlace.Top(140, 1040, 380), "", 40f, Palette.Ink, TextAnchor.UpperLeft);
        var typing = text.SceneObject.AddComponent<Typing>();
        typing.MissionDetailsTextField = text;
        var typingSound = text.SceneObject.AddComponent<ShopDays.Engine.Audio.AudioSource>();
        typingSound.Clip = Sounds.SoundLibrary.Get("Typing");
        typingSound.Loop = true;
        typingSound.Volume = 0.5f;
        typing.typingAudio = typingSound;
        gp.textLargeDetail = text;
        Action start = () =>
        {
            typing.StopTexting();
            panel.SetActive(false);
            gm.SkipDetail();
        };
        // "Skip" first writes out the rest of the briefing; once it is all there only "Let's go!" is left.
        SceneObject? skip = null;
        skip = UiBuilder.Button(card, "Skip", UiPlace.BottomLeft(60, -36, 260, 96), "Skip", () =>
        {
            if (typing.IsTyping) typing.StopTexting();
            else start();
        }, Palette.OnCard, 40f).SceneObject;
        skip.AddComponent<HideWhenTyped>().typing = typing;
        UiBuilder.Button(card, "Continue", UiPlace.BottomRight(-60, -36, 380, 106), "Let's go!", start, Palette.Sun, 50f);
        panel.AddComponent<PanelSound>();
        ButtonSounds.Bind(canvas.Transform, gm.PlaySound);
        gp.panelBigDetail = panel;
        panel.SetActive(false);
    }
}

/// <summary>Hides the briefing's "Skip" once the text is all written, as it would then do what "Let's go!" does.</summary>
public sealed class HideWhenTyped : Component
{
    public Typing? typing;
    Image? image;
    Text? label;
    Button? button;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        label = GetComponentInChildren<Text>();
    }

    protected override void LateUpdate()
    {
        bool shown = typing == null || typing.IsTyping;
        if (image != null && image.Enabled != shown) image.Enabled = shown;
        if (label != null && label.Enabled != shown) label.Enabled = shown;
        if (button != null && button.Interactable != shown) button.Interactable = shown;
    }
}
