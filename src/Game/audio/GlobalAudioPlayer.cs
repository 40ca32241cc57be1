using ShopDays.Engine.Core;

namespace ShopDays.Game.Audio;

/// <summary>
/// The one way game code plays named sounds. Each call forwards to the audio manager and does nothing while
/// no manager exists.
/// </summary>
public static class GlobalAudioPlayer
{
    /// <summary>The manager calls are forwarded to; set by the manager when it starts.</summary>
    public static AudioManager? audioPlayer;

    static GlobalAudioPlayer() => EngineContext.RegisterStaticReset(() => audioPlayer = null);

    static AudioManager? Live => audioPlayer.Alive() ? audioPlayer : null;

    /// <summary>Plays a named sound as a plain 2D sound; the empty name is ignored.</summary>
    public static void Play(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Live?.Play(name);
    }

    /// <summary>Plays a named sound as a 3D source attached to <paramref name="worldposition"/>; the empty name is ignored.</summary>
    public static void PlaySoundAtPosition(string name, Transform worldposition)
    {
        if (string.IsNullOrEmpty(name)) return;
        Live?.PlaySoundAtPosition(name, worldposition);
    }

    /// <summary>Starts the music track of that name.</summary>
    public static void PlayMusic(string musicName) => Live?.PlayMusic(musicName);

    /// <summary>Applies the stored "Music" switch to the music source.</summary>
    public static void MusicOnOff() => Live?.MusicOnOff();
}
