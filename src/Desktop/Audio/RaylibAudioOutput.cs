using System.Runtime.InteropServices;
using Raylib_cs;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop.Audio;

/// <summary>
/// Plays the engine's mix through raylib's audio device as one float stereo stream. Each frame it refills
/// whichever of the stream's two buffers the device has finished with, so the sound runs about one to two
/// buffers (46 to 93 ms) behind the game.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Output rate in hertz.</summary>
    public const int SampleRate = 44100;
    /// <summary>Frames per stream buffer; raylib keeps two.</summary>
    public const int BufferFrames = 2048;
    /// <summary>Most buffers refilled in one frame (raylib has two; more would only mean it is starving).</summary>
    const int MaxRefillsPerFrame = 2;

    readonly float[] buffer = new float[BufferFrames * 2];
    AudioStream stream;
    bool open;

    RaylibAudioOutput(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public string Name => "raylib";

    /// <summary>
    /// Opens the default sound device. Where none opens (no device, no driver, the native library missing) it
    /// logs one warning and returns a silent output, so the game always runs.
    /// </summary>
    public static IAudioOutput TryOpen()
    {
        bool deviceOpen = false;
        try
        {
            Raylib.InitAudioDevice();
            deviceOpen = Raylib.IsAudioDeviceReady();
            if (!deviceOpen) return Silent("no sound device is ready");
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var s = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                return Silent("the output stream could not be created");
            }
            Raylib.PlayAudioStream(s);
            return new RaylibAudioOutput(s);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                    or TypeInitializationException or MarshalDirectiveException)
        {
            if (deviceOpen)
            {
                try { Raylib.CloseAudioDevice(); } catch (Exception) { }
            }
            return Silent(e.GetType().Name + ": " + e.Message);
        }
    }

    static IAudioOutput Silent(string reason)
    {
        Log.Warning("No audio device could be opened (" + reason + "); the game runs without sound.");
        return new SilentAudioOutput();
    }

    /// <summary>Refills the stream's free buffers from the engine's mix; called once per frame on the main thread.</summary>
    public void Pump(AudioSystem audio)
    {
        if (!open) return;
        for (int i = 0; i < MaxRefillsPerFrame && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            audio.Mix(buffer, SampleRate);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
