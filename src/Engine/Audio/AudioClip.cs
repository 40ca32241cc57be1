namespace ShopDays.Engine.Audio;

/// <summary>
/// A sound as PCM: float samples in [-1, 1], interleaved when stereo, at a sample rate in hertz. Clips are
/// shared read-only data; any number of sources may play one at the same time. A clip may be made before its
/// samples (<see cref="Later"/>): it can be handed out, stored and even played at once; the first reader of its
/// samples (or of its length, when that is not known ahead) makes them or waits for the worker making them,
/// except the device's mixer, which plays it silent until they are there.
/// </summary>
public sealed class AudioClip
{
    float[]? data;
    readonly Lazy<float[]>? making;
    readonly int knownFrames;

    /// <summary>Wraps samples (interleaved when <paramref name="channels"/> is 2); the array is kept, not copied.</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Check(channels, frequency);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        data = samples;
        Channels = channels;
        Frequency = frequency;
        knownFrames = samples.Length / channels;
    }

    AudioClip(string name, Func<float[]> make, int channels, int frequency, int frames)
    {
        Name = name;
        making = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        Channels = channels;
        Frequency = frequency;
        knownFrames = frames;
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> makes later: on a worker that calls <see cref="MakeNow"/>, or
    /// for the first reader that needs them. With <paramref name="frames"/> known (0 or more), its length is known
    /// at once and playing it never waits; with -1 the first look at its length makes or waits for the samples.
    /// </summary>
    public static AudioClip Later(string name, Func<float[]> make, int channels, int frequency, int frames = -1)
    {
        Check(channels, frequency);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, make, channels, frequency, frames);
    }

    /// <summary>Makes the samples now on this thread (or waits for the thread already making them).</summary>
    public void MakeNow() => Wait();

    static void Check(int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
    }

    public string Name { get; }
    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }
    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (samples per channel).</summary>
    public int Samples => knownFrames >= 0 ? knownFrames : Samples_();
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    int Samples_() => Wait().Length / Channels;

    /// <summary>Whether the samples are there (always, for a clip made from samples).</summary>
    public bool IsReady => data != null || (making!.IsValueCreated && Take() != null);

    /// <summary>The interleaved samples, read-only (waits for a clip still being made).</summary>
    public ReadOnlySpan<float> Data => Wait();

    /// <summary>The samples if they are there, without waiting: the mixer plays a clip still being made as silence.</summary>
    internal bool TryData(out ReadOnlySpan<float> samples)
    {
        var d = data ?? (making!.IsValueCreated ? Take() : null);
        samples = d;
        return d != null;
    }

    float[] Wait() => data ?? Take() ?? [];

    float[]? Take()
    {
        // A maker that failed leaves the clip silent and empty rather than failing every reader.
        float[] made;
        try { made = making!.Value; }
        catch (Exception e)
        {
            Core.Log.Warning("The sound " + Name + " could not be made: " + e.Message);
            made = [];
        }
        if (knownFrames >= 0 && made.Length != knownFrames * Channels) Array.Resize(ref made, knownFrames * Channels);
        data = made;
        return made;
    }

    /// <summary>The left (or only) and right sample of frame <paramref name="frame"/>, 0 outside the clip.</summary>
    internal void Frame(int frame, out float left, out float right)
    {
        var d = Wait();
        if ((uint)frame >= (uint)Samples) { left = right = 0f; return; }
        if (Channels == 1) { left = right = d[frame]; return; }
        left = d[frame * 2];
        right = d[frame * 2 + 1];
    }

    public override string ToString() => Name;
}
