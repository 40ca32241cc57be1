using ShopDays.Engine.Audio;

namespace ShopDays.Game.Audio;

/// <summary>One entry of the audio manager's catalogue: a name and the clip variants played under it.</summary>
public sealed class Sound
{
    /// <summary>The name callers use; matched exactly, case-sensitive.</summary>
    public string name = "";
    /// <summary>Variants; one is picked at random per play (the music always takes the first).</summary>
    public AudioClip[] clip = [];
    /// <summary>Playback volume, 0 to 1.</summary>
    public float volume = 1f;
    /// <summary>Playback pitch, 0.1 to 3 (not applied to positional plays).</summary>
    public float pitch = 1f;
    public bool loop;

    public Sound() { }

    public Sound(string name) => this.name = name;

    public Sound(string name, params AudioClip[] clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public override string ToString() => name;
}
