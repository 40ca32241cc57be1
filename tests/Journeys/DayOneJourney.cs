using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class DayOneJourney(ITestOutputHelper output)
{
    /// <summary>
    /// Day 1 played with the keyboard and the mouse alone: walk along the guidance line, press the task buttons,
    /// drag the goods onto the shelf, reach "Day complete" and go on to the next day.
    /// </summary>
    [Journey]
    public void Day_one_is_played_to_its_end_by_keys_and_mouse_and_leads_to_day_two()
    {
        using var journey = new Journey("day-one", output);
        var game = journey.Launch();
        PlayerSteps.ReachMenu(game, journey);
        DayOne.PlayToTheEnd(game, journey, judge: true);
        var end = game.Fresh();
        game.Expect(end.Stored("totalReword") == "100", "Day 1's reward of 100 is not in the stored reward total (" + end.Stored("totalReword") + ").");
        game.Expect(end.Shows("100"), "The \"Day complete\" panel does not show Day 1's reward of 100.");

        game.Click(game.WaitForButton("Next day", 5));
        PlayerSteps.CloseAdIfShown(game, journey, 3);
        var next = game.WaitFor("Day 2 to begin", r => r.Scene == 2 && r.Shows("Day 2"), 20);
        Assert.Equal("1", next.Stored("currentLevel"));
        game.Shot("day-2");
        journey.Verify();
    }
}
