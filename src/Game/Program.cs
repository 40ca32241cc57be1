using System.Globalization;
using ShopDays.Engine.Core;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        try { return Run(args); }
        catch (ShopDays.Desktop.WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            Log.Error(e.Message);
            Log.CloseFile();
            return 3;
        }
    }

    static int Run(string[] args)
    {
        Startup.Mark("runtime");
        var options = LaunchOptions.Parse(args);
        if (options.Help)
        {
            Console.Write(LaunchOptions.Usage);
            return 0;
        }
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }

        string data = LaunchOptions.DataFolder();
        string storePath = options.StorePath ?? Path.Combine(data, "store.db");
        Log.ToConsole = options.Headless;
        // The log goes beside the store; a store path with no folder above it (the root itself) logs in the data folder.
        string logPath = Path.Combine(options.StorePath != null ? Path.GetDirectoryName(Path.GetFullPath(storePath)) ?? data : data, "shop-days.log");
        Log.OpenFile(logPath);

        bool window = !options.Headless && options.RecordPath == null && options.ReplayPath == null && !options.Bench;
        if (window) RecordStartupCompilation(Path.GetDirectoryName(logPath)!);
        Startup.Mark("options and log");
        // Slow preparations run on workers: the fonts while the window opens (the first frame draws text); the
        // sounds and the painted pictures, which the first frame does not show, once it is on screen.
        if (window) ShopDays.Desktop.DesktopHost.PrepareInBackground();
        else WarmUpInBackground();
        // The painted surfaces, which the menu's first frame already shows, start at once; in the window, once its
        // first frame (the boot splash, which shows none of them) is on screen: painting them while the window opens
        // and the engine is built would take the processor from both.
        if (options.Bench) Content.Materials.SurfaceArt.PaintInBackground();
        if (options.StoreStress > 0) return StoreStress(storePath, options.StoreStress);
        if (options.ExportSoundsTo != null)
        {
            int written = Content.Sounds.SoundExport.ExportAll(options.ExportSoundsTo);
            Console.WriteLine("Wrote " + written + " sounds to " + options.ExportSoundsTo);
            return 0;
        }
        if (options.Sample) return ShopDays.Desktop.DesktopSamples.RunSample(options.Window with { Title = Ads.GameIdentity.Name });
        if (options.EconomyStress > 0) return Tools.EconomyStress.Run(storePath, options.EconomyStress, options.Seed);
        if (options.AuthorRecordings != null) return Tools.RecordingAuthor.Run(options.AuthorRecordings, options.Seed, options.Width, options.Height);
        if (options.Bench) return Tools.GameBench.Run(options);
        if (options.SoakDays > 0) return Tools.Soak.Run(options);
        if (options.ReplayPath != null) return Replay(options);

        if (!SceneIndex.Exists(options.Scene))
        {
            Console.Error.WriteLine("There is no scene " + options.Scene + " (see --help).");
            return 2;
        }
        var engineOptions = new EngineOptions
        {
            Seed = options.Seed,
            StorePath = storePath,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
        void LoadFirstScene(EngineContext engine)
        {
            // The boot scene makes the audio manager and the ad orchestrator; started elsewhere, the game makes them here.
            if (options.Scene != SceneIndex.Boot) BootScene.CreatePersistentObjects(engine);
            engine.Scenes.LoadNow(options.Scene);
            Startup.Mark("scene build (meanwhile)");
        }

        EngineContext MakeGame()
        {
            var engine = GameSetup.CreateEngine(engineOptions);
            // After the engine is made: making it puts the game's statics back to their defaults.
            Content.Hazards.HeldHealth.Value = options.HeldHealth;
            Startup.Mark("engine and store (meanwhile)");
            LoadFirstScene(engine);
            return engine;
        }

        // In the window the engine, its store and the first scene are made on a worker while the window opens:
        // nothing of them needs the window, and nothing else touches the engine until the worker is done (the
        // window's thread waits for it before the first frame). Headless, everything runs on this thread.
        var making = window ? Task.Run(MakeGame) : null;
        EngineContext? made = window ? null : MakeGame();
        EngineContext Engine() => made ??= making!.GetAwaiter().GetResult();

        var reports = options.ReportEvery is { } every ? new ReportTimer(options.ReportPath!, every, storePath, logPath) : null;
        int code;
        try
        {
            code = options.RecordPath != null ? Tools.RecordingRuns.RecordWindow(Engine(), options)
                : options.Headless ? RunHeadless(Engine(), options, reports) : GameSetup.RunWindow(Engine, options, null, reports, AfterFirstFrame);
            var engine = Engine();
            engine.Quit();
            if (options.ReportPath != null) Report.Write(engine, options.ReportPath, storePath, logPath);
        }
        finally
        {
            // Even when the window failed first, the worker's engine is waited for and disposed, so its store is
            // closed and its lock let go before the process ends.
            if (made == null && making != null)
            {
                try { made = making.GetAwaiter().GetResult(); }
                catch (Exception e) { Log.Error("The game could not be made: " + e.Message); }
            }
            made?.Dispose();
        }
        Log.CloseFile();
        return code;
    }

    /// <summary>The window's slow preparations that its first frame does not show: the surfaces, the sounds and the pictures, on workers.</summary>
    static void AfterFirstFrame()
    {
        Content.Materials.SurfaceArt.PaintInBackground();
        WarmUpInBackground();
    }

    /// <summary>Synthesizes the sounds and paints the pictures on workers (a clip or picture needed sooner is made on demand).</summary>
    static void WarmUpInBackground()
    {
        Content.Sounds.SoundLibrary.WarmUpInBackground();
        Content.Sprites.SpriteArt.PaintInBackground();
    }

    /// <summary>
    /// The runtime's multi-core start-up compilation: the methods this start compiles are listed in a profile beside
    /// the log, and the next start compiles them on spare cores ahead of need, while the window opens, instead of
    /// one by one on the main thread as the first frames reach them. The first start after an update makes the profile.
    /// </summary>
    static void RecordStartupCompilation(string folder)
    {
        try
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Start-up compilation profile not used: " + e.Message);
        }
    }

    static int RunHeadless(EngineContext engine, LaunchOptions options, ReportTimer? reports)
    {
        const float frame = 1f / 60f;
        double seconds = options.Seconds ?? 10.0;
        long frames = (long)System.Math.Ceiling(seconds / frame - 1e-6);
        for (long i = 0; i < frames && !engine.QuitRequested; i++)
        {
            engine.Tick(frame);
            reports?.Due(engine, engine.Clock.GameTime);
        }
        Log.Info("Headless run ended after " + engine.Clock.GameTime.ToString("0.###", CultureInfo.InvariantCulture) + " s in scene " + engine.Scenes.Active.BuildIndex + ".");
        return 0;
    }

    /// <summary>Plays a recording from the store it began with (in memory unless --store is given).</summary>
    static int Replay(LaunchOptions options)
    {
        var recording = Tools.RecordingRuns.Load(options.ReplayPath!);
        if (recording == null) return 2;
        using var engine = GameSetup.CreateEngine(Tools.RecordingRuns.EngineFor(recording.Header, options.StorePath));
        if (!engine.Scenes.Has(recording.Header.StartScene))
        {
            Console.Error.WriteLine("The recording starts in scene " + recording.Header.StartScene + ", which this game does not have.");
            return 2;
        }
        int code = 0;
        if (options.Headless) Log.Info(Tools.RecordingRuns.Summary(Tools.RecordingRuns.PlayHeadless(engine, recording), engine));
        else code = Tools.RecordingRuns.PlayWindow(engine, recording, options.Window);
        engine.Quit();
        if (options.ReportPath != null) Report.Write(engine, options.ReportPath);
        Log.CloseFile();
        return code;
    }

    /// <summary>Writes keys one by one and reports each commit, then waits to be killed.</summary>
    static int StoreStress(string storePath, int count)
    {
        using var store = Engine.Storage.KeyValueStore.Open(storePath);
        for (int i = 0; i < count; i++)
        {
            store.SetInt("stress" + i, i);
            Console.Out.WriteLine("committed " + i);
            Console.Out.Flush();
        }
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
