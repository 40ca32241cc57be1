using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Audio;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Scenes;

/// <summary>The end of a day: the level-complete and level-failed panels, the confetti and the loading panel.</summary>
public static partial class GameplayHud
{
    /// <summary>The end panels' canvas draws over the activities' full-screen views (their canvases are lower).</summary>
    public const int EndCanvasOrder = ScreenOrder.EndPanels;

    /// <summary>The end panels on a canvas of their own (the confetti rains over them), and the loading panel on one above.</summary>
    static Transform EndPanels(GameManager gm, UiManager hud)
    {
        var end = UiBuilder.Canvas("End Canvas", EndCanvasOrder);
        end.FitArea = ScreenOrder.DayFitArea;
        var canvas = end.Transform;
        LevelCompletePanel(canvas, gm, hud);
        LevelFailedPanel(canvas, gm, hud);
        var confetti = UiBuilder.Rect(canvas, "Confetti", UiPlace.Fill()).SceneObject;
        confetti.AddComponent<Confetti>();
        confetti.SetActive(false);
        gm.confetti = confetti;
        hud.gamePlay.confetti = confetti;
        var loading = UiBuilder.Canvas("Loading Canvas", ScreenOrder.Loading);
        loading.FitArea = ScreenOrder.DayFitArea;
        hud.loading.panel = MenuScene.LoadingPanel(loading.Transform, out var bar, out var percent);
        hud.loading.sliderImage = bar;
        hud.loading.textLevelPrograss = percent;
        return canvas;
    }

    static void LevelCompletePanel(Transform canvas, GameManager gm, UiManager hud)
    {
        // The card leaves the banner its room at the top of a day's screen.
        var panel = UiBuilder.Panel(canvas, "LevelComplete", UiPlace.Fill(), Palette.Shade).SceneObject;
        panel.AddComponent<ModalScreen>();
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(1000, 760), Palette.Card, 44f).Transform;
        hud.levelComplete.textTitle = UiBuilder.Text(card, "Title", UiPlace.Top(24, 900, 100), "Day complete!", 84f, Palette.DeepMint, bold: true);
        // The day's reward is a score (stars), kept apart from the cash: read as cash it seemed never to arrive.
        hud.levelComplete.textRewardLabel = UiBuilder.Text(card, "RewardLabel", UiPlace.Top(128, 900, 46), "Score for today", 36f, Palette.Ink);
        var today = UiBuilder.Rect(card, "Today", UiPlace.Top(172, 900, 96)).Transform;
        // The star beside the number (a short number stands at the middle of its box).
        UiBuilder.Image(today, "Star", UiPlace.At(0.5f, 0.5f, -110, 0, 84, 84), "ui/star");
        gm.textGameCompleteReword = UiBuilder.Text(today, "Reward", UiPlace.At(0.5f, 0.5f, 50, 0, 360, 96), "100", 88f, Palette.Night, bold: true);
        var total = UiBuilder.Rect(card, "Total", UiPlace.Top(272, 760, 52)).Transform;
        UiBuilder.Text(total, "Label", UiPlace.At(0, 0.5f, 0, 0, 460, 56), "Total score:", 40f, Palette.Ink, TextAnchor.MiddleRight);
        UiBuilder.Image(total, "Star", UiPlace.At(0, 0.5f, 476, 0, 44, 44), "ui/star");
        gm.textPanelTotalReword = UiBuilder.Text(total, "Value", UiPlace.At(1, 0.5f, 0, 0, 230, 56), "0", 44f, Palette.DeepBlue, TextAnchor.MiddleLeft, bold: true);

