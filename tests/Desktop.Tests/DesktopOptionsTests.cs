using ShopDays.Engine.Core;

namespace ShopDays.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Window_options_are_read_from_the_command_line()
    {
        var o = DesktopOptions.Parse(["--scene", "sample", "--width", "800", "--height", "600", "--screenshot", "out/a.png", "--at", "3.5", "--fps", "30", "--msaa", "--free-cursor"]);
        Assert.Equal(800, o.Width);
        Assert.Equal(600, o.Height);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(3.5, o.ScreenshotAt);
        Assert.True(o.FixedStep);
        Assert.Equal(30, o.TargetFps);
        Assert.True(o.Msaa);
        Assert.True(o.FreeCursor);
    }

    [Theory]
    [InlineData("--width", "wide")]
    [InlineData("--at", "-2")]
    [InlineData("--at", "Infinity")]
    [InlineData("--at", "1e400")]
    [InlineData("--at", "NaN")]
    [InlineData("--fps", null)]
    public void Bad_values_keep_the_defaults_and_are_logged(string option, string? value)
    {
        using var engine = new EngineContext();
        Log.Clear();
        var args = value == null ? new[] { option } : new[] { option, value };
        var o = DesktopOptions.Parse(args);
        Assert.Equal(new DesktopOptions(), o);
        Assert.True(Log.Contains("Option " + option + " needs a valid value; ignored", LogLevel.Warning));
    }
}
