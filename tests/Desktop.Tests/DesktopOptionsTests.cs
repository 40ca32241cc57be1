/*
 * Feeds word lists straight to DesktopOptions.Parse and checks the pair it returns, the options
 * and an error text. A null error means the whole line was accepted, and a refusal must match its
 * message word for word. No window is opened.
 */
namespace ShopDays.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Window_options_are_read_from_the_command_line_and_other_words_are_left_to_the_caller()
    {
        // "--scene sample" is not a window option, so the null error below shows that unknown
        // words pass through without being refused.
        var (o, error) = DesktopOptions.Parse(["--scene", "sample", "--width", "800", "--height", "600", "--screenshot", "out/a.png", "--at", "3.5", "--fps", "30", "--frames", "90", "--msaa", "--free-cursor"]);
        Assert.Null(error);
        Assert.Equal(800, o.Width);
        Assert.Equal(600, o.Height);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(3.5, o.ScreenshotAt);
        // No word in the list asks for a fixed step by name, so it has to follow from the other
        // options.
        Assert.True(o.FixedStep);
        Assert.Equal(30, o.TargetFps);
        Assert.Equal(90, o.MaxFrames);
        Assert.True(o.Msaa);
        Assert.True(o.FreeCursor);
    }

    /// <summary>
    /// 1e400 overflows a double and parses as infinity, and NaN fails every comparison, so both
    /// need a range check that rejects them.
    /// </summary>
    [Theory]
    [InlineData("--width", "wide", "--width needs a whole number.")]
    [InlineData("--width", "100", "The window must be at least 320×240.")]
    [InlineData("--at", "-2", "--at needs a number of seconds from 0 to 1000000, not -2.")]
    [InlineData("--at", "Infinity", "--at needs a number of seconds from 0 to 1000000, not Infinity.")]
    [InlineData("--at", "1e400", "--at needs a number of seconds from 0 to 1000000, not 1e400.")]
    [InlineData("--at", "NaN", "--at needs a number of seconds from 0 to 1000000, not NaN.")]
    [InlineData("--fps", null, "--fps needs a value.")]
    [InlineData("--frames", "-1", "--frames needs a whole number of at least 0.")]
    [InlineData("--screenshot", " ", "--screenshot needs a path, not an empty word.")]
    public void A_bad_value_is_refused_with_its_reason(string option, string? value, string why)
    {
        // A null value stands for an option that ends the line with nothing after it.
        var args = value == null ? new[] { option } : new[] { option, value };
        var (_, error) = DesktopOptions.Parse(args);
        Assert.Equal(why, error);
    }
}
