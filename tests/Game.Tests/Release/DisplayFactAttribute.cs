namespace ShopDays.Game.Tests.Release;

/// <summary>A test that opens real game windows and clicks in them with xdotool: Skipped, with the reason, without both.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) Skip = "No display: DISPLAY is not set, so no window can open (run the tests under xvfb-run).";
        else if (Tool("xdotool") == null) Skip = "Needs xdotool to click in the window, which is not installed.";
    }

    public static string? Tool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}
