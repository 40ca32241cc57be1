/*
 * Builds the card, tabs, pages and bottom buttons, and holds the row helpers that the page methods
 * share. Build makes the canvas and the SettingsScreen on it, creates one tab and one page per
 * name, has each page filled, then hides the panel. Each helper makes its row through Row, which
 * registers it for the pad, then adds a control that writes through the setter and a refresher
 * that reads through the getter. Controls are created after the row whose pad action uses them, so
 * those actions capture a variable that is filled in later.
 */
using System.Globalization;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Settings;

/// <summary>
/// Builds the settings screen on a canvas of its own above the scene's other canvases, hidden. It keeps its
/// designed size whatever the interface scale. Called by the menu and gameplay scene builders.
/// </summary>
public static partial class SettingsScreenBuilder
{
    public const int CanvasOrder = ScreenOrder.Settings;
    // The card leaves the top of the window to the banner; the controls page's seven rows end above the bottom buttons.
    const float RowHeight = 74f, RowStep = 82f, LabelWidth = 560f, PageTop = 214f, CardWidth = 1560f, CardHeight = 920f;
    /// <summary>
    /// The position of a name is its page number, which the page methods repeat in their row calls;
    /// reorder them together.
    /// </summary>
    static readonly string[] PageNames = ["Sound", "Controls", "Display", "Keys"];

    public static SettingsScreen Build()
    {
        var canvas = UiBuilder.Canvas("Settings Canvas", CanvasOrder);
        canvas.SceneObject.AddComponent<UiScaleExempt>();
        // Sits on the canvas object and not on the panel below, so hiding the panel does not
        // switch off the object that carries the screen.
        var screen = canvas.SceneObject.AddComponent<SettingsScreen>();
        var root = UiBuilder.Panel(canvas.Transform, "SettingsScreen", UiPlace.Fill(), Palette.Shade).SceneObject;
        root.AddComponent<ModalScreen>();
        screen.root = root;
        var card = UiBuilder.Panel(root.Transform, "Card", UiPlace.Center(CardWidth, CardHeight), Palette.Night, 40f).Transform;
        UiBuilder.Text(card, "Title", UiPlace.Top(20, 1200, 90), "Settings", 64f, Palette.Sun, bold: true);

        var tabs = new Image[PageNames.Length];
        var pages = new SceneObject[PageNames.Length];
        for (int i = 0; i < PageNames.Length; i++)
        {
            // A copy for the click handler. With i itself, each tab would ask for page 4 after the
            // loop, which ShowPage clamps to the last page.
            int index = i;
            var b = UiBuilder.Button(card, "Tab" + PageNames[i], UiPlace.TopLeft(90 + i * 350, 118, 330, 84), PageNames[i], () => screen.ShowPage(index), SettingsStyle.Plain, 40f);
            tabs[i] = b.TargetGraphic!;
            // The pages lie on top of each other in the same place; ShowPage leaves one of them
            // active.
            pages[i] = UiBuilder.Rect(card, PageNames[i] + "Page", UiPlace.TopLeft(0, PageTop, CardWidth, 600)).SceneObject;
        }
        screen.tabButtons = tabs;
        screen.pages = pages;
        SoundPage(screen, pages[0].Transform);
        ControlsPage(screen, pages[1].Transform);
        DisplayPage(screen, pages[2].Transform);
        KeysPage(screen, pages[3].Transform);

        UiBuilder.Button(card, "ResetAll", UiPlace.BottomLeft(90, -30, 420, 86), "Reset to defaults", screen.ResetAll, Palette.Coral, 38f);
        var hint = UiBuilder.Text(card, "PadHint", UiPlace.Bottom(-43, 560, 60), "", 30f, Palette.Cream);
        hint.SceneObject.AddComponent<InputPrompt>().Set("Esc: back", "LB/RB: pages   D-pad: choose   A: set   B: back");
        UiBuilder.Button(card, "Back", UiPlace.BottomRight(-90, -30, 320, 86), "Back", screen.Close, Palette.Sun, 42f);
        // Comes after the pages and bottom buttons are made, so they are already under the canvas
        // it is given.
        Audio.ButtonSounds.Bind(canvas.Transform, Audio.GlobalAudioPlayer.Play);
        // Open shows the panel again, and also selects the page and refreshes the widgets.
        root.SetActive(false);
        return screen;
    }

