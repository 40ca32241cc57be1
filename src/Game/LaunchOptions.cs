using ShopDays.Desktop;
using ShopDays.Engine.Core;
using F = ShopDays.Engine.Core.CommandFlag<ShopDays.Game.LaunchOptions>;

namespace ShopDays.Game;

/// <summary>The command line: what a person or a check asks of one run. One table of flags, the window's among them, reads it and prints --help.</summary>
public sealed class LaunchOptions
{
    public int Scene { get; private set; }
    /// <summary>The raylib sample scene instead of the game ("--scene sample").</summary>
    public bool Sample { get; private set; }
    public string? ExportSoundsTo { get; private set; }
    public bool Headless { get; private set; }
    public double? Seconds { get; private set; }
    public string? StorePath { get; private set; }
    public string? ReportPath { get; private set; }
    /// <summary>Rewrite the report every this many seconds while the game runs (null: only at the end).</summary>
    public double? ReportEvery { get; private set; }
    public int Seed { get; private set; } = 12345;
    public bool Help { get; private set; }
    /// <summary>Developer hook for the store's crash test: write this many keys, one commit each, then wait.</summary>
    public int StoreStress { get; private set; }
    /// <summary>Write the input of this run, frame by frame, to this file.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Play the input recorded in this file instead of the devices'.</summary>
    public string? ReplayPath { get; private set; }
    public bool Bench { get; private set; }
    public int BenchFrames { get; private set; } = 600;
    public int BenchDay { get; private set; } = 1;
    /// <summary>With --bench: only this scene is timed (and the start-up comparison is left out); -1 for all.</summary>
    public int BenchScene { get; private set; } = -1;
    /// <summary>With --bench: list every allocating frame with the calls that allocated in it (headless only).</summary>
    public bool BenchTrace { get; private set; }
    /// <summary>Days to play headless in the soak run (0: no soak).</summary>
    public int SoakDays { get; private set; }
    /// <summary>Developer hook for the economy's crash test: this many welcome-back bursts with purchases between them, each change printed once stored.</summary>
    public int EconomyStress { get; private set; }
    /// <summary>Developer hook: the autopilot plays the five days and records each into this folder.</summary>
    public string? AuthorRecordings { get; private set; }
    /// <summary>Hold the player's health at this value, healing off (for pictures of the low-health screen); null: as played.</summary>
    public int? HeldHealth { get; private set; }
    /// <summary>Why the command line cannot be run, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The window's own flags (size, screenshot, frame rate, multisampling, cursor).</summary>
    public DesktopOptions Window { get; } = new();
    public int Width => Window.Width;
    public int Height => Window.Height;
    public string? ScreenshotPath => Window.ScreenshotPath;
    public double ScreenshotAt => Window.ScreenshotAt;

    /// <summary>Longest time a time flag accepts, in seconds.</summary>
    public const double MaxSeconds = F.MaxSeconds;

    const string Heading = """
        Shop Days — a day at the shop, together.

        Usage: ShopDays [options]

        """;

    // The help lists the game's first flags, then the window's, then the rest.
    static readonly F[] FirstFlags =
    [
        F.Word("--scene", "N", "start at scene N (0 boot, 1 menu, 2 gameplay; default 0);\n\"anim\" shows every character playing every clip, \"yard\" the free-play\nyard, \"sample\" the renderer's sample", ReadScene),
        F.Switch("--headless", "run without a window, at a fixed frame time, log on standard output", o => o.Headless = true),
        F.Seconds("--seconds", "S", "stop after S seconds of game time (with --headless; default 10)", (o, s) => o.Seconds = s),
        F.Path("--store", "PATH", "use the store at PATH instead of the one in the user's data folder", (o, p) => o.StorePath = p),
    ];

