/*
 * Checks how a pickup becomes money and motion: the running total in Util.totalCash, the counter
 * text, and a pool of coin images that fly to the HUD icon. Tests that build scene objects make a
 * GameHost first, wire the HUD through EconomyFixture or add single components by hand, and then
 * move time by stepping the host. A pickup reaches the HUD through the static
 * GameManager.Instance, so that must be set before anything is credited. Expected totals count up
 * from a balance of 2000 unless the test sets its own.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.EconomyCases;

public class CashTests
{
    [Fact]
    public void Five_coin_images_are_launched_in_a_ring_and_a_flying_one_is_not_restarted()
    {
        using var game = new GameHost();
        var ui = EconomyFixture.Hud(coins: 5);
        var pool = ui.gamePlay.cashParent!.Transform;
        // No frame is stepped in this loop, so all five coins are in flight together. The index
        // names the next child to launch and wraps: after the five pickups it has read 1, 2, 3, 4,
        // 0.
        for (int pickup = 0; pickup < 5; pickup++)
        {
            ui.UpdateCashCountTxt(new Vector3(100f * pickup, 400f, 5f), 1);
            Assert.True(pool.GetChild(pickup).SceneObject.ActiveSelf);
            Assert.Equal((pickup + 1) % 5, ui.cashImageIndex);
        }
        var first = pool.GetChild(0);
        game.Host.StepFrame();
        var midFlight = first.Position;
        // The sixth call lands on child 0 again while it is still flying. Its stored start is
        // overwritten and the index moves to 1, but the flight carries on and the cash still
        // counts: 2000 + 6 = 2006.
        ui.UpdateCashCountTxt(new Vector3(999f, 999f, 1f), 1);

        Assert.Equal(new Vector3(999f, 999f, 1f), first.SceneObject.GetComponent<CashMove>()!.startingPosition);
        Assert.Equal(1, ui.cashImageIndex);
        game.Host.StepFrame();
        // Still on its first flight toward the icon, not back at the new starting point.
        Assert.True(Vector3.Distance(first.Position, new Vector3(999f, 999f, 1f)) > 100f);
        Assert.True(Vector3.Distance(first.Position, ui.gamePlay.cashTargetPositon!.Position) <= Vector3.Distance(midFlight, ui.gamePlay.cashTargetPositon.Position));
        Assert.Equal(2006f, Util.totalCash);
        Assert.Equal("2006", ui.gamePlay.textCash!.Value);
    }

    [Fact]
    public void A_coin_flies_to_the_icon_pulses_it_and_returns_to_the_pool()
    {
        using var game = new GameHost();
        var ui = EconomyFixture.Hud(coins: 1);
        var coin = ui.gamePlay.cashParent!.Transform.GetChild(0);
        var icon = ui.gamePlay.cashTargetPositon!;
        ui.UpdateCashCountTxt(new Vector3(200f, 800f, 3f), 1);
        Assert.Equal(new Vector3(200f, 800f, 3f), coin.Position);
        Assert.Equal(1.3f, coin.LocalScale.X, 3);

        Assert.True(game.Host.StepUntil(() => !coin.SceneObject.ActiveSelf, 0.6));
        // The tolerance absorbs rounding in the summed frame times. Together with the 0.6 s limit
        // above, it brackets the arrival from both sides.
        Assert.True(game.Engine.Clock.GameTime >= 0.35 - 1e-6, "a flight lasts at least 0.35 s");
        Assert.Equal(icon.Position, coin.Position);
        // Read on the arrival frame, while the icon is swollen by its pulse; the next 0.55 s let
        // it settle back to 1.
        Assert.Equal(1.25f, icon.LocalScale.X, 2);
        game.Host.StepSeconds(0.55);
        Assert.Equal(1f, icon.LocalScale.X, 3);
    }

    /// <summary>
    /// The halves fix the rounding direction: 1223.5 gives 1224 and -0.5 gives 0, where rounding
    /// away from zero would give -1. The general form keeps few enough digits that 2276.9995 also
    /// reads 2277 there.
    /// </summary>
    [Theory]
    // Counters once truncated (2276.9995 read 2276); they now round to the nearest whole coin.
    [InlineData(2276.9995f, "2277", "2277")]
    [InlineData(1223.5f, "1224", "1223.5")]
    [InlineData(1223.4f, "1223", "1223.4")]
    [InlineData(2000f, "2000", "2000")]
    [InlineData(0.75f, "1", "0.75")]
    [InlineData(0.25f, "0", "0.25")]
    [InlineData(-0.5f, "0", "-0.5")]
    public void Counters_show_whole_coins_while_the_shop_screens_keep_the_fraction(float total, string counter, string general)
    {
        Assert.Equal(counter, CashText.Counter(total));
        Assert.Equal(general, CashText.General(total));
    }

    [Fact]
    public void A_counter_shows_the_stored_total_when_its_screen_opens()
    {
        using var game = new GameHost();
        Util.totalCash = 2276.9995f;
        var o = new SceneObject("Counter");
        // Hidden before the components go on, so the counter first becomes active at
        // SetActive(true), with its Text already beside it.
        o.SetActive(false);
        var text = o.AddComponent<Engine.UI.Text>();
        o.AddComponent<CashCounterText>();
        o.SetActive(true);
        Assert.Equal("2277", text.Value);
        // And follows the total while shown (an upgrade bought under it).
        Util.totalCash = 1900f;
        Assert.Equal("1900", text.Value);
        o.SetActive(false);
        Util.totalCash = 1800f;
        // A hidden counter stops following the total, so it still holds the last value it showed.
        Assert.Equal("1900", text.Value);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("Kid", false)]
    public void Only_the_player_entering_the_zone_collects_a_pickup(string tag, bool collected)
    {
        using var game = new GameHost();
        var ui = EconomyFixture.Hud();
        var pickup = new SceneObject("Pickup").AddComponent<Cash>();
        pickup.EnterZone(TestCollider.Tagged(tag));
        Assert.Equal(!collected, pickup.SceneObject.ActiveSelf);
        Assert.Equal(collected ? 2001f : 2000f, Util.totalCash);
        Assert.Equal(collected ? 1 : 0, ui.cashImageIndex);
    }

    [Fact]
    public void A_pickup_spawns_its_effect_one_unit_up_and_without_one_is_still_credited()
    {
        using var game = new GameHost();
        // Called only for its side effect: it sets GameManager.Instance, without which neither
        // pickup would be credited.
        EconomyFixture.Hud();
        var spawned = new List<SceneObject>();
        var withEffect = new SceneObject("Pickup").AddComponent<Cash>();
        withEffect.Transform.Position = new Vector3(3f, 0.5f, -2f);
        // The factory records each copy it makes, so the test can prove that exactly one was
        // spawned.
        withEffect.ExplosionEffect = new Template("Sparkle", parent => { var o = new SceneObject("Sparkle", parent); spawned.Add(o); return o; });
        var plain = new SceneObject("Plain").AddComponent<Cash>();

        withEffect.collectStar();
        plain.collectStar();

        var effect = Assert.Single(spawned);
        Assert.Equal(new Vector3(3f, 1.5f, -2f), effect.Transform.Position);
        Assert.False(plain.SceneObject.ActiveSelf);
        Assert.Equal(2002f, Util.totalCash);
    }

    [Fact]
    public void A_pickup_with_no_hud_hides_without_crediting()
    {
        using var game = new GameHost();
        GameManager.Instance = null;
        var pickup = new SceneObject("Pickup").AddComponent<Cash>();
        pickup.collectStar();
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.Equal(2000f, Util.totalCash);
    }
}
