namespace ShopDays.Game.Content.Sounds;

/// <summary>Surfaces with their own footstep, jump and landing sounds.</summary>
public enum Surface { Tile, Grass, Wood, Concrete }

/// <summary>The character's sounds: footsteps by surface, jumps and landings, hurt, heartbeat, death, respawn.</summary>
internal static class CharacterSounds
{
    static readonly Partial[] sineOnly = [new(1f, 1f)];
    static readonly Partial[] hollow = [new(1f, 1f), new(2.3f, 0.5f), new(3.9f, 0.2f)];
    static readonly Partial[] bell = [new(1f, 1f), new(2.76f, 0.3f), new(5.4f, 0.12f)];

    /// <summary>One footstep on a surface; <paramref name="variant"/> changes the seed and a little of the pitch.</summary>
    public static float[] Step(Surface surface, int variant)
    {
        uint seed = (uint)(1000 + (int)surface * 100 + variant * 7);
        float v = 1f + 0.06f * ((variant * 5 % 7) - 3) / 3f;
        float[] b;
        switch (surface)
        {
            case Surface.Tile:
                // Hard shoe on ceramic: a sharp heel click, a short ring, then the toe.
                b = Synth.Buffer(0.2);
                Synth.Noise(b, 0, 0.03, 0.6f, 0.0005f, 0.006f, seed, 2000f * v, 9000f);
                Synth.Tone(b, 0, 0.04, 1350f * v, 1300f * v, 0.18f, new Envelope(0.0005f, 0.02f, 0f, 0.03f), bell);
                Synth.Noise(b, 0.06, 0.03, 0.3f, 0.0005f, 0.005f, seed + 1, 2500f * v, 8000f);
                Synth.Tone(b, 0, 0.05, 160f * v, 90f, 0.2f, new Envelope(0.001f, 0.02f, 0f, 0.02f), sineOnly);
                break;
            case Surface.Grass:
                // Soft rustle: no hard transient, a longer crunch of leaves.
                b = Synth.Buffer(0.3);
                Synth.Noise(b, 0, 0.26, 0.6f, 0.03f, 0.07f, seed, 700f * v, 5000f);
                Synth.Noise(b, 0.05, 0.15, 0.3f, 0.01f, 0.04f, seed + 1, 2500f * v, 9000f);
                Synth.Tone(b, 0, 0.06, 90f * v, 60f, 0.12f, new Envelope(0.01f, 0.04f, 0f, 0.03f), sineOnly);
                break;
            case Surface.Wood:
                // Hollow boards: a knock with the resonance of the floor below.
                b = Synth.Buffer(0.3);
                Synth.Noise(b, 0, 0.02, 0.4f, 0.0005f, 0.006f, seed, 600f, 4000f);
                Synth.Tone(b, 0, 0.12, 210f * v, 180f * v, 0.45f, new Envelope(0.001f, 0.05f, 0f, 0.08f, 1.5f), hollow);
                Synth.Tone(b, 0.07, 0.08, 260f * v, 220f * v, 0.2f, new Envelope(0.001f, 0.04f, 0f, 0.05f, 1.5f), hollow);
                break;
            default:
                // Concrete: a dull, gritty scuff with a low thud.
                b = Synth.Buffer(0.22);
                Synth.Noise(b, 0, 0.09, 0.55f, 0.001f, 0.02f, seed, 400f * v, 3500f);
                Synth.Noise(b, 0.03, 0.12, 0.2f, 0.005f, 0.04f, seed + 1, 3000f, 9000f);
                Synth.Tone(b, 0, 0.06, 110f * v, 60f, 0.3f, new Envelope(0.001f, 0.03f, 0f, 0.03f), sineOnly);
                break;
        }
        return Synth.Edges(Synth.Normalize(b, 0.55f), 0.0005f, 0.01f);
    }

    /// <summary>Push-off: a scuff on the surface and a short rush of air.</summary>
    public static float[] Jump(Surface surface)
    {
        var b = Synth.Buffer(0.4);
        var step = Step(surface, 2);
        for (int i = 0; i < step.Length && i < b.Length; i++) b[i] += step[i] * 0.6f;
        Synth.Noise(b, 0.03, 0.3, 0.35f, 0.1f, 0.08f, (uint)(2000 + (int)surface), 500f, 1500f, 1200f, 5000f);
        return Synth.Edges(Synth.Normalize(b, 0.6f));
    }

    /// <summary>Touch-down: a heavy body thud with the surface's own texture on top.</summary>
    public static float[] Land(Surface surface)
    {
        var b = Synth.Buffer(0.45);
        Synth.Tone(b, 0, 0.15, 120f, 45f, 0.8f, new Envelope(0.002f, 0.08f, 0f, 0.1f), sineOnly);
        var a = Step(surface, 1);
        var c = Step(surface, 3);
        for (int i = 0; i < a.Length && i < b.Length; i++) b[i] += a[i] * 0.8f;
        int off = (int)(0.03 * Synth.Rate);
        for (int i = 0; i < c.Length && i + off < b.Length; i++) b[i + off] += c[i] * 0.5f;
        return Synth.Edges(Synth.Normalize(b, 0.7f));
    }

