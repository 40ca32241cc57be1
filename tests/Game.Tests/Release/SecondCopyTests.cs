using System.Diagnostics;
using System.Text.Json;
using ShopDays.TestSupport;

namespace ShopDays.Game.Tests.Release;

/// <summary>
/// Two copies of the game on one save, each its own process: the second reads the save, says in its log (and
/// its window) that its progress will not be saved, and never writes over the first one's.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    readonly SaveFixture save = new();

    public void Dispose() => save.Dispose();

    const string Told = "[error] Progress will not be saved: another copy of Shop Days is already playing on this save (";

    [Fact]
    public void A_second_copy_on_a_held_save_plays_without_saving_and_the_save_is_free_again_once_the_first_is_gone()
    {
        save.WriteProgress();
        using var first = new GameProcess("--store", save.Db, "--store-stress", "1");
        Assert.True(first.ReadUntil(l => l == "committed 0", 30), "the first copy never held the save: " + string.Join(" / ", first.StandardError));
        var held = save.Rows();

        using (var second = new GameProcess("--headless", "--seconds", "8", "--store", save.Db, "--report", save.ReportPath))
        {
            Assert.Equal(0, second.WaitForExit(60));
            Assert.Contains(second.Lines, l => l.StartsWith(Told));
        }
        Assert.Equal(held, save.Rows());
        // The second copy played on what the first had saved, in memory: the menu's visit moved its welcome-back clock.
        var seen = save.ReportedStore();
        Assert.Equal(0, seen.GetProperty("stress0").GetProperty("value").GetInt32());
        Assert.Equal(5555.5, seen.GetProperty("totalCash").GetProperty("value").GetDouble());
        Assert.NotEqual(held.GetValueOrDefault("OfflineTimer").Value?.ToString(), seen.GetProperty("OfflineTimer").GetProperty("value").GetString());

        first.Kill();
        using (var third = new GameProcess("--headless", "--seconds", "8", "--store", save.Db))
        {
            Assert.Equal(0, third.WaitForExit(60));
            Assert.DoesNotContain(third.Lines, l => l.Contains("Progress will not be saved"));
        }
        var after = save.Rows();
        foreach (var (key, row) in held) Assert.True(after.ContainsKey(key), key + " was lost");
        Assert.True(after.ContainsKey("OfflineTimer"));
        Assert.Equal(5555.5, Convert.ToDouble(after["totalCash"].Value));
    }

    static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    static bool Eventually(Func<bool> done, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (done()) return true;
            Thread.Sleep(100);
        }
        return done();
    }

    string LogText() => File.Exists(Path.Combine(save.Save, "shop-days.log"))
        ? new StreamReader(new FileStream(Path.Combine(save.Save, "shop-days.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite)).ReadToEnd() : "";

    [DisplayFact]
    public void The_second_window_shows_the_note_in_its_menu_and_the_first_window_keeps_the_save()
    {
        save.WriteProgress();
        using var first = new GameProcess("--scene", "1", "--store", save.Db, "--width", "640", "--height", "480");
        Assert.True(Eventually(() => LogText().Contains("TotalTime"), 30), "the first window never opened its menu");
        // The menu's visit writes its welcome-back clock a frame or more after the log line (later on a busy machine).
        Assert.True(Eventually(() => save.Rows().ContainsKey("OfflineTimer"), 30), "the first window never wrote its welcome-back clock");
        var held = save.Rows();

        string xdotool = WindowEnvironment.FindTool("xdotool")!;
        string[] Windows() => Run(xdotool, "search", "--onlyvisible", "--name", "^Shop Days$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var before = Windows();
        using var second = new GameProcess("--scene", "1", "--store", save.Db, "--width", "800", "--height", "600");
        string? window = null;
        // The new window of the second copy's size (other tests may open windows of their own meanwhile).
        Assert.True(Eventually(() => (window = Windows().Except(before).FirstOrDefault(w => Run(xdotool, "getwindowgeometry", w).Contains("800x600"))) != null, 30),
            "the second window never appeared");
        Assert.True(Eventually(() => LogText().Contains(Told), 30), "the second copy's log does not say it will not save");
        // Both menus have started once the log holds two welcome-back lines.
        Assert.True(Eventually(() => LogText().Split("TotalTime").Length > 2, 30), "the second window never opened its menu");
        // The welcome-back panel's Collect button, in the middle of the window, clicked as a player does; the menu
        // behind it then shows the note. A busy machine may draw the panel late, so the click is repeated (the
        // same spot on the menu itself holds nothing).
        const string shown = "The menu tells the player: Progress will not be saved: another copy of Shop Days is already playing on this save.";
        bool told = false;
        for (int attempt = 0; attempt < 5 && !told; attempt++)
        {
            Thread.Sleep(500);
            // The button's centre in an 800×600 window (the 1920×1080 layout scaled to fit its width).
            Run(xdotool, "mousemove", "--window", window!, "400", "383");
            Run(xdotool, "mousedown", "1");
            Thread.Sleep(80);
            Run(xdotool, "mouseup", "1");
            told = Eventually(() => LogText().Contains(shown), 3);
        }
        Assert.True(told, "the second window's menu never showed the note");

        second.Kill();
        Assert.Equal(held, save.Rows());
        first.Kill();
    }
}
