using ShopDays.Engine.Input;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Settings;

/// <summary>Keyboard layouts whose printed letters the key names can follow; the bindings themselves are physical.</summary>
public enum KeyboardLayout { Qwerty, Azerty, Qwertz }

/// <summary>
/// Names of physical keys and gamepad buttons as the player sees them: the letter printed on that key for the
/// chosen layout (the physical W is "Z" on AZERTY), and the pad's face buttons in the common Xbox lettering.
/// </summary>
public static class KeyLabels
{
    /// <summary>The layout chosen in the settings (QWERTY unless set), stored by name under "settings.keyLabels".</summary>
    public static KeyboardLayout Layout
    {
        get
        {
            string s = Prefs.GetString(GameSettings.KeyLabelsKey, nameof(KeyboardLayout.Qwerty));
            return Enum.TryParse<KeyboardLayout>(s, false, out var l) && Enum.IsDefined(l) ? l : KeyboardLayout.Qwerty;
        }
        set => Prefs.SetString(GameSettings.KeyLabelsKey, value.ToString());
    }

    /// <summary>The label of a physical key under <paramref name="layout"/>.</summary>
    public static string Name(Key key, KeyboardLayout layout)
    {
        switch (layout)
        {
            case KeyboardLayout.Azerty when key == Key.Q: return "A";
            case KeyboardLayout.Azerty when key == Key.A: return "Q";
            case KeyboardLayout.Azerty when key == Key.W: return "Z";
            case KeyboardLayout.Azerty when key == Key.Z: return "W";
            case KeyboardLayout.Azerty when key == Key.M: return ",";
            case KeyboardLayout.Azerty when key == Key.Semicolon: return "M";
            case KeyboardLayout.Azerty when key == Key.Comma: return ";";
            case KeyboardLayout.Azerty when key == Key.Period: return ":";
            case KeyboardLayout.Azerty when key == Key.Slash: return "!";
            case KeyboardLayout.Azerty when key == Key.Minus: return ")";
            case KeyboardLayout.Qwertz when key == Key.Y: return "Z";
            case KeyboardLayout.Qwertz when key == Key.Minus: return "ss";
            case KeyboardLayout.Qwertz when key == Key.Slash: return "-";
            case KeyboardLayout.Qwertz when key == Key.Z: return "Y";
        }
        return key switch
        {
            >= Key.A and <= Key.Z => key.ToString(),
            >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Key.Space => "Space", Key.Escape => "Esc", Key.Enter => "Enter", Key.Backspace => "Backspace",
            Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
            Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
            Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
            Key.UpArrow => "Up", Key.DownArrow => "Down", Key.LeftArrow => "Left", Key.RightArrow => "Right",
            Key.Minus => "-", Key.Equals => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Semicolon => ";",
            Key.Apostrophe => "'", Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Backslash => "\\", Key.Grave => "`",
            Key.PageUp => "Page Up", Key.PageDown => "Page Down",
            Key.None => "-",
            _ => key.ToString(),
        };
    }

    /// <summary>The label of a physical key under the chosen layout.</summary>
    public static string Name(Key key) => Name(key, Layout);

    public static string Name(GamepadButton b) => b switch
    {
        GamepadButton.South => "A", GamepadButton.East => "B", GamepadButton.West => "X", GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB", GamepadButton.RightShoulder => "RB", GamepadButton.Select => "Back",
        GamepadButton.Start => "Start", GamepadButton.LeftStick => "L3", GamepadButton.RightStick => "R3",
        _ => b.ToString(),
    };
}
