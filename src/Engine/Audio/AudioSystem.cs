using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Audio;

/// <summary>
/// Advances every enabled audio source on the engine clock once per frame (after the late updates) and then
/// lets the output device pull the mixed sound. Without a device the output is silent and everything else
/// behaves the same.
/// </summary>
public sealed partial class AudioSystem : IDisposable
{
    readonly EngineContext engine;
    readonly List<AudioSource> sources = new(64);
    readonly List<AudioListener> listeners = new(2);
    IAudioOutput output = new SilentAudioOutput();
    float masterVolume = 1f;

    internal AudioSystem(EngineContext engine) => this.engine = engine;

    /// <summary>Where the mixed sound goes; a silent output until the host gives a device.</summary>
    public IAudioOutput Output => output;
    /// <summary>Volume of all sound, 0 to 1.</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = Mathf.Clamp01(value); }
    /// <summary>Number of mixer buses a source can be sent to.</summary>
    public const int BusCount = 4;
    readonly float[] busVolumes = [1f, 1f, 1f, 1f];
    /// <summary>Volume of one bus, 0 to 1 (every bus starts at 1); an unknown bus reads 1.</summary>
    public float GetBusVolume(int bus) => (uint)bus < BusCount ? busVolumes[bus] : 1f;
    /// <summary>Sets the volume (0 to 1) of every source sent to <paramref name="bus"/>, from the next mix on.</summary>
    public void SetBusVolume(int bus, float volume)
    {
        if ((uint)bus < BusCount) busVolumes[bus] = float.IsFinite(volume) ? Mathf.Clamp01(volume) : 1f;
    }
    /// <summary>While set, sources hold their place unless they ignore the listener pause.</summary>
    public bool Paused { get; set; }
    /// <summary>Enabled sources, playing or not.</summary>
    public int SourceCount => sources.Count;
    /// <summary>The listener 3D sounds are heard from: the first enabled one.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Sends the sound to <paramref name="device"/> from the next frame on; the previous output is closed.</summary>
    public void UseOutput(IAudioOutput device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device == output) return;
        var old = output;
        output = device;
        old.Dispose();
    }

    internal void Register(AudioSource s)
    {
        if (s.SystemSlot >= 0) return;
        s.SystemSlot = sources.Count;
        sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        int slot = s.SystemSlot;
        if (slot < 0) return;
        int last = sources.Count - 1;
        var moved = sources[last];
        sources[slot] = moved;
        moved.SystemSlot = slot;
        sources.RemoveAt(last);
        s.SystemSlot = -1;
    }

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    /// <summary>Called once per frame after the late updates, with the frame's scaled and real length in seconds.</summary>
    internal void Update(float dt, float unscaledDt)
    {
        bool held = Paused;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (held && !s.IgnoreListenerPause) continue;
            s.Advance(s.IgnoreTimeScale ? unscaledDt : dt);
        }
        try
        {
            output.Pump(this);
        }
        catch (Exception e)
        {
            // A device that fails mid-game must not take the game with it: go on silently.
            Log.Warning("The audio output " + output.Name + " failed (" + e.Message + "); the game goes on without sound.");
            var failed = output;
            output = new SilentAudioOutput();
            try { failed.Dispose(); } catch (Exception) { }
        }
    }

    /// <summary>Closes the output device.</summary>
    public void Dispose()
    {
        try { output.Dispose(); }
        catch (Exception e) { Log.Warning("Closing the audio output failed: " + e.Message); }
        output = new SilentAudioOutput();
    }
}
