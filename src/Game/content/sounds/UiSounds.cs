namespace ShopDays.Game.Content.Sounds;

/// <summary>The interface and reward sounds: clicks, chimes, fanfares, coins.</summary>
internal static class UiSounds
{
    static readonly Partial[] sineOnly = [new(1f, 1f)];
    static readonly Partial[] bell = [new(1f, 1f), new(2.76f, 0.35f), new(5.4f, 0.15f), new(8.93f, 0.06f)];
    static readonly Partial[] glock = [new(1f, 1f), new(3f, 0.2f), new(6.1f, 0.08f)];
    static readonly Partial[] brass = [new(1f, 1f), new(2f, 0.7f), new(3f, 0.45f), new(4f, 0.3f), new(5f, 0.18f), new(6f, 0.1f)];
    static readonly Partial[] reed = [new(1f, 1f), new(2f, 0.5f), new(3f, 0.4f), new(5f, 0.15f)];

    /// <summary>A crisp, short tick for buttons.</summary>
    public static float[] Click()
    {
        var b = Synth.Buffer(0.07);
        Synth.Noise(b, 0, 0.012, 0.5f, 0f, 0.003f, 11, 2500f, 9000f);
        Synth.Tone(b, 0, 0.03, 1900f, 1500f, 0.5f, new Envelope(0.0005f, 0.012f, 0f, 0.02f), sineOnly);
        return Synth.Edges(Synth.Normalize(b, 0.7f), 0.0005f, 0.005f);
    }

    /// <summary>A cash-register "ka-ching": a metallic rattle, then a bright two-bell chime.</summary>
    public static float[] Buy()
    {
        var b = Synth.Buffer(1.0);
        Synth.Noise(b, 0, 0.08, 0.4f, 0.001f, 0.025f, 21, 1500f, 7000f);
        Synth.Noise(b, 0.04, 0.06, 0.25f, 0.001f, 0.02f, 22, 3000f, 10000f);
        var env = new Envelope(0.002f, 0.45f, 0f, 0.2f, 1.2f);
        Synth.Tone(b, 0.08, 0.7, Synth.Midi(88), Synth.Midi(88), 0.35f, env, bell);
        Synth.Tone(b, 0.16, 0.7, Synth.Midi(93), Synth.Midi(93), 0.4f, env, bell);
        return Synth.Edges(Synth.Normalize(b, 0.75f));
    }

    /// <summary>A bright brass fanfare: a triplet pickup and a held major chord.</summary>
    public static float[] GameComplete()
    {
        var b = Synth.Buffer(2.6);
        var shortEnv = new Envelope(0.02f, 0.3f, 0.6f, 0.06f, 0.3f);
        var longEnv = new Envelope(0.03f, 0.6f, 0.7f, 0.6f, 0.3f);
        int[] pickup = [67, 67, 67, 72];
        double[] at = [0, 0.13, 0.26, 0.42];
        for (int i = 0; i < 3; i++)
            Synth.Tone(b, at[i], 0.1, Synth.Midi(pickup[i]), Synth.Midi(pickup[i]), 0.22f, shortEnv, brass);
        Synth.Tone(b, at[3], 0.3, Synth.Midi(72), Synth.Midi(72), 0.25f, shortEnv, brass);
        foreach (int n in new[] { 64, 67, 72, 76 })
            Synth.Tone(b, 0.78, 1.2, Synth.Midi(n), Synth.Midi(n), 0.16f, longEnv, brass, vibrato: 0.004f);
        Synth.Tone(b, 0.78, 1.4, Synth.Midi(48), Synth.Midi(48), 0.22f, longEnv, brass);
        // Sparkle on top.
        for (int i = 0; i < 6; i++)
            Synth.Tone(b, 0.8 + i * 0.09, 0.3, Synth.Midi(84 + i * 2), Synth.Midi(84 + i * 2), 0.05f, new Envelope(0.002f, 0.25f, 0f, 0.1f), glock);
        return Synth.Edges(Synth.Normalize(b, 0.75f));
    }

