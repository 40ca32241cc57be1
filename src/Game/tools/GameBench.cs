using System.Diagnostics;
using System.Globalization;
using ShopDays.Desktop;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace ShopDays.Game.Tools;

/// <summary>
/// The "--bench" run: each scene (0 boot, 1 menu, 2 gameplay, 11 the free-play yard) headless and then in the
/// window, each for a fixed number of frames of 1/60 s after at least 3 s of warm-up and until no method has been
/// compiled for half a second. Every frame is
/// timed with a stopwatch and its main-thread allocations counted. A frame that changed scene (the boot
/// splash ends by itself) is left out and the scene is loaded again, so every counted frame is a frame of the
/// scene named. In the gameplay scene the <see cref="Autopilot"/> plays the day through input, so the frames
/// timed are frames of play: the player walking the guidance line, the child fetching, the path redrawn.
/// </summary>
internal static partial class GameBench
{
    public const double WarmupSeconds = 3.0;
    /// <summary>Warm-up goes on until no method was compiled for this long (at most <see cref="MaxWarmupSeconds"/>).</summary>
    const double JitQuietSeconds = 0.5, MaxWarmupSeconds = 10.0;
    /// <summary>Frames run after a load before timing starts: the scene's opening moves are not its steady state.</summary>
    public const int SettleFrames = 150;
    const float Dt = 1f / 60f;
    static readonly (int Index, string Name)[] Scenes = [(0, "boot"), (1, "menu"), (2, "gameplay"), (Content.Scenes.SceneIndex.PlayerYard, "yard")];

    /// <summary>One scene in one mode. Times in milliseconds, memory in bytes.</summary>
    public sealed record Result(string Mode, int Scene, string Name, int Frames, int Reloads, double Fps, double MedianMs,
        double P99Ms, double MaxMs, double BytesPerFrame, int AllocatingFrames, long MaxFrameBytes, int Gen0, long PeakWorkingSet,
        long ManagedHeap, double[] PhaseMs, double TickMs, double[] PhaseBytes, double OutsideTickBytes)
    {
        /// <summary>Window only: the draw calls, triangles and binds of one frame, and that frame replayed by plain raylib.</summary>
        public DrawStats? Stats { get; init; }
        public double RawMedianMs { get; init; }
        public double RawP99Ms { get; init; }
        /// <summary>Processor time of the whole process per timed frame, all threads.</summary>
        public double CpuMs { get; init; }
        /// <summary>Processor time of the main thread alone per timed frame.</summary>
        public double MainCpuMs { get; init; }
    }

    /// <summary>Whether <paramref name="scene"/> is one the bench times.</summary>
    internal static bool Times(int scene) => Array.Exists(Scenes, s => s.Index == scene);

    public static int Run(LaunchOptions o)
    {
        // Console lines cost more than a frame; the log file still gets them.
        Log.ToConsole = false;
        var outp = Console.Out;
        outp.WriteLine("Shop Days --bench: " + o.BenchFrames + " frames of 1/60 s per scene and mode, " + o.Width + "×" + o.Height
            + ", after " + WarmupSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s or more of warm-up (until the JIT is quiet) and " + SettleFrames + " settling frames, gameplay on day " + o.BenchDay + "; "
            + System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription + ", " + Environment.ProcessorCount + " logical processors.");
        var results = new List<Result>();
        foreach (var (index, name) in Scenes)
            if (o.BenchScene < 0 || o.BenchScene == index) results.Add(Measure("headless", index, name, o, () => NewEngine(o), e => e.Tick(Dt), null));
        if (o.Headless) outp.WriteLine("Window pass skipped (--headless).");
        else if (!HasDisplay()) outp.WriteLine("Window pass skipped: no display (run under xvfb-run for the window figures).");
        else
        {
            using var host = new DesktopHost(new DesktopOptions { Width = o.Width, Height = o.Height, TargetFps = 0, FreeCursor = true, Title = Ads.GameIdentity.Name, Graphics = o.Window.Graphics });
            host.Open();
            foreach (var (index, name) in Scenes)
                if (o.BenchScene < 0 || o.BenchScene == index) results.Add(Measure("window", index, name, o, () => NewEngine(o), e => host.Frame(e, Dt), host));
        }
        Print(outp, results);
        if (!o.Headless && HasDisplay() && o.BenchScene < 0) MeasureStartup(outp, o);
        return 0;
    }

