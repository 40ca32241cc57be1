/*
 * Plays the fifth day of a week to its win and checks what the finish shows and stores, then
 * follows the Next button into the following week. Level numbers start at zero and run on past the
 * five layouts, so level 4 is Day 5 of week 1 and level 5 is Day 1 of week 2. Both tests win
 * through WinPlaytime and let AssertCompletedOnce confirm the finish before they use the complete
 * panel.
 */
using ShopDays.Engine.Core;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Activities;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>Past Day 5 the days go on in weeks of five; a week's first finish is celebrated.</summary>
public class WeekTests
{
    /// <summary>Day 5's ball game played to its three catches.</summary>
    internal static void WinPlaytime(DayFixture f)
    {
        var game = DayTests.OpenBallGame(f);
        for (int i = 1; i <= BallThrow.CatchesToWin; i++)
        {
            f.ThrowInto(game, BallThrow.Zone.Kid);
            // Each catch must be counted before the next throw, so a throw that misses fails
            // within 3 seconds under its own number.
            Assert.True(f.Game.Host.StepUntil(() => game.Catches == i, 3), "catch " + i);
        }
    }

    [Theory]
    [InlineData(4, 0, "Week 1 complete!", "Start week 2")]
    [InlineData(4, 1, "Day complete!", "Start week 2")]
    [InlineData(9, 1, "Week 2 complete!", "Start week 3")]
    public void The_fifth_day_of_a_week_is_celebrated_the_first_time_it_is_finished(int level, int weeksBefore, string title, string next)
    {
        using var f = new DayFixture(level, () => { Util.TotalUnlockLevel = 5; Util.WeeksFinished = weeksBefore; });
        Assert.True(f.Gm.uiManager.gamePlay.imageWeekEnd!.SceneObject.ActiveSelf, "the bar leads to the week's star");
        Assert.Equal("", f.Gm.uiManager.gamePlay.textNextLevel!.Value);
        WinPlaytime(f);
        f.AssertCompletedOnce(level);
        var panel = f.Gm.uiManager.levelComplete;
        Assert.Equal(title, panel.textTitle!.Value);
        Assert.Equal(next, panel.textNext!.Value);
        // Integer division gives the week being finished: level 4 is week 1, level 9 is week 2. It
        // is celebrated only when above weeksBefore, so level 4 with one week already finished
        // gets the plain label.
        Assert.Equal(weeksBefore < level / 5 + 1 ? "All five days done! Score for Day 5" : "Score for today", panel.textRewardLabel!.Value);
        // A replayed week must not raise the count: level 4 with weeksBefore 1 stays at 1.
        Assert.Equal(System.Math.Max(weeksBefore, level / 5 + 1), Util.WeeksFinished);
        Assert.Equal(weeksBefore < level / 5 + 1, f.Gm.weekFinished);
    }

    [Fact]
    public void Next_after_day_five_starts_week_two_on_the_first_layout_with_no_warning()
    {
        using var f = new DayFixture(4, () => Util.TotalUnlockLevel = 5);
        WinPlaytime(f);
        f.AssertCompletedOnce(4);
        int warnings = Log.Lines.Count(l => l.Level == LogLevel.Warning);
        // Held so that the wait after the press can tell the next day's GameManager from this one.
        var finished = f.Gm;
        f.Press(finished.uiManager.levelComplete.bottomNextLevel);
        Assert.True(f.Game.Host.StepUntil(() => GameManager.Instance.Alive() && GameManager.Instance != finished, 5), "the next day loads");
        f.Game.Host.StepFrames(3);
        Assert.Equal(5, Util.currentLevel);
        Assert.Equal(5, Util.TotalUnlockLevel);
        Assert.Equal("Layout1", f.Gm.CurrentLayout!.Name);
        var gp = f.Gm.uiManager.gamePlay;
        Assert.Equal("Day 1", gp.textDay!.Value);
        Assert.True(gp.textWeek!.SceneObject.ActiveSelf);
        Assert.Equal("Week 2", gp.textWeek.Value);
        Assert.Equal("Week 2, Day 1", gp.textBriefingWeek!.Value);
        Assert.Equal("1", gp.textCurrentLevel!.Value);
        Assert.Equal("2", gp.textNextLevel!.Value);
        Assert.False(gp.imageWeekEnd!.SceneObject.ActiveSelf);
        // Nothing on the way warned: the unlock count was never written out of range.
        Assert.Equal(warnings, Log.Lines.Count(l => l.Level == LogLevel.Warning));
        // The week's sixth day plays as the first day, with its reward counting on.
        Assert.False(f.Gm.isGameOver);
        f.Gm.GameComplete(0f);
        Assert.Equal(600, f.Gm.levelReword);
    }
}
