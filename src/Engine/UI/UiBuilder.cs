using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.UI;

/// <summary>
/// Where a UI object goes, in reference pixels: anchors, pivot, the pivot's offset from the anchor point and
/// the size. <see cref="At"/> covers most cases (anchor and pivot at the same corner or centre).
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Anchored and pivoted at fraction (ax, ay) of the parent (0,0 top-left), offset by (x, y), of size (w, h).</summary>
    public static UiPlace At(float ax, float ay, float x, float y, float w, float h)
        => new(new(ax, ay), new(ax, ay), new(ax, ay), new(x, y), new(w, h));
    public static UiPlace Center(float w, float h, float x = 0, float y = 0) => At(0.5f, 0.5f, x, y, w, h);
    public static UiPlace TopLeft(float x, float y, float w, float h) => At(0, 0, x, y, w, h);
    public static UiPlace TopRight(float x, float y, float w, float h) => At(1, 0, x, y, w, h);
    public static UiPlace BottomLeft(float x, float y, float w, float h) => At(0, 1, x, y, w, h);
    public static UiPlace BottomRight(float x, float y, float w, float h) => At(1, 1, x, y, w, h);
    public static UiPlace Top(float y, float w, float h) => At(0.5f, 0, 0, y, w, h);
    public static UiPlace Bottom(float y, float w, float h) => At(0.5f, 1, 0, y, w, h);
    /// <summary>Stretched over the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public static UiPlace Fill(float inset = 0) => new(Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-2 * inset, -2 * inset));
    /// <summary>Stretched over the fraction (x0, y0)..(x1, y1) of the parent.</summary>
    public static UiPlace Span(float x0, float y0, float x1, float y1) => new(new(x0, y0), new(x1, y1), new(0.5f), Vector2.Zero, Vector2.Zero);
}

/// <summary>
/// Short calls for scene builders: each makes a UI scene object under <c>parent</c> with its rectangle placed
/// and returns its main component (reach the object through <c>.SceneObject</c>, its children through <c>.Transform</c>).
/// </summary>
public static class UiBuilder
{
    public static readonly Color ButtonColor = new(1f, 0.78f, 0.2f);
    public static readonly Color TextDark = new(0.16f, 0.13f, 0.1f);

