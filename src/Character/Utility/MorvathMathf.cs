using System.Numerics;
using ShopDays.Engine.Core;

namespace Morvath.Utility;

/// <summary>Small numeric helpers of the character package. Random draws use the engine's seeded source.</summary>
public static class MorvathMathf
{
    /// <summary>A uniformly random point of the horizontal disc of <paramref name="radius"/> around <paramref name="center"/>; Y is kept.</summary>
    public static Vector3 RandomPositionInCircle(Vector3 center, float radius)
    {
        Vector2 r = Rand.InsideUnitCircle;
        return new Vector3(center.X + r.X * radius, center.Y, center.Z + r.Y * radius);
    }

    /// <summary>A random point of the horizontal rectangle around <paramref name="center"/>: <paramref name="weight"/> wide along X, <paramref name="lenght"/> long along Z.</summary>
    public static Vector3 RandomPositionInRectangle(Vector3 center, float lenght, float weight)
    {
        float x = Rand.Range(center.X - weight / 2f, center.X + weight / 2f);
        float z = Rand.Range(center.Z - lenght / 2f, center.Z + lenght / 2f);
        return new Vector3(x, center.Y, z);
    }

    /// <summary>How many percent of <paramref name="maxValue"/> the value is.</summary>
    public static float GetPersent(float value, float maxValue) => 100f / maxValue * value;

    /// <summary>True when the two values are strictly closer than <paramref name="tolerance"/>.</summary>
    public static bool Approximately(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;

    /// <summary>Wraps back to <paramref name="min"/> once the value reaches <paramref name="max"/>.</summary>
    public static float Loop(float value, float min, float max) => value >= max ? min : value;

    /// <summary>Snaps the value to the nearest multiple of 1/<paramref name="part"/>; halves go to the even neighbour.</summary>
    public static float AllocatePart(float value, float part) => MathF.Round(value * part, MidpointRounding.ToEven) / part;

    /// <summary>True when min ≤ value ≤ max.</summary>
    public static bool InRange(float value, float min, float max) => min <= value && value <= max;

    /// <summary>True when <paramref name="n"/> divides <paramref name="x"/>; a zero divisor divides nothing.</summary>
    public static bool IsDivisble(int x, int n)
    {
        if (n == 0) return false;
        // int.MinValue % -1 overflows; every number is divisible by -1.
        if (n == -1) return true;
        return x % n == 0;
    }
}
