/*
 * Starts a private Xvfb process on a free display number and stops it again on Dispose. Start
 * walks the numbers from Candidates, reserves one in a set shared across the process, launches the
 * server and waits for its socket to appear. A number that fails is released and the next one
 * tried; when none is left, the exception lists what was tried and why.
 */
using System.Diagnostics;
using ShopDays.TestSupport;

namespace ShopDays.Journeys.Harness;

/// <summary>
/// A virtual X display (Xvfb) of a journey's own, so its game window is the only window there and has the
/// pointer and the keyboard to itself. The display number is the first free one of SHOPDAYS_JOURNEY_DISPLAYS
/// ("201-209" or "201,203"), or else of the sixteen numbers after $DISPLAY's.
/// </summary>
public sealed class XServer : IDisposable
{
    /// <summary>
    /// Guards taken, since journeys in this process may start and stop displays at once.
    /// </summary>
    static readonly object gate = new();
    static readonly HashSet<int> taken = new();
    readonly Process process;

    XServer(int number, Process process, int width, int height)
    {
        Number = number;
        this.process = process;
        Width = width;
        Height = height;
    }

    public int Number { get; }
    public string Display => ":" + Number;
    public int Width { get; }
    public int Height { get; }

    public static XServer Start(int width, int height)
    {
        var tried = new List<string>();
        foreach (int n in Candidates())
        {
            // Checking and reserving happen under one lock, so two callers cannot pick the same
            // number. The set covers this process; the lock and socket files reveal servers
            // started by others. The slow launch stays outside the lock.
            lock (gate)
            {
                if (taken.Contains(n)) continue;
                if (File.Exists("/tmp/.X" + n + "-lock") || File.Exists("/tmp/.X11-unix/X" + n)) { tried.Add(n + " (in use)"); continue; }
                taken.Add(n);
            }
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // Depth 24 yields the 32-bit pixels Screenshot can decode, and -noreset keeps the
            // server from resetting when its last client leaves.
            foreach (var a in new[] { ":" + n, "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            // Both redirected pipes are drained, or Xvfb could block once one filled up.
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists("/tmp/.X11-unix/X" + n)) Thread.Sleep(50);
            // The socket alone is not enough: the process must also be alive, as another server
            // might own that socket.
            if (!p.HasExited && File.Exists("/tmp/.X11-unix/X" + n)) return new XServer(n, p, width, height);
            tried.Add(n + (p.HasExited ? " (Xvfb exited " + p.ExitCode + ")" : " (no socket after 10 s)"));
            Native.End(p);
            p.Dispose();
            lock (gate) taken.Remove(n);
        }
        throw new InvalidOperationException("No display number was free for Xvfb; tried " + string.Join(", ", tried)
            + ". Set SHOPDAYS_JOURNEY_DISPLAYS to a range of free numbers.");
    }

    /// <summary>
    /// Yields numbers in the order written: "201-203,207" gives 201, 202, 203, 207. Parts that do
    /// not parse are skipped, and a set variable rules out the fallback.
    /// </summary>
    static IEnumerable<int> Candidates()
    {
        string? range = Environment.GetEnvironmentVariable("SHOPDAYS_JOURNEY_DISPLAYS");
        if (!string.IsNullOrWhiteSpace(range))
        {
            foreach (var part in range.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var ends = part.Split('-');
                if (ends.Length == 2 && int.TryParse(ends[0], out int a) && int.TryParse(ends[1], out int b))
                    for (int n = a; n <= b; n++) yield return n;
                else if (int.TryParse(part, out int one)) yield return one;
            }
            yield break;
        }
        // With no number to be had from DISPLAY, 99 stands in, so 100 to 115 are tried.
        int from = WindowEnvironment.DisplayNumber(Environment.GetEnvironmentVariable("DISPLAY") ?? "") ?? 99;
        for (int n = from + 1; n <= from + 16; n++) yield return n;
    }

    public void Dispose()
    {
        // Xvfb removes its lock and socket on SIGTERM; a killed one would leave them behind.
        Native.End(process);
        process.Dispose();
        // The number is released only after the server has been ended, so a new Start does not
        // race the old one for it.
        lock (gate) taken.Remove(Number);
    }
}
