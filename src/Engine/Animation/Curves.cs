using System.Numerics;

namespace ShopDays.Engine.Animation;

/// <summary>
/// Keyed values over a clip's time with Catmull-Rom interpolation, so motion eases through each key. A looping
/// curve wraps from its last key back to its first one over the rest of the clip's length.
/// </summary>
internal abstract class Curve<T> where T : struct
{
    protected readonly float[] Times;
    protected readonly T[] Values;

    protected Curve(float[] times, T[] values)
    {
        Times = times;
        Values = values;
    }

    /// <summary>Finds the keys around <paramref name="t"/> (seconds) and the fraction between them.</summary>
    protected void Locate(float t, float length, bool loop, out int i0, out int i1, out int im, out int i2, out float u)
    {
        int n = Times.Length;
        if (n == 1) { i0 = i1 = im = i2 = 0; u = 0f; return; }
        if (!loop)
        {
            if (t <= Times[0]) { i0 = i1 = im = i2 = 0; u = 0f; return; }
            if (t >= Times[n - 1]) { i0 = i1 = im = i2 = n - 1; u = 0f; return; }
        }
        else
        {
            t -= MathF.Floor(t / length) * length;
        }
        int k = n - 1;
        for (int j = 0; j < n - 1; j++)
            if (t < Times[j + 1]) { k = j; break; }
        float t0, t1;
        if (loop && (t < Times[0] || k == n - 1))
        {
            // The wrap segment from the last key to the first one, one clip length later.
            i0 = n - 1; i1 = 0;
            t0 = Times[n - 1];
            t1 = Times[0] + length;
            if (t < Times[0]) t += length;
        }
        else
        {
            i0 = k; i1 = k + 1;
            t0 = Times[k]; t1 = Times[k + 1];
        }
        im = loop ? (i0 - 1 + n) % n : System.Math.Max(i0 - 1, 0);
        i2 = loop ? (i1 + 1) % n : System.Math.Min(i1 + 1, n - 1);
        u = t1 > t0 ? (t - t0) / (t1 - t0) : 0f;
    }

    protected static float CatmullRom(float p0, float p1, float p2, float p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    public abstract T Sample(float t, float length, bool loop);
}

/// <summary>Float keys; <paramref name="linear"/> keys (root motion) are joined by straight lines.</summary>
internal sealed class FloatCurve(float[] times, float[] values, bool linear = false) : Curve<float>(times, values)
{
    public override float Sample(float t, float length, bool loop)
    {
        Locate(t, length, loop, out int i0, out int i1, out int im, out int i2, out float u);
        if (linear) return Values[i0] + (Values[i1] - Values[i0]) * u;
        return CatmullRom(Values[im], Values[i0], Values[i1], Values[i2], u);
    }
}

internal sealed class Vector3Curve(float[] times, Vector3[] values, bool linear = false) : Curve<Vector3>(times, values)
{
    public override Vector3 Sample(float t, float length, bool loop)
    {
        Locate(t, length, loop, out int i0, out int i1, out int im, out int i2, out float u);
        Vector3 a = Values[im], b = Values[i0], c = Values[i1], d = Values[i2];
        if (linear) return b + (c - b) * u;
        return new Vector3(CatmullRom(a.X, b.X, c.X, d.X, u), CatmullRom(a.Y, b.Y, c.Y, d.Y, u), CatmullRom(a.Z, b.Z, c.Z, d.Z, u));
    }
}

/// <summary>Rotation keys, interpolated component-wise on the same hemisphere and renormalised.</summary>
internal sealed class QuaternionCurve : Curve<Quaternion>
{
    public QuaternionCurve(float[] times, Quaternion[] values) : base(times, values)
    {
        // Neighbouring keys on the same hemisphere, so the spline takes the short way.
        for (int i = 1; i < values.Length; i++)
            if (Quaternion.Dot(values[i - 1], values[i]) < 0f) values[i] = -values[i];
    }

    public override Quaternion Sample(float t, float length, bool loop)
    {
        Locate(t, length, loop, out int i0, out int i1, out int im, out int i2, out float u);
        Quaternion a = Values[im], b = Values[i0], c = Values[i1], d = Values[i2];
        if (Quaternion.Dot(a, b) < 0f) a = -a;
        if (Quaternion.Dot(b, c) < 0f) c = -c;
        if (Quaternion.Dot(c, d) < 0f) d = -d;
        var q = new Quaternion(CatmullRom(a.X, b.X, c.X, d.X, u), CatmullRom(a.Y, b.Y, c.Y, d.Y, u),
                               CatmullRom(a.Z, b.Z, c.Z, d.Z, u), CatmullRom(a.W, b.W, c.W, d.W, u));
        float len = q.Length();
        return len > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}
