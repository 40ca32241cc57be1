/*
 * Fills the four tab pages of the settings screen with their rows. The sound, controls and display
 * rows pair a getter with a setter on GameSettings, so a moved control stores its value at once,
 * and a refresher registered with the screen reads it back later. The keys page works on the input
 * bindings instead and leaves the wait for a new key to the screen. The page numbers 0 to 3 in the
 * row calls must match the order in which Build creates the pages, because the pad finds its rows
 * by them.
 */
using ShopDays.Desktop;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using System.Globalization;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Settings;

public static partial class SettingsScreenBuilder
{
    static void SoundPage(SettingsScreen s, Transform page)
    {
        SliderRow(s, page, 0, 0, "Master volume", 0f, 1f, 0.05f, () => GameSettings.MasterVolume, v => GameSettings.MasterVolume = v, Percent);
        SliderRow(s, page, 0, 1, "Music volume", 0f, 1f, 0.05f, () => GameSettings.MusicVolume, v => GameSettings.MusicVolume = v, Percent);
        SliderRow(s, page, 0, 2, "Effects volume", 0f, 1f, 0.05f, () => GameSettings.EffectsVolume, v => GameSettings.EffectsVolume = v, Percent);
        // Sits 20 below the three rows (3 * 82 + 20 = 266), so a fourth row would run into it.
        UiBuilder.Text(page, "Note", UiPlace.TopLeft(84, 3 * RowStep + 20, 1400, 120),
            "The menu's Sound and Music switches still turn effects and music off altogether.", 34f, Palette.Cream, TextAnchor.UpperLeft);
    }

    static void ControlsPage(SettingsScreen s, Transform page)
    {
        const float min = GameSettings.MinSensitivity, max = GameSettings.MaxSensitivity;
        SliderRow(s, page, 1, 0, "Mouse sensitivity", min, max, 0.05f, () => GameSettings.MouseSensitivity, v => GameSettings.MouseSensitivity = v, Times);
        ToggleRow(s, page, 1, 1, "Mouse: invert up and down", () => GameSettings.MouseInvertY, v => GameSettings.MouseInvertY = v);
        ToggleRow(s, page, 1, 2, "Mouse: look with no button", () => GameSettings.MouseLook, v => GameSettings.MouseLook = v);
        SliderRow(s, page, 1, 3, "Gamepad sensitivity", min, max, 0.05f, () => GameSettings.PadSensitivity, v => GameSettings.PadSensitivity = v, Times);
        ToggleRow(s, page, 1, 4, "Gamepad: invert up and down", () => GameSettings.PadInvertY, v => GameSettings.PadInvertY = v);
        // The setter rounds to hundredths, so a slider dragged to 0.144 stores 0.14, the same grid
        // the pad's 0.01 step moves on.
        SliderRow(s, page, 1, 5, "Gamepad dead zone", GameSettings.MinDeadZone, GameSettings.MaxDeadZone, 0.01f,
            () => GameSettings.PadDeadZone, v => GameSettings.PadDeadZone = MathF.Round(v * 100f) / 100f, Percent);
        // Stored as a whole number from 0 to 100, while Percent expects a fraction, hence the
        // division: 35 becomes 0.35 and reads "35 %". Zero reads "Off".
        SliderRow(s, page, 1, 6, "Camera shake", 0f, 100f, 5f, () => GameSettings.CameraShake,
            v => GameSettings.CameraShake = (int)MathF.Round(v), v => v <= 0f ? "Off" : Percent(v / 100f));
    }

    /// <summary>
    /// The order here is both the order of the buttons on the row and the order in which the pad
    /// steps through them.
    /// </summary>
    static readonly (WindowMode, string)[] Modes = [(WindowMode.Windowed, "Windowed"), (WindowMode.Borderless, "Borderless"), (WindowMode.Fullscreen, "Full screen")];
    /// <summary>The windowed sizes offered, small windows and 4:3 ones among them.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];
    static readonly (OnScreenControls, string)[] ControlsShown = [(OnScreenControls.Auto, "Auto"), (OnScreenControls.On, "On"), (OnScreenControls.Off, "Off")];

    static readonly (GraphicsQuality, string)[] Qualities = [(GraphicsQuality.Low, "Low"), (GraphicsQuality.High, "High")];