    static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>A game on a store in memory (the bench never touches the player's save) with a quiet input device.</summary>
    static EngineContext NewEngine(LaunchOptions o)
    {
        var engine = GameSetup.CreateEngine(new EngineOptions { Seed = o.Seed, ScreenWidth = o.Width, ScreenHeight = o.Height });
        engine.Input.Device = new FakeInputDevice();
        benchDay = o.BenchDay;
        Flow.Util.currentLevel = o.BenchDay - 1;
        return engine;
    }

    static Autopilot? pilot;
    static int benchDay = 1;

    /// <summary>Lets the autopilot choose the coming frame's input (gameplay only).</summary>
    static void Pilot(EngineContext engine) => pilot?.BeforeFrame(engine, Dt);

    /// <summary>Loads the scene and makes the moves a player makes first: collect the welcome-back cash, or start playing the day.</summary>
    internal static void Enter(EngineContext engine, int scene, Action<EngineContext> frame)
    {
        engine.Scenes.LoadNow(scene);
        pilot = scene == 2 && engine.Input.Device is FakeInputDevice fake ? new Autopilot(fake, benchDay - 1) : null;
        frame(engine);
        frame(engine);
        if (scene == 1) GameDriver.Click(engine, "Collect");
        for (int i = 0; i < SettleFrames; i++)
        {
            Pilot(engine);
            frame(engine);
        }
        // The scene's downloads (the menu's promotion strip) are part of its opening too: they arrive first.
        var waited = Stopwatch.StartNew();
        while (engine.AnswersAwaited > 0 && waited.Elapsed.TotalSeconds < AnswerWaitSeconds)
        {
            engine.WaitForQueuedWork(TimeSpan.FromMilliseconds(20));
            Pilot(engine);
            frame(engine);
        }
    }

    /// <summary>Longest real time a scene's opening waits for its downloads before timing starts.</summary>
    const double AnswerWaitSeconds = 5.0;

    static Result Measure(string mode, int scene, string name, LaunchOptions o, Func<EngineContext> create, Action<EngineContext> frame, DesktopHost? host)
    {
        using var engine = create();
        AllocationWatch.Enabled = o.BenchTrace;
        Enter(engine, scene, frame);
        // Warm until the JIT is quiet too: a method still waiting for its optimised code (the compiler's thread
        // starved on a busy machine) runs code that may allocate where the optimised code does not.
        var warm = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        double quietSince = 0;
        while (true)
        {
            Pilot(engine);
            frame(engine);
            if (engine.Scenes.Active.BuildIndex != scene) Enter(engine, scene, frame);
            double t = warm.Elapsed.TotalSeconds;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; quietSince = t; }
            if (t >= WarmupSeconds && (t - quietSince >= JitQuietSeconds || t >= MaxWarmupSeconds)) break;
        }
        Enter(engine, scene, frame);

        int frames = o.BenchFrames, n = 0, reloads = 0;
        var ms = new double[frames];
        var bytes = new long[frames];
        var phases = new double[Enum.GetValues<FramePhase>().Length];
        var phaseBytes = new double[phases.Length];
        int gen0 = GC.CollectionCount(0);
        AllocationWatch.Clear();
        DrawStats? stats = null;
        double[]? raw = null;
        double cpuTotal = 0, mainTotal = 0;
        var content = o.BenchTrace ? new ContentWatch() : null;
        while (n < frames)
        {
            if (host != null && raw == null && n == frames / 2)
            {
                // Half way through, the next frame of the same play is kept and drawn again by plain raylib as many
                // times as are timed: the raw figure is taken in the same stretch of time (and load) as the game's.
                Pilot(engine);
                var kept = host.CaptureFrame(engine, Dt);
                raw = host.ReplayRaw(kept, frames);
                stats = kept.Stats;
                AllocationWatch.Clear();
            }
            var before = engine.Scenes.Active;
            // The autopilot's choice is made outside the timed frame: it stands in for the player, not the game.
            Pilot(engine);
            double c0 = ProcessCpu.Milliseconds(), m0 = ProcessCpu.ThreadMilliseconds();
            AllocationWatch.Clear();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            frame(engine);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            AllocationWatch.Close();
            double c1 = ProcessCpu.Milliseconds(), m1 = ProcessCpu.ThreadMilliseconds();

            if (engine.Scenes.Active != before || before.BuildIndex != scene)
            {
                reloads++;
                Enter(engine, scene, frame);
                AllocationWatch.Clear();
                continue;
            }
            ms[n] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            cpuTotal += c1 - c0;
            mainTotal += m1 - m0;
            bytes[n] = a1 - a0;
            if (o.BenchTrace && a1 > a0) Trace(mode + " " + name, n, a1 - a0, engine);
            content?.Frame(engine);
            if (n == frames / 2) content?.Census(mode + " " + name, engine);
            AllocationWatch.Clear();
            var last = engine.Profile.LastFrame;
            var lastBytes = engine.Profile.LastFrameBytes;
            for (int p = 0; p < phases.Length; p++)
            {
                phases[p] += last[p] * 1000.0 / Stopwatch.Frequency;
                phaseBytes[p] += lastBytes[p];
            }
            n++;
        }
        gen0 = GC.CollectionCount(0) - gen0;
        content?.Churn(mode + " " + name);

        double tick = 0;
        double tickBytes = 0;
        for (int p = 0; p < phases.Length; p++)
        {
            phases[p] /= frames;
            tick += phases[p];
            phaseBytes[p] /= frames;
            tickBytes += phaseBytes[p];
        }
        double total = 0;
        long allocated = 0, maxBytes = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            total += ms[i];
            allocated += bytes[i];
            if (bytes[i] > 0) allocating++;
            maxBytes = System.Math.Max(maxBytes, bytes[i]);
        }
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        using var self = Process.GetCurrentProcess();
        Result result = new Result(mode, scene, name, frames, reloads, frames / (total / 1000.0), Percentile(sorted, 0.5), Percentile(sorted, 0.99),
            sorted[^1], (double)allocated / frames, allocating, maxBytes, gen0, self.PeakWorkingSet64, GC.GetTotalMemory(false), phases, tick,
            phaseBytes, System.Math.Max(0, (double)allocated / frames - tickBytes));
        result = result with { CpuMs = cpuTotal / frames, MainCpuMs = mainTotal / frames };
        if (raw == null) return result;
        Array.Sort(raw);
        return result with { Stats = stats, RawMedianMs = Percentile(raw, 0.5), RawP99Ms = Percentile(raw, 0.99) };
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    internal static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)System.Math.Ceiling(q * sorted.Length) - 1;
        return sorted[System.Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
