/*
 * Launches the game as its own process on shipped recordings and judges it from outside, by exit
 * code, output lines and the JSON report. Refusals are provoked with shortened copies of day 1;
 * the successful run replays day 2 and is compared with its entry in days.json.
 */
using System.Text.Json;

namespace ShopDays.Game.Tests.Release;

/// <summary>The "--replay" flag as a player launches it: a damaged file is a clear message and exit code 2, never a crash.</summary>
public sealed class ReplayLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so cases never share this folder, and Dispose
    /// removes it after the test's process object is disposed.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("shopdays-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    static string Shipped(string name) => Path.Combine(Repository.Root(), "recordings", name);

    [Theory]
    [InlineData(0, "is not an input recording of this game")]
    [InlineData(20, "is truncated in its header")]
    [InlineData(1500, "is truncated after")]
    public void A_cut_recording_is_refused_with_a_reason(int keep, string reason)
    {
        string cut = Path.Combine(dir, "cut.sdrec");
        // Keeps the first bytes only: 0 leaves an empty file, 20 ends inside the header, 1500 ends
        // among the frames. The shipped file is only read.
        File.WriteAllBytes(cut, File.ReadAllBytes(Shipped("day1.sdrec"))[..keep]);
        using var game = new GameProcess("--headless", "--replay", cut);
        Assert.Equal(2, game.WaitForExit(30));
        Assert.Contains(game.Lines, l => l.Contains(reason));
    }

    [Fact]
    public void A_replay_launched_headless_ends_the_day_with_the_listed_totals()
    {
        string report = Path.Combine(dir, "report.json");
        using var game = new GameProcess("--headless", "--replay", Shipped("day2.sdrec"), "--report", report);
        Assert.Equal(0, game.WaitForExit(60));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var store = doc.RootElement.GetProperty("store");
        using var listed = JsonDocument.Parse(File.ReadAllText(Shipped("days.json")));
        // Expected figures come from the list, so new totals there need no edit here; Single
        // throws if day 2 is absent or listed twice.
        var day2 = listed.RootElement.EnumerateArray().Single(e => e.GetProperty("Day").GetInt32() == 2);
        Assert.Equal(2, doc.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal(day2.GetProperty("TotalReword").GetInt32(), store.GetProperty("totalReword").GetProperty("value").GetInt32());
        Assert.Equal(day2.GetProperty("TotalCash").GetSingle(), store.GetProperty("totalCash").GetProperty("value").GetSingle());
        Assert.Contains(game.Lines, l => l.StartsWith("[info] Replay ended after " + day2.GetProperty("Frames").GetInt64() + " frames"));
    }
}