        var offer = UiBuilder.Button(card, "DoubleReward", UiPlace.Top(338, 900, 104), "", gm.DoubleRewordAdsShow, Palette.Coral, 44f);
        var offerText = UiBuilder.Text(offer.Transform, "Text", UiPlace.Fill(8), "Watch an ad: more score", 42f, UiBuilder.TextDark, TextAnchor.MiddleCenter, true);
        offer.SceneObject.AddComponent<DoubleOfferText>().label = offerText;
        gm.buttonReword = offer.SceneObject;
        hud.levelComplete.bottomMultipleCashReward = offer.SceneObject;
        var next = OwnSound(UiBuilder.Button(card, "Next", UiPlace.Bottom(-140, 440, 110), "Next day", gm.Next, Palette.Sun, 52f));
        hud.levelComplete.bottomNextLevel = next.SceneObject;
        hud.levelComplete.textNext = next.GetComponentInChildren<Text>();
        OwnSound(UiBuilder.Button(card, "Replay", UiPlace.BottomLeft(80, -28, 300, 92), "Replay", gm.Replay, Palette.OnCard, 42f));
        OwnSound(UiBuilder.Button(card, "Home", UiPlace.BottomRight(-80, -28, 300, 92), "Home", gm.Home, Palette.OnCard, 42f));

        // Shown in the offer's place once the ad has paid: the day's score, the bonus and the new total, each named.
        var dbl = UiBuilder.Panel(card, "DoublePanel", UiPlace.Top(330, 900, 124), Palette.Mint, 30f).Transform;
        gm.txtDpLevelReword = Column(dbl, "Level", 0f, "Today");
        gm.txtDp2xReword = Column(dbl, "Double", 0.5f, "Ad bonus (2x)");
        gm.txtDpTotalReword = Column(dbl, "Total", 1f, "Total score");
        dbl.SceneObject.AddComponent<PanelSound>().sound = "Reward";
        gm.panelDouble = dbl.SceneObject;
        dbl.SceneObject.SetActive(false);

        hud.levelComplete.panel = panel;
        panel.SetActive(false);
    }

    /// <summary>One labelled number of the doubled-reward panel, a third of its width at <paramref name="x"/> (0 left, 1 right).</summary>
    static Text Column(Transform panel, string name, float x, string label)
    {
        var column = UiBuilder.Rect(panel, name + "Column", UiPlace.At(x, 0.5f, (0.5f - x) * 40f, 0, 270, 120)).Transform;
        UiBuilder.Text(column, "Label", UiPlace.Top(8, 270, 40), label, 30f, Palette.Ink);
        return UiBuilder.Text(column, name, UiPlace.Top(50, 270, 64), "0", 52f, Palette.Ink, bold: true);
    }

    static void LevelFailedPanel(Transform canvas, GameManager gm, UiManager hud)
    {
        var panel = UiBuilder.Panel(canvas, "LevelFailed", UiPlace.Fill(), Palette.Shade).SceneObject;
        panel.AddComponent<ModalScreen>();
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(1000, 620), Palette.Card, 44f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(50, 900, 120), "Oh no!", 96f, Palette.DeepCoral, bold: true);
        hud.levelFailed.textReason = UiBuilder.Text(card, "Reason", UiPlace.Top(180, 900, 120), "This day did not work out.", 46f, Palette.Ink);
        UiBuilder.Text(card, "Note", UiPlace.Top(305, 900, 60), "No reward this time. Your open days stay open.", 34f, Palette.MutedInk);
        OwnSound(UiBuilder.Button(card, "Replay", UiPlace.BottomLeft(80, -60, 340, 110), "Try again", gm.Replay, Palette.Sun, 46f));
        OwnSound(UiBuilder.Button(card, "Home", UiPlace.BottomRight(-80, -60, 300, 110), "Home", gm.Home, Palette.OnCard, 46f));
        hud.levelFailed.panel = panel;
        panel.SetActive(false);
    }
}

/// <summary>The bonus offer names what the ad adds: twice today's score on top of it, in the words of the paid panel's "Ad bonus (2x)".</summary>
public sealed class DoubleOfferText : Component, Tasks.IPreparedForDay
{
    public Text? label;

    int preparedFor = -1;
    string prepared = "";

    /// <summary>The offer's line for the day's reward is made with the day, not on the frame the panel opens.</summary>
    public void PrepareForDay()
    {
        preparedFor = GameManager.DayReward;
        prepared = Offer(preparedFor);
    }

    protected override void OnEnable()
    {
        if (label != null && GameManager.Instance is { levelReword: > 0 } gm)
            label.Value = gm.levelReword == preparedFor ? prepared : Offer(gm.levelReword);
    }

    static string Offer(int reward) => "Watch an ad: +" + GameManager.Dec(2 * reward) + " score (2x bonus)";
}
