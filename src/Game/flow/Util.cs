using ShopDays.Engine.Storage;
using ShopDays.Game.Audio;

namespace ShopDays.Game.Flow;

/// <summary>
/// Class-level accessors over the persistent store. Only the two audio switches are here for now; every
/// accessor reads or writes the store on each call.
/// </summary>
public static class Util
{
    /// <summary>Sound effects on: true while "Sound" holds "On" (the default).</summary>
    public static bool sound
    {
        get => Prefs.GetString("Sound", "On") == "On";
        set => Prefs.SetString("Sound", value ? "On" : "Off");
    }

    /// <summary>
    /// Reads true while "Music" holds "On" (the default), and the music is muted exactly then; writing true
    /// stores "Off" (music audible), false stores "On". Each write re-applies the music mute.
    /// </summary>
    public static bool music
    {
        get => Prefs.GetString("Music", "On") == "On";
        set
        {
            Prefs.SetString("Music", value ? "Off" : "On");
            GlobalAudioPlayer.MusicOnOff();
        }
    }
}
