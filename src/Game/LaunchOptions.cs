using System.Globalization;

namespace ShopDays.Game;

/// <summary>The command line: what a person or a check asks of one run.</summary>
public sealed class LaunchOptions
{
    public int Scene { get; private set; }
    /// <summary>The raylib sample scene instead of the game ("--scene sample").</summary>
    public bool Sample { get; private set; }
    public string? ExportSoundsTo { get; private set; }
    public bool Headless { get; private set; }
    public double? Seconds { get; private set; }
    public string? StorePath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAt { get; private set; } = 1.0;
    public string? ReportPath { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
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
    /// <summary>Days to play headless in the soak run (0: no soak).</summary>
    public int SoakDays { get; private set; }
    /// <summary>Developer hook for the economy's crash test: this many welcome-back bursts with purchases between them, each change printed once stored.</summary>
    public int EconomyStress { get; private set; }
    /// <summary>Developer hook: the autopilot plays the five days and records each into this folder.</summary>
    public string? AuthorRecordings { get; private set; }
    public string? Error { get; private set; }

    public const string Usage = """
        Shop Days — a day at the shop, together.

        Usage: ShopDays [options]
          --scene N            start at scene N (0 boot, 1 menu, 2 gameplay; default 0);
                               "anim" shows every character playing every clip, "yard" a yard to try the
                               character in, "sample" the renderer's sample
          --export-sounds DIR  write every synthesized sound as a WAV file into DIR and exit
          --headless           run without a window, at a fixed frame time, log on standard output
          --seconds S          stop after S seconds of game time (with --headless; default 10)
          --store PATH         use the store at PATH instead of the one in the user's data folder
          --screenshot PATH    save a PNG of the window after --at seconds and exit
          --at SECONDS         when to take the screenshot (default 1)
          --report PATH        on exit, write a JSON report of the scene, the store and every object
          --width W --height H window size (default 1280×720)
          --seed N             seed of the random source (default 12345)
          --record FILE        write this run's input to FILE, frame by frame, at a fixed 1/60 s frame
          --replay FILE        play the input recorded in FILE (with --headless, or in the window); the run
                               starts from the store the recording began with, in memory unless --store is given
          --bench              time each scene headless and in the window and print the figures
          --bench-frames N     frames timed per scene and mode (default 600)
          --soak N             play N days headless through the game's own operations, printing memory
          --help               show this text
        """;

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length && o.Error == null; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                o.Error = a + " needs a value.";
                return null;
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--scene":
                    string? scene = Next();
                    if (scene == "sample") o.Sample = true;
                    else if (scene == "anim") o.Scene = Content.Scenes.SceneIndex.AnimationViewer;
                    else if (scene == "yard") o.Scene = Content.Scenes.SceneIndex.PlayerYard;
                    else o.Scene = o.Int(a, scene);
                    break;
                case "--export-sounds": o.ExportSoundsTo = Next(); break;
                case "--seconds": o.Seconds = o.Double(a, Next()); break;
                case "--store": o.StorePath = Next(); break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--at": o.ScreenshotAt = o.Double(a, Next()); break;
                case "--report": o.ReportPath = Next(); break;
                case "--width": o.Width = o.Int(a, Next()); break;
                case "--height": o.Height = o.Int(a, Next()); break;
                case "--seed": o.Seed = o.Int(a, Next()); break;
                case "--store-stress": o.StoreStress = o.Int(a, Next()); break;
                case "--economy-stress": o.EconomyStress = o.Int(a, Next()); break;
                case "--author-recordings": o.AuthorRecordings = Next(); break;
                case "--record": o.RecordPath = Next(); break;
                case "--replay": o.ReplayPath = Next(); break;
                case "--bench": o.Bench = true; break;
                case "--bench-frames": o.BenchFrames = o.Int(a, Next()); break;
                case "--soak": o.SoakDays = o.Int(a, Next()); break;
                default: o.Error = "Unknown option " + a + " (see --help)."; break;
            }
        }
        foreach (var (flag, path) in new[] { ("--store", o.StorePath), ("--report", o.ReportPath), ("--screenshot", o.ScreenshotPath), ("--record", o.RecordPath), ("--replay", o.ReplayPath), ("--export-sounds", o.ExportSoundsTo) })
            if (o.Error == null && path != null && string.IsNullOrWhiteSpace(path)) o.Error = flag + " needs a path, not an empty word.";
        if (o.Error == null && (o.Width < 320 || o.Height < 240)) o.Error = "The window must be at least 320×240.";
        if (o.Error == null && o.RecordPath != null && o.ReplayPath != null) o.Error = "--record and --replay cannot be used together.";
        if (o.Error == null && o.RecordPath != null && o.Headless) o.Error = "--record needs the window: a headless run has no player to record.";
        if (o.Error == null && o.BenchFrames < 1) o.Error = "--bench-frames needs at least one frame.";
        if (o.Error == null && o.SoakDays < 0) o.Error = "--soak needs a number of days.";
        return o;
    }

    int Int(string flag, string? s)
    {
        if (s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Error ??= flag + " needs a whole number.";
        return 0;
    }

    /// <summary>Longest time a time flag accepts, in seconds: far past any run, short of never ending.</summary>
    public const double MaxSeconds = 1_000_000;

    double Double(string flag, string? s)
    {
        // "Infinity", "NaN" and numbers too big for a double (which parse as infinity) are refused with the rest.
        if (s != null && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
            && double.IsFinite(v) && v >= 0 && v <= MaxSeconds) return v;
        Error ??= flag + " needs a number of seconds from 0 to " + MaxSeconds.ToString(CultureInfo.InvariantCulture) + ", not " + (s ?? "nothing") + ".";
        return 0;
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
