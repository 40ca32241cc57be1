/*
 * Builds each day layout in its own DayFixture and checks what it carries before the day is
 * played. The loop also gathers what no single day can prove, the task kinds seen and the number
 * of days with cash or with a door near the spawn, and these are asserted after the last day. A
 * failing day ends the test before those totals are checked.
 */
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Activities;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>What every day layout must carry, and what the five together must cover.</summary>
public class LayoutTests
{
    [Fact]
    public void Every_day_has_a_briefing_hints_targets_and_spawns_and_together_they_use_every_task_kind()
    {
        var kinds = new HashSet<EventsManager.Status>();
        int daysWithCash = 0, daysWithDoor = 0;
        for (int day = 0; day < DayLayouts.All.Length; day++)
        {
            using var f = new DayFixture(day);
            var level = f.Level;
            Assert.False(string.IsNullOrWhiteSpace(level.mainDetail));
            Assert.NotEmpty(level.targets);
            // The three arrays run in parallel, so a layout that gains a target needs a task and a
            // help text with it.
            Assert.Equal(level.targets.Length, level.ObjectTask.Length);
            Assert.Equal(level.targets.Length, level.helpText.Length);
            Assert.All(level.helpText, h => Assert.False(string.IsNullOrWhiteSpace(h)));
            Assert.All(level.ObjectTask, t => Assert.False(t.SceneObject.ActiveSelf));
            var layout = f.Gm.CurrentLayout!.Transform;
            Assert.NotNull(layout.FindDeep(DayLayouts.SpawnName));
            Assert.NotNull(layout.FindDeep(DayLayouts.RespawnName));
            foreach (var task in level.ObjectTask)
                if (task.SceneObject.GetComponent<EventsManager>() is { } zone) kinds.Add(zone.status);
            if (layout.FindDeep(DayLayouts.CashSpotName) != null) daysWithCash++;
            // The door counts on the days the player starts outside and walks in through it.
            var door = f.Find<Door>();
            if (System.Numerics.Vector3.Distance(layout.FindDeep(DayLayouts.SpawnName)!.Position, door.Transform.Position) < 4f) daysWithDoor++;
        }
        // The set counts a repeated kind once, so a new Status value fails here until some layout
        // has a zone of it.
        Assert.Equal(Enum.GetValues<EventsManager.Status>().Length, kinds.Count);
        Assert.True(daysWithCash >= 2);
        Assert.True(daysWithDoor >= 2);
    }
}
