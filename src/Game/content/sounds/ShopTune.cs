namespace ShopDays.Game.Content.Sounds;

/// <summary>
/// The background music: a cheerful 24 s loop in C major at 120 beats a minute, twelve bars of soft pad,
/// off-beat piano chords, a walking bass, a marimba melody and a light shaker, kick and clap. Every note's tail
/// wraps round to the start, so the loop joins seamlessly.
/// </summary>
internal static class ShopTune
{
    const float Beat = 0.5f;
    const int Bars = 12;
    public const float Length = Bars * 4 * Beat;
    /// <summary>The music is rendered at half rate: soft instruments need no more, and it renders twice as fast.</summary>
    public const int Rate = 22050;

    // Chord tones (MIDI) and bass root for each bar: C G Am F | C G F C | Am F Dm G.
    static readonly int[][] chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [60, 64, 67], [59, 62, 67], [60, 65, 69], [60, 64, 67],
        [60, 64, 69], [60, 65, 69], [62, 65, 69], [59, 62, 67],
    ];
    static readonly int[] roots = [48, 43, 45, 41, 48, 43, 41, 48, 45, 41, 50, 43];

    // Melody per bar: (beat within the bar, MIDI note, length in beats).
    static readonly (float at, int note, float beats)[][] melody =
    [
        [(0, 76, 1), (1, 79, 0.5f), (1.5f, 76, 0.5f), (2, 72, 1), (3, 74, 0.5f), (3.5f, 76, 0.5f)],
        [(0, 74, 1.5f), (1.5f, 71, 0.5f), (2, 67, 1), (3, 71, 0.5f), (3.5f, 74, 0.5f)],
        [(0, 72, 1), (1, 76, 0.5f), (1.5f, 81, 0.5f), (2, 79, 1), (3, 76, 1)],
        [(0, 77, 1), (1, 76, 0.5f), (1.5f, 74, 0.5f), (2, 72, 1.5f), (3.5f, 74, 0.5f)],
        [(0, 76, 0.5f), (0.5f, 79, 0.5f), (1, 84, 1), (2, 83, 0.5f), (2.5f, 81, 0.5f), (3, 79, 1)],
        [(0, 79, 0.5f), (0.5f, 77, 0.5f), (1, 74, 1), (2, 71, 0.5f), (2.5f, 74, 0.5f), (3, 79, 1)],
        [(0, 81, 1), (1, 79, 0.5f), (1.5f, 77, 0.5f), (2, 76, 0.5f), (2.5f, 77, 0.5f), (3, 81, 1)],
        [(0, 79, 1.5f), (1.5f, 76, 0.5f), (2, 72, 2)],
        [(0, 69, 0.5f), (0.5f, 72, 0.5f), (1, 76, 1), (2, 74, 0.5f), (2.5f, 72, 0.5f), (3, 69, 1)],
        [(0, 72, 0.5f), (0.5f, 77, 0.5f), (1, 81, 1), (2, 79, 0.5f), (2.5f, 77, 0.5f), (3, 76, 1)],
        [(0, 74, 1), (1, 77, 0.5f), (1.5f, 81, 0.5f), (2, 79, 1), (3, 77, 0.5f), (3.5f, 76, 0.5f)],
        [(0, 74, 1), (1, 71, 0.5f), (1.5f, 74, 0.5f), (2, 79, 1.5f), (3.5f, 74, 0.5f)],
    ];

    static readonly Partial[] pad = [new(1f, 1f), new(2f, 0.25f), new(1.004f, 0.6f)];
    static readonly Partial[] piano = [new(1f, 1f), new(2f, 0.45f), new(3f, 0.18f), new(4f, 0.08f)];
    static readonly Partial[] bass = [new(1f, 1f), new(2f, 0.35f), new(3f, 0.1f)];
    static readonly Partial[] marimba = [new(1f, 1f), new(4f, 0.22f), new(9.9f, 0.05f)];
    static readonly Partial[] sineOnly = [new(1f, 1f)];

    public static float[] Render()
    {
        var buf = Synth.Buffer(Length, Rate);
        var padEnv = new Envelope(0.35f, 0f, 1f, 0.45f);
        var pianoEnv = new Envelope(0.004f, 0.22f, 0f, 0.08f, 0.8f);
        var bassEnv = new Envelope(0.008f, 0.4f, 0.25f, 0.08f, 0.6f);
        var marimbaEnv = new Envelope(0.003f, 0.45f, 0f, 0.25f, 2.5f);
        var kickEnv = new Envelope(0.002f, 0.09f, 0f, 0.05f);

        for (int bar = 0; bar < Bars; bar++)
        {
            double t0 = bar * 4 * Beat;
            foreach (int note in chords[bar])
            {
                Synth.Tone(buf, t0, 4 * Beat - 0.1, Synth.Midi(note), Synth.Midi(note), 0.045f, padEnv, pad, wrap: true, rate: Rate);
                for (int k = 0; k < 4; k++)
                    Synth.Tone(buf, t0 + (k + 0.5) * Beat, 0.2, Synth.Midi(note + 12), Synth.Midi(note + 12), 0.035f, pianoEnv, piano, wrap: true, rate: Rate);
            }

            int root = roots[bar];
            (float at, int note, float beats)[] walk = [(0, root, 0.9f), (1.5f, root, 0.4f), (2, root + 7, 0.9f), (3, root + 12, 0.8f)];
            foreach (var (at, note, beats) in walk)
                Synth.Tone(buf, t0 + at * Beat, beats * Beat, Synth.Midi(note), Synth.Midi(note), 0.2f, bassEnv, bass, wrap: true, rate: Rate);

            foreach (var (at, note, beats) in melody[bar])
                Synth.Tone(buf, t0 + at * Beat, beats * Beat, Synth.Midi(note), Synth.Midi(note), 0.16f, marimbaEnv, marimba, wrap: true, rate: Rate);

            for (int k = 0; k < 8; k++)
            {
                double at = t0 + k * Beat * 0.5;
                Synth.Noise(buf, at, 0.06, k % 2 == 1 ? 0.05f : 0.03f, 0.001f, 0.018f, (uint)(bar * 8 + k + 101), 6000f, 12000f, wrap: true, rate: Rate);
            }
            for (int k = 0; k < 4; k += 2)
                Synth.Tone(buf, t0 + k * Beat, 0.12, 110f, 48f, 0.3f, kickEnv, sineOnly, wrap: true, rate: Rate);
            for (int k = 1; k < 4; k += 2)
                Synth.Noise(buf, t0 + k * Beat, 0.18, 0.12f, 0.002f, 0.05f, (uint)(bar * 4 + k + 7), 900f, 4500f, wrap: true, rate: Rate);
        }
        return Synth.Normalize(buf, 0.5f);
    }
}
