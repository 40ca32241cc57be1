using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>How the window is opened and run; its flags are <see cref="Flags"/>, part of any command line that opens it.</summary>
public sealed record DesktopOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Whether --width or --height was given: that size is the run's, over a size kept in the settings.</summary>
    public bool SizeGiven { get; set; }
    public string Title { get; init; } = "Game";
    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Where to save a PNG of the window, or null.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Seconds of real game time after which the screenshot is taken and the window closes.</summary>
    public double ScreenshotAt { get; set; } = 1.0;
    /// <summary>Stop after this many frames (0 = no limit).</summary>
    public int MaxFrames { get; set; }
    /// <summary>Print the startup timeline on standard output once the first frame is drawn.</summary>
    public bool PrintStartup { get; set; }
    /// <summary>Steps the engine by exactly 1/60 s a frame whatever the wall clock, so screenshots repeat.</summary>
    public bool FixedStep { get; set; }
    /// <summary>Keeps the system cursor free and shown whatever the game asks ("--free-cursor"); mouse look still follows a lock.</summary>
    public bool FreeCursor { get; set; }
    /// <summary>Anti-aliased edges ("--msaa"); off by default as it halves the frame rate on software renderers.</summary>
    public bool Msaa { get; set; }
    /// <summary>Called after each frame is shown (a periodic report); null does nothing.</summary>
    public Action<EngineContext>? AfterFrame { get; set; }
    /// <summary>Draws at this graphics setting whatever the game's settings say ("--graphics low|high"); null follows them.</summary>
    public Engine.Rendering.GraphicsQuality? Graphics { get; set; }
    /// <summary>Wraps or replaces the window's input device when the run starts (recording, replaying); null uses it as is.</summary>
    public Func<Engine.Input.IInputDevice, Engine.Input.IInputDevice>? InputFilter { get; init; }

    /// <summary>Smallest window the flags accept, in pixels.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>The window's flags, in the order the help lists them.</summary>
    public static readonly CommandFlag<DesktopOptions>[] Flags =
    [
        CommandFlag<DesktopOptions>.Path("--screenshot", "PATH", "save a PNG of the window after --at seconds and exit", (o, p) => { o.ScreenshotPath = p; o.FixedStep = true; }),
        CommandFlag<DesktopOptions>.Seconds("--at", "SECONDS", "when to take the screenshot (default 1)", (o, s) => o.ScreenshotAt = s),
        CommandFlag<DesktopOptions>.Int("--width", "W", null, (o, w) => { o.Width = w; o.SizeGiven = true; }),
        CommandFlag<DesktopOptions>.Int("--height", "H", "window size (default 1280×720)", (o, h) => { o.Height = h; o.SizeGiven = true; }),
        CommandFlag<DesktopOptions>.Int("--fps", "N", "hold the window to N frames a second (default 60; 0 as fast as it can)", (o, f) => o.TargetFps = f, min: 0),
        CommandFlag<DesktopOptions>.Int("--frames", "N", "close the window after N frames (default 0: no limit)", (o, n) => o.MaxFrames = n, min: 0),
        CommandFlag<DesktopOptions>.Switch("--msaa", "smooth edges with 4× multisampling (slow on software renderers)", o => o.Msaa = true),
        CommandFlag<DesktopOptions>.Switch("--free-cursor", "keep the system cursor shown and free whatever the game asks", o => o.FreeCursor = true),
        CommandFlag<DesktopOptions>.Word("--graphics", "low|high", "draw at this graphics setting, whatever the settings say", ReadGraphics),
    ];

    static string? ReadGraphics(DesktopOptions o, string word)
    {
        switch (word)
        {
            case "low": o.Graphics = Engine.Rendering.GraphicsQuality.Low; return null;
            case "high": o.Graphics = Engine.Rendering.GraphicsQuality.High; return null;
            default: return "--graphics needs low or high.";
        }
    }

    /// <summary>What the window's flags must hold together.</summary>
    public static string? Check(DesktopOptions o)
        => o.Width < MinWidth || o.Height < MinHeight ? "The window must be at least " + MinWidth + "×" + MinHeight + "." : null;

    static readonly CommandLine<DesktopOptions> line = new(Flags, Check);

    /// <summary>Reads the window's flags from command-line words, leaving other words to the caller; the first problem, or null.</summary>
    public static (DesktopOptions Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        string? error = line.Parse(args, o, othersAllowed: true);
        return (o, error);
    }
}
