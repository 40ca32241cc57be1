/*
 * Checks the keyframe curve and the Perlin noise that camera shakes are built from, by calling
 * them directly without an engine.
 */
using Morvath.Runtime;
using Morvath.Utility;

namespace ShopDays.Game.Tests.Character;

public class CurveAndNoiseTests
{
    /// <summary>
    /// At 0.1, halfway to the key at 0.2, the values 0 and 1 blend to 0.5 and the out-tangent adds
    /// 0.125 × 0.2 × 4π ≈ 0.314.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.5f + 0.025f * 4f * MathF.PI)] // the steep out-tangent lifts the first half
    [InlineData(0.2f, 1f)]
    [InlineData(0.6f, 0.5f)]                           // flat tangents: symmetric ease
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void Default_curve_is_a_hermite_curve_holding_its_ends(float time, float expected)
        => Assert.Equal(expected, ShakeCamera.DefaultCurve().Evaluate(time), 4);

    [Fact]
    public void Default_curve_is_fresh_each_call() => Assert.NotSame(ShakeCamera.DefaultCurve(), ShakeCamera.DefaultCurve());

    [Fact]
    public void Curve_sorts_keys_and_copes_with_none_or_one()
    {
        Assert.Equal(0f, new KeyframeCurve().Evaluate(3f));
        Assert.Equal(7f, new KeyframeCurve(new Keyframe(2f, 7f)).Evaluate(-3f));
        // The keys are passed in reverse order, so the midpoint is right only if they are sorted
        // by time.
        var c = new KeyframeCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Perlin_noise_stays_in_unit_range_is_half_on_the_lattice_and_is_smooth()
    {
        float min = 1f, max = 0f;
        for (int i = 0; i < 20000; i++)
        {
            float x = i * 0.0371f, y = (i % 97) * 0.113f;
            float v = PerlinNoise.Sample(x, y);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            // A step of 0.001 may change the value by less than 0.01, which a jump at a cell
            // border would break.
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + 1e-3f, y) - v) < 0.01f);
        }
        Assert.InRange(min, 0f, 0.25f);
        Assert.InRange(max, 0.75f, 1f);
        // Gradient noise is zero at whole coordinates, which maps to 0.5 in the unit range.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, 2f), 5);
        Assert.Equal(0.5f, PerlinNoise.Sample(float.NaN, 1f));
        Assert.NotEqual(PerlinNoise.Sample(4.3f, 0f), PerlinNoise.Sample(4.3f, 1f));
    }
}
