using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.UI;

/// <summary>
/// Placement of a UI object on the canvas, in reference pixels (1920×1080, Y down): anchors are fractions of
/// the parent rectangle (0,0 its top-left), the pivot a fraction of this one, the anchored position the pivot's
/// offset from the anchor point. The object's local scale (X, Y) scales the rectangle about its pivot.
/// </summary>
public class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchors' span (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Rectangle in window pixels as of the last layout pass (drawing and hit testing use it).</summary>
    public Rect ScreenRect { get; internal set; }
    internal Image? CachedImage;
    internal Text? CachedText;
    internal Selectable? CachedSelectable;
    /// <summary>Window pixels per reference pixel of this rectangle's canvas, as of the last layout.</summary>
    public float CanvasScale { get; internal set; } = 1f;
    internal int RegistryIndex = -1, drawIndex, drawStamp;
    internal bool OrphanReported;

    /// <summary>Place in the last layout's draw order (0 drawn first), or -1 when it was not drawn.</summary>
    public int DrawIndex => drawStamp == SceneObject.Engine.Ui.LayoutStamp ? drawIndex : -1;

    protected internal override void OnEnable() => SceneObject.Engine.Ui.Register(this);
    internal override void PrepareHidden() => SceneObject.Engine.Ui.ReserveHidden(canvas: false);
    protected internal override void OnDisable() => SceneObject.Engine.Ui.Unregister(this);

    /// <summary>The rectangle in window pixels now, worked out through the parents.</summary>
    public Rect GetWorldRect()
    {
        var parent = ParentRect(out float scale);
        return Place(parent, scale);
    }

    /// <summary>The pivot's position in window pixels; setting it moves the object there (flying coins use it).</summary>
    public Vector2 Position
    {
        get
        {
            var r = GetWorldRect();
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        }
        set
        {
            var parent = ParentRect(out float scale);
            Vector2 anchorPoint = AnchorPoint(parent);
            AnchoredPosition = (value - anchorPoint) / scale;
        }
    }

    public Vector2 Size => SizeDelta;

    internal Rect Place(Rect parent, float scale)
    {
        Vector2 amin = new(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        Vector2 amax = new(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var ls = Transform.LocalScale;
        Vector2 size = (amax - amin + SizeDelta * scale) * new Vector2(ls.X, ls.Y);
        Vector2 pivotPos = amin + (amax - amin) * Pivot + AnchoredPosition * scale;
        return new Rect(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    Vector2 AnchorPoint(Rect parent)
    {
        Vector2 amin = new(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        Vector2 amax = new(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        return amin + (amax - amin) * Pivot;
    }

    Rect ParentRect(out float scale)
    {
        var canvas = GetComponentInParent<Canvas>();
        scale = canvas?.ScaleFactor ?? 1f;
        var screen = SceneObject.Engine.Screen;
        var p = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (p == null || p.GetComponent<Canvas>() != null) return canvas?.ScreenRect ?? new Rect(0, 0, screen.Width, screen.Height);
        return p.GetWorldRect();
    }
}

/// <summary>A picture on the canvas; <see cref="FillAmount"/> shows part of it, kept within 0..1.</summary>
public class Image : Component
{
    float fillAmount = 1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Name of the sprite drawn, or null for a plain coloured rectangle.</summary>
    public string? Sprite { get; set; }
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: 0 starts at the top.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Rounded corners, in reference pixels.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Whether the pointer can hit this image (and so the widget it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A line or block of text on the canvas; sizes are reference pixels.</summary>
public class Text : Component
{
    public string Value { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 36f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>Draws a soft dark copy under the text so it reads on any background.</summary>
    public bool Shadow { get; set; }
    /// <summary>Width of a ring drawn round each letter in <see cref="OutlineColor"/>, in reference pixels (0: none): a title over a changing scene.</summary>
    public float Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public float LineSpacing { get; set; } = 1.15f;
    public bool RaycastTarget { get; set; }
}

/// <summary>Base of the pressable widgets: interactable flag and the tint of their target image.</summary>
public abstract class Selectable : Component, IPointerHandler
{
    public bool Interactable { get; set; } = true;
    /// <summary>The image tinted by the state; null tints the image on the same object.</summary>
    public Image? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public bool IsPressed { get; private set; }

    /// <summary>Colour the target image is multiplied by now.</summary>
    public Color Tint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    internal bool CanUse => Interactable && IsActiveAndEnabled;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (!CanUse) return;
        IsPressed = true;
        PointerDown(e);
    }

    void IPointerHandler.OnDrag(PointerEvent e)
    {
        if (IsPressed && CanUse) Drag(e);
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        bool was = IsPressed;
        IsPressed = false;
        if (was && CanUse) PointerUp(e);
    }

    protected virtual void PointerDown(PointerEvent e) { }
    protected virtual void Drag(PointerEvent e) { }
    protected virtual void PointerUp(PointerEvent e) { }
    protected internal override void OnDisable() => IsPressed = false;
}

/// <summary>A pressable widget; <see cref="OnClick"/> runs its bound actions in order when released over it.</summary>
public class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Presses the button as a click would (nothing happens while it is not interactable or not enabled).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    protected override void PointerUp(PointerEvent e)
    {
        if (e.IsOverTarget) Click();
    }
}

/// <summary>An on/off switch; changing <see cref="IsOn"/> runs the change actions and shows or hides <see cref="Graphic"/>.</summary>
public class Toggle : Selectable
{
    bool isOn;
    public UiEvent<bool> OnValueChanged { get; } = new();
    /// <summary>The check mark, shown while on.</summary>
    public Image? Graphic { get; set; }
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowGraphic();
            OnValueChanged.Invoke(value);
        }
    }
    /// <summary>Sets the state without running the change actions.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowGraphic();
    }

    void ShowGraphic()
    {
        if (Graphic.Alive() && Graphic!.SceneObject.ActiveSelf != isOn) Graphic.SceneObject.SetActive(isOn);
    }

    protected internal override void Start() => ShowGraphic();

    protected override void PointerUp(PointerEvent e)
    {
        if (e.IsOverTarget) IsOn = !IsOn;
    }
}

/// <summary>A value picked between a minimum and a maximum by dragging along the slider's width.</summary>
public class Slider : Selectable
{
    float value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();
    /// <summary>Stretched from the left edge to the value.</summary>
    public UiRect? FillRect { get; set; }
    /// <summary>Moved along to the value.</summary>
    public UiRect? HandleRect { get; set; }
    public float Value
    {
        get => value;
        set
        {
            float v = Mathf.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = Mathf.Lerp(MinValue, MaxValue, value);
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Mathf.Clamp(v, MinValue, MaxValue);
        Refresh();
    }

    void Refresh()
    {
        float n = NormalizedValue;
        if (FillRect.Alive()) FillRect!.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        if (HandleRect.Alive())
        {
            HandleRect!.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    protected internal override void Start() => Refresh();
    protected override void PointerDown(PointerEvent e) => SetFromPointer(e.Position);
    protected override void Drag(PointerEvent e) => SetFromPointer(e.Position);

    void SetFromPointer(Vector2 p)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var r = rect.ScreenRect;
        if (r.Width <= 0f) return;
        NormalizedValue = Mathf.Clamp01((p.X - r.X) / r.Width);
    }
}

/// <summary>A list of bound actions, as a scene binds buttons to operations.</summary>
public sealed class UiEvent
{
    readonly List<Action> actions = new();
    // The copy a press walks is sized as listeners are bound, so the first press allocates nothing.
    public void AddListener(Action a)
    {
        actions.Add(a);
        if (snapshot.Length < actions.Count) snapshot = new Action[actions.Count];
    }
    public void RemoveListener(Action a) => actions.Remove(a);
    public void RemoveAllListeners() => actions.Clear();
    public int Count => actions.Count;
    // The actions as they were when the press began: an action may add or remove others.
    Action[] snapshot = [];
    int depth;

    public void Invoke()
    {
        int n = actions.Count;
        // A press inside a press (an action clicking its own button) takes a copy of its own.
        var list = depth == 0 ? (snapshot.Length >= n ? snapshot : snapshot = new Action[n]) : new Action[n];
        actions.CopyTo(list);
        depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = list[i];
                list[i] = null!;
                long mark = Core.AllocationWatch.Begin();
                try { a(); }
                catch (Exception e) { Log.Error("UI action failed: " + e); }
                Core.AllocationWatch.End(mark, "UI action", a.Target);
            }
        }
        finally { depth--; }
    }
}

public sealed class UiEvent<T>
{
    readonly List<Action<T>> actions = new();
    public void AddListener(Action<T> a)
    {
        actions.Add(a);
        if (snapshot.Length < actions.Count) snapshot = new Action<T>[actions.Count];
    }
    public void RemoveListener(Action<T> a) => actions.Remove(a);
    public void RemoveAllListeners() => actions.Clear();
    public int Count => actions.Count;
    Action<T>[] snapshot = [];
    int depth;

    public void Invoke(T value)
    {
        int n = actions.Count;
        // A press inside a press (an action clicking its own button) takes a copy of its own.
        var list = depth == 0 ? (snapshot.Length >= n ? snapshot : snapshot = new Action<T>[n]) : new Action<T>[n];
        actions.CopyTo(list);
        depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = list[i];
                list[i] = null!;
                long mark = Core.AllocationWatch.Begin();
                try { a(value); }
                catch (Exception e) { Log.Error("UI action failed: " + e); }
                Core.AllocationWatch.End(mark, "UI action", a.Target);
            }
        }
        finally { depth--; }
    }
}
