/*
 * Follows the splash from the boot scene to the menu, one simulated frame at a time. Boot loads
 * the scene and sets the bar's speed before the first step; the tests then record status texts,
 * bar fill and game time until the active scene changes. The bar and the text routine run
 * separately but on the same clock, so stopping that clock must hold both.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Flow;

public class SplashTests
{
    /// <summary>
    /// The caller takes over the running game and must dispose it, which each test does through its
    /// discard-like "_" variable.
    /// </summary>
    static (GameHost, Splash) Boot(float speed = 7f)
    {
        var game = new GameHost();
        game.Host.LoadScene(SceneIndex.Boot);
        var splash = SceneManager.FindObjectOfType<Splash>()!;
        splash.speed = speed;
        return (game, splash);
    }

    [Fact]
    public void The_status_lines_change_at_two_three_and_a_half_and_five_and_a_half_seconds_then_the_menu_loads()
    {
        var (game, splash) = Boot();
        using var _ = game;
        var seen = new List<(double at, string text)>();
        string last = "";
        // The limit of 10 seconds ends the loop if the menu does not load, leaving the checks
        // below to fail.
        while (game.Engine.Scenes.Active.BuildIndex == SceneIndex.Boot && game.Engine.Clock.GameTime < 10)
        {
            if (splash.loadingText.Value != last) { last = splash.loadingText.Value; seen.Add((game.Engine.Clock.GameTime, last)); }
            game.Host.StepFrame();
        }
        Assert.Equal(new[] { "Downloading Asset...", "Initializing Data...", "Compiling Textures...", "Loading Scene..." }, seen.Select(s => s.text));
        double[] expected = [0, 2, 3.5, 5.5];
        // Texts change on whole frames, so each may come up to one frame late: the one due at 3.5
        // must appear by about 3.517.
        for (int i = 0; i < 4; i++) Assert.InRange(seen[i].at, expected[i] - 1e-6, expected[i] + 1.01 / 60);
        Assert.InRange(game.Engine.Clock.GameTime, 7.0 - 1e-6, 7.0 + 1.01 / 60);
        Assert.Equal(SceneIndex.Menu, game.Engine.Scenes.Active.BuildIndex);
    }

    /// <summary>
    /// Speed is the number of seconds the bar takes to fill, while the menu loads at 7 seconds
    /// regardless: speed 10 gets to 7 / 10 = 0.7, and speed 5 is full after 5 seconds and stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(7f, true)]
    [InlineData(10f, false)]
    public void The_bar_fills_with_its_speed_and_stays_full(float speed, bool fullAtLoad)
    {
        var (game, splash) = Boot(speed);
        using var _ = game;
        var bar = splash._slider;
        float lastFill = 0f;
        while (game.Engine.Scenes.Active.BuildIndex == SceneIndex.Boot)
        {
            // Read before each step, so the value kept is the fill just before the menu replaced
            // the splash.
            lastFill = bar.FillAmount;
            game.Host.StepFrame();
        }
        if (fullAtLoad) Assert.True(lastFill >= 0.995f, "fill " + lastFill);
        else Assert.InRange(lastFill, 0.69f, 0.71f);
        Assert.InRange(bar.FillAmount, 0f, 1f);
    }

    [Fact]
    public void A_stopped_clock_stops_both_the_bar_and_the_routine()
    {
        var (game, splash) = Boot();
        using var _ = game;
        game.Host.StepSeconds(1);
        game.Engine.Clock.TimeScale = 0f;
        float fill = splash._slider.FillAmount;
        game.Host.StepSeconds(20);
        Assert.Equal(fill, splash._slider.FillAmount);
        Assert.Equal("Downloading Asset...", splash.loadingText.Value);
        Assert.Equal(SceneIndex.Boot, game.Engine.Scenes.Active.BuildIndex);
        game.Engine.Clock.TimeScale = 1f;
        // Only running time counts: 1 second before the stop and 6.1 after it make 7.1, just past
        // the 7 the splash needs.
        game.Host.StepSeconds(6.1);
        Assert.Equal(SceneIndex.Menu, game.Engine.Scenes.Active.BuildIndex);
    }
}
