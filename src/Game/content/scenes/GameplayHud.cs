using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Content.Scenes;

/// <summary>The gameplay scene's HUD: day and level bar, hint line, briefing, action buttons, joystick and end panels.</summary>
public static class GameplayHud
{
    public static void Build(GameManager gm, UiManager hud, WordRevealer hint)
    {
        var canvas = UiBuilder.Canvas("HUD Canvas");
        var gp = hud.gamePlay;
        var panel = UiBuilder.Rect(canvas.Transform, "GamePlay", UiPlace.Fill()).SceneObject;
        gp.panel = panel;
        var t = panel.Transform;

        var dayPill = UiBuilder.Panel(t, "DayPill", UiPlace.TopLeft(36, 32, 260, 96), Palette.DeepBlue, 48f);
        gp.textDay = UiBuilder.Text(dayPill.Transform, "Day", UiPlace.Fill(), "Day 1", 52f, Palette.Sun, bold: true);

        var progress = UiBuilder.Rect(t, "Progress", UiPlace.Top(40, 720, 80)).Transform;
        var current = UiBuilder.Panel(progress, "Current", UiPlace.At(0, 0.5f, 0, 0, 80, 80), Palette.Sun, 40f);
        gp.textCurrentLevel = UiBuilder.Text(current.Transform, "Text", UiPlace.Fill(), "1", 44f, Palette.Ink, bold: true);
        var next = UiBuilder.Panel(progress, "Next", UiPlace.At(1, 0.5f, 0, 0, 80, 80), Palette.Locked, 40f);
        gp.textNextLevel = UiBuilder.Text(next.Transform, "Text", UiPlace.Fill(), "2", 44f, Palette.Cream, bold: true);
        gp.levelBar = UiBuilder.Slider(progress, "LevelBar", UiPlace.Center(520, 48), 0f, 1f, 0f);
        gp.levelBar.Interactable = false;

        var reward = UiBuilder.Panel(t, "RewardTotal", UiPlace.TopRight(-36, 150, 300, 70), Palette.Shade, 35f);
        gm.textTotalReword = UiBuilder.Text(reward.Transform, "Text", UiPlace.Fill(), "0", 40f, Palette.Sun, bold: true);

        // The hint line under the progress bar, with its close button.
        var hintPanel = UiBuilder.Panel(t, "HintPanel", UiPlace.Top(140, 1100, 110), Palette.Card.WithAlpha(0.94f), 30f);
        hint.panelText = hintPanel.SceneObject;
        hint.textComponent = UiBuilder.Text(hintPanel.Transform, "Hint", UiPlace.Fill(24), "", 42f, Palette.Ink, TextAnchor.MiddleLeft);
        UiBuilder.Button(hintPanel.Transform, "Close", UiPlace.TopRight(10, -10, 60, 60), "X", hint.disabele, Palette.Coral, 34f);
        hintPanel.SceneObject.SetActive(false);

        // Movement controls: joystick at the bottom left, character buttons at the bottom right.
        var controls = UiBuilder.Rect(t, "Controls", UiPlace.Fill()).SceneObject;
        gp.panelJobstick = controls;
        gm.panelAnalog = UiBuilder.Joystick(controls.Transform, "Joystick", UiPlace.BottomLeft(60, -60, 420, 420)).SceneObject;
        UiBuilder.TouchButton(controls.Transform, "Jump", UiPlace.BottomRight(-60, -60, 170, 170), "Jump", "Jump", Palette.Sun);
        UiBuilder.TouchButton(controls.Transform, "Sprint", UiPlace.BottomRight(-250, -60, 140, 140), "Sprint", "Run", Palette.Cream);
        UiBuilder.TouchButton(controls.Transform, "Crouch", UiPlace.BottomRight(-60, -250, 140, 140), "Crouch", "Duck", Palette.Cream);

        // The four task actions, shown by the task zones.
        gm.buttonPick = Action(t, "ButtonPick", "Pick up", gm.PickItem);
        gm.buttonDrop = Action(t, "ButtonDrop", "Drop off", gm.DropItem);
        gm.buttonCamera = Action(t, "ButtonCamera", "Cameras", gm.OpenCCTVCamera);
        gm.buttonCustomerItem = Action(t, "ButtonCustomer", "Serve", gm.PickCustomersItems);

        var effects = UiBuilder.Rect(t, "TextEffect", UiPlace.Center(900, 160, 0, -220)).SceneObject;
        foreach (var word in new[] { "Great!", "Well done!", "Super!", "Nice!" })
        {
            var praise = UiBuilder.Text(effects.Transform, word, UiPlace.Fill(), word, 110f, Palette.Sun, bold: true);
            praise.Shadow = true;
            praise.SceneObject.AddComponent<HideAfter>().seconds = 1.2f;
            praise.SceneObject.SetActive(false);
        }
        gm.textEffect = effects;

        Economy.HudCash.Build(canvas.Transform, hud);
        Briefing(t, gm, gp);
        LevelCompletePanel(canvas.Transform, gm, hud);
        LevelFailedPanel(canvas.Transform, gm, hud);
        var confetti = UiBuilder.Rect(canvas.Transform, "Confetti", UiPlace.Fill()).SceneObject;
        confetti.AddComponent<Confetti>();
        confetti.SetActive(false);
        gm.confetti = confetti;
        gp.confetti = confetti;
        hud.loading.panel = MenuScene.LoadingPanel(canvas.Transform, out var bar, out var percent);
        hud.loading.sliderImage = bar;
        hud.loading.textLevelPrograss = percent;
        Settings.PauseMenuBuilder.Build(canvas.Transform, gm);
    }