    /// <summary>Being hurt: a low punch and a short crunch.</summary>
    public static float[] Damage()
    {
        var b = Synth.Buffer(0.4);
        Synth.Tone(b, 0, 0.18, 190f, 60f, 0.8f, new Envelope(0.001f, 0.1f, 0f, 0.1f), [new(1f, 1f), new(2f, 0.3f)]);
        Synth.Noise(b, 0, 0.15, 0.5f, 0.001f, 0.04f, 3001, 800f, 5000f, 300f, 2000f);
        Synth.Tone(b, 0.02, 0.2, 520f, 330f, 0.12f, new Envelope(0.01f, 0.1f, 0f, 0.08f), [new(1f, 1f), new(2f, 0.4f), new(3f, 0.2f)], vibrato: 0.03f);
        return Synth.Edges(Synth.Normalize(b, 0.75f));
    }

    /// <summary>A hard impact against the world: a deep boom and a crack.</summary>
    public static float[] Impact()
    {
        var b = Synth.Buffer(0.6);
        Synth.Tone(b, 0, 0.3, 90f, 35f, 0.9f, new Envelope(0.001f, 0.15f, 0f, 0.15f), sineOnly);
        Synth.Noise(b, 0, 0.05, 0.8f, 0f, 0.012f, 3101, 1500f, 10000f);
        Synth.Noise(b, 0.01, 0.4, 0.4f, 0.002f, 0.1f, 3102, 150f, 1500f);
        return Synth.Edges(Synth.Normalize(b, 0.8f));
    }

    /// <summary>One heartbeat, "lub-dub", low and muffled.</summary>
    public static float[] Heartbeat()
    {
        var b = Synth.Buffer(0.7);
        Synth.Tone(b, 0, 0.1, 62f, 45f, 0.9f, new Envelope(0.006f, 0.06f, 0f, 0.07f), [new(1f, 1f), new(2f, 0.2f)]);
        Synth.Tone(b, 0.22, 0.09, 56f, 42f, 0.7f, new Envelope(0.006f, 0.05f, 0f, 0.07f), [new(1f, 1f), new(2f, 0.2f)]);
        Synth.Noise(b, 0, 0.08, 0.08f, 0.005f, 0.03f, 3201, 30f, 250f);
        return Synth.Edges(Synth.Normalize(b, 0.8f));
    }

    /// <summary>Falling down: a long sinking tone with a wobble over a low rumble.</summary>
    public static float[] Death()
    {
        var b = Synth.Buffer(1.8);
        Synth.Tone(b, 0, 1.3, 440f, 100f, 0.4f, new Envelope(0.02f, 0.9f, 0.3f, 0.4f, 0.5f), [new(1f, 1f), new(2f, 0.4f), new(3f, 0.2f)], vibrato: 0.03f);
        Synth.Tone(b, 0.05, 1.2, 330f, 80f, 0.25f, new Envelope(0.05f, 0.9f, 0.3f, 0.4f), sineOnly, vibrato: 0.02f);
        Synth.Noise(b, 0, 1.6, 0.25f, 0.1f, 0.6f, 3301, 40f, 300f);
        return Synth.Edges(Synth.Normalize(b, 0.7f));
    }

    /// <summary>Back on your feet: a quick sparkling rise over a swelling chord.</summary>
    public static float[] Respawn()
    {
        var b = Synth.Buffer(1.3);
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.07, 0.4, Synth.Midi(notes[i]), Synth.Midi(notes[i]), 0.2f, new Envelope(0.002f, 0.3f, 0f, 0.2f, 1f), bell);
        foreach (int n in new[] { 60, 67, 72 })
            Synth.Tone(b, 0, 0.9, Synth.Midi(n), Synth.Midi(n), 0.15f, new Envelope(0.4f, 0f, 1f, 0.3f), [new(1f, 1f), new(2f, 0.3f)]);
        Synth.Noise(b, 0, 0.9, 0.12f, 0.5f, 0f, 3401, 5000f, 12000f);
        return Synth.Edges(Synth.Normalize(b, 0.7f));
    }

    /// <summary>Something breaking apart: a crack, splintering pieces and small bouncing bits.</summary>
    public static float[] Crash()
    {
        var b = Synth.Buffer(1.0);
        Synth.Noise(b, 0, 0.08, 0.9f, 0f, 0.02f, 3501, 300f, 9000f);
        Synth.Tone(b, 0, 0.2, 140f, 60f, 0.6f, new Envelope(0.001f, 0.1f, 0f, 0.1f), sineOnly);
        uint seed = 3502;
        for (int i = 0; i < 9; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            float r = (seed >> 8) / 16777216f;
            double at = 0.06 + i * 0.08 + r * 0.04;
            float f = 400f + 1400f * r;
            Synth.Tone(b, at, 0.04, f, f * 0.9f, 0.25f * (1f - i / 10f), new Envelope(0.0005f, 0.03f, 0f, 0.03f, 1.5f), hollow);
            Synth.Noise(b, at, 0.04, 0.3f * (1f - i / 10f), 0f, 0.01f, seed | 1, 1000f, 8000f);
        }
        return Synth.Edges(Synth.Normalize(b, 0.8f));
    }
}
