using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Audio;

/// <summary>One playing clip: where it is (in clip frames) on the engine clock and where the mixer has rendered to.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    public double Position;
    public double RenderPosition;
    public float VolumeScale;
    public bool Active;
    /// <summary>The mixer has rendered part of it; until then it is never snapped to the clock.</summary>
    public bool Rendered;
    /// <summary>The mixer met it before its clip's samples were made: once they are, it is heard from where the clock is.</summary>
    public bool WaitedForClip;
}

/// <summary>
/// Plays clips at its object's position. The main clip plays with <see cref="Play"/>; <see cref="PlayOneShot"/>
/// adds voices that overlap it and each other. Playback advances on the engine clock (scaled game time unless
/// <see cref="IgnoreTimeScale"/>), times <see cref="Pitch"/>, so <see cref="IsPlaying"/> and <see cref="Time"/>
/// read the same with or without a sound device. Disabling the source stops it.
/// </summary>
public class AudioSource : Component
{
    const int InitialOneShots = 4;

    AudioClip? clip;
    float volume = 1f, pitch = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f;
    bool paused;
    internal Voice Main;
    internal Voice[] OneShots = new Voice[InitialOneShots];
    internal int OneShotCount;
    internal int SystemSlot = -1;

    /// <summary>The clip <see cref="Play"/> starts; changing it stops the main clip.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            Main.Active = false;
        }
    }

    /// <summary>Playback volume, 0 to 1.</summary>
    public float Volume { get => volume; set => volume = Mathf.Clamp01(value); }
    /// <summary>Playback speed and pitch factor, 0 to 3 (1 plays as recorded).</summary>
    public float Pitch { get => pitch; set => pitch = Mathf.Clamp(value, 0f, 3f); }
    /// <summary>0 plays as a plain 2D sound; 1 is fully positioned and attenuated by distance to the listener.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Mathf.Clamp01(value); }
    /// <summary>Within this distance (world units) a 3D sound is at full volume; beyond it, it falls off as min / distance.</summary>
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0.01f, value); }
    /// <summary>Beyond this distance (world units) a 3D sound gets no quieter.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(0.01f, value); }

    public bool Loop { get; set; }
    /// <summary>A muted source keeps playing (its time advances) but is not heard.</summary>
    public bool Mute { get; set; }
    /// <summary>The mixer bus the source is heard through (0..<see cref="AudioSystem.BusCount"/> − 1); 0 unless set.</summary>
    public int Bus { get => bus; set => bus = System.Math.Clamp(value, 0, AudioSystem.BusCount - 1); }
    int bus;
    /// <summary>Starts the clip each time the source becomes enabled. Off unless set.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Advance on real time, so the sound goes on while the game's time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; }
    /// <summary>Keep playing while <see cref="AudioListener.Pause"/> is set (for menus over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip or any one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying => !paused && (Main.Active || OneShotCount > 0);
    public bool IsPaused => paused;

    /// <summary>Position of the main clip in seconds (0 when it is not playing); setting it seeks.</summary>
    public float Time
    {
        get => Main.Active && Main.Clip != null ? (float)(Main.Position / Main.Clip.Frequency) : 0f;
        set
        {
            if (!Main.Active || Main.Clip == null) return;
            double f = Mathf.Clamp(value, 0f, Main.Clip.Length) * (double)Main.Clip.Frequency;
            Main.Position = Main.RenderPosition = System.Math.Min(f, Main.Clip.Samples - 1);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start, cutting off the main clip if it was still playing.</summary>
    public void Play()
    {
        paused = false;
        if (clip == null) { Main.Active = false; return; }
        Main = new Voice { Clip = clip, VolumeScale = 1f, Active = clip.Samples > 0 };
        if (Main.Active) NotePlayed(clip);
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.Samples == 0) return;
        paused = false;
        if (OneShotCount == OneShots.Length) Array.Resize(ref OneShots, OneShots.Length * 2);
        OneShots[OneShotCount++] = new Voice { Clip = oneShot, VolumeScale = MathF.Max(0f, volumeScale), Active = true };
        NotePlayed(oneShot);
    }

    /// <summary>Only an enabled source is heard, so only its starts go into the mixer's record.</summary>
    void NotePlayed(AudioClip started)
    {
        if (SystemSlot >= 0) SceneObject.Engine.Audio.NotePlayed(started, this);
    }

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        paused = false;
        Main.Active = false;
        Main.Position = Main.RenderPosition = 0;
        Array.Clear(OneShots, 0, OneShotCount);
        OneShotCount = 0;
    }

    /// <summary>Holds every voice where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => paused = true;
    public void UnPause() => paused = false;

    protected internal override void OnEnable()
    {
        SceneObject.Engine.Audio.Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        SceneObject.Engine.Audio.Unregister(this);
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> of its clock; finished voices end.</summary>
    internal void Advance(float seconds)
    {
        if (paused || seconds <= 0f) return;
        if (Main.Active) Main.Active = Step(ref Main, seconds, Loop);
        for (int i = OneShotCount - 1; i >= 0; i--)
        {
            if (Step(ref OneShots[i], seconds, false)) continue;
            OneShots[i] = OneShots[--OneShotCount];
            OneShots[OneShotCount] = default;
        }
    }

    bool Step(ref Voice v, float seconds, bool loop)
    {
        var c = v.Clip!;
        v.Position += seconds * (double)pitch * c.Frequency;
        if (v.Position >= c.Samples)
        {
            if (!loop) return false;
            v.Position %= c.Samples;
        }
        AudioMixer.KeepInStep(ref v, loop, pitch);
        return true;
    }
}
