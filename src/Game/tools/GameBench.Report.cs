/*
 * Turns the bench's results into Markdown tables on a text writer. Print runs once, after the
 * headless and window passes have filled the list, and hands on to PrintBytes and PrintRaw for the
 * allocation table and the comparison with plain raylib. Trace works during the run instead:
 * Measure calls it right after a timed frame that allocated, while the engine's profile and
 * AllocationWatch still hold that frame.
 */
using System.Globalization;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tools;

internal static partial class GameBench
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    static void Print(TextWriter w, List<Result> results)
    {
        w.WriteLine();
        w.WriteLine("| mode | scene | frames | fps | median ms | p99 ms | max ms | CPU ms/frame | main thread CPU ms/frame | B/frame | frames allocating | max B in a frame | gen0 GCs | peak working set MB | managed heap MB |");
        w.WriteLine("| --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        // Reloads are frames that Measure threw away, so they stand beside the frame count and are
        // not part of it.
        foreach (var r in results)
            w.WriteLine("| " + r.Mode + " | " + r.Scene + " " + r.Name + " | " + r.Frames + (r.Reloads > 0 ? " (" + r.Reloads + (r.Reloads == 1 ? " reload)" : " reloads)") : "")
                + " | " + F(r.Fps, "0") + " | " + F(r.MedianMs, "0.000") + " | " + F(r.P99Ms, "0.000") + " | " + F(r.MaxMs, "0.000") + " | " + F(r.CpuMs, "0.0") + " | " + F(r.MainCpuMs, "0.0")
                + " | " + F(r.BytesPerFrame, "0.0") + " | " + r.AllocatingFrames + " | " + r.MaxFrameBytes + " | " + r.Gen0
                + " | " + F(r.PeakWorkingSet / 1048576.0, "0.0") + " | " + F(r.ManagedHeap / 1048576.0, "0.0") + " |");
        w.WriteLine();
        w.WriteLine("Engine tick by phase, mean ms per counted frame (the rest of a window frame is drawing):");
        // The phase names head columns filled from PhaseMs by position, so this relies on
        // FramePhase values running from 0 without gaps.
        var names = Enum.GetNames<FramePhase>();
        w.WriteLine("| mode | scene | " + string.Join(" | ", names) + " | tick | draw |");
        w.WriteLine("| --- | --- |" + string.Concat(Enumerable.Repeat(" ---: |", names.Length + 2)));
        foreach (var r in results)
        {
            // Fps is frames over total seconds, so its inverse is the mean frame time: 200 fps
            // gives 5 ms, and with a tick of 3.2 ms the draw column shows 1.8.
            double frame = 1000.0 / r.Fps;
            // Tick and frame come from separate clock readings, so a headless difference can fall
            // just below zero; the clamp prints 0 then.
            w.WriteLine("| " + r.Mode + " | " + r.Name + " | " + string.Join(" | ", r.PhaseMs.Select(p => F(p, "0.000"))) + " | " + F(r.TickMs, "0.000")
                + " | " + F(System.Math.Max(0, frame - r.TickMs), "0.000") + " |");
        }
        PrintBytes(w, results);
        PrintRaw(w, results);
    }

    static void PrintRaw(TextWriter w, List<Result> results)
    {
        // Stats is set only where a frame was captured and replayed, which needs a window host; a
        // purely headless run prints no table.
        if (!results.Any(r => r.Stats != null)) return;
        w.WriteLine();
        w.WriteLine("One window frame of each scene, kept half way through its timed frames, and that frame's draw list replayed there by plain raylib (no engine), as many frames as are timed:");
        w.WriteLine("| scene | draw calls | triangles | texture binds | game median ms | raw median ms | game ÷ raw | game p99 ms | raw p99 ms |");
        w.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var r in results)
        {
            // Headless rows have no replay and would divide by a raw median of 0.
            if (r.Stats is not { } s) continue;
            w.WriteLine("| " + r.Scene + " " + r.Name + " | " + s.DrawCalls + " | " + s.Triangles + " | " + s.TextureBinds + " | " + F(r.MedianMs, "0.000")
                + " | " + F(r.RawMedianMs, "0.000") + " | " + F(r.MedianMs / r.RawMedianMs, "0.00") + " | " + F(r.P99Ms, "0.000") + " | " + F(r.RawP99Ms, "0.000") + " |");
        }
    }

    static void PrintBytes(TextWriter w, List<Result> results)
    {
        w.WriteLine();
        w.WriteLine("Main-thread bytes allocated by phase, mean per counted frame (draw: the window's drawing, outside the tick):");
        var names = Enum.GetNames<FramePhase>();
        w.WriteLine("| mode | scene | " + string.Join(" | ", names) + " | draw |");
        w.WriteLine("| --- | --- |" + string.Concat(Enumerable.Repeat(" ---: |", names.Length + 1)));
        foreach (var r in results)
            w.WriteLine("| " + r.Mode + " | " + r.Name + " | " + string.Join(" | ", r.PhaseBytes.Select(p => F(p, "0.0"))) + " | " + F(r.OutsideTickBytes, "0.0") + " |");
    }

    /// <summary>
    /// Formats with the invariant culture, so the decimal mark is a point on every machine.
    /// </summary>
    static string F(double v, string format) => v.ToString(format, Inv);

    /// <summary>One allocating frame: its bytes by phase and the watched calls that allocated in it.</summary>
    static void Trace(string what, int frame, long bytes, EngineContext engine)
    {
        // Must run before the next tick and before AllocationWatch.Clear, since it reads the last
        // frame's state from both.
        var w = Console.Out;
        var names = Enum.GetNames<FramePhase>();
        var phases = engine.Profile.LastFrameBytes;
        var parts = new List<string>();
        for (int p = 0; p < phases.Length; p++) if (phases[p] > 0) parts.Add(names[p] + " " + phases[p]);
        w.WriteLine(what + " frame " + frame + ": " + bytes + " B (" + string.Join(", ", parts) + ")");
        foreach (var e in AllocationWatch.Entries)
            w.WriteLine(e.Gap ? "    " + e.Bytes + " B outside any watched call, after " + e.Hook + (e.Who != null ? " of " + Describe(e.Who) : "")
                : "    " + e.Bytes + " B in " + e.Hook + " of " + Describe(e.Who));
        // Count can pass Capacity; the excess is reported as a number only.
        if (AllocationWatch.Count > AllocationWatch.Capacity) w.WriteLine("    … " + (AllocationWatch.Count - AllocationWatch.Capacity) + " more");
    }

    /// <summary>
    /// The Component case gives the scene object's name as well, to tell apart instances of one
    /// type.
    /// </summary>
    static string Describe(object? who) => who switch
    {
        null => "(static)",
        Component c => c.GetType().Name + " on " + c.SceneObject.Name,
        _ => who.GetType().FullName ?? who.GetType().Name,
    };
}
