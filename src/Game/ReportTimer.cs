using ShopDays.Engine.Core;

namespace ShopDays.Game;

/// <summary>Rewrites the report every few seconds of a running game ("--report-every"); the first one after the first frame.</summary>
internal sealed class ReportTimer(string path, double every, string? storePath, string? logPath)
{
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    double next;

    /// <summary>After a window frame: counts real time, so a paused game (time scale 0) still reports.</summary>
    public void AfterFrame(EngineContext engine) => Due(engine, clock.Elapsed.TotalSeconds);

    /// <summary>Writes the report when <paramref name="now"/> (seconds) has reached the next due time.</summary>
    public void Due(EngineContext engine, double now)
    {
        if (now < next) return;
        Report.Write(engine, path, storePath, logPath);
        // Keep the cadence, but never queue up writes after a long frame.
        next = System.Math.Max(next + every, now);
    }
}
