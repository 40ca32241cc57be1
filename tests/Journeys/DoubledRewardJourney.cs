/*
 * Plays Day 1 to its end panel, accepts the ad offer there and checks what is paid. The stored
 * total is read before the ad starts, so the payout is measured as a difference from it.
 */
using System.Globalization;
using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class DoubledRewardJourney(ITestOutputHelper output)
{
    /// <summary>
    /// At the end of Day 1 the player takes the offer to double the reward: the rewarded ad is watched to its end,
    /// closed with its X, and the doubled reward is paid into the stored total and shown.
    /// </summary>
    [Journey]
    public void The_doubled_reward_is_paid_after_its_ad_is_watched_to_the_end()
    {
        using var journey = new Journey("doubled-reward", output);
        var game = journey.Launch();
        PlayerSteps.ReachMenu(game, journey);
        var end = DayOne.PlayToTheEnd(game, journey);
        // A total not stored yet counts as 0.
        int total = int.Parse(end.Stored("totalReword") ?? "0", CultureInfo.InvariantCulture);

        // Several widgets can carry the offer's text; the one with the highest order is taken, and
        // null comes back when there is none.
        var offer = end.Widgets.Where(w => end.Label(w).StartsWith("Watch an ad", StringComparison.OrdinalIgnoreCase))
            .MaxBy(w => w.Order);
        if (offer == null) game.Fail("The \"Day complete\" panel offers no ad bonus (no \"Watch an ad\" button).");
        game.Expect(end.Label(offer!).Contains("+200 score (2x bonus)"),
            "The offer \"" + end.Label(offer!) + "\" does not say what the ad pays (+200 score, a 2x bonus on the day's 100).");
        game.Click(offer!);

        game.WaitFor("the rewarded ad to play", r => r.Shows("Watch to earn a reward"), 10);
        game.Shot("rewarded-ad");
        // The ad is closed only after this text appears, since the journey is about an ad watched
        // to its end.
        game.WaitFor("the rewarded ad to play to its end (\"Reward earned\")", r => r.Shows("Reward earned"), 15);
        PlayerSteps.CloseAdWithItsX(game, journey, null, "Watch to earn a reward");

        // Waiting for at least the expected sum lets an overpayment through to the exact check
        // below. With 100 before, 300 ends the wait and passes; 400 ends it as well but then
        // fails.
        var paid = game.WaitFor("the doubled reward (2 × 100) in the stored total (" + total + " before)",
            r => int.Parse(r.Stored("totalReword") ?? "0", CultureInfo.InvariantCulture) >= total + 200, 8);
        game.Shot("doubled");
        game.Expect(paid.Stored("totalReword") == (total + 200).ToString(CultureInfo.InvariantCulture),
            "The doubled reward paid " + paid.Stored("totalReword") + " in all; expected " + (total + 200) + ".");
        game.Expect(paid.Shows("200"), "The panel does not show the doubled reward (200).");
        // Looks the button up by the label it had before the ad, this time in the report taken
        // after payment.
        game.Expect(paid.Button(paid.Label(offer!)) == null, "The doubled-reward offer is still there after it was paid.");
        journey.Verify();
    }
}
