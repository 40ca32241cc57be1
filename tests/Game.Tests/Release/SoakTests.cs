using ShopDays.Engine.Core;
using ShopDays.Game.Flow;
using ShopDays.Game.Tools;

namespace ShopDays.Game.Tests.Release;

public class SoakTests
{
    [Fact]
    public void Two_hundred_days_in_a_row_keep_memory_flat_and_every_reward()
    {
        using var game = new GameHost(persistentStore: true);
        var samples = Soak.Play(game.Engine, 200, 20);

        Assert.Equal(200, samples[^1].Day);
        Assert.Equal(200, Util.currentLevel);
        Assert.Equal(5, Util.TotalUnlockLevel);
        // Day d (from 0) pays 100 × (d + 1): 100 + 200 + … + 20000.
        Assert.Equal(100 * 200 * 201 / 2, GameManager.totalReword);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);

        // Flat: after the first twenty days have warmed every cache, the heap after a full collection grows by
        // no more than a generous 8 MB over the next 180 days (a leaked scene a day would be far more).
        var warm = samples.First(s => s.Day == 20);
        long growth = samples[^1].ManagedBytes - warm.ManagedBytes;
        Assert.True(growth < 8L << 20, "the heap grew " + growth / 1048576.0 + " MB from day 20 to day 200: " + string.Join("; ", samples.Select(Soak.Describe)));
    }
}
