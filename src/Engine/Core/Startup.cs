using System.Diagnostics;
using System.Globalization;

namespace ShopDays.Engine.Core;

/// <summary>
/// The startup timeline: each step from the process start to the first drawn frame, with its own length and
/// the time since the process started, written to the log at debug level once the first frame is drawn.
/// </summary>
public static class Startup
{
    static readonly List<(string Step, long At)> marks = new();
    static bool reported;
    static long? processStart;

    /// <summary>Notes that <paramref name="step"/> has just finished.</summary>
    public static void Mark(string step)
    {
        if (reported) return;
        lock (marks) marks.Add((step, Stopwatch.GetTimestamp()));
    }

    /// <summary>Milliseconds from the process start (as the system counts it) to now.</summary>
    public static double SinceProcessStart()
    {
        processStart ??= ProcessStartTimestamp();
        return (Stopwatch.GetTimestamp() - processStart.Value) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>The process start on the stopwatch's clock: the system's start time less what has run since.</summary>
    static long ProcessStartTimestamp()
    {
        using var self = Process.GetCurrentProcess();
        double ago = (DateTime.Now - self.StartTime).TotalSeconds;
        return Stopwatch.GetTimestamp() - (long)(ago * Stopwatch.Frequency);
    }

    /// <summary>The steps so far as one line: each step's milliseconds, then the total since the process started.</summary>
    public static string Timeline()
    {
        double start = SinceProcessStart();
        long now = Stopwatch.GetTimestamp();
        var inv = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder("Startup:");
        long startTicks = now - (long)(start * Stopwatch.Frequency / 1000.0);
        long prev = startTicks;
        lock (marks)
            foreach (var (step, at) in marks)
            {
                sb.Append(' ').Append(step).Append(' ').Append(((at - prev) * 1000.0 / Stopwatch.Frequency).ToString("0", inv)).Append(" ms,");
                prev = at;
            }
        sb.Append(" first frame at ").Append(start.ToString("0", inv)).Append(" ms after the process started.");
        return sb.ToString();
    }

    /// <summary>Called when the first frame is on screen: logs the timeline once (debug) and returns it.</summary>
    public static string? FirstFrame()
    {
        if (reported) return null;
        string line = Timeline();
        reported = true;
        Log.Debug(line);
        return line;
    }
}
