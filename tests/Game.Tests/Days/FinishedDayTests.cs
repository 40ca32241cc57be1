using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>The day picker marks the days a player has finished, in each level mode apart.</summary>
public class FinishedDayTests
{
    /// <summary>The front-most shown element whose path ends with <paramref name="path"/>, or null.</summary>
    static UiRect? Shown(DayFixture f, string path)
    {
        var list = f.Game.Engine.Ui.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (!list[i].IsDestroyed && list[i].Transform.Path.EndsWith(path, StringComparison.Ordinal)) return list[i];
        return null;
    }

    static void Click(DayFixture f, string path)
    {
        Assert.True(f.Game.Host.StepUntil(() => Shown(f, path) != null, 20), path + " is shown");
        f.Press(Shown(f, path)!.SceneObject);
        f.Game.Host.StepFrames(2);
    }

    [Theory]
    [InlineData(Util.DefaultLevelName, ShopRush.Mode)]
    [InlineData(ShopRush.Mode, Util.DefaultLevelName)]
    public void Day_five_played_to_its_end_is_marked_done_on_the_picker_and_the_other_mode_is_not(string mode, string other)
    {
        // Every day open in this mode (days 1 to 4 opened by their finishes), none past the first in the other.
        using var f = new DayFixture(4, () => { Util.LevelName = mode; Util.TotalUnlockLevel = 5; });
        WeekTests.WinPlaytime(f);
        f.AssertCompletedOnce(4);
        float? left = f.Gm.rushClock?.Left;
        Assert.Equal(mode == ShopRush.Mode, left != null);

        Click(f, "LevelComplete/Card/Home");
        Click(f, "Collect");
        Click(f, "MenuPanel/Play");
        for (int d = 1; d <= 5; d++)
        {
            Assert.NotNull(Shown(f, "Day" + d + "/Open/Done"));
            var best = Shown(f, "Day" + d + "/Open/Best");
            // Only the played day has a time to beat, and only against the rush's clock.
            if (d == 5 && left is { } l) Assert.Equal(DayRecords.BestLine((int)MathF.Ceiling(l)), best!.GetComponent<Text>()!.Value);
            else Assert.Null(best);
        }

        Click(f, "Modes/Mode" + (other == ShopRush.Mode ? 1 : 0));
        Assert.Equal(other, Util.LevelName);
        for (int d = 1; d <= 5; d++) Assert.Null(Shown(f, "Day" + d + "/Open/Done"));
    }

    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(80.2f, null, 81)]
    [InlineData(80f, 95.5f, 96)]
    [InlineData(95f, 12f, 95)]
    [InlineData(0.3f, null, 1)]
    public void A_day_keeps_the_most_time_a_finish_had_to_spare(float? first, float? second, int best)
    {
        using var game = new GameHost();
        Assert.False(DayRecords.IsFinished(3));
        DayRecords.Finished(2, first);
        if (second != null) DayRecords.Finished(7, second);
        Assert.True(DayRecords.IsFinished(3));
        Assert.Equal(best, DayRecords.BestLeft(3));
        Assert.False(DayRecords.IsFinished(4));
    }
}
