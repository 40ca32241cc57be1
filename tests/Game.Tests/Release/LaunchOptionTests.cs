/*
 * Pins down how command-line words become launch options and what the player is told when they
 * cannot. Most tests call LaunchOptions.Parse in process; it reports a bad command line through
 * Error, which stays null on success. One test compares the README's flag list with the usage
 * text, and the last starts the real game to see a refusal become exit code 2 and a line on
 * standard error. Many messages are compared word for word, so rewording one means changing it
 * here too.
 */
namespace ShopDays.Game.Tests.Release;

public sealed class LaunchOptionTests
{
    /// <summary>
    /// 1e400 overflows a double to infinity when parsed, but 1e300 is finite and must be refused as
    /// well, so a test for finiteness alone would not be enough.
    /// </summary>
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

    /// <summary>
    /// 1000000 must be accepted, which puts the upper limit for --seconds somewhere between that
    /// and the refused 1e300.
    /// </summary>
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
        // An empty word still counts as a value, so it gets a message of its own; --store with
        // nothing after it yields "--store needs a value." instead.
        var o = LaunchOptions.Parse(["--headless", flag, ""]);
        Assert.Equal(flag + " needs a path, not an empty word.", o.Error);
    }

    [Fact]
    public void The_game_takes_the_window_flags_of_the_desktop()
    {
        var o = LaunchOptions.Parse(["--msaa", "--fps", "30", "--frames", "90", "--free-cursor", "--width", "800", "--height", "600", "--screenshot", "a.png", "--at", "2"]);
        Assert.Null(o.Error);
        Assert.True(o.Window.Msaa);
        Assert.Equal(30, o.Window.TargetFps);
        Assert.Equal(90, o.Window.MaxFrames);
        Assert.True(o.Window.FreeCursor);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("a.png", o.ScreenshotPath);
        // No flag on this command line names a fixed step, so it has to follow from the others
        // given.
        Assert.True(o.Window.FixedStep);
        Assert.Equal(2.0, o.ScreenshotAt);
    }

    /// <summary>
    /// Limits are tried just outside their range, such as 0 and 101 for a health of 1 to 100. Other
    /// mistakes lie in a combination, such as --record with --replay, and can't be judged from one
    /// flag alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option --bogus (see --help).")]
    [InlineData(new[] { "--store" }, "--store needs a value.")]
    [InlineData(new[] { "--fps", "-1" }, "--fps needs a whole number of at least 0.")]
    [InlineData(new[] { "--width", "300" }, "The window must be at least 320×240.")]
    [InlineData(new[] { "--scene", "cellar" }, "--scene needs a whole number.")]
    [InlineData(new[] { "--health", "0" }, "--health needs a number from 1 to 100.")]
    [InlineData(new[] { "--health", "101" }, "--health needs a number from 1 to 100.")]
    [InlineData(new[] { "--record", "a", "--replay", "b" }, "--record and --replay cannot be used together.")]
    [InlineData(new[] { "--record", "a", "--headless" }, "--record needs the window: a headless run has no player to record.")]
    [InlineData(new[] { "--report-every", "5" }, "--report-every needs --report PATH.")]
    [InlineData(new[] { "--report", "r.json", "--report-every", "0" }, "--report-every needs a number of seconds above 0.")]
    [InlineData(new[] { "--bench-frames", "0" }, "--bench-frames needs at least one frame.")]
    [InlineData(new[] { "--soak", "-3" }, "--soak needs a number of days.")]
    public void A_command_line_that_cannot_run_says_why(string[] args, string why)
        => Assert.Equal(why, LaunchOptions.Parse(args).Error);

    [Fact]
    public void The_readme_lists_the_flags_as_help_prints_them()
    {
        string readme = File.ReadAllText(Path.Combine(Repository.Root(), "README.md"));
        // This constant and the usage line below end in a bare line feed, so the README must have
        // LF line endings for the block to be found.
        const string command = "dotnet run --project src/Game -c Release -- --help\n";
        int start = readme.IndexOf(command, StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no block that starts with the --help command");
        start += command.Length;
        // The block runs from just after the command to the closing fence and must equal the help
        // after its "Usage:" line, down to the spaces and the last line break.
        string listed = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
        const string usage = "Usage: ShopDays [options]\n";
        string help = LaunchOptions.Usage;
        Assert.Equal(help[(help.IndexOf(usage, StringComparison.Ordinal) + usage.Length)..], listed);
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
            // WaitForExit returns null if it had to kill the game after 30 seconds, so an endless
            // run fails here instead of hanging the test.
            Assert.Equal(2, game.WaitForExit(30));
            Assert.Contains(game.StandardError, l => l.StartsWith("--seconds needs a number of seconds") && l.Contains(value));
            // The refusal has to come before the store is opened, so no file may be left behind.
            Assert.False(File.Exists(Path.Combine(dir, "store.db")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
