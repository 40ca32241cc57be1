using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Activities;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>The days that can be lost, lost the way a player would lose them, with the warning seen first.</summary>
public class LosingTests
{
    [Fact]
    public void Security_the_thief_leaves_when_the_clock_on_the_cameras_runs_out()
    {
        using var f = new DayFixture(2, () => Util.TotalUnlockLevel = 3);
        var timer = f.Find<DayTimer>();
        Assert.False(timer.panel!.ActiveSelf, "no clock while the briefing is read");
        f.Continue();
        // The walk to the office is not timed: the clock starts with the first camera view.
        f.Seconds(20f);
        Assert.False(timer.panel.ActiveInHierarchy);
        Assert.Equal(DayLayouts.ThiefSeconds, timer.Left);
        f.EnterCurrentZone();
        f.Press(f.Gm.buttonCamera);
        f.Seconds(0.1f);
        Assert.True(timer.panel.ActiveInHierarchy);
        Assert.Equal("Thief leaves in 1:00", timer.text!.Value);

        // A paused game holds the clock.
        f.Press(f.Game.Engine.Scenes.FindObject("PauseButton"));
        float left = timer.Left;
        f.Seconds(10f);
        Assert.Equal(left, timer.Left);
        f.Press(f.Game.Engine.Scenes.FindObject("Resume"));

        f.Seconds(timer.Left - timer.warnAt - 0.5f);
        Assert.False(timer.warning!.ActiveInHierarchy);
        f.Seconds(5.5f);
        // The warning: the clock turns red, a line says what it means, and both stay in sight over the camera view.
        Assert.Equal("Thief leaves in 0:10", timer.text.Value);
        Assert.Equal(timer.warningColor, timer.text.Color);
        Assert.True(timer.panel.ActiveInHierarchy);
        Assert.True(timer.warning.ActiveInHierarchy);
        Assert.Equal(DayLayouts.ThiefHurry, timer.warning.GetComponentInChildren<Text>()!.Value);
        Assert.False(f.Gm.isGameOver);
        f.Seconds(10.1f);
        f.AssertLost(DayLayouts.ThiefGotAway, unlocked: 3);
        Assert.False(timer.panel.ActiveSelf);
        Assert.False(timer.warning.ActiveSelf);

        // Home keeps the day: the menu opens and the same day is next.
        f.Press(f.Gm.uiManager.levelFailed.panel!.Transform.FindDeep("Home")!.SceneObject);
        Assert.True(f.Game.Host.StepUntil(() => f.Game.Engine.Scenes.Active.BuildIndex == SceneIndex.Menu, 5));
        Assert.Equal(2, Util.currentLevel);
        Assert.Equal(3, Util.TotalUnlockLevel);
    }

    [Fact]
    public void Lessons_the_third_wrong_answer_loses_the_day_and_try_again_replays_it()
    {
        using var f = new DayFixture(3, () => Util.TotalUnlockLevel = 4);
        f.Continue();
        f.FetchWithChild(f.Gm.buttonPick);
        var table = f.EnterCurrentZone();
        f.Press(f.Gm.buttonDrop);
        var quiz = table.PreviewGame!.GetComponent<Education>()!;
        f.Game.Host.StepFrame();
        f.Press(quiz.detail!.Transform.FindDeep("Start")!.SceneObject);
        var mistakes = quiz.GetComponent<MistakeCounter>()!;
        // Both wrong answers of the first question (each takes one press), then the right one, then a wrong one.
        (int Question, int Answer)[] presses =
        [
            (0, (DayLayouts.QuizRightAnswer(0) + 1) % 3), (0, (DayLayouts.QuizRightAnswer(0) + 2) % 3),
            (0, DayLayouts.QuizRightAnswer(0)), (1, (DayLayouts.QuizRightAnswer(1) + 1) % 3),
        ];
        int made = 0;
        foreach (var (q, a) in presses)
        {
            Assert.False(f.Gm.isGameOver);
            var card = quiz.totalQuestion[q]!;
            Assert.True(card.ActiveInHierarchy, "question " + q + " is shown");
            f.Press(card.Transform.FindDeep("Answer" + a)!.SceneObject);
            if (a != DayLayouts.QuizRightAnswer(q)) made++;
            Assert.Equal("Mistakes: " + made + " of 3", mistakes.text!.Value);
            f.Seconds(1.3f);
        }
        f.AssertLost(DayLayouts.QuizLost, unlocked: 4);

        f.Press(f.Gm.uiManager.levelFailed.panel!.Transform.FindDeep("Replay")!.SceneObject);
        var lost = f.Gm;
        Assert.True(f.Game.Host.StepUntil(() => GameManager.Instance.Alive() && GameManager.Instance != lost, 5));
        f.Game.Host.StepFrames(2);
        Assert.Equal(3, Util.currentLevel);
        Assert.Equal("Day 4", f.Gm.uiManager.gamePlay.textDay!.Value);
        Assert.False(f.Gm.isGameOver);
    }
}
