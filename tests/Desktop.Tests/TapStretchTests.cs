namespace ShopDays.Desktop.Tests;

public class TapStretchTests
{
    /// <summary>
    /// Each case is a run of frames: whether the key or button is held when the frame polls, and how many presses
    /// began since the last poll; then what the frames must report.
    /// </summary>
    [Theory]
    [InlineData("a tap between two frames is one frame down, then up", "-1 -0 -0", "100")]
    [InlineData("a held press is down for as long as it is held", "H1 H0 H0 -0", "1110")]
    [InlineData("taps in quick succession are each seen, one frame apart", "-2 -1 -0 -0 -0", "10101")]
    [InlineData("a release and a tap after a hold need an up frame first", "H1 H0 -1 -0 -0", "11010")]
    [InlineData("a tap and then a hold in the same frame is one press", "H2 H0 -0", "110")]
    [InlineData("nothing pressed is nothing down", "-0 -0", "00")]
    public void Presses_shorter_than_a_frame_are_seen_once(string _, string frames, string expected)
    {
        var taps = new TapStretch(1);
        var seen = "";
        foreach (var f in frames.Split(' '))
            seen += taps.Next(0, f[0] == 'H', f[1] - '0') ? '1' : '0';
        Assert.Equal(expected, seen);
    }
}
