using ShopDays.TestSupport;

namespace ShopDays.Game.Tests.Release;

/// <summary>A test that opens real game windows and clicks in them with xdotool: Skipped, with the reason, without both.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (WindowEnvironment.Missing("xdotool") is { } why) Skip = why;
    }
}
