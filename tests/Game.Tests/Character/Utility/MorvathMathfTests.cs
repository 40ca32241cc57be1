/*
 * Checks the rounding, wrapping, range and random position helpers, and the fixed tables of input,
 * layer and tag names. Apart from the random positions, which are sampled inside a CharacterHost,
 * the tests call static members with worked values.
 */
using System.Numerics;
using Morvath;
using Morvath.Utility;

namespace ShopDays.Game.Tests.Character;

public class MorvathMathfTests
{
    /// <summary>
    /// The value is multiplied by part, rounded and divided back: 0.3 × 4 = 1.2 rounds to 1 and
    /// gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 4f, 0f)]     // 0.5 rounds down to the even 0
    [InlineData(0.375f, 4f, 0.5f)]   // 1.5 rounds up to the even 2
    [InlineData(0.625f, 4f, 0.5f)]   // 2.5 rounds down to 2
    [InlineData(0.875f, 4f, 1f)]     // 3.5 rounds up to 4
    [InlineData(-0.125f, 4f, 0f)]
    [InlineData(0.3f, 4f, 0.25f)]
    [InlineData(0.7f, 10f, 0.7f)]
    public void AllocatePart_rounds_halves_to_even(float value, float part, float expected)
        => Assert.Equal(expected, MorvathMathf.AllocatePart(value, part), 6);

    /// <summary>
    /// A value at or above max becomes min and the excess is dropped, so 12 gives 3 and not 5.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10f, 0f)]
    [InlineData(9.9f, 0f, 10f, 9.9f)]
    [InlineData(12f, 3f, 10f, 3f)]
    public void Loop_wraps_at_max(float value, float min, float max, float expected)
        => Assert.Equal(expected, MorvathMathf.Loop(value, min, max));

    [Fact]
    public void Small_helpers_compute_as_named()
    {
        Assert.Equal(12.5f, MorvathMathf.GetPersent(25f, 200f));
        Assert.True(MorvathMathf.Approximately(1f, 1.005f, 0.01f));
        Assert.False(MorvathMathf.Approximately(1f, 1.5f, 0.5f)); // strictly less than the tolerance
        Assert.True(MorvathMathf.InRange(0f, 0f, 1f));
        Assert.True(MorvathMathf.InRange(1f, 0f, 1f));
        Assert.False(MorvathMathf.InRange(1.0001f, 0f, 1f));
    }

    /// <summary>
    /// A zero divisor answers false instead of throwing. int.MinValue with −1 needs its own care
    /// because the remainder operator can overflow on that pair in .NET.
    /// </summary>
    [Theory]
    [InlineData(10, 5, true)]
    [InlineData(-10, 5, true)]
    [InlineData(11, 5, false)]
    [InlineData(0, 7, true)]
    [InlineData(7, 0, false)]
    [InlineData(int.MinValue, -1, true)]
    public void IsDivisble_handles_signs_and_edge_divisors(int x, int n, bool expected)
        => Assert.Equal(expected, MorvathMathf.IsDivisble(x, n));

    [Fact]
    public void Random_positions_stay_in_their_shapes_and_keep_height()
    {
        using var host = new CharacterHost();
        var center = new Vector3(3f, 2f, -4f);
        for (int i = 0; i < 500; i++)
        {
            var c = MorvathMathf.RandomPositionInCircle(center, 2f);
            Assert.Equal(2f, c.Y);
            Assert.True(Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(3f, -4f)) <= 2f + 1e-5f);

            // The full sizes are weight along X and lenght along Z, so the point stays within 3 ±
            // 0.5 and −4 ± 2.
            var r = MorvathMathf.RandomPositionInRectangle(center, lenght: 4f, weight: 1f);
            Assert.Equal(2f, r.Y);
            Assert.InRange(r.X, 2.5f, 3.5f);
            Assert.InRange(r.Z, -6f, -2f);
        }
    }

    [Fact]
    public void Name_tables_hold_the_agreed_names()
    {
        Assert.Equal(["Vertical", "Horizontal", "Mouse Y", "Mouse X", "Mouse ScrollWheel"], INC.Axes);
        Assert.Equal(["Crouch", "Sprint", "Grab", "Light Walk", "Jump"], INC.Buttons);
        Assert.Equal(["21 - Player", "22 - Grabbable Object"], LNC.LayersWithIndex);
        // This and the next check together prove that the mask has each bit set except 21.
        Assert.Equal(0, LNC.IgnorePlayer & (1 << 21));
        Assert.Equal(~0, LNC.IgnorePlayer | (1 << 21));
        Assert.Equal(~0, LNC.IgnoreGrab | (1 << 22));
        Assert.NotEqual(0, LNC.IgnoreGrab & (1 << 21));
        Assert.Equal(["Player", "MainCamera"], TNC.Tags);
    }
}
