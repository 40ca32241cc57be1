/*
 * Plays the first day until the child has walked up to the player, then starts a fetch and checks
 * that following does not move the child off the picking spot.
 */
using System.Numerics;
using ShopDays.Game.Tests.Days;
using Xunit;

namespace ShopDays.Game.Tests.Companion;

public class KidFollowTests
{
    [Fact]
    public void Between_fetches_the_child_walks_to_the_player_and_a_fetch_owns_its_position()
    {
        using var f = new DayFixture(0);
        f.Continue();
        var player = f.Player.Transform;
        float start = Vector3.Distance(f.Kid.Transform.Position, player.Position);
        f.Seconds(4f);
        float near = Vector3.Distance(f.Kid.Transform.Position, player.Position);
        // Passing this check and the next needs a start more than 1.6 m away: from 3 m, the child
        // must end between 0.6 m and 2 m.
        Assert.True(near < start - 1f, $"the child stays {near} m away (was {start})");
        Assert.True(near > 0.6f, $"the child keeps a step away from the player ({near} m)");

        var zone = f.EnterCurrentZone();
        f.Press(f.Gm.buttonPick);
        Assert.True(f.Kid.IsFetching);
        f.Seconds(6f);
        var spot = zone.playerPickingPosition!.Position;
        Assert.True(Vector3.Distance(spot, f.Kid.Transform.Position) < 0.01f, "the agent pulled the child off its picking spot");
        f.Seconds(3f);
        Assert.False(f.Kid.IsFetching);
    }
}