    static SceneObject Action(Transform parent, string name, string label, Action onClick)
    {
        var b = UiBuilder.Button(parent, name, UiPlace.BottomRight(-330, -260, 300, 120), label, onClick, Palette.Mint, 48f);
        b.SceneObject.SetActive(false);
        return b.SceneObject;
    }

    static void Briefing(Transform parent, GameManager gm, GamePlay gp)
    {
        var panel = UiBuilder.Panel(parent, "Briefing", UiPlace.Fill(), Palette.Shade).SceneObject;
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(1200, 640), Palette.Card, 44f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(40, 1000, 90), "Today at the shop", 64f, Palette.DeepBlue, bold: true);
        var text = UiBuilder.Text(card, "Detail", UiPlace.Center(1040, 330, 0, -10), "", 44f, Palette.Ink, TextAnchor.UpperLeft);
        var typing = text.SceneObject.AddComponent<Typing>();
        typing.MissionDetailsTextField = text;
        var typingSound = text.SceneObject.AddComponent<ShopDays.Engine.Audio.AudioSource>();
        typingSound.Clip = Sounds.SoundLibrary.Get("Typing");
        typingSound.Loop = true;
        typingSound.Volume = 0.5f;
        typing.typingAudio = typingSound;
        gp.textLargeDetail = text;
        UiBuilder.Button(card, "Skip", UiPlace.BottomLeft(60, -40, 260, 100), "Skip", typing.StopTexting, Palette.Cream, 40f);
        UiBuilder.Button(card, "Continue", UiPlace.BottomRight(-60, -40, 380, 110), "Let's go!", () =>
        {
            typing.StopTexting();
            panel.SetActive(false);
            gm.SkipDetail();
        }, Palette.Sun, 50f);
        gp.panelBigDetail = panel;
        panel.SetActive(false);
    }

    static void LevelCompletePanel(Transform canvas, GameManager gm, UiManager hud)
    {
        var panel = UiBuilder.Panel(canvas, "LevelComplete", UiPlace.Fill(), Palette.Shade).SceneObject;
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(1000, 820), Palette.Card, 44f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(40, 900, 120), "Day complete!", 96f, Palette.Mint, bold: true);
        UiBuilder.Text(card, "RewardLabel", UiPlace.Top(190, 900, 60), "Reward", 44f, Palette.Ink);
        gm.textGameCompleteReword = UiBuilder.Text(card, "Reward", UiPlace.Top(250, 900, 120), "100", 110f, Palette.Sun, bold: true);
        var offer = UiBuilder.Button(card, "DoubleReward", UiPlace.Top(400, 640, 110), "Watch an ad: reward x2", gm.DoubleRewordAdsShow, Palette.Coral, 44f);
        gm.buttonReword = offer.SceneObject;
        hud.levelComplete.bottomMultipleCashReward = offer.SceneObject;
        var next = UiBuilder.Button(card, "Next", UiPlace.Bottom(-170, 440, 120), "Next day", gm.Next, Palette.Sun, 54f);
        hud.levelComplete.bottomNextLevel = next.SceneObject;
        UiBuilder.Button(card, "Replay", UiPlace.BottomLeft(80, -40, 300, 100), "Replay", gm.Replay, Palette.Cream, 42f);
        UiBuilder.Button(card, "Home", UiPlace.BottomRight(-80, -40, 300, 100), "Home", gm.Home, Palette.Cream, 42f);

        var dbl = UiBuilder.Panel(card, "DoublePanel", UiPlace.Top(400, 820, 120), Palette.Mint, 30f).Transform;
        gm.txtDpLevelReword = UiBuilder.Text(dbl, "Level", UiPlace.At(0, 0.5f, 30, 0, 220, 100), "0", 48f, Palette.Ink, bold: true);
        gm.txtDp2xReword = UiBuilder.Text(dbl, "Double", UiPlace.Center(260, 100), "0", 48f, Palette.Ink, bold: true);
        gm.txtDpTotalReword = UiBuilder.Text(dbl, "Total", UiPlace.At(1, 0.5f, -30, 0, 220, 100), "0", 48f, Palette.Ink, bold: true);
        gm.panelDouble = dbl.SceneObject;
        dbl.SceneObject.SetActive(false);

        hud.levelComplete.panel = panel;
        panel.SetActive(false);
    }

    static void LevelFailedPanel(Transform canvas, GameManager gm, UiManager hud)
    {
        var panel = UiBuilder.Panel(canvas, "LevelFailed", UiPlace.Fill(), Palette.Shade).SceneObject;
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(900, 560), Palette.Card, 44f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(60, 800, 120), "Oh no!", 96f, Palette.Coral, bold: true);
        UiBuilder.Text(card, "Text", UiPlace.Top(190, 800, 80), "Let's try this day again.", 46f, Palette.Ink);
        UiBuilder.Button(card, "Replay", UiPlace.BottomLeft(80, -60, 340, 110), "Try again", gm.Replay, Palette.Sun, 46f);
        UiBuilder.Button(card, "Home", UiPlace.BottomRight(-80, -60, 300, 110), "Home", gm.Home, Palette.Cream, 46f);
        hud.levelFailed.panel = panel;
        panel.SetActive(false);
    }
}

