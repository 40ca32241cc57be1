/*
 * Tests the two steps of reading gamepad mappings: Check judges one line and returns null or the
 * problem, and Valid goes through a whole text, returns the good lines and adds the rest to a list
 * of problems.
 */
using ShopDays.Desktop;

namespace ShopDays.Game.Tests.Settings;

public class GamepadMappingsTests
{
    [Fact]
    public void The_shipped_database_is_in_the_build_and_every_line_of_it_parses()
    {
        string text = GamepadMappings.ShippedText();
        var problems = new List<string>();
        var lines = GamepadMappings.Valid(text, problems);
        Assert.Empty(problems);
        Assert.True(lines.Count >= 5);
        Assert.Contains(lines, l => l.Contains("platform:Linux", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("platform:Windows", StringComparison.Ordinal));
        // The first 32 characters are the GUID, so this forbids two lines for the same pad on the
        // same platform but allows one per platform.
        Assert.Equal(lines.Count, lines.Select(l => l[..32] + l[l.IndexOf("platform:", StringComparison.Ordinal)..]).Distinct().Count());
    }

    /// <summary>
    /// Null means the line is accepted. The two bad GUIDs differ: one has 31 digits, the other has
    /// 32 characters but ends in z.
    /// </summary>
    [Theory]
    [InlineData("030000005e0400008e02000010010000,Pad,a:b0,platform:Linux,", null)]
    [InlineData("030000005e0400008e0200001001000,Pad,a:b0,platform:Linux,", "the GUID is not 32 hex digits")]
    [InlineData("030000005e0400008e0200001001000z,Pad,a:b0,platform:Linux,", "the GUID is not 32 hex digits")]
    [InlineData("030000005e0400008e02000010010000,,a:b0,platform:Linux,", "no name")]
    [InlineData("030000005e0400008e02000010010000,Pad,a:b0,", "no platform")]
    [InlineData("030000005e0400008e02000010010000,Pad,platform:Linux,", "no inputs")]
    [InlineData("030000005e0400008e02000010010000,Pad,jump:b0,platform:Linux,", "unknown field \"jump\"")]
    [InlineData("030000005e0400008e02000010010000,Pad,a,platform:Linux,", "field \"a\" is not name:value")]
    [InlineData("nonsense", "too few fields")]
    public void Each_line_is_checked_before_it_reaches_the_backend(string line, string? problem)
        => Assert.Equal(problem, GamepadMappings.Check(line));

    [Fact]
    public void Comments_and_blank_lines_are_dropped_and_bad_lines_reported_by_number()
    {
        var problems = new List<string>();
        var lines = GamepadMappings.Valid("# pads\n\n030000005e0400008e02000010010000,Pad,a:b0,platform:Linux,\r\nbroken,line\n", problems);
        Assert.Single(lines);
        Assert.Equal(["line 4: too few fields"], problems);
    }
}