    /// <summary>A row of a page: its pad highlight and its label; returns the row to put the control in.</summary>
    static Transform Row(SettingsScreen s, Transform page, int pageIndex, int index, string label, Action<int>? step, Action? activate, float x = 60f, float width = CardWidth - 120f)
    {
        // Rows are 82 apart and 74 high, so the seventh (index 6) ends at 6 * 82 + 74 = 566,
        // inside the page's 600. The panel is the pad's highlight, transparent until focused.
        var row = UiBuilder.Panel(page, "Row " + label, UiPlace.TopLeft(x, index * RowStep, width, RowHeight), SettingsStyle.Clear, 18f);
        row.RaycastTarget = false;
        UiBuilder.Text(row.Transform, "Label", UiPlace.TopLeft(24, 0, LabelWidth, RowHeight), label, 40f, SettingsStyle.Label, TextAnchor.MiddleLeft);
        // The pad moves in the order of these calls, so a page must create its rows from top to
        // bottom.
        s.AddRow(pageIndex, new SettingsRow(row, step, activate));
        return row.Transform;
    }

    /// <summary>A slider with its value at the right; <paramref name="valueWidth"/> widens the value (the slider gives way).</summary>
    static void SliderRow(SettingsScreen s, Transform page, int pageIndex, int index, string label, float min, float max, float stepSize,
                          Func<float> get, Action<float> set, Func<float, string> format, float valueWidth = 220f)
    {
        Slider? slider = null;
        // Moves the slider itself and not the setting, so a pad step is stored and shown by the
        // same handler as a drag.
        var row = Row(s, page, pageIndex, index, label, d => slider!.Value = slider.Value + d * stepSize, null);
        var value = UiBuilder.Text(row, "Value", UiPlace.TopRight(-24, 0, valueWidth, RowHeight), format(get()), valueWidth > 220f ? 34f : 40f, SettingsStyle.Value, TextAnchor.MiddleRight, true);
        slider = UiBuilder.Slider(row, "Slider", UiPlace.TopLeft(620, 17, 840 - valueWidth, 50), min, max, get(), v =>
        {
            set(v);
            // Shows what the store now holds and not v, as a setter may round: a field of view
            // dragged to 3.4 is stored as 3 and reads "+3°".
            value.Value = format(get());
        });
        s.AddRefresher(() =>
        {
            // Without notifying, so reading a setting back does not write it again.
            slider.SetValueWithoutNotify(get());
            value.Value = format(get());
        });
    }

    static void ToggleRow(SettingsScreen s, Transform page, int pageIndex, int index, string label, Func<bool> get, Action<bool> set)
    {
        Toggle? toggle = null;
        // The South button flips the toggle itself, which leaves the storing to the toggle's own
        // handler.
        var row = Row(s, page, pageIndex, index, label, null, () => toggle!.IsOn = !toggle.IsOn);
        toggle = UiBuilder.Toggle(row, "Toggle", UiPlace.TopLeft(620, 12, 400, 60), "", get(), set);
        s.AddRefresher(() => toggle.SetIsOnWithoutNotify(get()));
    }

    /// <summary>A row of buttons of which one is the current choice (shown selected).</summary>
    static void ChoiceRow<T>(SettingsScreen s, Transform page, int pageIndex, int index, string label, (T Value, string Text)[] choices,
                             Func<T> get, Action<T> set, float buttonWidth = 250f, float fontSize = 34f)
    {
        var buttons = new Image[choices.Length];
        void Show()
        {
            var now = get();
            for (int i = 0; i < choices.Length; i++) buttons[i].Color = EqualityComparer<T>.Default.Equals(choices[i].Value, now) ? SettingsStyle.Selected : SettingsStyle.Plain;
        }
        // Show reads the store again, so the button lit is the value really held.
        void Pick(int i) { set(choices[i].Value); Show(); }
        int Current()
        {
            var now = get();
            for (int i = 0; i < choices.Length; i++) if (EqualityComparer<T>.Default.Equals(choices[i].Value, now)) return i;
            // No listed choice matches. A pad step either way then clamps to 0 and picks the first
            // choice.
            return -1;
        }
        // The ends do not wrap: right on the last choice picks it again.
        var row = Row(s, page, pageIndex, index, label, d => Pick(Math.Clamp(Current() + d, 0, choices.Length - 1)), null);
        for (int i = 0; i < choices.Length; i++)
        {
            int at = i;
            buttons[i] = UiBuilder.Button(row, "Choice " + choices[i].Text, UiPlace.TopLeft(620 + i * (buttonWidth + 16), 6, buttonWidth, RowHeight - 12), choices[i].Text, () => Pick(at), SettingsStyle.Plain, fontSize).TargetGraphic!;
        }
        s.AddRefresher(Show);
        // Must follow the loop, as Show colours every entry of buttons.
        Show();
    }

    static string Percent(float unit) => ((int)MathF.Round(unit * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
    static string Times(float v) => "x" + v.ToString("0.00", CultureInfo.InvariantCulture);
    /// <summary>The field of view's offset from the camera's own, in degrees: "+0°" at the default, "-5°", "+12°".</summary>
    public static string Degrees(float v)
    {
        // Rounding before the sign is chosen makes -0.4 read "+0°".
        int d = (int)MathF.Round(v);
        return (d >= 0 ? "+" : "") + d.ToString(CultureInfo.InvariantCulture) + "°";
    }
}
