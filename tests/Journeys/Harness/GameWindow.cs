using System.Diagnostics;
using System.Globalization;

namespace ShopDays.Journeys.Harness;

/// <summary>
/// The built game running as its own process in a window on the journey's display, as a player launched it:
/// read through the report it rewrites every 0.2 s, its log and its store; driven only through real X input
/// (<see cref="GameWindow"/>'s input methods in GameWindow.Input.cs).
/// </summary>
public sealed partial class GameWindow : IDisposable
{
    public const double ReportEvery = 0.2;
    readonly Journey journey;
    readonly Process process;
    readonly StreamWriter output;
    GameReport? last;

    GameWindow(Journey journey, Process process, StreamWriter output, string reportPath)
    {
        this.journey = journey;
        this.process = process;
        this.output = output;
        ReportPath = reportPath;
    }

    public string ReportPath { get; }
    public string LogPath => Path.Combine(journey.SaveFolder, "shop-days.log");
    public string Display => journey.X.Display;
    /// <summary>The X window id of the game's window.</summary>
    public long Window { get; private set; }
    public bool HasExited => process.HasExited;

    internal static GameWindow Start(Journey journey, int width, int height, string[] extra)
    {
        string report = Path.Combine(journey.Folder, "report.json");
        File.Delete(report);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Journey.GameDll());
        foreach (var a in new[] { "--store", journey.StorePath, "--report", report, "--report-every", ReportEvery.ToString(CultureInfo.InvariantCulture),
                     "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = journey.X.Display;
        // Mesa's software renderer takes every core by default; two each leaves room for journeys side by side.
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null) psi.Environment["LP_NUM_THREADS"] = "2";
        var process = Process.Start(psi)!;
        var output = File.AppendText(Path.Combine(journey.Folder, "game-output.txt"));
        output.AutoFlush = true;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.WriteLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.WriteLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var game = new GameWindow(journey, process, output, report);
        journey.Step("launched " + psi.ArgumentList[0] + " (pid " + process.Id + ", " + width + "×" + height + ")");
        game.FindWindow();
        return game;
    }

