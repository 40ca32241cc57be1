using System.Runtime.CompilerServices;

namespace ShopDays.Game.Content.Sounds;

/// <summary>One partial of a synthesized tone: a frequency ratio to the fundamental and an amplitude.</summary>
internal readonly record struct Partial(float Ratio, float Amp);

/// <summary>
/// Shape of a note: rises over <see cref="Attack"/>, decays from 1 towards <see cref="Sustain"/> with time
/// constant <see cref="Decay"/>, then fades out over <see cref="Release"/> after the note's length.
/// <see cref="Tilt"/> makes higher partials decay faster (1 + tilt × partial index).
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, float Tilt = 0f);

/// <summary>
/// Small additive synthesizer writing into mono float buffers. Sines come from a table, noise from a seeded
/// generator, so every clip is the same on every run and the whole set renders in a fraction of a second.
/// Writes can wrap around the buffer end, so loops join without a click.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    const int TableSize = 4096;
    static readonly float[] sine = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase in turns (any value; only the fraction counts).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double turns)
    {
        double f = turns - System.Math.Floor(turns);
        double x = f * TableSize;
        int i = (int)x;
        float a = sine[i];
        return a + (sine[i + 1] - a) * (float)(x - i);
    }

    /// <summary>Sine of a phase already in [0, 1) turns.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float SinWrapped(double turns)
    {
        double x = turns * TableSize;
        int i = (int)x;
        float a = sine[i];
        return a + (sine[i + 1] - a) * (float)(x - i);
    }

    public static float[] Buffer(double seconds, int rate = Rate) => new float[(int)System.Math.Ceiling(seconds * rate)];

    /// <summary>Frequency in hertz of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds (plus its release), gliding
    /// exponentially from <paramref name="f0"/> to <paramref name="f1"/> hertz, with optional vibrato depth (fraction
    /// of the frequency at 5.5 Hz). With <paramref name="wrap"/> the tail that passes the end goes on at the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buf, double start, double length, float f0, float f1, float amp, Envelope env,
                            ReadOnlySpan<Partial> partials, float vibrato = 0f, bool wrap = false, int rate = Rate)
    {
        int n = buf.Length;
        int s0 = (int)(start * rate);
        int count = (int)((length + env.Release) * rate);
        int held = (int)(length * rate);
        float ratio = f1 / f0;
        // Each partial's decay runs as a product per sample, far cheaper than an exponential per sample.
        Span<float> step = stackalloc float[partials.Length];
        Span<float> fall = stackalloc float[partials.Length];
        Span<double> phases = stackalloc double[partials.Length];
        for (int k = 0; k < partials.Length; k++)
        {
            step[k] = env.Decay > 0f ? MathF.Exp(-(1f + env.Tilt * k) / (env.Decay * rate)) : 1f;
            fall[k] = 1f;
        }
        bool glide = ratio != 1f;
        float invLength = length > 0 ? 1f / (float)(length * rate) : 0f;
        float invRate = 1f / rate;
        int attackEnd = (int)(env.Attack * rate);
        float invAttack = attackEnd > 0 ? 1f / attackEnd : 0f;
        float invRelease = env.Release > 0f ? 1f / (env.Release * rate) : float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            int at = s0 + i;
            if (at >= n) { if (!wrap) break; at %= n; }
            if (at < 0) continue;
            float freq = glide ? f0 * MathF.Pow(ratio, MathF.Min(1f, i * invLength)) : f0;
            if (vibrato > 0f)
            {
                float t = i * invRate;
                freq *= 1f + vibrato * Sin(5.5 * t) * MathF.Min(1f, t * 4f);
            }
            double advance = (double)freq / rate;
            float gate = i < attackEnd ? i * invAttack : 1f;
            if (i > held) gate *= MathF.Max(0f, 1f - (i - held) * invRelease);
            float sum = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                float level = env.Decay > 0f ? env.Sustain + (1f - env.Sustain) * fall[k] : 1f;
                fall[k] *= step[k];
                double ph = phases[k] + advance * partials[k].Ratio;
                if (ph >= 1.0) ph -= System.Math.Floor(ph);
                phases[k] = ph;
                sum += partials[k].Amp * level * SinWrapped(ph);
            }
            buf[at] += amp * gate * sum;
        }
    }

    /// <summary>
    /// Adds band-limited noise: white noise from <paramref name="seed"/> through a high-pass at
    /// <paramref name="lowHz"/> and a low-pass at <paramref name="highHz"/>, both sweeping to the <c>End</c> values
    /// over the burst, shaped by an attack and an exponential decay.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] buf, double start, double length, float amp, float attack, float decay, uint seed,
                             float lowHz, float highHz, float lowHzEnd = -1f, float highHzEnd = -1f, bool wrap = false, int rate = Rate)
    {
        if (lowHzEnd < 0f) lowHzEnd = lowHz;
        if (highHzEnd < 0f) highHzEnd = highHz;
        int n = buf.Length;
        int s0 = (int)(start * rate);
        int count = (int)(length * rate);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float lp = 0f, hpIn = 0f, hpOut = 0f, lp2 = 0f, a = 0f, rc = 0f;
        for (int i = 0; i < count; i++)
        {
            int at = s0 + i;
            if (at >= n) { if (!wrap) break; at %= n; }
            float t = (float)i / rate;
            if ((i & 63) == 0)
            {
                // The filter sweeps in steps of 64 samples (1.5 ms): smooth to the ear, cheap to compute.
                float frac = (float)i / count;
                a = 1f - MathF.Exp(-2f * MathF.PI * (highHz + (highHzEnd - highHz) * frac) / rate);
                rc = MathF.Exp(-2f * MathF.PI * (lowHz + (lowHzEnd - lowHz) * frac) / rate);
            }
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state & 0xFFFFFF) / 8388608f - 1f;
            // Two one-pole low-passes, then a one-pole high-pass: a soft band of noise.
            lp += a * (white - lp);
            lp2 += a * (lp - lp2);
            hpOut = rc * (hpOut + lp2 - hpIn);
            hpIn = lp2;
            float gate = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
            float level = decay > 0f ? MathF.Exp(-t / decay) : 1f;
            // Fade the last 5 ms so a burst cut short does not click.
            float tail = MathF.Min(1f, (count - i) / (0.005f * rate));
            buf[at] += amp * gate * level * tail * hpOut;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var x in buf) max = MathF.Max(max, MathF.Abs(x));
        if (max <= 0f) return buf;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
        return buf;
    }

    /// <summary>Short fades at both ends, so one-shot clips start and stop without a click.</summary>
    public static float[] Edges(float[] buf, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = System.Math.Min(buf.Length, (int)(fadeIn * Rate)), b = System.Math.Min(buf.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < a; i++) buf[i] *= (float)i / a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= (float)i / b;
        return buf;
    }
}
