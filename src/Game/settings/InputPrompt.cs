using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Settings;

/// <summary>
/// A hint or button label that follows the device played last: one text for keys and mouse, one for the
/// gamepad. Sits on the object of the <see cref="Text"/> it drives; the text changes in the frame the device does.
/// </summary>
public sealed class InputPrompt : Component
{
    public string keyboardText = "";
    public string gamepadText = "";
    Text? text;
    InputBindings? bindings;

    /// <summary>Sets both texts and shows the one for the current device.</summary>
    public InputPrompt Set(string keyboard, string gamepad)
    {
        keyboardText = keyboard;
        gamepadText = gamepad;
        Show();
        return this;
    }

    // Listening from waking to destruction (and ignoring changes while hidden), so showing and hiding a prompt
    // changes no event's list of listeners: that would allocate on the frame a screen opens.
    protected override void Awake()
    {
        bindings = SceneObject.Engine.Input.Bindings;
        bindings.LastDeviceChanged += OnDevice;
    }

    protected override void OnEnable() => Show();

    protected override void OnDestroy()
    {
        if (bindings != null) bindings.LastDeviceChanged -= OnDevice;
    }

    void OnDevice(InputDeviceKind kind)
    {
        if (IsActiveAndEnabled) Show();
    }

    void Show()
    {
        text ??= GetComponent<Text>();
        if (text == null) return;
        var kind = (bindings ?? SceneObject.Engine.Input.Bindings).LastDevice;
        text.Value = kind == InputDeviceKind.Gamepad ? gamepadText : keyboardText;
    }
}
