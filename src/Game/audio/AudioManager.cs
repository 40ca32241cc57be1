using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Audio;

/// <summary>
/// The single audio manager: a catalogue of named sounds, a pool of audio sources for them and the music
/// source. It survives every scene load; a later copy removes itself as it wakes, so the music goes on.
/// Game code reaches it through <see cref="GlobalAudioPlayer"/>.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? Instance;

    /// <summary>The catalogue, in search order.</summary>
    public Sound[] sounds = [];
    /// <summary>Clip variant chosen by the last play.</summary>
    public int rand;
    /// <summary>Pool slot chosen by the last scan.</summary>
    public int index;
    /// <summary>Size of the source pool.</summary>
    public int totalAudioSource = 30;
    /// <summary>The pool of sources for named sounds.</summary>
    public AudioSource[] source = [];
    /// <summary>The music source, created by <see cref="PlayMusic"/>.</summary>
    public AudioSource? music;

    static AudioManager() => EngineContext.RegisterStaticReset(() => Instance = null);

    protected override void Awake()
    {
        if (Instance.Alive())
        {
            SceneObject.DestroyImmediate(SceneObject);
            Log.Info("Destroy");
            return;
        }
        Instance = this;
        GlobalAudioPlayer.audioPlayer = this;
        SceneObject.DontDestroyOnLoad();

        source = new AudioSource[Math.Max(0, totalAudioSource)];
        for (int i = 0; i < source.Length; i++)
        {
            var child = new SceneObject(SceneObject.Engine, "AudioSource " + i, Transform);
            source[i] = child.AddComponent(new AudioSource { PlayOnAwake = false, IgnoreTimeScale = true });
        }
        Log.Info(" DontDestroyOnLoad ");
        PlayMusic("Music");
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (GlobalAudioPlayer.audioPlayer == this) GlobalAudioPlayer.audioPlayer = null;
    }

    /// <summary>Plays a named sound on a free pool source, as a plain 2D sound.</summary>
    public void Play(string name)
    {
        if (!Util.sound && SoundGateExists()) return;
        var s = Find(name, "Sound  ");
        if (s == null || !PickVariant(s)) return;
        var src = source.Length > 0 ? source[IndexAudioSource()] : null;
        if (src == null) return;
        src.Pitch = s.pitch;
        src.Volume = s.volume;
        src.Loop = s.loop;
        src.Clip = s.clip[rand];
        src.SpatialBlend = 0f;
        src.Play();
    }

    /// <summary>The first pool slot whose source is not playing, or slot 0 when every one is busy.</summary>
    public int IndexAudioSource()
    {
        index = 0;
        for (int i = 0; i < source.Length; i++)
        {
            if (source[i].Alive() && !source[i].IsPlaying)
            {
                index = i;
                return index;
            }
        }
        return index;
    }

    /// <summary>Plays a named sound as a 3D source on a new child of <paramref name="worldPosition"/>, removed when its clip ends.</summary>
    public void PlaySoundAtPosition(string name, Transform worldPosition)
    {
        if (!Util.sound) return;
        var s = Find(name, "Sound  ");
        if (s == null || !PickVariant(s) || worldPosition == null || worldPosition.SceneObject.IsDestroyed) return;
        var go = new SceneObject(SceneObject.Engine, s.name, worldPosition);
        go.Transform.Position = worldPosition.Position;
        var clip = s.clip[rand];
        var src = go.AddComponent(new AudioSource
        {
            Clip = clip,
            SpatialBlend = 1f,
            MinDistance = 4f,
            Volume = s.volume,
            Loop = s.loop,
            IgnoreTimeScale = true,
        });
        src.Play();
        if (!s.loop && src.Clip != null) go.AddComponent(new TimeToLive { LifeTime = src.Clip.Length });
    }

    /// <summary>Creates a music source under the manager and starts the named track on it, looped, then applies the switch.</summary>
    public void PlayMusic(string name)
    {
        var go = new SceneObject(SceneObject.Engine, "Music", Transform);
        music = go.AddComponent(new AudioSource { IgnoreTimeScale = true });
        var s = Find(name, "Name  ");
        if (s == null) return;
        if (s.clip.Length == 0 || s.clip[0] == null)
        {
            Log.Warning("Sound " + name + " has no clip");
            return;
        }
        music.Clip = s.clip[0];
        music.Loop = true;
        music.Volume = s.volume;
        music.Pitch = s.pitch;
        music.Play();
        MusicOnOff();
    }

    /// <summary>Mutes the music source exactly while the stored "Music" switch reads true.</summary>
    public void MusicOnOff()
    {
        if (music.Alive()) music!.Mute = Util.music;
    }

    Sound? Find(string name, string warningPrefix)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i] != null && string.Equals(sounds[i].name, name, StringComparison.Ordinal)) return sounds[i];
        Log.Warning(warningPrefix + name + " not found");
        return null;
    }

    /// <summary>Sets <see cref="rand"/> to (uniform 0..999) mod the variant count; false for an entry with no clip.</summary>
    bool PickVariant(Sound s)
    {
        if (s.clip.Length == 0)
        {
            Log.Warning("Sound " + s.name + " has no clip");
            return false;
        }
        rand = Rand.Range(0, 1000) % s.clip.Length;
        if (s.clip[rand] != null) return true;
        Log.Warning("Sound " + s.name + " has no clip");
        return false;
    }

    static bool SoundGateExists() => SceneManager.FindObjectOfType<ISoundGate>(includeInactive: true) != null;
}
