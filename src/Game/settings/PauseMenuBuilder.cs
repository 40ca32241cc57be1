using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Settings;

/// <summary>
/// Builds the gameplay pause menu: a pause button beside the day label with the hint of the key that pauses (on
/// the HUD canvas), the hidden menu panel on a canvas of its own over the activity screens, and the scene's
/// settings screen. Called once by the HUD builder.
/// </summary>
public static class PauseMenuBuilder
{
    public static PauseMenu Build(Transform canvas, GameManager gm)
    {
        SettingsRuntime.Ensure();
        var settings = SettingsScreenBuilder.Build();
        var menu = gm.SceneObject.AddComponent<PauseMenu>();
        menu.gameManager = gm;
        menu.settings = settings;

        // In the top-left corner, with the key that pauses under it on a key cap big enough to read (beside
        // it, not on it); the day's pill stands to its right.
        UiBuilder.Button(canvas, "PauseButton", UiPlace.TopLeft(36, 32, 90, 90), "II", menu.Open, Palette.Cream, 42f);
        var cap = UiBuilder.Panel(canvas, "PauseKey", UiPlace.TopLeft(28, 130, 106, 44), Palette.Night, 12f);
        cap.RaycastTarget = false;
        var hint = UiBuilder.Text(cap.Transform, "PauseHint", UiPlace.Fill(), "", 30f, Palette.Cream, bold: true);
        hint.SceneObject.AddComponent<InputPrompt>().Set("Esc", "Start");

        PadLabels(canvas);

        // The menu on a canvas of its own, over the activities' screens it stops.
        var pauseCanvas = UiBuilder.Canvas("Pause Canvas", ScreenOrder.Pause);
        pauseCanvas.FitArea = ScreenOrder.DayFitArea;
        var panel = UiBuilder.Panel(pauseCanvas.Transform, "PauseMenu", UiPlace.Fill(), Palette.Shade).SceneObject;
        panel.AddComponent<ModalScreen>();
        var card = UiBuilder.Panel(panel.Transform, "Card", UiPlace.Center(820, 760), Palette.Card, 44f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(30, 700, 100), "Paused", 84f, Palette.DeepBlue, bold: true);
        Entry(card, "Resume", 140, menu.Resume, Palette.Sun, "Resume", "  (Esc)", "  (B)");
        Entry(card, "Settings", 250, menu.OpenSettings, Palette.Mint, "Settings", "", "  (X)");
        Entry(card, "Home", 360, menu.Home, Palette.Cream, "Home", "", "  (Y)");
        Entry(card, "Quit", 470, menu.Quit, Palette.OnCard, "Quit", "", "");
        var day = UiBuilder.Text(card, "Day", UiPlace.Bottom(-30, 700, 56), "", 34f, Palette.Ink);
        day.Value = "The day waits where you left it.";
        panel.SetActive(false);
        menu.panel = panel;
        return menu;
    }

    /// <summary>The HUD's character buttons name their pad button while the pad is in use; with keys and mouse they read as built.</summary>
    static void PadLabels(Transform canvas)
    {
        foreach (var button in canvas.SceneObject.GetComponentsInChildren<Engine.Input.TouchButton>(true))
        {
            var label = button.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
            string? pad = button.ButtonName switch { "Jump" => "A", "Sprint" => "RB", "Crouch" => "B", "Grab" => "X", _ => null };
            if (label == null || pad == null) continue;
            label.SceneObject.AddComponent<InputPrompt>().Set(label.Value, label.Value + " " + pad);
        }
    }

    static void Entry(Transform card, string name, float y, Action onClick, Engine.Math.Color color, string label, string key, string pad)
    {
        var b = UiBuilder.Button(card, name, UiPlace.Top(y, 520, 96), "", onClick, color, 46f);
        var text = UiBuilder.Text(b.Transform, "Text", UiPlace.Fill(8), label, 46f, UiBuilder.TextDark, TextAnchor.MiddleCenter, true);
        text.SceneObject.AddComponent<InputPrompt>().Set(label + key, label + pad);
    }
}
