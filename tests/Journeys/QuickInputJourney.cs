using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class QuickInputJourney(ITestOutputHelper output)
{
    /// <summary>
    /// A click pressed and released within a millisecond (a quick tap, a touchpad's tap-to-click) still presses a
    /// button, and a key tapped at once still counts: on the welcome-back reward's "Collect", the briefing's
    /// "Let's go!", Escape for the pause menu and "Resume".
    /// </summary>
    [Journey]
    public void Clicks_and_keys_shorter_than_a_frame_are_not_lost()
    {
        using var journey = new Journey("quick-input", output);
        var menu = journey.Launch(extra: ["--scene", "1"]);
        PlayerSteps.CollectWelcomeBack(menu, journey, hold: 0);
        menu.Close();

        var day = journey.Launch(extra: ["--scene", "2"]);
        day.Click(day.WaitForButton("Let's go!", 15), hold: 0);
        day.WaitFor("the briefing to close after a quick tap on \"Let's go!\"", r => r.Button("Let's go!") == null, 5);
        day.Key("Escape");
        day.WaitFor("the pause menu after a tap of Escape", r => r.Shows("Paused"), 5);
        day.Click(day.WaitForButton("Resume", 5), hold: 0);
        day.WaitFor("play to resume after a quick tap on \"Resume\"", r => !r.Shows("Paused"), 5);
    }
}
