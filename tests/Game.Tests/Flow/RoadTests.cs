/*
 * Checks the rules of a day on the bare scene from RoadFixture: reward, choice of layout, moving
 * between days, progress bar, task order and zones. Each test calls the manager, the level or a
 * zone directly, steps the headless clock past any delay, and reads the result from the HUD
 * objects and from static values such as GameManager.totalReword and Util.currentLevel. Delays are
 * kept short, and the stepped times are chosen to fall just before or after them, so changing a
 * delay in the game can upset these numbers.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;

namespace ShopDays.Game.Tests.Flow;

public class RoadTests
{
    /// <summary>
    /// The reward is 100 for each day up to and including this one, counted from index 0: index 4
    /// pays 5 * 100 = 500.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(4, 500)]
    [InlineData(7, 800)]
    public void A_completed_day_pays_its_reward_once_and_the_doubled_offer_pays_twice_more(int day, int reward)
    {
        using var f = new RoadFixture(day);
        f.Manager.GameComplete(0.05f);
        // The first call has ended the day, so neither a second completion nor a failure may
        // change the total.
        f.Manager.GameComplete(0.05f);
        f.Manager.GameOver();
        Assert.Equal(reward, GameManager.totalReword);
        Assert.Equal(reward.ToString(), f.Manager.textGameCompleteReword!.Value);
        Assert.True(f.Manager.confetti!.ActiveSelf);
        // The money and confetti come at once, but the panel waits for the 0.05 seconds given to
        // the first call.
        Assert.False(f.Hud.levelComplete.panel!.ActiveSelf);
        f.Game.Host.StepSeconds(0.07);
        Assert.True(f.Hud.levelComplete.panel!.ActiveSelf);
        Assert.False(f.Hud.gamePlay.panel!.ActiveSelf);

        f.Manager.panelDoubleReowrd();
        // The offer adds twice the reward to what was already paid: on day index 4, 500 + 1000 =
        // 1500.
        Assert.Equal(3 * reward, GameManager.totalReword);
        Assert.Equal((3 * reward).ToString(), f.Manager.txtDpTotalReword!.Value);
        Assert.Equal((2 * reward).ToString(), f.Manager.txtDp2xReword!.Value);
        Assert.False(f.Manager.buttonReword!.ActiveSelf);
        Assert.True(Util.IsLevelComplete);
    }

    /// <summary>
    /// Day index 12 gives 12 % 5 = 2, hence "Layout2" and "Brief 2", with "Day 3" on the pill and 4
    /// as the next level.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 0)]
    [InlineData(12, 2)]
    public void The_layout_is_chosen_by_the_day_modulo_five(int day, int layout)
    {
        using var f = new RoadFixture(day);
        Assert.Equal("Layout" + layout, f.Manager.CurrentLayout!.Name);
        Assert.Equal("Brief " + layout, f.Manager.uiManager.gamePlay.textLargeDetail!.GetComponent<ShopDays.Game.Tasks.Guidance.Typing>()!.textToWrite);
        // Days go on in weeks of five: the pill and the bar count within the week.
        Assert.Equal("Day " + (day % 5 + 1), f.Hud.gamePlay.textDay!.Value);
        Assert.Equal((day % 5 + 1).ToString(), f.Hud.gamePlay.textCurrentLevel!.Value);
        Assert.Equal((day % 5 + 2).ToString(), f.Hud.gamePlay.textNextLevel!.Value);
        Assert.True(f.Hud.gamePlay.panelBigDetail!.ActiveSelf);
        // The movement controls stay hidden for as long as the briefing is up.
        Assert.False(f.Hud.gamePlay.panelJobstick!.ActiveSelf);
    }

    /// <summary>
    /// The count goes up by one but is held at five, which also pulls a stored 9 down to 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void Next_raises_the_unlock_count_within_five_and_loads_the_next_day(int unlocked, int stored)
    {
        using var f = new RoadFixture(2);
        Util.TotalUnlockLevel = unlocked;
        f.Manager.Next();
        Assert.Equal(stored, Util.TotalUnlockLevel);
        Assert.Equal(3, Util.currentLevel);
        Assert.True(f.Hud.loading.panel!.ActiveSelf);
        // The loading panel shows at once, while the change of scene needs further frames.
        Assert.True(f.Game.Host.StepUntil(() => f.Game.Engine.Scenes.Active.BuildIndex == 2, 2));
    }

    [Fact]
    public void Home_advances_the_day_only_after_a_completed_level_and_replay_never()
    {
        // Day and money are static, so each half has its own fixture and the first is disposed
        // before the second is built.
        using (var failed = new RoadFixture(2))
        {
            failed.Manager.GameOver();
            failed.Game.Host.StepSeconds(1.05);
            Assert.True(failed.Hud.levelFailed.panel!.ActiveSelf);
            // A failed day leaves the HUD up under its panel, unlike a completed one, which hides
            // it.
            Assert.True(failed.Hud.gamePlay.panel!.ActiveSelf);
            // Completing after a failure must pay nothing and must not count as a finished day, so
            // Home keeps day 2.
            failed.Manager.GameComplete(0f);
            Assert.Equal(0, GameManager.totalReword);
            failed.Manager.Home();
            Assert.Equal(2, Util.currentLevel);
        }
        using (var done = new RoadFixture(2))
        {
            done.Manager.GameComplete(0f);
            // Replay keeps the day and also leaves the completion in force, so the Home that
            // follows still moves on to day 3.
            done.Manager.Replay();
            Assert.Equal(2, Util.currentLevel);
            done.Manager.Home();
            Assert.Equal(3, Util.currentLevel);
            // Home advances the day but not the unlock count, which Next raises.
            Assert.Equal(1, Util.TotalUnlockLevel);
        }
    }

    /// <summary>
    /// The shown value is progress / 0.9, capped at 1: 0.45 gives 0.5 and "50%", while 1 would give
    /// 1.11 and stays at "100%".
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", 0f)]
    [InlineData(0.45f, "50%", 0.5f)]
    [InlineData(0.9f, "100%", 1f)]
    [InlineData(1f, "100%", 1f)]
    public void The_loading_bar_shows_progress_over_nine_tenths(float progress, string text, float fill)
    {
        using var f = new RoadFixture();
        f.Hud.ShowProgress(progress);
        Assert.Equal(text, f.Hud.loading.textLevelPrograss!.Value);
        Assert.Equal(fill, f.Hud.loading.sliderImage!.FillAmount, 5);
    }

    [Fact]
    public void Progress_steps_fill_the_bar_and_a_full_bar_completes_the_level()
    {
        using var f = new RoadFixture();
        f.Manager.KillEnemy();
        // The bar gets 0.4 seconds to arrive at its new value before it is read.
        f.Game.Host.StepSeconds(0.4);
        Assert.Equal(0.5f, f.Hud.gamePlay.levelBar!.Value, 4);
        Assert.Single(f.Manager.textEffect!.Transform.Children, c => c.SceneObject.ActiveSelf);
        Assert.False(f.Manager.isGameOver);
        f.Manager.KillEnemy();
        f.Game.Host.StepSeconds(0.4);
        Assert.True(f.Manager.isGameOver);
        Assert.Equal(100, GameManager.totalReword);
    }

    [Fact]
    public void Tasks_run_one_at_a_time_and_two_quick_advances_both_count()
    {
        using var f = new RoadFixture(tasks: 3);
        var level = f.Level;
        Assert.All(level.ObjectTask, t => Assert.False(t.SceneObject.ActiveSelf));
        f.Manager.SkipDetail();
        Assert.True(level.ObjectTask[0].SceneObject.ActiveSelf);
        Assert.Same(level.targets[0], level.navmeshPathDraw!.destination);
        Assert.True(f.Hud.gamePlay.panelJobstick!.ActiveSelf);

        level.SetSecondPart();
        f.Game.Host.StepSeconds(0.05);
        level.SetSecondPart();
        // An advance takes effect after a delay. At 0.17 seconds the first has landed and the
        // second, asked for at 0.05, has not; at 0.27 both have. A second call must therefore not
        // cancel or replace the one still waiting.
        f.Game.Host.StepSeconds(0.12);
        Assert.Equal(1, level.TargetAchieve);
        f.Game.Host.StepSeconds(0.1);
        Assert.Equal(2, level.TargetAchieve);
        Assert.Single(level.ObjectTask, t => t.SceneObject.ActiveSelf);
        Assert.True(level.ObjectTask[2].SceneObject.ActiveSelf);

        // An advance from the last task stays on it and does not offer it again, nor type its hint again.
        var hint = f.Manager.wordRevealer!;
        // The hint has to be complete first, because typing it again would then show up as a
        // shorter text.
        Assert.True(f.Game.Host.StepUntil(() => hint.textComponent!.Value == hint.fullText, 10), "the last hint is written out");
        level.SetSecondPart();
        f.Game.Host.StepSeconds(0.2);
        Assert.Equal(2, level.TargetAchieve);
        Assert.False(level.ObjectTask[2].SceneObject.ActiveSelf);
        Assert.Equal(hint.fullText, hint.textComponent!.Value);
    }

    [Fact]
    public void NextTarget_on_the_second_to_last_task_only_logs()
    {
        using var f = new RoadFixture(tasks: 3);
        var level = f.Level;
        f.Manager.SkipDetail();
        // Index 1 is the second to last of three tasks. The destination and hint are kept from
        // before the call, to show that only the index moves and a line is logged.
        level.TargetAchieve = 1;
        var destination = level.navmeshPathDraw!.destination;
        string hint = f.Manager.wordRevealer!.fullText;
        level.NextTarget();
        Assert.Equal(2, level.TargetAchieve);
        Assert.True(Log.Contains("GameComplete"));
        Assert.Same(destination, level.navmeshPathDraw.destination);
        Assert.Equal(hint, f.Manager.wordRevealer.fullText);
        Assert.False(f.Manager.isGameOver);
    }

    [Fact]
    public void Zones_answer_only_the_player_and_leaving_clears_the_zone()
    {
        using var f = new RoadFixture();
        f.Manager.SkipDetail();
        Component zone = f.Level.ObjectTask[0].SceneObject.GetComponent<EventsManager>()!;
        zone.OnTriggerEnter(f.ColliderTagged("Kid"));
        Assert.False(f.Manager.buttonPick!.ActiveSelf);
        // The zone must not register itself for a visitor without the player's tag, as PickItem
        // acts on the registered zone.
        Assert.Null(f.Manager.eventManager);

        var player = f.ColliderTagged("Player");
        zone.OnTriggerEnter(player);
        Assert.True(f.Manager.buttonPick.ActiveSelf);
        Assert.Same(zone, f.Manager.eventManager);
        zone.OnTriggerExit(player);
        Assert.False(f.Manager.buttonPick.ActiveSelf);
        Assert.Null(f.Manager.eventManager);

        // Leaving has cleared the zone, so the player must enter again before PickItem has one to
        // work on.
        zone.OnTriggerEnter(player);
        f.Manager.PickItem();
        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.False(f.Manager.panelAnalog!.ActiveSelf);
        // Picking up switches off the zone and the joystick at once; the advance to the next task
        // follows within 0.2 seconds.
        f.Game.Host.StepSeconds(0.2);
        Assert.Equal(1, f.Level.TargetAchieve);
    }
}
