/*
 * Covers the reward for time away: how the last visit is stored as text, what the welcome-back
 * panel shows, and how collecting pays into the menu total. Panel wires an OfflineReward while it
 * is inactive and then activates it; the following StepFrame lets it read the stored timer and
 * open. Tests control time through the static OfflineReward.Now and the zone through LocalZone. A
 * value meant for start-up, whether the clock or the stored timer, must therefore be set before
 * that frame.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.EconomyCases;

/// <summary>Sets the process's local time zone for a test and puts the old one back.</summary>
internal sealed class LocalZone : IDisposable
{
    /// <summary>
    /// Read in the initializer, which runs before the constructor body overwrites the variable.
    /// Null means it was unset, and writing null back removes it again.
    /// </summary>
    readonly string? previous = Environment.GetEnvironmentVariable("TZ");

    public LocalZone(string zone)
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        // TimeZoneInfo caches the local zone, so without this the new TZ value could go unnoticed;
        // Dispose clears the cache again for the same reason.
        TimeZoneInfo.ClearCachedData();
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", previous);
        TimeZoneInfo.ClearCachedData();
    }
}

public class OfflineRewardTests
{
    static readonly DateTime NewYearUtc = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static OfflineReward Panel(out Menu menu, int bills = 10)
    {
        menu = EconomyFixture.Menu();
        menu.MenuObject = new SceneObject("Showcase");
        // The amount starts at 0 because the reward panel itself puts 277 on the burst.
        var burst = EconomyFixture.Burst(bills, 0f);
        var root = new SceneObject("OfflineReward");
        root.SetActive(false);
        var reward = root.AddComponent<OfflineReward>();
        reward.panel = new SceneObject("WelcomeBack");
        reward.panel.SetActive(false);
        reward.panelMenu = new SceneObject("MenuPanel");
        reward.textCash = new SceneObject("Reward", reward.panel.Transform).AddComponent<Text>();
        reward.cashCollectionControll = burst;
        root.SetActive(true);
        return reward;
    }

    [Theory]
    [InlineData("UTC")]
    [InlineData("Asia/Kolkata")]
    [InlineData("America/New_York")]
    [InlineData("Pacific/Chatham")]
    public void The_stored_form_is_the_packed_local_date_whatever_the_zone(string zone)
    {
        using var _ = new LocalZone(zone);
        // Guards the test itself: if the zone had not taken effect, every case would silently
        // repeat the same one.
        Assert.Equal(zone, TimeZoneInfo.Local.Id);
        var local = NewYearUtc.ToLocalTime();
        Assert.Equal(DateTimeKind.Local, local.Kind);

        // One string fits all zones because it packs the UTC moment: 638396640000000000 ticks
        // minus 2^63 gives this number. In New York the same moment is still 31 December, yet the
        // text does not change.
        Assert.Equal("-8584975396854775808", OfflineTimestamp.Encode(local));
        Assert.True(OfflineTimestamp.TryDecode("-8584975396854775808", out var decoded));
        Assert.Equal(local, decoded);
        Assert.Equal(NewYearUtc, decoded.ToUniversalTime());
    }

    [Fact]
    public void A_first_launch_opens_the_panel_with_277_and_logs_zero_minutes()
    {
        using var game = new GameHost();
        using var zone = new LocalZone("Europe/Berlin");
        var now = NewYearUtc.ToLocalTime();
        // Set before Panel, because the start-up frame both stores this moment and keeps it in
        // currentDate.
        OfflineReward.Now = () => now;
        var reward = Panel(out var menu);
        game.Host.StepFrame();

        Assert.True(Log.Contains("TotalTime  = 0"));
        Assert.True(reward.panel!.ActiveSelf);
        Assert.False(reward.panelMenu!.ActiveSelf);
        Assert.False(menu.MenuObject!.ActiveSelf);
        Assert.Equal("277", reward.textCash!.Value);
        Assert.Equal(277f, reward.cashCollectionControll!.totalCash);
        Assert.Equal("-8584975396854775808", Prefs.GetString("OfflineTimer"));
        Assert.Equal(now, reward.currentDate);
    }

    [Fact]
    public void The_minutes_away_are_whole_minutes_since_the_stored_visit()
    {
        using var game = new GameHost();
        using var zone = new LocalZone("America/New_York");
        var then = NewYearUtc.ToLocalTime();
        Prefs.SetString("OfflineTimer", OfflineTimestamp.Encode(then));
        OfflineReward.Now = () => then.AddMinutes(90.9);
        Panel(out _);
        game.Host.StepFrame();
        // Part minutes are dropped, not rounded: 90.9 counts as 90. The stored timer then moves on
        // to the new moment, so the same absence is not measured twice.
        Assert.True(Log.Contains("TotalTime  = 90"));
        Assert.Equal(OfflineTimestamp.Encode(then.AddMinutes(90.9)), OfflineReward.OfflineTimer);
    }

    /// <summary>
    /// The cases fail in different ways: words, a fraction, a number too long for 64 bits, and the
    /// largest 64-bit value, which parses as a number but is no valid date.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999999")]
    [InlineData("9223372036854775807")]
    public void An_unreadable_timer_counts_as_now_and_warns(string stored)
    {
        using var game = new GameHost();
        Prefs.SetString("OfflineTimer", stored);
        var reward = Panel(out _);
        game.Host.StepFrame();

        Assert.True(Log.Contains("TotalTime  = 0"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("OfflineTimer"));
        Assert.True(reward.panel!.ActiveSelf);
        // The bad text must have been replaced by a readable one, so the next start does not warn
        // again.
        Assert.True(OfflineTimestamp.TryDecode(OfflineReward.OfflineTimer, out _));
    }

    [Fact]
    public void Collecting_bursts_277_into_the_counter_and_returns_to_the_menu_each_visit()
    {
        using var game = new GameHost();
        var reward = Panel(out var menu);
        game.Host.StepFrame();
        reward.CollectOfflineReward();
        game.Host.StepSeconds(0.5);
        Assert.False(reward.panel!.ActiveSelf);
        Assert.True(reward.panelMenu!.ActiveSelf);
        game.Host.StepSeconds(2);
        // The whole 277 arrives (ten float shares once summed to 2276.9995).
        Assert.Equal(2277f, Util.totalCash);
        Assert.Equal("2277", menu.textTotalCash!.Value);
        // Ten bills split 277 into shares of 27.7, but only nine log that share; the last is
        // handled apart, and the total still lands on exactly 2277.
        Assert.Equal(9, Log.Count("totalCash27.7"));

        // Back from a level: the scene starts again and the panel offers 277 once more.
        reward.welcomeBackReward();
        Assert.True(reward.panel.ActiveSelf);
        Assert.Equal("277", reward.textCash!.Value);
        reward.CollectOfflineReward();
        game.Host.StepSeconds(2.5);
        // The same burst object must be able to play twice and pay in full both times: 2277 + 277
        // = 2554.
        Assert.Equal(2277f + 277f, Util.totalCash);
    }

    [Fact]
    public void Quitting_stores_the_current_moment()
    {
        using var game = new GameHost();
        var later = NewYearUtc.AddDays(3).ToLocalTime();
        Panel(out _);
        game.Host.StepFrame();
        // The clock changes only after start-up has stored its own moment, so finding the later
        // one proves that quitting wrote it.
        OfflineReward.Now = () => later;
        game.Engine.Quit();
        Assert.Equal(OfflineTimestamp.Encode(later), Prefs.GetString("OfflineTimer"));
    }
}