    void FindWindow()
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            if (process.HasExited)
            {
                process.WaitForExit();
                string said = ReadShared(Path.Combine(journey.Folder, "game-output.txt")).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
                Fail("The game ended (exit code " + process.ExitCode + ") before its window opened; it said: " + said);
            }
            var ids = Xdo.Run(Display, "search", "--onlyvisible", "--name", "^Shop Days$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            foreach (var id in ids)
                // With no window manager the keyboard goes where the focus is set; a person's click would set it.
                // A window not yet shown refuses the focus, so this waits until it takes it.
                if (long.TryParse(id.Trim(), out long w) && Xdo.Run(Display, false, "windowfocus", w.ToString(CultureInfo.InvariantCulture)) != null)
                {
                    Window = w;
                    return;
                }
            Thread.Sleep(200);
        }
        Fail("The game's window did not open within 30 s.");
    }

    /// <summary>The newest report there is (possibly written a moment ago).</summary>
    public GameReport Now
    {
        get
        {
            var until = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < until)
            {
                if (GameReport.TryRead(ReportPath) is { } r) return last = r;
                if (process.HasExited) Fail("The game ended (exit code " + process.ExitCode + ").");
                Thread.Sleep(50);
            }
            Fail("The game wrote no report for 20 s.");
            return null!;
        }
    }

    /// <summary>A report written after this call (so it shows what input already sent has done).</summary>
    public GameReport Fresh()
    {
        var since = DateTime.UtcNow;
        var until = since.AddSeconds(20);
        while (DateTime.UtcNow < until)
        {
            if (process.HasExited) Fail("The game ended (exit code " + process.ExitCode + ").");
            if (File.Exists(ReportPath) && File.GetLastWriteTimeUtc(ReportPath) > since && GameReport.TryRead(ReportPath) is { } r) return last = r;
            Thread.Sleep(40);
        }
        Fail("The game wrote no new report for 20 s (frozen?).");
        return null!;
    }

    /// <summary>Waits until the report shows what <paramref name="until"/> asks; fails with <paramref name="what"/> and the screen's state when it does not.</summary>
    public GameReport WaitFor(string what, Func<GameReport, bool> until, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var r = Fresh();
            if (until(r)) return r;
            if (DateTime.UtcNow > deadline) Fail("Waited " + seconds + " s for " + what + ", in vain.");
        }
    }

    /// <summary>
    /// Waits for a painted widget reading <paramref name="label"/> (a button, a card) that a click at its centre
    /// reaches; when it shows but stays covered, fails naming what covers it.
    /// </summary>
    public UiElement WaitForButton(string label, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        Box? before = null;
        while (true)
        {
            var r = Fresh();
            var found = r.Button(label);
            // A person clicks once the button has come to rest (panels open with a tween).
            if (found is { Reaches: true } && before is { } b && Near(b, found.Rect)) return found;
            before = found?.Rect;
            if (DateTime.UtcNow > deadline)
                Fail(found == null ? "Waited " + seconds + " s for a \"" + label + "\" button on screen, in vain."
                    : "The \"" + label + "\" button at " + found.Rect + " stayed covered for " + seconds + " s: a click there lands on '" + (found.Hit ?? "nothing") + "'.");
        }
    }

    static bool Near(Box a, Box b) => System.Math.Abs(a.X - b.X) < 1 && System.Math.Abs(a.Y - b.Y) < 1 && System.Math.Abs(a.Width - b.Width) < 1 && System.Math.Abs(a.Height - b.Height) < 1;

    public string LogText => File.Exists(LogPath) ? ReadShared(LogPath) : "";
    public bool Logged(string line) => LogText.Contains(line, StringComparison.Ordinal);

    public void WaitForLog(string line, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!Logged(line))
        {
            if (DateTime.UtcNow > until) Fail("Waited " + seconds + " s for the log line \"" + line + "\", in vain.");
            if (process.HasExited) Fail("The game ended (exit code " + process.ExitCode + ") before logging \"" + line + "\".");
            Thread.Sleep(100);
        }
    }

    /// <summary>Takes a screenshot of the window, keeps it in the journey's folder and returns it.</summary>
    public Screenshot Shot(string name)
    {
        var shot = Screenshot.Take(Display, Window);
        string path = journey.NextShotPath(name);
        shot.SavePng(path);
        journey.Step("screenshot " + Path.GetFileName(path));
        return shot;
    }

    /// <summary>
    /// Notes a problem a player would see without stopping the journey (it fails at <see cref="Journey.Verify"/>),
    /// with a screenshot of the moment; returns whether all was well.
    /// </summary>
    public bool Expect(bool ok, string problem)
    {
        if (ok) return true;
        journey.Problem(problem);
        try { if (!process.HasExited && Window != 0) Shot("problem"); }
        catch (Exception e) when (e is InvalidOperationException or IOException) { }
        return false;
    }

    /// <summary>
    /// Fails the journey: the message, then what the screen showed, the last lines of the log and a screenshot,
    /// so the failure reads as a player's bug report.
    /// </summary>
    public void Fail(string message)
    {
        string screen = last?.Describe() ?? "(no report read)";
        string shot = "";
        try
        {
            if (!process.HasExited && Window != 0) { Shot("failure"); shot = " Screenshot and logs: " + journey.Folder + "."; }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException) { }
        var log = LogText.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(6);
        journey.Step("FAILED: " + message);
        string earlier = journey.Problems.Count > 0 ? "\n  Earlier on the way: " + string.Join(" / ", journey.Problems) : "";
        Assert.Fail(message + "\n  Screen: " + screen + "\n  Log ends: " + string.Join(" / ", log) + earlier + "\n " + shot);
    }

    /// <summary>Closes the window as a person does (the window's close request) and waits for the game to end.</summary>
    public int Close(double seconds = 15)
    {
        journey.Step("close the window");
        if (!Native.RequestClose(Display, Window)) Fail("The display could not be opened to close the window.");
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds))) Fail("The game did not end within " + seconds + " s of its window being closed.");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits for the game to end on its own (its Quit button) and returns its exit code.</summary>
    public int WaitForExit(string what, double seconds = 15)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds))) Fail("The game did not end within " + seconds + " s of " + what + ".");
        process.WaitForExit();
        return process.ExitCode;
    }

    static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    public void Dispose()
    {
        Native.End(process);
        process.WaitForExit();
        process.Dispose();
        lock (output) output.Dispose();
    }
}