    static void DisplayPage(SettingsScreen s, Transform page)
    {
        var screen = s.SceneObject.Engine.Screen;
        SliderRow(s, page, 2, 0, "Field of view", GameSettings.MinFovOffset, GameSettings.MaxFovOffset, 1f,
            () => GameSettings.FovOffset, v => GameSettings.FovOffset = MathF.Round(v), Degrees);
        // Snaps to multiples of 5: 117 / 5 = 23.4 rounds to 23, which stores 115. The value is 420
        // wide to hold the longer "here" text, which leaves the slider 420.
        SliderRow(s, page, 2, 1, "Interface size", GameSettings.MinUiScale, GameSettings.MaxUiScale, 5f,
            () => GameSettings.UiScale, v => GameSettings.UiScale = (int)(MathF.Round(v / 5f) * 5f), v => InterfaceSize(v, screen.Width, screen.Height), 420f);
        ChoiceRow(s, page, 2, 2, "Window (F11 switches)", Modes, () => GameSettings.WindowMode, m => GameSettings.WindowMode = m, 250f);
        SizeRow(s, page, 2, 3, screen);
        ToggleRow(s, page, 2, 4, "Pause on focus loss", () => GameSettings.PauseOnFocusLoss, v => GameSettings.PauseOnFocusLoss = v);
        ChoiceRow(s, page, 2, 5, "On-screen controls", ControlsShown, () => GameSettings.OnScreenControls, v => GameSettings.OnScreenControls = v, 200f);
        ChoiceRow(s, page, 2, 6, "Graphics", Qualities, () => GameSettings.Graphics, q => GameSettings.Graphics = q, 250f);
    }

    /// <summary>
    /// The interface size asked for, and what the window makes of it when its room caps it ("200 %, 120 % here"):
    /// the day's and the menu's screens grow only as far as their layout still fits the window.
    /// </summary>
    public static string InterfaceSize(float asked, int width, int height)
    {
        // The ratio of the scale with the player's size to the scale without it is the size really
        // in effect. Asked for 200 with a ratio of 1.2, the text becomes "200 %, 120 % here".
        string text = Percent(asked / 100f);
        // With no positive window size there is no scale to compare, so only the size asked for is
        // shown.
        if (width <= 0 || height <= 0) return text;
        var reference = new System.Numerics.Vector2(1920f, 1080f);
        float plain = Canvas.ScaleFor(width, height, reference, 0.5f);
        float shown = Canvas.ScaleFor(width, height, reference, 0.5f, asked / 100f, ScreenOrder.DayFitArea);
        int effective = (int)MathF.Round(shown / plain * 100f);
        // The margin of 2 keeps rounding from showing as a cap: for 200 asked, 198 stays silent
        // and 197 is reported.
        return effective < (int)MathF.Round(asked) - 2 ? text + ", " + effective.ToString(CultureInfo.InvariantCulture) + " % here" : text;
    }

    /// <summary>
    /// The windowed size as a stepper ("&lt;" size "&gt;"): six sizes do not fit as buttons on one row. It shows
    /// the size chosen, or the window's own while none is (or while the command line's size rules this run).
    /// </summary>
    static void SizeRow(SettingsScreen s, Transform page, int pageIndex, int index, Engine.Core.ScreenInfo screen)
    {
        // Filled in further down, after the row that needs Step has been made. Show writes to it,
        // so it must not run before then.
        Text? value = null;
        // While the command line's size rules this run, the row shows the window as it is.
        (int, int)? Chosen() => SettingsRuntime.LaunchSizeKept ? null : GameSettings.WindowSize;
        // Index in WindowSizes from which a step starts, whether or not the present size is
        // listed.
        int Current()
        {
            var (w, h) = Chosen() ?? (screen.Width, screen.Height);
            for (int i = 0; i < WindowSizes.Length; i++) if (WindowSizes[i] == (w, h)) return i;
            // A size not in the list (a window dragged bigger): the step goes to the nearest listed one.
            int near = 0;
            // Compares areas and keeps the last entry no larger than the window, so WindowSizes
            // must stay sorted by growing area. 1700x950 (1,615,000) gives 1600x900 (1,440,000),
            // since 1920x1080 is larger; a window smaller than them all gives index 0.
            for (int i = 0; i < WindowSizes.Length; i++) if (WindowSizes[i].Width * WindowSizes[i].Height <= w * h) near = i;
            return near;
        }
        void Show()
        {
            var (w, h) = Chosen() ?? (screen.Width, screen.Height);
            value!.Value = w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
        }
        void Step(int d)
        {
            // Clamped, so the ends do not wrap: ">" on the last size chooses that size again.
            GameSettings.WindowSize = WindowSizes[Math.Clamp(Current() + d, 0, WindowSizes.Length - 1)];
            Show();
        }
        // The pad's left and right call the same Step as the two buttons. With no activate action,
        // the South button does nothing here.
        var row = Row(s, page, pageIndex, index, "Window size", Step, null);
        UiBuilder.Button(row, "SizeDown", UiPlace.TopLeft(620, 6, 110, RowHeight - 12), "<", () => Step(-1), SettingsStyle.Plain, 40f);
        var box = UiBuilder.Panel(row, "Size", UiPlace.TopLeft(746, 6, 330, RowHeight - 12), SettingsStyle.Selected, 14f);
        box.RaycastTarget = false;
        value = UiBuilder.Text(box.Transform, "Value", UiPlace.Fill(), "", 36f, UiBuilder.TextDark, TextAnchor.MiddleCenter, true);
        UiBuilder.Button(row, "SizeUp", UiPlace.TopLeft(1092, 6, 110, RowHeight - 12), ">", () => Step(1), SettingsStyle.Plain, 40f);
        s.AddRefresher(Show);
        Show();
    }