    /// <summary>A gentle descending "wah wah wah waaah" on a soft reed.</summary>
    public static float[] GameOver()
    {
        var b = Synth.Buffer(2.6);
        var env = new Envelope(0.04f, 0.5f, 0.7f, 0.12f, 0.4f);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < 3; i++)
            Synth.Tone(b, i * 0.45, 0.34, Synth.Midi(notes[i]), Synth.Midi(notes[i] - 0.3f), 0.3f, env, reed, vibrato: 0.006f);
        Synth.Tone(b, 1.35, 1.0, Synth.Midi(64), Synth.Midi(62.5f), 0.32f, new Envelope(0.04f, 0.8f, 0.6f, 0.25f, 0.4f), reed, vibrato: 0.018f);
        return Synth.Edges(Synth.Normalize(b, 0.65f));
    }

    /// <summary>The classic two-note coin pickup.</summary>
    public static float[] Coin()
    {
        var b = Synth.Buffer(0.45);
        var env = new Envelope(0.001f, 0.2f, 0f, 0.08f, 1f);
        Synth.Tone(b, 0, 0.08, Synth.Midi(83), Synth.Midi(83), 0.3f, env, glock);
        Synth.Tone(b, 0.08, 0.3, Synth.Midi(88), Synth.Midi(88), 0.35f, env, glock);
        return Synth.Edges(Synth.Normalize(b, 0.7f));
    }

    /// <summary>A round bubble pop: a fast upward sine sweep.</summary>
    public static float[] Pop()
    {
        var b = Synth.Buffer(0.14);
        Synth.Tone(b, 0, 0.06, 300f, 1100f, 0.6f, new Envelope(0.001f, 0.04f, 0f, 0.04f), sineOnly);
        Synth.Noise(b, 0, 0.01, 0.15f, 0f, 0.003f, 31, 1000f, 6000f);
        return Synth.Edges(Synth.Normalize(b, 0.7f));
    }

    /// <summary>Air moving past: noise swept up and down in pitch.</summary>
    public static float[] Whoosh()
    {
        var b = Synth.Buffer(0.5);
        Synth.Noise(b, 0, 0.25, 0.7f, 0.2f, 0f, 41, 300f, 800f, 900f, 4000f);
        Synth.Noise(b, 0.25, 0.25, 0.7f, 0f, 0.07f, 42, 900f, 4000f, 300f, 900f);
        return Synth.Edges(Synth.Normalize(b, 0.6f), 0.01f, 0.03f);
    }

    /// <summary>A rising three-note arpeggio on a bell: something new is open.</summary>
    public static float[] Unlock()
    {
        var b = Synth.Buffer(1.0);
        var env = new Envelope(0.002f, 0.4f, 0f, 0.2f, 1.2f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.09, 0.5, Synth.Midi(notes[i]), Synth.Midi(notes[i]), 0.3f, env, bell);
        return Synth.Edges(Synth.Normalize(b, 0.7f));
    }

    /// <summary>A shimmering glissando of glockenspiel notes over a warm chord.</summary>
    public static float[] Reward()
    {
        var b = Synth.Buffer(1.6);
        var env = new Envelope(0.002f, 0.3f, 0f, 0.15f, 1f);
        int[] scale = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93];
        for (int i = 0; i < scale.Length; i++)
            Synth.Tone(b, i * 0.055, 0.35, Synth.Midi(scale[i]), Synth.Midi(scale[i]), 0.2f, env, glock);
        foreach (int n in new[] { 60, 64, 67 })
            Synth.Tone(b, 0, 1.1, Synth.Midi(n), Synth.Midi(n), 0.12f, new Envelope(0.08f, 0f, 1f, 0.4f), sineOnly);
        return Synth.Edges(Synth.Normalize(b, 0.7f));
    }

    /// <summary>Bills flicked through a counting machine: quick papery flicks over a soft motor hum.</summary>
    public static float[] CashCount()
    {
        var b = Synth.Buffer(0.7);
        for (int i = 0; i < 10; i++)
            Synth.Noise(b, 0.02 + i * 0.062, 0.04, 0.5f + 0.1f * (i % 3), 0.001f, 0.009f, (uint)(51 + i), 1800f, 8000f);
        Synth.Tone(b, 0, 0.62, 118f, 118f, 0.05f, new Envelope(0.03f, 0f, 1f, 0.05f), [new(1f, 1f), new(2f, 0.5f), new(3f, 0.3f)]);
        Synth.Tone(b, 0.62, 0.06, Synth.Midi(96), Synth.Midi(96), 0.12f, new Envelope(0.001f, 0.05f, 0f, 0.02f), glock);
        return Synth.Edges(Synth.Normalize(b, 0.65f));
    }

    /// <summary>A 2 s loop of keyboard clicks at an uneven typist's pace, for text being typed out.</summary>
    public static float[] Typing()
    {
        var b = Synth.Buffer(2.0);
        uint seed = 61;
        double t = 0.01;
        int k = 0;
        while (t < 1.95)
        {
            seed = seed * 1664525u + 1013904223u;
            float r = (seed >> 8) / 16777216f;
            float amp = 0.35f + 0.3f * r;
            Synth.Noise(b, t, 0.025, amp, 0.0005f, 0.004f, seed | 1, 1500f + 1500f * r, 9000f, wrap: true);
            Synth.Tone(b, t, 0.01, 2600f + 900f * r, 2200f, amp * 0.25f, new Envelope(0.0003f, 0.006f, 0f, 0.01f), sineOnly, wrap: true);
            // Keys come 70 to 140 ms apart, with a longer pause now and then.
            t += 0.07 + 0.07 * r + (++k % 9 == 0 ? 0.12 : 0);
        }
        return Synth.Normalize(b, 0.6f);
    }
}
