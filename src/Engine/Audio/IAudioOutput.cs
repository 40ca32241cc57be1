namespace ShopDays.Engine.Audio;

/// <summary>
/// A sound device. Once per frame, after every source has advanced, the engine calls <see cref="Pump"/>; the
/// device asks <see cref="AudioSystem.Mix"/> for as many frames as it has room for. Always on the main thread.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>A short name for log lines.</summary>
    string Name { get; }
    /// <summary>Called once per frame on the main thread; pulls mixed frames from <paramref name="audio"/>.</summary>
    void Pump(AudioSystem audio);
}

/// <summary>The output where no device opened (and in tests): hears nothing, costs nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public string Name => "silent";
    public void Pump(AudioSystem audio) { }
    public void Dispose() { }
}
