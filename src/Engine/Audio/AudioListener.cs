using ShopDays.Engine.Core;

namespace ShopDays.Engine.Audio;

/// <summary>
/// The ears of the scene, normally on the main camera: 3D sources are attenuated by their distance to it and
/// panned by its right axis. With no enabled listener, 3D sources are heard unattenuated in the centre.
/// The global volume and pause apply to everything the engine plays.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Volume of all sound, 0 to 1 (1 at start).</summary>
    public static float Volume
    {
        get => EngineContext.Current?.Audio.MasterVolume ?? 1f;
        set { if (EngineContext.Current is { } e) e.Audio.MasterVolume = value; }
    }

    /// <summary>While set, sources hold their place (except those that ignore the listener pause).</summary>
    public static bool Pause
    {
        get => EngineContext.Current?.Audio.Paused ?? false;
        set { if (EngineContext.Current is { } e) e.Audio.Paused = value; }
    }

    protected internal override void OnEnable() => SceneObject.Engine.Audio.AddListener(this);
    protected internal override void OnDisable() => SceneObject.Engine.Audio.RemoveListener(this);
}
