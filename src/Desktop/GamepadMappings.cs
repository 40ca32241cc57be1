using System.Text;
using Raylib_cs;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>
/// The gamepad mapping database shipped inside the desktop backend (SDL game controller lines), checked line by
/// line and handed to raylib once the window is open, so common pads get the right buttons and sticks.
/// Nothing is fetched at run time.
/// </summary>
public static class GamepadMappings
{
    const string ResourceName = "ShopDays.Desktop.GamepadMappings.txt";

    static readonly HashSet<string> KnownFields = new(StringComparer.Ordinal)
    {
        "a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
        "misc1", "paddle1", "paddle2", "paddle3", "paddle4", "touchpad", "platform", "crc", "hint", "sdk>=", "sdk<=",
    };

    /// <summary>The shipped database's text, or an empty string when it is missing from the build.</summary>
    public static string ShippedText()
    {
        using var s = typeof(GamepadMappings).Assembly.GetManifestResourceStream(ResourceName);
        if (s == null) return "";
        using var r = new StreamReader(s, Encoding.UTF8);
        return r.ReadToEnd();
    }

    /// <summary>
    /// The lines of <paramref name="text"/> that are well-formed mappings, in order; comments and blank lines are
    /// dropped and each malformed line is described in <paramref name="problems"/> (1-based line numbers).
    /// </summary>
    public static List<string> Valid(string text, List<string> problems)
    {
        var ok = new List<string>();
        var lines = (text ?? "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string? why = Check(line);
            if (why == null) ok.Add(line);
            else problems.Add("line " + (i + 1) + ": " + why);
        }
        return ok;
    }

    /// <summary>Why <paramref name="line"/> is not a usable mapping, or null when it is.</summary>
    public static string? Check(string line)
    {
        var parts = line.Split(',');
        if (parts.Length < 3) return "too few fields";
        string guid = parts[0];
        if (guid.Length != 32) return "the GUID is not 32 hex digits";
        foreach (char c in guid) if (!Uri.IsHexDigit(c)) return "the GUID is not 32 hex digits";
        if (parts[1].Trim().Length == 0) return "no name";
        bool platform = false, anyInput = false;
        for (int i = 2; i < parts.Length; i++)
        {
            string p = parts[i];
            if (p.Length == 0) continue;
            int colon = p.IndexOf(':');
            if (colon <= 0 || colon == p.Length - 1) return "field \"" + p + "\" is not name:value";
            string field = p[..colon].TrimStart('+', '-');
            if (!KnownFields.Contains(field)) return "unknown field \"" + field + "\"";
            if (field == "platform") platform = true;
            else anyInput = true;
        }
        if (!platform) return "no platform";
        return anyInput ? null : "no inputs";
    }

    /// <summary>Checks the shipped database and gives its good lines to raylib; returns how many were given. Call after the window opens.</summary>
    public static int LoadShipped()
    {
        var problems = new List<string>();
        var lines = Valid(ShippedText(), problems);
        foreach (var p in problems) Log.Warning("Gamepad mapping skipped, " + p);
        if (lines.Count == 0)
        {
            Log.Warning("No gamepad mappings were loaded; pads use the built-in table.");
            return 0;
        }
        try
        {
            int added = Raylib.SetGamepadMappings(string.Join("\n", lines));
            Log.Info("Gamepad mappings loaded: " + lines.Count + (added <= 0 ? " (the backend reported a problem)" : ""));
        }
        catch (Exception e) { Log.Error("Gamepad mappings could not be given to the window: " + e.Message); return 0; }
        return lines.Count;
    }
}
