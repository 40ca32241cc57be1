/*
 * Runs a cash burst on simulated time and checks the money credited, the bills' paths and the
 * moment the burst hides. Activating the burst object starts a run, so each test builds its scene
 * and burst first and then steps the host. The expected totals count from a starting 2000. In
 * these tests index1 tracks bills that have finished spreading, and index2 those that have arrived
 * at the counter.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.EconomyCases;

public class CashBurstTests
{
    public enum Where { Menu, Gameplay }

    /// <summary>
    /// Returns a reader instead of a text, so the scene's Instance is looked up only when the
    /// assertion runs, after the burst has changed the counter.
    /// </summary>
    static Func<string> Counter(Where where) => where == Where.Menu
        ? (() => Menu.Instance!.textTotalCash!.Value)
        : (() => GameManager.Instance!.uiManager!.gamePlay.textCash!.Value);

    [Theory]
    // Ten float shares of 27.7 summed to 2276.9995 (a coin short on the counter): the last share is the exact
    // remainder, so the total lands on 2277 whatever the number of bills.
    [InlineData(Where.Menu, 10, 2277f, "2277")]
    [InlineData(Where.Gameplay, 10, 2277f, "2277")]
    [InlineData(Where.Menu, 8, 2277f, "2277")]
    [InlineData(Where.Gameplay, 8, 2277f, "2277")]
    [InlineData(Where.Menu, 7, 2277f, "2277")]
    public void A_burst_of_277_credits_equal_float_shares_and_lands_on_the_whole_amount(Where where, int bills, float expectedTotal, string expectedText)
    {
        using var game = new GameHost();
        if (where == Where.Menu) EconomyFixture.Menu(); else EconomyFixture.Hud();
        var burst = EconomyFixture.Burst(bills, 277f);
        burst.SceneObject.SetActive(true);
        Assert.Equal(277f / bills, burst.pricepercash);

        game.Host.StepSeconds(3);

        Assert.Equal(bills, burst.index2);
        Assert.Equal(expectedTotal, Util.totalCash);
        Assert.Equal(expectedText, Counter(where)());
        // Every share but the last is the equal one; the last makes up the difference.
        int logged = Log.Count("totalCash" + (277f / bills).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The menu logs its credits and the gameplay scene logs none. The last share is a
        // remainder, so it may or may not print like the equal one: with 8 bills both are exactly
        // 34.625, which allows 8 matches, while a rounded remainder leaves bills - 1.
        Assert.InRange(logged, where == Where.Menu ? bills - 1 : 0, where == Where.Menu ? bills : 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void The_burst_hides_after_n_minus_one_credits_and_the_last_share_still_arrives(int bills)
    {
        using var game = new GameHost();
        EconomyFixture.Menu();
        var burst = EconomyFixture.Burst(bills, 100f);
        var sound = new TestSound();
        burst.countingSound = sound;
        burst.SceneObject.SetActive(true);
        int creditsWhenHidden = -1;
        // The condition also records index2 in the first step that finds the burst hidden; the -1
        // guard keeps later steps from overwriting it.
        Assert.True(game.Host.StepUntil(() => { if (!burst.SceneObject.ActiveSelf && creditsWhenHidden < 0) creditsWhenHidden = burst.index2; return burst.index2 == bills; }, 5));

        // Ten bills hide after 9 credits and two after 1, but a single bill must be credited
        // before hiding, hence the floor of 1.
        Assert.Equal(System.Math.Max(1, bills - 1), creditsWhenHidden);
        Assert.Equal(100f, Util.totalCash - 2000f, 3);
        Assert.True(sound.Plays >= 1);
        Assert.True(sound.Pauses >= 1);
        // The whole burst arrives about 1.35 + 0.05 × (n − 1) seconds after it starts.
        Assert.InRange(game.Engine.Clock.GameTime, 1.35 + 0.05 * (bills - 1) - 0.02, 1.35 + 0.05 * (bills - 1) + 0.1);
    }

    [Fact]
    public void Bills_start_together_spread_to_their_places_and_end_at_the_counter()
    {
        using var game = new GameHost();
        EconomyFixture.Menu();
        var burst = EconomyFixture.Burst(3, 30f);
        var laidOut = new Vector3[3];
        // Read before activation, because activating moves the bills to the common starting
        // position.
        for (int i = 0; i < 3; i++) laidOut[i] = burst.Transform.GetChild(i).Position;
        burst.SceneObject.SetActive(true);
        for (int i = 0; i < 3; i++) Assert.Equal(burst.StartingPosition!.Position, burst.Transform.GetChild(i).Position);

        // A bill's fly leg starts in the frame its spread ends, so it is seen at its place then.
        Assert.True(game.Host.StepUntil(() => burst.index1 == 1, 1));
        Assert.Equal(laidOut[0], burst.Transform.GetChild(0).Position);
        game.Host.StepSeconds(2);
        Assert.Equal(burst.TargetPosition!.Position, burst.Transform.GetChild(2).Position);

        // A replay spreads to the laid-out places again and credits again.
        burst.SceneObject.SetActive(true);
        // The replay has to count index1 from the start again, or this wait would not meet 2 as
        // the second bill reaches its place.
        Assert.True(game.Host.StepUntil(() => burst.index1 == 2, 1));
        Assert.Equal(laidOut[1], burst.Transform.GetChild(1).Position);
        game.Host.StepSeconds(2);
        // Two runs of 30 on top of 2000.
        Assert.Equal(2060f, Util.totalCash);
    }

    [Fact]
    public void A_burst_with_neither_scene_animates_but_credits_nothing()
    {
        using var game = new GameHost();
        // These statics can outlive an earlier test, so both are cleared to make sure no scene
        // takes the credits.
        GameManager.Instance = null;
        Menu.Instance = null;
        var burst = EconomyFixture.Burst(4, 277f);
        burst.SceneObject.SetActive(true);
        game.Host.StepSeconds(3);
        // index2 reaches 4 although no money moves, so it counts arrivals and not successful
        // credits.
        Assert.Equal(4, burst.index2);
        Assert.Equal(burst.TargetPosition!.Position, burst.Transform.GetChild(3).Position);
        Assert.Equal(2000f, Util.totalCash);
    }

    [Fact]
    public void A_burst_without_bills_credits_nothing()
    {
        using var game = new GameHost();
        EconomyFixture.Menu();
        // An equal share of 277 over 0 bills would be infinity in float arithmetic, with no
        // exception, so the unchanged total is what shows that nothing was credited.
        var burst = EconomyFixture.Burst(0, 277f);
        burst.SceneObject.SetActive(true);
        game.Host.StepSeconds(2);
        Assert.Equal(2000f, Util.totalCash);
        Assert.Equal(0, burst.index2);
    }
}
