using System.Numerics;

namespace ShopDays.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>
    /// Mixes every playing voice into <paramref name="interleavedStereo"/> (left, right, left, ...) at
    /// <paramref name="sampleRate"/> hertz, going on from where the last mix stopped. Devices call this from
    /// <see cref="IAudioOutput.Pump"/>; it allocates nothing.
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0 || sampleRate <= 0) return;

        var listener = Listener;
        bool hasListener = listener != null && listener.IsActiveAndEnabled;
        Vector3 ears = hasListener ? listener!.Transform.Position : default;
        Vector3 right = hasListener ? listener!.Transform.Right : Vector3.UnitX;
        float timeScale = engine.Clock.TimeScale;

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying || (Paused && !s.IgnoreListenerPause)) continue;
            float gain = s.Mute ? 0f : s.Volume * masterVolume * busVolumes[s.Bus];
            float pan = 0f;
            if (s.SpatialBlend > 0f && hasListener)
            {
                Vector3 offset = s.Transform.Position - ears;
                float d = offset.Length();
                float attenuation = d <= s.MinDistance ? 1f : s.MinDistance / MathF.Min(d, MathF.Max(s.MaxDistance, s.MinDistance));
                gain *= 1f + (attenuation - 1f) * s.SpatialBlend;
                if (d > 1e-4f) pan = Vector3.Dot(offset / d, right) * s.SpatialBlend;
            }
            // A mild pan: the far ear loses at most half, so nothing is ever louder than in the centre.
            float gl = gain * (1f - 0.5f * MathF.Max(0f, pan));
            float gr = gain * (1f - 0.5f * MathF.Max(0f, -pan));
            double rate = s.Pitch * (s.IgnoreTimeScale ? 1f : timeScale) / sampleRate;

            if (s.Main.Active) AudioMixer.Render(ref s.Main, interleavedStereo, frames, rate, gl, gr, s.Loop);
            for (int k = 0; k < s.OneShotCount; k++)
            {
                ref var v = ref s.OneShots[k];
                AudioMixer.Render(ref v, interleavedStereo, frames, rate, gl * v.VolumeScale, gr * v.VolumeScale, false);
            }
        }

        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            float x = interleavedStereo[i];
            interleavedStereo[i] = x > 1f ? 1f : x < -1f ? -1f : x;
        }
    }
}

/// <summary>Resampling and drift control of single voices.</summary>
internal static class AudioMixer
{
    /// <summary>How far, in seconds, the mixer may run ahead of the engine clock (the device's buffering) before it is snapped back.</summary>
    const double MaxLeadSeconds = 0.25;
    /// <summary>How far the mixer may fall behind (a hitch where the device starved) before it skips to the clock.</summary>
    const double MaxLagSeconds = 0.1;

    /// <summary>Adds <paramref name="frames"/> frames of the voice, linearly resampled; <paramref name="rate"/> is clip seconds per output frame divided by the clip rate.</summary>
    public static void Render(ref Voice v, Span<float> output, int frames, double rate, float gl, float gr, bool loop)
    {
        var clip = v.Clip;
        if (clip == null) return;
        if (!clip.TryData(out var data))
        {
            // Its samples are still being made (the music at start-up): silent until they are.
            v.WaitedForClip = true;
            return;
        }
        if (v.WaitedForClip && !v.Rendered)
        {
            v.WaitedForClip = false;
            v.RenderPosition = v.Position;
        }
        int n = clip.Samples;
        double step = rate * clip.Frequency;
        double p = v.RenderPosition;
        if (n == 0 || step <= 0) return;
        v.Rendered = true;

        if (gl == 0f && gr == 0f)
        {
            // Unheard voices keep their place without touching the samples.
            p += step * frames;
            if (p >= n) p = loop ? p % n : n;
            v.RenderPosition = p;
            return;
        }

        bool stereo = clip.Channels == 2;
        for (int i = 0; i < frames; i++)
        {
            if (p >= n)
            {
                if (!loop) break;
                p -= n;
                if (p >= n) p %= n;
            }
            int i0 = (int)p;
            int i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
            float f = (float)(p - i0);
            float l, r;
            if (stereo)
            {
                l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * f;
                r = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * f;
            }
            else
            {
                l = r = data[i0] + (data[i1] - data[i0]) * f;
            }
            output[i * 2] += l * gl;
            output[i * 2 + 1] += r * gr;
            p += step;
        }
        v.RenderPosition = p;
    }

    /// <summary>Snaps the mixer's place in a voice back to the engine clock's when the two have drifted apart.</summary>
    public static void KeepInStep(ref Voice v, bool loop, float pitch)
    {
        // A voice the device has not reached yet starts from its beginning, however long the frame was.
        if (!v.Rendered) return;
        var clip = v.Clip!;
        double diff = v.RenderPosition - v.Position;
        if (loop && clip.Samples > 0)
        {
            double n = clip.Samples;
            diff = ((diff % n) + n * 1.5) % n - n * 0.5;
        }
        // Measured in clip frames, so a fast voice runs further ahead in the same device latency.
        double scale = clip.Frequency * System.Math.Max(1f, pitch);
        if (diff > MaxLeadSeconds * scale || diff < -MaxLagSeconds * scale) v.RenderPosition = v.Position;
    }
}
