namespace Morvath.Utility;

/// <summary>One key of a <see cref="KeyframeCurve"/>: a time, a value and the slopes arriving and leaving.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A curve through keys, each segment a cubic Hermite spline built from the keys' values and tangents.
/// Before the first key and after the last the curve holds the end values.
/// </summary>
public sealed class KeyframeCurve
{
    readonly Keyframe[] keys;

    public KeyframeCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public int Length => keys.Length;
    public Keyframe this[int index] => keys[index];

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;
        if (float.IsNaN(time)) return keys[0].value;

        int i = 1;
        while (keys[i].time < time) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float s = (time - a.time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
