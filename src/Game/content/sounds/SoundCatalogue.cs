using ShopDays.Engine.Core;
using ShopDays.Game.Audio;

namespace ShopDays.Game.Content.Sounds;

/// <summary>The audio manager's catalogue of named sounds and a builder for the manager itself.</summary>
public static class SoundCatalogue
{
    /// <summary>The named sounds played through the global audio player, with their volumes.</summary>
    public static Sound[] Create() =>
    [
        Entry(SoundLibrary.Music, 0.55f, loop: true),
        Entry(SoundLibrary.Click, 0.8f),
        Entry(SoundLibrary.GameComplete, 0.9f),
        Entry(SoundLibrary.GameOver, 0.85f),
        Entry(SoundLibrary.Buy, 0.9f),
        Entry(SoundLibrary.Coin, 0.7f),
        Entry(SoundLibrary.Pop, 0.7f),
        Entry(SoundLibrary.Whoosh, 0.6f),
        Entry(SoundLibrary.Unlock, 0.8f),
        Entry(SoundLibrary.Reward, 0.8f),
        Entry(SoundLibrary.Crash, 0.8f),
        new Sound("Step") { clip = SoundLibrary.Steps(Surface.Tile), volume = 0.6f },
    ];

    static Sound Entry(string name, float volume, bool loop = false)
        => new(name, SoundLibrary.Get(name)!) { volume = volume, loop = loop };

    /// <summary>
    /// Creates the scene object "AudioManager" with its catalogue. Call it from the scene that opens first
    /// (inside its build, or at any time); the manager starts the music when it wakes, and a copy made by a
    /// later scene load removes itself.
    /// </summary>
    public static AudioManager CreateManager(EngineContext engine)
    {
        var go = new SceneObject(engine, "AudioManager");
        return go.AddComponent(new AudioManager { sounds = Create() });
    }
}