    /// <summary>A window-covering canvas root; higher sort orders draw on top.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty placed object (a group to show and hide as one).</summary>
    public static UiRect Rect(Transform parent, string name, UiPlace place)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        Apply(r, place);
        return r;
    }

    public static void Apply(UiRect r, UiPlace p)
    {
        r.AnchorMin = p.AnchorMin;
        r.AnchorMax = p.AnchorMax;
        r.Pivot = p.Pivot;
        r.AnchoredPosition = p.Position;
        r.SizeDelta = p.Size;
    }

    /// <summary>A coloured panel (rounded when <paramref name="cornerRadius"/> &gt; 0).</summary>
    public static Image Panel(Transform parent, string name, UiPlace place, Color color, float cornerRadius = 0f, string? sprite = null)
    {
        var r = Rect(parent, name, place);
        var img = r.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A picture by sprite name; it does not take the pointer unless <paramref name="raycast"/>.</summary>
    public static Image Image(Transform parent, string name, UiPlace place, string? sprite, Color? color = null, bool raycast = false)
    {
        var img = Panel(parent, name, place, color ?? Color.White, 0f, sprite);
        img.RaycastTarget = raycast;
        img.PreserveAspect = sprite != null;
        return img;
    }

    public static Text Text(Transform parent, string name, UiPlace place, string value, float fontSize = 40f, Color? color = null,
                            TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var r = Rect(parent, name, place);
        var t = r.SceneObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        t.Bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred label (child "Text"); <paramref name="onClick"/> is bound when given.</summary>
    public static Button Button(Transform parent, string name, UiPlace place, string label, Action? onClick = null,
                                Color? color = null, float fontSize = 44f, Color? labelColor = null)
    {
        var img = Panel(parent, name, place, color ?? ButtonColor, 24f);
        var b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        if (label.Length > 0) Text(img.Transform, "Text", UiPlace.Fill(8), label, fontSize, labelColor ?? TextDark, TextAnchor.MiddleCenter, true);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, UiPlace place, string label, bool isOn, Action<bool>? onChanged = null)
    {
        var root = Rect(parent, name, place);
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var t = root.SceneObject.AddComponent<Toggle>();
        float h = place.Size.Y;
        var box = Panel(root.Transform, "Background", UiPlace.At(0, 0.5f, 0, 0, h, h), Color.White, h * 0.2f);
        box.RaycastTarget = false;
        var check = Panel(box.Transform, "Checkmark", UiPlace.Fill(h * 0.2f), new Color(0.2f, 0.7f, 0.35f), h * 0.12f);
        check.RaycastTarget = false;
        t.TargetGraphic = box;
        t.Graphic = check;
        t.SetIsOnWithoutNotify(isOn);
        if (label.Length > 0)
            Text(root.Transform, "Label", new UiPlace(new(0, 0), new(1, 1), new(0, 0.5f), new(h * 1.3f, 0), new(-h * 1.3f, 0)), label, h * 0.6f, Color.White, TextAnchor.MiddleLeft);
        if (onChanged != null) t.OnValueChanged.AddListener(onChanged);
        return t;
    }

    /// <summary>A horizontal slider: track, fill and round handle.</summary>
    public static Slider Slider(Transform parent, string name, UiPlace place, float min, float max, float value, Action<float>? onChanged = null)
    {
        var root = Rect(parent, name, place);
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var s = root.SceneObject.AddComponent<Slider>();
        float h = place.Size.Y;
        var track = Panel(root.Transform, "Background", new UiPlace(new(0, 0.5f), new(1, 0.5f), new(0.5f), Vector2.Zero, new(0, h * 0.35f)), new Color(0f, 0f, 0f, 0.35f), h * 0.17f);
        track.RaycastTarget = false;
        var fill = Panel(track.Transform, "Fill", new UiPlace(new(0, 0), new(1, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero), new Color(0.3f, 0.8f, 0.45f), h * 0.17f);
        fill.RaycastTarget = false;
        var handle = Panel(root.Transform, "Handle", new UiPlace(new(0, 0.5f), new(0, 0.5f), new(0.5f), Vector2.Zero, new(h, h)), Color.White, h * 0.5f);
        handle.RaycastTarget = false;
        s.MinValue = min;
        s.MaxValue = max;
        s.FillRect = fill.GetComponent<UiRect>();
        s.HandleRect = handle.GetComponent<UiRect>();
        s.TargetGraphic = handle;
        s.SetValueWithoutNotify(value);
        if (onChanged != null) s.OnValueChanged.AddListener(onChanged);
        return s;
    }

    /// <summary>The on-screen joystick: a touch area with a ring and a knob that drive "Horizontal" and "Vertical".</summary>
    public static Joystick Joystick(Transform parent, string name, UiPlace area, float ringSize = 260f)
    {
        var root = Rect(parent, name, area);
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var j = root.SceneObject.AddComponent<Joystick>();
        var ring = Panel(root.Transform, "Background", UiPlace.Center(ringSize, ringSize), new Color(0.1f, 0.12f, 0.18f, 0.35f), ringSize / 2f);
        ring.RaycastTarget = false;
        var knob = Panel(ring.Transform, "Handle", UiPlace.Center(ringSize * 0.45f, ringSize * 0.45f), new Color(1f, 1f, 1f, 0.92f), ringSize * 0.225f);
        knob.RaycastTarget = false;
        j.Background = ring.GetComponent<UiRect>();
        j.Handle = knob.GetComponent<UiRect>();
        j.Range = ringSize * 0.4f;
        return j;
    }

    /// <summary>A round on-screen button holding the input button <paramref name="buttonName"/> while pressed.</summary>
    public static TouchButton TouchButton(Transform parent, string name, UiPlace place, string buttonName, string label, Color? color = null)
    {
        var img = Panel(parent, name, place, color ?? new Color(1f, 1f, 1f, 0.8f), MathF.Min(place.Size.X, place.Size.Y) / 2f);
        var b = img.SceneObject.AddComponent<TouchButton>();
        b.ButtonName = buttonName;
        var c = img.Color;
        bool dark = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f < 0.5f;
        if (label.Length > 0) Text(img.Transform, "Text", UiPlace.Fill(4), label, place.Size.Y * 0.26f, dark ? Color.White : TextDark, TextAnchor.MiddleCenter, true);
        return b;
    }
}
