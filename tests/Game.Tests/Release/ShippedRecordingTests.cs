/*
 * Replays the shipped recordings inside the test process on a headless engine. The entry for a day
 * in days.json names its recording and gives the expected frame count and totals; the outcome is
 * then read from the active scene, the static game state and the log.
 */
using System.Text.Json;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Game.Flow;
using ShopDays.Game.Tools;

namespace ShopDays.Game.Tests.Release;

/// <summary>The recordings in recordings/ replayed headless: each must end on its day's level-complete panel with the store's totals as listed.</summary>
public class ShippedRecordingTests
{
    static string Folder() => Path.Combine(Repository.Root(), "recordings");

    static RecordingAuthor.Expected[] Listed()
        => JsonSerializer.Deserialize<RecordingAuthor.Expected[]>(File.ReadAllText(Path.Combine(Folder(), "days.json")))!;

    /// <summary>
    /// Order counts in this comparison, so a sixth day needs a change here and another InlineData
    /// row below.
    /// </summary>
    [Fact]
    public void Every_day_has_a_recording()
        => Assert.Equal([1, 2, 3, 4, 5], Listed().Select(e => e.Day));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_shipped_recording_plays_its_day_from_the_menu_to_the_level_complete_panel(int day)
    {
        var expected = Listed().Single(e => e.Day == day);
        var recording = InputRecording.Load(Path.Combine(Folder(), expected.File));
        Assert.Equal(1, recording.Header.StartScene);
        // Compared before the replay, so a list out of step with its recording shows up as that
        // and not as wrong totals.
        Assert.Equal(expected.Frames, recording.FrameCount);

        using var host = GameSetup.CreateHeadless(RecordingRuns.EngineFor(recording.Header, null));
        var engine = host.Engine;
        var player = RecordingRuns.PlayHeadless(engine, recording);

        // This only says the input ran out; the panel check below is what shows the day was
        // completed.
        Assert.True(player.Finished);
        Assert.Equal(2, engine.Scenes.Active.BuildIndex);
        var gm = GameManager.Instance!;
        // A recording holds input only: when a day's content changes, its old input no longer finishes it.
        Assert.True(Util.IsLevelComplete && gm.uiManager.levelComplete.panel!.ActiveInHierarchy,
            "day " + day + " did not reach its level-complete panel; if the day's content changed, make the recordings again with --author-recordings recordings");
        Assert.Equal("Day " + day, gm.uiManager.gamePlay.textDay!.Value);
        Assert.Equal(expected.TotalReword, GameManager.totalReword);
        // No tolerance is given, so the replay has to reproduce the listed cash exactly.
        Assert.Equal(expected.TotalCash, Util.totalCash);
        Assert.Equal(expected.CurrentLevel, Util.currentLevel);
        // Only errors containing " failed: " count here; other error lines do not fail the test.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(" failed: "));
    }
}