    static readonly F[] LastFlags =
    [
        F.Path("--report", "PATH", "on exit, write a JSON report of the scene, the store, the UI elements on\nscreen (rectangles, texts, where a click lands) and every object", (o, p) => o.ReportPath = p),
        F.Seconds("--report-every", "S", "also rewrite the report every S seconds while the game runs (real time in\nthe window, game time headless); each write replaces the file whole", (o, s) => o.ReportEvery = s),
        F.Path("--export-sounds", "DIR", "write every synthesized sound as a WAV file into DIR and exit", (o, p) => o.ExportSoundsTo = p),
        F.Int("--seed", "N", "seed of the random source (default 12345)", (o, n) => o.Seed = n),
        F.Int("--health", "N", "hold the player's health at N (1 to 100) with no healing, in the days and\nthe yard: for a look at the low-health screen (it darkens below 50)", (o, n) => o.HeldHealth = n),
        F.Path("--record", "FILE", "write this run's input to FILE, frame by frame, at a fixed 1/60 s frame", (o, p) => o.RecordPath = p),
        F.Path("--replay", "FILE", "play the input recorded in FILE (with --headless, or in the window); the run\nstarts from the store the recording began with, in memory unless --store is given", (o, p) => o.ReplayPath = p),
        F.Switch("--bench", "time each scene headless and in the window and print the figures", o => o.Bench = true),
        F.Int("--bench-frames", "N", "frames timed per scene and mode (default 600)", (o, n) => o.BenchFrames = n),
        F.Int("--bench-day", "N", "with --bench: the day the gameplay scene plays, 1 to 5 (default 1)", (o, n) => o.BenchDay = n),
        F.Int("--bench-scene", "N", "with --bench: time only scene N (0 boot, 1 menu, 2 gameplay, 11 yard) and\nleave out the start-up comparison", (o, n) => o.BenchScene = n),
        F.Switch("--bench-trace", "with --bench: list each allocating frame and the calls that allocated in it\n(the window's frames too, unless --headless is given), and what each scene's\ncontent costs: triangles by mesh, renderers drawn apart, merges of the scenery", o => o.BenchTrace = true),
        F.Int("--soak", "N", "play N days headless through the game's own operations, printing memory", (o, n) => o.SoakDays = n),
        F.Switch("--help", "show this text", o => o.Help = true),
        F.Switch("-h", null, o => o.Help = true).Hide(),
        F.Int("--store-stress", "N", null, (o, n) => o.StoreStress = n).Hide(),
        F.Int("--economy-stress", "N", null, (o, n) => o.EconomyStress = n).Hide(),
        F.Path("--author-recordings", "DIR", null, (o, p) => o.AuthorRecordings = p).Hide(),
    ];

    static readonly CommandLine<LaunchOptions> line = new(
        [.. FirstFlags, .. CommandFlag<DesktopOptions>.Within<LaunchOptions>(DesktopOptions.Flags, o => o.Window), .. LastFlags],
        o => DesktopOptions.Check(o.Window),
        o => o.RecordPath != null && o.ReplayPath != null ? "--record and --replay cannot be used together." : null,
        o => o.RecordPath != null && o.Headless ? "--record needs the window: a headless run has no player to record." : null,
        o => o.ReportEvery != null && o.ReportPath == null ? "--report-every needs --report PATH." : null,
        o => o.ReportEvery is <= 0 ? "--report-every needs a number of seconds above 0." : null,
        o => o.BenchFrames < 1 ? "--bench-frames needs at least one frame." : null,
        o => o.BenchDay is < 1 or > 5 ? "--bench-day needs a day from 1 to 5." : null,
        o => o.BenchScene >= 0 && !Tools.GameBench.Times(o.BenchScene) ? "--bench-scene needs one of the timed scenes: 0, 1, 2 or 11." : null,
        o => o.SoakDays < 0 ? "--soak needs a number of days." : null,
        o => o.HeldHealth is < 1 or > 100 ? "--health needs a number from 1 to 100." : null);

    /// <summary>The --help text, from the same table that reads the flags.</summary>
    public static string Usage => Heading + line.Describe();

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        o.Error = line.Parse(args, o);
        return o;
    }

    static string? ReadScene(LaunchOptions o, string scene)
    {
        switch (scene)
        {
            case "sample": o.Sample = true; return null;
            case "anim": o.Scene = Content.Scenes.SceneIndex.AnimationViewer; return null;
            case "yard": o.Scene = Content.Scenes.SceneIndex.PlayerYard; return null;
        }
        if (!F.TryInt(scene, out int n)) return "--scene needs a whole number.";
        o.Scene = n;
        return null;
    }

    /// <summary>The store in the user's data folder: $XDG_DATA_HOME or ~/.local/share, then shop-days/store.db.</summary>
    public static string DataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "shop-days");
    }
}
