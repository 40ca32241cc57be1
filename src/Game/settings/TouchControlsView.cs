using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Settings;

/// <summary>
/// Shows the day's touch controls (the joystick and the character buttons under this object) as the
/// "On-screen controls" setting says: On, Off, or Auto — hidden while the keyboard or a gamepad is what the
/// player uses, shown once a press lands where they stand (a finger or the mouse on the joystick's corner),
/// hidden again at the next key or pad input. Hidden controls are not drawn and take no press; the objects stay
/// shown, so the task code that hides and shows them is untouched. Allocates nothing per frame.
/// </summary>
public sealed class TouchControlsView : Component
{
    Image[] images = [];
    Text[] texts = [];
    UiRect[] areas = [];
    OnScreenControls mode;
    Action<string>? onSetting;
    Action<InputDeviceKind>? onDevice;
    bool touched, shown = true, applied;

    /// <summary>Whether the controls are drawn now.</summary>
    public bool Shown => shown;

    protected override void Awake()
    {
        images = SceneObject.GetComponentsInChildren<Image>(true).ToArray();
        texts = SceneObject.GetComponentsInChildren<Text>(true).ToArray();
        var list = new List<UiRect>();
        foreach (var j in SceneObject.GetComponentsInChildren<Joystick>(true)) if (j.GetComponent<UiRect>() is { } r) list.Add(r);
        foreach (var b in SceneObject.GetComponentsInChildren<TouchButton>(true)) if (b.GetComponent<UiRect>() is { } r) list.Add(r);
        areas = list.ToArray();
        mode = GameSettings.OnScreenControls;
        // Listening from waking to destruction: a view opened in play hides the controls, and taking a handler
        // off an event and putting it back would make a new delegate each time.
        onSetting = key => { if (key.Length == 0 || key == GameSettings.OnScreenControlsKey) mode = GameSettings.OnScreenControls; };
        onDevice = kind => { if (kind == InputDeviceKind.Gamepad) touched = false; };
        GameSettings.Changed += onSetting;
        SceneObject.Engine.Input.Bindings.LastDeviceChanged += onDevice;
    }

    protected override void OnDestroy()
    {
        if (onSetting != null) GameSettings.Changed -= onSetting;
        if (onDevice != null) SceneObject.Engine.Input.Bindings.LastDeviceChanged -= onDevice;
    }

    protected override void Update()
    {
        var input = SceneObject.Engine.Input;
        if (mode == OnScreenControls.Auto)
        {
            if (!touched && input.GetMouseButtonDown(MouseButton.Left) && OnTheirPlace(input.MousePosition)) touched = true;
            else if (touched && AnyKeyPressed(input)) touched = false;
        }
        Show(mode == OnScreenControls.On || (mode == OnScreenControls.Auto && touched));
    }

    /// <summary>A press where a control stands (shown or not) with nothing else of the interface in front of it.</summary>
    bool OnTheirPlace(Vector2 p)
    {
        bool inside = false;
        for (int i = 0; i < areas.Length && !inside; i++) inside = areas[i].ScreenRect.Contains(p);
        return inside && SceneObject.Engine.Ui.HitTest(p) == null;
    }

    static bool AnyKeyPressed(InputSystem input)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (input.GetKeyDown(k)) return true;
        return false;
    }

    void Show(bool on)
    {
        if (on == shown && applied) return;
        shown = on;
        applied = true;
        foreach (var img in images) if (img != null) img.Enabled = on;
        foreach (var t in texts) if (t != null) t.Enabled = on;
    }
}
