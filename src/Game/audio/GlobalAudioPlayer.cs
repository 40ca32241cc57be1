namespace ShopDays.Game.Audio;

/// <summary>The one way to play a named sound (filled in with the audio manager).</summary>
public static class GlobalAudioPlayer
{
    public static void MusicOnOff() { }

    public static void Play(string name) { }
}
