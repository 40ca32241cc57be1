using System.Diagnostics;
using System.Globalization;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tools;

/// <summary>
/// The "--soak N" run: N days in a row headless, each through the operations the day's buttons are bound to —
/// the briefing's continue, <see cref="GameManager.GameComplete"/> and the level-complete panel's
/// <see cref="GameManager.Next"/> — printing the memory at intervals, so a leak across days shows as growth.
/// </summary>
internal static class Soak
{
    const float Dt = 1f / 60f;
    /// <summary>Frames a day may take before the soak calls it stuck.</summary>
    const int MaxFramesPerStep = 60 * 30;

    /// <summary>Memory after a number of days: managed heap after a full collection, and the process's working set.</summary>
    public readonly record struct Sample(int Day, long ManagedBytes, long WorkingSetBytes, long Frames);

    public static int Run(LaunchOptions o)
    {
        using var engine = GameSetup.CreateEngine(new EngineOptions { Seed = o.Seed, StorePath = o.StorePath, ScreenWidth = o.Width, ScreenHeight = o.Height });
        int every = System.Math.Max(1, o.SoakDays / 10);
        Console.Out.WriteLine("Soak: " + o.SoakDays + " days headless, memory every " + every + " days.");
        var samples = Play(engine, o.SoakDays, every, s => Console.Out.WriteLine(Describe(s)));
        if (samples.Count == 0) return 1;
        var first = samples[0];
        var last = samples[^1];
        Console.Out.WriteLine("Stored: currentLevel " + Util.currentLevel + ", totalReword " + GameManager.totalReword + ", TotalUnlockLevel " + Util.TotalUnlockLevel + ".");
        Console.Out.WriteLine("Log lines kept in memory: " + Log.Lines.Count + ".");
        Console.Out.WriteLine("Managed heap grew " + Mb(last.ManagedBytes - first.ManagedBytes) + " MB from day " + first.Day + " to day " + last.Day + ".");
        return last.Day == o.SoakDays ? 0 : 1;
    }

    public static string Describe(Sample s)
        => "day " + s.Day.ToString(CultureInfo.InvariantCulture) + ": managed " + Mb(s.ManagedBytes) + " MB, working set "
           + Mb(s.WorkingSetBytes) + " MB, " + s.Frames.ToString(CultureInfo.InvariantCulture) + " frames";

    static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Plays <paramref name="days"/> days from the gameplay scene, sampling memory after the first day and every
    /// <paramref name="every"/> days. Stops early (and logs why) if a day does not complete.
    /// </summary>
    public static List<Sample> Play(EngineContext engine, int days, int every, Action<Sample>? report = null)
    {
        var samples = new List<Sample>();
        engine.Input.Device ??= new FakeInputDevice();
        engine.Scenes.LoadNow(SceneIndex.Gameplay);
        for (int day = 1; day <= days; day++)
        {
            if (!PlayDay(engine))
            {
                Log.Error("Soak: day " + day + " did not complete.");
                break;
            }
            if (day == 1 || day % every == 0 || day == days)
            {
                var s = Measure(engine, day);
                samples.Add(s);
                report?.Invoke(s);
            }
        }
        return samples;
    }

    /// <summary>One day: start it, complete it, wait for the panel, go on to the next day and wait for it to open.</summary>
    static bool PlayDay(EngineContext engine)
    {
        if (!GameDriver.StepUntil(engine, () => GameManager.Instance.Alive(), MaxFramesPerStep)) return false;
        var gm = GameManager.Instance!;
        engine.Tick(Dt);
        GameDriver.Click(engine, "Continue");
        engine.Tick(Dt);
        gm.GameComplete(0f);
        var panel = gm.uiManager.levelComplete.panel;
        if (!GameDriver.StepUntil(engine, () => panel == null || panel.ActiveInHierarchy, MaxFramesPerStep)) return false;
        gm.Next();
        return GameDriver.StepUntil(engine, () => GameManager.Instance.Alive() && GameManager.Instance != gm, MaxFramesPerStep);
    }

    static Sample Measure(EngineContext engine, int day)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return new Sample(day, managed, self.WorkingSet64, engine.Clock.FrameCount);
    }
}
