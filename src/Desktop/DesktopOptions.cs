using System.Globalization;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>How the window is opened and run. Parsed from "--width N --height N --fps N --screenshot PATH --at SECONDS --frames N".</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Shop Days";
    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Where to save a PNG of the window, or null.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Seconds of real game time after which the screenshot is taken and the window closes.</summary>
    public double ScreenshotAt { get; init; } = 2.0;
    /// <summary>Stop after this many frames (0 = no limit).</summary>
    public int MaxFrames { get; init; }
    /// <summary>Steps the engine by exactly 1/60 s a frame whatever the wall clock, so screenshots repeat.</summary>
    public bool FixedStep { get; init; }
    /// <summary>Keeps the system cursor free and shown whatever the game asks ("--free-cursor"); mouse look still follows a lock.</summary>
    public bool FreeCursor { get; init; }
    /// <summary>Anti-aliased edges ("--msaa"); off by default as it halves the frame rate on software renderers.</summary>
    public bool Msaa { get; init; }
    /// <summary>Wraps or replaces the window's input device when the run starts (recording, replaying); null uses it as is.</summary>
    public Func<Engine.Input.IInputDevice, Engine.Input.IInputDevice>? InputFilter { get; init; }

    /// <summary>Reads the window options from command-line words; unknown words are left to the caller, bad values logged.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (a)
            {
                case "--width" when Int(next, out int w): o = o with { Width = w }; i++; break;
                case "--height" when Int(next, out int h): o = o with { Height = h }; i++; break;
                case "--fps" when Int(next, out int f): o = o with { TargetFps = f }; i++; break;
                case "--frames" when Int(next, out int n): o = o with { MaxFrames = n }; i++; break;
                case "--screenshot" when next != null: o = o with { ScreenshotPath = next, FixedStep = true }; i++; break;
                case "--at" when next != null && double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s >= 0:
                    o = o with { ScreenshotAt = s }; i++; break;
                case "--msaa": o = o with { Msaa = true }; break;
                case "--free-cursor": o = o with { FreeCursor = true }; break;
                case "--width" or "--height" or "--fps" or "--frames" or "--screenshot" or "--at":
                    Log.Warning("Option " + a + " needs a valid value; ignored");
                    break;
            }
        }
        return o;
    }

    static bool Int(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= 0;
}
