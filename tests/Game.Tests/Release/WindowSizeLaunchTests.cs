/*
 * Starts the real game twice on one store and compares the window size each run writes to its
 * report.
 */
using System.Text.Json;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Release;

/// <summary>The window's size at launch: a size given on the command line wins over the one kept in the settings, for that run.</summary>
public class WindowSizeLaunchTests
{
    static (int W, int H) Launch(string store, string folder, params string[] size)
    {
        // The count of size words names the report, report-4.json or report-0.json, so the second
        // run cannot pass on the first one's file.
        string report = Path.Combine(folder, "report-" + size.Length + ".json");
        using (var game = new GameProcess(["--scene", "1", "--store", store, "--screenshot", Path.Combine(folder, "shot.png"), "--at", "1.5", "--report", report, .. size]))
            Assert.True(game.ReadUntil(_ => false, 60) || File.Exists(report), "the game never wrote its report");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var window = json.RootElement.GetProperty("window");
        return (window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32());
    }

    [DisplayFact]
    public void The_command_lines_size_is_the_runs_and_the_kept_one_returns_without_it()
    {
        string folder = Directory.CreateTempSubdirectory("shopdays-size-").FullName;
        string store = Path.Combine(folder, "store.db");
        // The size is saved through a short-lived host, which must be gone before the game process
        // opens the same store.
        using (new GameHost(storePath: store)) GameSettings.WindowSize = (960, 540);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        // The order matters: had the first run saved its 800x600, the second would report that
        // instead of 960x540.
        Assert.Equal((800, 600), Launch(store, folder, "--width", "800", "--height", "600"));
        Assert.Equal((960, 540), Launch(store, folder));
        Directory.Delete(folder, true);
    }
}
