using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Audio;

/// <summary>
/// Names the sound a button's press makes, in place of the usual "Click". An empty name means the press's own
/// operation plays a sound (the end panels' buttons play "Click" themselves), so nothing is bound.
/// </summary>
public sealed class ButtonSound : Component
{
    public string sound = "";
}

/// <summary>Plays a named sound each time its object is shown: a panel opening, a mark popping up.</summary>
public sealed class PanelSound : Component
{
    public string sound = "Whoosh";

    protected override void OnEnable() => GlobalAudioPlayer.Play(sound);
}

/// <summary>Plays "Pop" when the child's clip takes an item into her hand (its "ItemsPicked" event).</summary>
public sealed class PickupSound : Component
{
    public string sound = "Pop";

    public void ItemsPicked() => GlobalAudioPlayer.Play(sound);
}

/// <summary>A cash burst's counting sound on an audio source of the burst's object.</summary>
public sealed class SourceCountingSound(AudioSource source) : ICountingSound
{
    public bool IsPlaying => source.IsPlaying;
    public void Play() => source.Play();
    public void Pause() => source.Pause();
}

/// <summary>Binds a press sound to every button and switch a scene builder made.</summary>
public static class ButtonSounds
{
    public const string Click = "Click";

    /// <summary>
    /// Every button and toggle under <paramref name="root"/> plays "Click" (or the name its <see cref="ButtonSound"/>
    /// gives) through <paramref name="play"/> when pressed: the scene's <c>Menu.PlaySound</c> or
    /// <c>GameManager.PlaySound</c>. Run it once, when the builder has made its buttons.
    /// </summary>
    public static void Bind(Transform root, Action<string> play)
    {
        foreach (var button in root.SceneObject.GetComponentsInChildren<Button>(true))
        {
            string name = SoundOf(button.SceneObject);
            if (name.Length > 0) button.OnClick.AddListener(() => play(name));
        }
        foreach (var toggle in root.SceneObject.GetComponentsInChildren<Toggle>(true))
        {
            string name = SoundOf(toggle.SceneObject);
            if (name.Length > 0) toggle.OnValueChanged.AddListener(_ => play(name));
        }
    }

    static string SoundOf(SceneObject o) => o.GetComponent<ButtonSound>() is { } own ? own.sound : Click;
}