    static readonly (KeyboardLayout, string)[] Layouts = [(KeyboardLayout.Qwerty, "QWERTY"), (KeyboardLayout.Azerty, "AZERTY"), (KeyboardLayout.Qwertz, "QWERTZ")];

    static void KeysPage(SettingsScreen s, Transform page)
    {
        // The rows are made once from this list of actions; later refreshes only re-read the key
        // each action holds.
        var bindings = s.SceneObject.Engine.Input.Bindings;
        var actions = bindings.Actions;
        const float columnWidth = 700f, keyStep = 84f;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            int column = i < 5 ? 0 : 1, line = i < 5 ? i : i - 5;
            Text? keyText = null;
            Image? keyImage = null;
            Text? clash = null;
            // Shared by the mouse click and the pad's South button. The label is handed over
            // because the screen writes its prompt into it.
            void Capture() => s.BeginCapture(action.Name, keyText!);
            var row = UiBuilder.Panel(page, "Key " + action.Name, UiPlace.TopLeft(60 + column * (columnWidth + 40), line * keyStep, columnWidth, 74), SettingsStyle.Clear, 16f);
            row.RaycastTarget = false;
            // No step action, so left and right do nothing. Rows are added in list order, so the
            // pad goes down the left column before the right.
            s.AddRow(3, new SettingsRow(row, null, Capture));
            UiBuilder.Text(row.Transform, "Label", UiPlace.TopLeft(20, 0, 230, 74), action.Name, 38f, SettingsStyle.Label, TextAnchor.MiddleLeft);
            var button = UiBuilder.Button(row.Transform, "Key", UiPlace.TopLeft(250, 6, 250, 62), "", Capture, SettingsStyle.Plain, 34f);
            keyImage = button.TargetGraphic!;
            keyText = UiBuilder.Text(button.Transform, "Text", UiPlace.Fill(6), "", 34f, UiBuilder.TextDark, TextAnchor.MiddleCenter, true);
            clash = UiBuilder.Text(row.Transform, "Conflict", UiPlace.TopLeft(510, 0, 190, 74), "", 28f, SettingsStyle.Conflict, TextAnchor.MiddleLeft);
            // Also what removes the "Press a key..." prompt, as the screen refreshes when a
            // capture ends or is cancelled. It is not run here, so the key texts stay empty until
            // the screen opens.
            s.AddRefresher(() =>
            {
                keyText.Value = KeyLabels.Name(action.Primary);
                // A clash is worked out afresh for every row, so rebinding one action also updates
                // the mark on the others that share its old or new key.
                var others = bindings.Conflicts(action.Name, action.Primary);
                clash.Value = others.Count == 0 ? "" : "also " + string.Join(", ", others);
                keyImage.Color = others.Count == 0 ? SettingsStyle.Plain : SettingsStyle.Conflict;
            });
        }
        // Placed beside the left column's fifth line. It is not given to AddRow, so the pad's
        // focus passes it by.
        var layoutRow = UiBuilder.Rect(page, "Layout", UiPlace.TopLeft(60 + columnWidth + 40, 4 * keyStep, columnWidth, 74)).Transform;
        UiBuilder.Text(layoutRow, "Label", UiPlace.TopLeft(20, 0, 230, 74), "Labels", 38f, SettingsStyle.Label, TextAnchor.MiddleLeft);
        var layoutButtons = new Image[Layouts.Length];
        for (int i = 0; i < Layouts.Length; i++)
        {
            // A local for each pass, because the click handler runs long after the loop variable
            // has moved on.
            var layout = Layouts[i].Item1;
            // A full refresh follows, since a new layout affects the name on each key button as
            // well as which layout button is selected.
            layoutButtons[i] = UiBuilder.Button(layoutRow, Layouts[i].Item2, UiPlace.TopLeft(250 + i * 152, 6, 144, 62), Layouts[i].Item2, () => { KeyLabels.Layout = layout; s.Refresh(); }, SettingsStyle.Plain, 28f).TargetGraphic!;
        }
        s.AddRefresher(() =>
        {
            for (int i = 0; i < Layouts.Length; i++) layoutButtons[i].Color = Layouts[i].Item1 == KeyLabels.Layout ? SettingsStyle.Selected : SettingsStyle.Plain;
        });
        UiBuilder.Text(page, "Note", UiPlace.TopLeft(84, 5 * keyStep + 14, 1060, 90),
            "Keys are kept by their place on the keyboard. Click a key, then press the new one (Esc cancels).", 30f, Palette.Cream, TextAnchor.UpperLeft);
        // Resets the key bindings only; the card's "Reset to defaults" covers the other settings
        // too.
        UiBuilder.Button(page, "ResetKeys", UiPlace.TopRight(-60, 5 * keyStep + 14, 300, 80), "Reset keys", s.ResetKeys, Palette.Coral, 36f);
    }
}
