namespace ShopDays.TestSupport;

/// <summary>
/// A test that opens a real window: reported Skipped, with the reason, when there is no X display to open it on
/// (no DISPLAY set, or no server behind a local one). With SHOPDAYS_REQUIRE_WINDOW=1 (as CI sets it) it always
/// runs, so a display that went missing fails the run instead of skipping quietly.
/// </summary>
public class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Skip == null && WindowEnvironment.Missing() is { } why) Skip = why;
    }
}

/// <summary>What a window test needs from the machine, and why it cannot run when something is missing.</summary>
public static class WindowEnvironment
{
    public static bool Required => Environment.GetEnvironmentVariable("SHOPDAYS_REQUIRE_WINDOW") == "1";

    /// <summary>Why no window can be opened here, or null when one can (or when CI requires the window anyway).</summary>
    public static string? Missing(params string[] tools)
    {
        if (Required) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display: DISPLAY is not set, so no window can open (run the tests under xvfb-run, as .ci/run does).";
        if (DisplayNumber(display) is int n && !File.Exists("/tmp/.X11-unix/X" + n) && display.StartsWith(':'))
            return "No display: nothing answers on DISPLAY=" + display + " (start Xvfb " + display + ", or run under xvfb-run).";
        foreach (var tool in tools)
            if (FindTool(tool) == null) return "Needs " + tool + ", which is not installed (.ci/run installs it).";
        return null;
    }

    /// <summary>The display number of a DISPLAY value such as ":99" or ":99.0", or null.</summary>
    public static int? DisplayNumber(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var rest = display.AsSpan(colon + 1);
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, out int n) ? n : null;
    }

    /// <summary>The full path of a program found on PATH, or null.</summary>
    public static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
