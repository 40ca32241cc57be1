namespace ShopDays.Game.Tests.Release;

public sealed class LaunchOptionTests
{
    [Theory]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "-Infinity")]
    [InlineData("--seconds", "1e400")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "1e300")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "ten")]
    [InlineData("--at", "Infinity")]
    [InlineData("--at", "1e400")]
    [InlineData("--at", "NaN")]
    public void A_time_that_is_not_a_finite_number_of_seconds_is_refused(string flag, string value)
    {
        var o = LaunchOptions.Parse(["--headless", flag, value]);
        Assert.NotNull(o.Error);
        Assert.StartsWith(flag + " needs a number of seconds", o.Error);
    }

    [Theory]
    [InlineData("0", 0.0)]
    [InlineData("2.5", 2.5)]
    [InlineData("1e3", 1000.0)]
    [InlineData("1000000", 1_000_000.0)]
    public void A_finite_time_is_taken(string value, double seconds)
    {
        var o = LaunchOptions.Parse(["--headless", "--seconds", value, "--at", value]);
        Assert.Null(o.Error);
        Assert.Equal(seconds, o.Seconds);
        Assert.Equal(seconds, o.ScreenshotAt);
    }

    [Theory]
    [InlineData("--store")]
    [InlineData("--report")]
    [InlineData("--screenshot")]
    public void An_empty_path_is_refused_rather_than_crashing_the_launch(string flag)
    {
        var o = LaunchOptions.Parse(["--headless", flag, ""]);
        Assert.Equal(flag + " needs a path, not an empty word.", o.Error);
    }

    [Theory]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    [InlineData("NaN")]
    public void The_game_refuses_an_endless_headless_run_and_exits_with_2(string value)
    {
        string dir = Directory.CreateTempSubdirectory("shopdays-time-").FullName;
        try
        {
            using var game = new GameProcess("--headless", "--seconds", value, "--store", Path.Combine(dir, "store.db"));
            Assert.Equal(2, game.WaitForExit(30));
            Assert.Contains(game.StandardError, l => l.StartsWith("--seconds needs a number of seconds") && l.Contains(value));
            Assert.False(File.Exists(Path.Combine(dir, "store.db")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
