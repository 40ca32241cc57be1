namespace ShopDays.Engine.Audio;

/// <summary>
/// A sound as PCM: float samples in [-1, 1], interleaved when stereo, at a sample rate in hertz. Clips are
/// shared read-only data; any number of sources may play one at the same time.
/// </summary>
public sealed class AudioClip
{
    readonly float[] data;

    /// <summary>Wraps samples (interleaved when <paramref name="channels"/> is 2); the array is kept, not copied.</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        data = samples;
        Channels = channels;
        Frequency = frequency;
        Samples = samples.Length / channels;
    }

    public string Name { get; }
    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }
    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (samples per channel).</summary>
    public int Samples { get; }
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples, read-only.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>The left (or only) and right sample of frame <paramref name="frame"/>, 0 outside the clip.</summary>
    internal void Frame(int frame, out float left, out float right)
    {
        if ((uint)frame >= (uint)Samples) { left = right = 0f; return; }
        if (Channels == 1) { left = right = data[frame]; return; }
        left = data[frame * 2];
        right = data[frame * 2 + 1];
    }

    public override string ToString() => Name;
}
