/*
 * Checks which renderers glow as a day moves through its tasks. The test plays one day in order,
 * from briefing to fetching, shelving and completion, and after each stage compares the full set
 * of highlighted renderers with the one expected, so a stray glow fails as surely as a missing
 * one.
 */
using ShopDays.Engine.Rendering;
using ShopDays.Game.Tasks.Guidance;
using ShopDays.Game.Tests.Days;

namespace ShopDays.Game.Tests.Tasks;

public class TaskHighlightTests
{
    static HashSet<MeshRenderer> Glowing(DayFixture f) => RenderWorld.Of(f.Game.Engine).Renderers.Where(r => r.Highlighted).ToHashSet();

    [Fact]
    public void Only_the_current_zone_and_its_item_glow_and_the_glow_moves_on_with_the_task()
    {
        using var f = new DayFixture(0);
        Assert.NotNull(f.Find<TaskHighlight>());
        // The briefing is up: no task is shown yet, so nothing glows.
        Assert.Empty(Glowing(f));

        f.Continue();
        f.Seconds(0.1f);
        var fetch = f.CurrentZone();
        var expected = fetch.GetComponentsInChildren<MeshRenderer>().Concat(fetch.item!.GetComponentsInChildren<MeshRenderer>()).ToHashSet();
        // Checked separately because an empty zone or item would add nothing to the expected set,
        // and the comparison below would pass without testing it.
        Assert.NotEmpty(fetch.GetComponentsInChildren<MeshRenderer>());
        Assert.NotEmpty(fetch.item.GetComponentsInChildren<MeshRenderer>());
        Assert.Equal(expected, Glowing(f));

        f.FetchWithChild(f.Gm.buttonPick);
        f.Seconds(0.5f);
        var shelve = f.CurrentZone();
        Assert.NotSame(fetch, shelve);
        Assert.Equal(shelve.GetComponentsInChildren<MeshRenderer>().ToHashSet(), Glowing(f));
        Assert.All(fetch.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Highlighted));

        // Ending the day must put out the shelving zone's glow too.
        f.Gm.GameComplete(0f);
        f.Seconds(0.2f);
        Assert.Empty(Glowing(f));
    }
}
