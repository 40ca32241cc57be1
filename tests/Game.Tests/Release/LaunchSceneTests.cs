/*
 * Starts the real game headless as a child process, lets it run for a few seconds and checks the
 * JSON report it writes. Each test waits for exit code 0 before opening the report, so it is not
 * read while the game may still be writing. Store and report share a temporary folder made with
 * the test object and deleted by Dispose; xUnit creates a new object for each case, so no case
 * sees another's save.
 */
using System.Text.Json;

namespace ShopDays.Game.Tests.Release;

/// <summary>"--scene N" as the README offers it: whichever scene the game starts in, it has what the boot scene makes.</summary>
public sealed class LaunchSceneTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("shopdays-launch-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Started_in_another_scene_the_game_has_its_audio_manager_music_and_ad_orchestrator(int scene)
    {
        string report = Path.Combine(dir, "report.json");
        using var game = new GameProcess("--scene", scene.ToString(), "--headless", "--seconds", "2", "--store", Path.Combine(dir, "store.db"), "--report", report);
        Assert.Equal(0, game.WaitForExit(60));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetInt32());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray()
            .Select(o => (Path: o.GetProperty("path").GetString()!, Components: o.GetProperty("components").EnumerateArray().Select(c => c.GetString()).ToList())).ToList();
        // Exactly one is required: a duplicate manager fails just as a missing one does.
        Assert.Single(objects, o => o.Components.Contains("AudioManager"));
        Assert.Single(objects, o => o.Components.Contains("AdsManager"));
        Assert.Contains(objects, o => o.Path.StartsWith("AudioManager") && o.Path.EndsWith("Music") && o.Components.Contains("AudioSource"));
        // Lines is filled by the WaitForExit call above, which collects the output.
        Assert.Contains(game.Lines, l => l.Contains("Init Success"));
    }

    [Theory]
    [InlineData(null, "Health 100")]
    [InlineData("30", "Health 30")]
    public void Health_asked_for_on_the_command_line_is_held_past_the_healing_delay(string? health, string meter)
    {
        string report = Path.Combine(dir, "report.json");
        string[] args = ["--scene", "yard", "--headless", "--seconds", "8", "--store", Path.Combine(dir, "store.db"), "--report", report];
        using var game = new GameProcess(health == null ? args : [.. args, "--health", health]);
        Assert.Equal(0, game.WaitForExit(60));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Entries without a text property are dropped first, because GetProperty throws on a
        // missing name.
        var texts = doc.RootElement.GetProperty("ui").EnumerateArray()
            .Where(u => u.TryGetProperty("text", out _)).Select(u => u.GetProperty("text").GetString()).ToList();
        Assert.Contains(meter, texts);
    }
}
