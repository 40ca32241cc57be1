using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Input;

/// <summary>
/// The on-screen joystick: pressing anywhere on its panel puts the stick under the finger (or keeps it at the
/// panel's centre when <see cref="Floating"/> is off); dragging drives the axes <see cref="HorizontalAxis"/>
/// and <see cref="VerticalAxis"/> (-1..1, up positive) until the finger lifts.
/// </summary>
public class Joystick : Component, IPointerHandler
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    /// <summary>The ring drawn around the stick; moved to the press point when floating.</summary>
    public UiRect? Background { get; set; }
    public UiRect? Handle { get; set; }
    public bool Floating { get; set; } = true;
    /// <summary>Distance the handle travels, in reference pixels, for a full deflection.</summary>
    public float Range { get; set; } = 110f;
    /// <summary>Deflections below this fraction read as 0.</summary>
    public float DeadZone { get; set; } = 0.08f;

    Vector2 centre, restPosition;
    bool dragging, restKnown;

    public Vector2 Value { get; private set; }
    public bool IsDragging => dragging;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (Background.Alive() && !restKnown) { restPosition = Background!.AnchoredPosition; restKnown = true; }
        centre = Floating ? e.Position : CentreOf(Background ?? GetComponent<UiRect>());
        if (Floating && Background.Alive()) Background!.Position = e.Position;
        dragging = true;
        Apply(e.Position);
    }

    void IPointerHandler.OnDrag(PointerEvent e)
    {
        if (dragging) Apply(e.Position);
    }

    void IPointerHandler.OnPointerUp(PointerEvent e) => Release();

    static Vector2 CentreOf(UiRect? r) => r == null ? Vector2.Zero : r.ScreenRect.Center;

    void Apply(Vector2 p)
    {
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        float range = MathF.Max(1f, Range * scale);
        Vector2 d = (p - centre) / range;
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        if (d.Length() < DeadZone) d = Vector2.Zero;
        if (Handle.Alive()) Handle!.AnchoredPosition = d * Range;
        // Screen Y grows downwards; the stick's up is positive.
        Value = new Vector2(d.X, -d.Y);
        var input = SceneObject.Engine.Input;
        input.SetVirtualAxis(HorizontalAxis, Value.X);
        input.SetVirtualAxis(VerticalAxis, Value.Y);
    }

    void Release()
    {
        dragging = false;
        Value = Vector2.Zero;
        if (Handle.Alive()) Handle!.AnchoredPosition = Vector2.Zero;
        if (Background.Alive() && restKnown) Background!.AnchoredPosition = restPosition;
        var input = SceneObject.Engine.Input;
        input.SetVirtualAxis(HorizontalAxis, 0f);
        input.SetVirtualAxis(VerticalAxis, 0f);
    }

    protected internal override void OnDisable()
    {
        if (dragging) Release();
    }
}

/// <summary>An on-screen button that holds the named input button ("Jump", "Sprint", ...) while pressed.</summary>
public class TouchButton : Component, IPointerHandler
{
    public string ButtonName { get; set; } = "Jump";
    public bool IsHeld { get; private set; }
    /// <summary>The image darkened while held; null for the image on the same object.</summary>
    public Image? Target { get; set; }
    public Math.Color PressedTint { get; set; } = new(0.7f, 0.7f, 0.7f);

    Math.Color restColor;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        SceneObject.Engine.Input.SetVirtualButton(ButtonName, true);
        var img = Target ?? GetComponent<Image>();
        if (img != null) { restColor = img.Color; img.Color = restColor * PressedTint; }
    }

    void IPointerHandler.OnDrag(PointerEvent e) { }

    void IPointerHandler.OnPointerUp(PointerEvent e) => Release();

    void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        SceneObject.Engine.Input.SetVirtualButton(ButtonName, false);
        var img = Target ?? GetComponent<Image>();
        if (img != null) img.Color = restColor;
    }

    protected internal override void OnDisable() => Release();
}
