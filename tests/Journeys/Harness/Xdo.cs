using System.Diagnostics;

namespace ShopDays.Journeys.Harness;

/// <summary>Runs xdotool on a display: real X input events (through the XTEST extension), as a person's devices send them.</summary>
internal static class Xdo
{
    /// <summary>Runs one xdotool command line and returns what it printed; fails the test when xdotool fails or hangs.</summary>
    public static string Run(string display, params string[] args) => Run(display, true, args) ?? "";

    /// <summary>Runs one xdotool command line; null when it fails (and <paramref name="mustWork"/> is false).</summary>
    public static string? Run(string display, bool mustWork, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            Assert.Fail("xdotool " + string.Join(' ', args) + " hung for 20 s.");
        }
        p.WaitForExit();
        // "search" exits 1 when nothing matches; that is an answer, not a failure.
        if (p.ExitCode != 0 && args.Length > 0 && args[0] != "search" && args[0] != "getwindowgeometry")
        {
            if (!mustWork) return null;
            Assert.Fail("xdotool " + string.Join(' ', args) + " failed: " + error.Result.Trim());
        }
        return output.Result;
    }
}
