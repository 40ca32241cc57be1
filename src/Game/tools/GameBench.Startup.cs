/*
 * Compares how soon the game and a bare raylib window show their first frame, by starting both as
 * child processes and reading the time each prints. MeasureStartup finds the raylib program, runs
 * the pairs through FirstFrameMs and writes the medians with Print's number format. If that
 * program is not built, or either side never reports a time, it writes one line saying so and
 * gives no table.
 */
using System.Diagnostics;
using System.Globalization;

namespace ShopDays.Game.Tools;

internal static partial class GameBench
{
    const int StartupRuns = 5;

    /// <summary>
    /// Time to the first frame, the game against the smallest raylib window program (bench/FirstFrame), each
    /// started as its own process in turn, five times: the figure is what each prints once its first frame is
    /// on screen (milliseconds since its process started). The game is first started once on its own save folder,
    /// uncounted but reported: that start has no start-up compilation profile yet (as the first start after an
    /// update) and leaves one for the counted starts, as a player's every later start has.
    /// </summary>
    static void MeasureStartup(TextWriter w, LaunchOptions o)
    {
        string? minimal = FindFirstFrameProgram();
        if (minimal == null)
        {
            w.WriteLine("Startup comparison skipped: build bench/FirstFrame (dotnet build -c Release bench/FirstFrame) first.");
            return;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "ShopDays.dll");
        // The process id keeps two benches running at once from sharing a save folder, and the
        // temp path keeps the player's save out of it.
        string store = Path.Combine(Path.GetTempPath(), "shopdays-bench-" + Environment.ProcessId, "store.db");
        var gameMs = new List<double>();
        var rawMs = new List<double>();
        var timelines = new List<string>();
        string[] gameArgs = [game, "--frames", "1", "--width", o.Width.ToString(Inv), "--height", o.Height.ToString(Inv), "--store", store];
        double first = 0;
        string firstLine = "";
        try
        {
            // The result is not checked: on failure first stays 0, and the closing line about the
            // first start is left out.
            FirstFrameMs(gameArgs, out first, out firstLine);
            for (int i = 0; i < StartupRuns; i++)
            {
                // Raw and game take turns, so a change in the machine's load during the runs falls
                // on both.
                if (FirstFrameMs([minimal], out double r, out _)) rawMs.Add(r);
                if (FirstFrameMs(gameArgs, out double g, out string line))
                {
                    // Time and line are added together, so an index into gameMs also picks the
                    // matching timeline.
                    gameMs.Add(g);
                    timelines.Add(line);
                }
            }
        }
        finally
        {
            // A folder that is missing or still locked must not cost the bench its report.
            try { Directory.Delete(Path.GetDirectoryName(store)!, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        // Median cannot take an empty list. A few failed runs are accepted, and the runs column
        // shows how many counted.
        if (gameMs.Count == 0 || rawMs.Count == 0)
        {
            w.WriteLine("Startup comparison failed: a program did not report its first frame.");
            return;
        }
        double gm = Median(gameMs), rm = Median(rawMs);
        w.WriteLine();
        w.WriteLine("Time to the first frame, " + StartupRuns + " runs each in turn (ms after the process started):");
        w.WriteLine("| program | runs | median ms | min ms | max ms |");
        w.WriteLine("| --- | ---: | ---: | ---: | ---: |");
        w.WriteLine("| game (--frames 1) | " + gameMs.Count + " | " + F(gm, "0") + " | " + F(gameMs.Min(), "0") + " | " + F(gameMs.Max(), "0") + " |");
        w.WriteLine("| raw raylib window (bench/FirstFrame) | " + rawMs.Count + " | " + F(rm, "0") + " | " + F(rawMs.Min(), "0") + " | " + F(rawMs.Max(), "0") + " |");
        w.WriteLine("Game ÷ raw: " + F(gm / rm, "0.00") + ". The game's median run: " + timelines[MedianIndex(gameMs)]);
        if (first > 0)
            w.WriteLine("The first start on the save folder (no start-up compilation profile yet, as after an update): " + F(first, "0")
                + " ms, " + F(first / rm, "0.00") + " × raw. " + firstLine);
    }

    /// <summary>
    /// True only when a start-up line with a readable time was found; otherwise ms is 0 and line is
    /// empty.
    /// </summary>
    static bool FirstFrameMs(string[] args, out double ms, out string line)
    {
        ms = 0;
        line = "";
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return false;
        // The error stream is drained and dropped: a child that filled that pipe would block while
        // this process waits on its standard output.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string all = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30000)) { try { p.Kill(true); } catch (InvalidOperationException) { } return false; }
        foreach (var l in all.Split('\n'))
        {
            // For a line "Startup: first frame at 412.5 ms", rest is "412.5 ms", the space is at 5
            // and ms becomes 412.5. A number with no space after it is not accepted.
            const string at = "first frame at ";
            int k = l.IndexOf(at, StringComparison.Ordinal);
            if (!l.StartsWith("Startup:", StringComparison.Ordinal) || k < 0) continue;
            var rest = l[(k + at.Length)..];
            int sp = rest.IndexOf(' ');
            if (sp > 0 && double.TryParse(rest[..sp], NumberStyles.Float, CultureInfo.InvariantCulture, out ms)) { line = l.Trim(); return true; }
        }
        return false;
    }

    /// <summary>
    /// Reuses the dotnet executable running this process, so the children get the same host; when
    /// started through another executable, it leaves the search for "dotnet" to the system.
    /// </summary>
    static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>bench/FirstFrame's built program, found from the game's own folder up to the repository.</summary>
    static string? FindFirstFrameProgram()
    {
        // Climbs from the game's folder to the drive's root, and goes on climbing when a bin
        // folder holds no built program.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "bench", "FirstFrame", "bin");
            if (!Directory.Exists(bin)) continue;
            // Release comes first, so a Debug build is used only when there is no Release one
            // beside it.
            foreach (var config in new[] { "Release", "Debug" })
            {
                string p = Path.Combine(bin, config, "net10.0", "ShopDays.FirstFrame.dll");
                if (File.Exists(p)) return p;
            }
        }
        return null;
    }

    static double Median(List<double> v)
    {
        // Sorts a copy, because the caller's order ties times to timelines. Five values give the
        // third smallest; four give s[2], the upper of the middle two, with no averaging.
        var s = v.OrderBy(x => x).ToArray();
        return s[s.Length / 2];
    }

    static int MedianIndex(List<double> v)
    {
        // The exact search works because Median returns an element of the list, not a computed
        // mean; among equal times the earliest run is chosen.
        double m = Median(v);
        return v.IndexOf(m);
    }
}
