using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.UI;

/// <summary>
/// Root of a tree of UI objects drawn over the 3D view. The canvas covers the whole window; its children are
/// placed in reference pixels (<see cref="ReferenceResolution"/>) scaled to the window by
/// <see cref="ScaleFactor"/>. Canvases with a higher <see cref="SortOrder"/> are drawn on top.
/// </summary>
public class Canvas : Component
{
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    /// <summary>0 scales with the window's width, 1 with its height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>When set, one reference pixel is one window pixel whatever the window size.</summary>
    public bool ConstantPixelSize { get; set; }
    /// <summary>The player's interface size (1 as designed); it grows or shrinks the canvas but never past <see cref="FitArea"/>.</summary>
    public float InterfaceScale { get; set; } = 1f;
    /// <summary>
    /// Reference pixels that must stay inside the window, centred: the scale is capped so this area fits, whatever
    /// the window's shape or the interface size. Empty: the whole <see cref="ReferenceResolution"/>.
    /// </summary>
    public Vector2 FitArea { get; set; }

    /// <summary>Window pixels per reference pixel for the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ConstantPixelSize) return 1f;
            var s = SceneObject.Engine.Screen;
            return ScaleFor(s.Width, s.Height, ReferenceResolution, MatchWidthOrHeight, InterfaceScale, FitArea);
        }
    }

    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(width / reference.X), lh = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, Mathf.Lerp(lw, lh, match));
    }

    /// <summary>The blended scale times the interface size, capped so <paramref name="fit"/> (or the reference) fits the window.</summary>
    public static float ScaleFor(int width, int height, Vector2 reference, float match, float interfaceScale, Vector2 fit)
    {
        float s = ScaleFor(width, height, reference, match);
        if (width <= 0 || height <= 0) return s;
        if (float.IsFinite(interfaceScale) && interfaceScale > 0f) s *= interfaceScale;
        if (fit.X <= 0 || fit.Y <= 0) fit = reference;
        if (fit.X <= 0 || fit.Y <= 0) return s;
        return MathF.Min(s, MathF.Min(width / fit.X, height / fit.Y));
    }

    /// <summary>The window rectangle in pixels.</summary>
    public Rect ScreenRect => new(0, 0, SceneObject.Engine.Screen.Width, SceneObject.Engine.Screen.Height);

    protected internal override void OnEnable() => SceneObject.Engine.Ui.AddCanvas(this);
    internal override void PrepareHidden() => SceneObject.Engine.Ui.ReserveHidden(canvas: true);
    protected internal override void OnDisable() => SceneObject.Engine.Ui.RemoveCanvas(this);
}

/// <summary>Receives the pointer while it is pressed on this UI object (buttons, sliders, the joystick).</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnPointerUp(PointerEvent e);
}

/// <summary>The pointer in window pixels; <see cref="IsOverTarget"/> tells whether it is over the pressed object.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool IsOverTarget);

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How a partly filled image is cut.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
