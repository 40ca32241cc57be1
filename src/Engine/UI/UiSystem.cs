using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Engine.UI;

/// <summary>
/// The UI canvases of one engine: layout into window pixels, the draw order (canvases by sort order, then
/// parents before children, earlier siblings first), pointer hit testing front to back and the routing of the
/// pointer to the widget it pressed.
/// </summary>
public sealed partial class UiSystem
{
    readonly EngineContext engine;
    readonly List<Canvas> canvases = new();
    readonly List<UiRect> drawList = new();
    IPointerHandler? pressed;
    Component? pressedComponent;
    Vector2 pressPosition;

    internal UiSystem(EngineContext engine) => this.engine = engine;

    /// <summary>The visible UI rectangles of the last layout, back to front.</summary>
    public IReadOnlyList<UiRect> DrawList => drawList;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Whether the pointer was over a hittable widget when it last went down (or is now, while up).</summary>
    public bool PointerOverUi { get; private set; }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Runs after input is sampled: lays out the canvases and routes the pointer to the front-most widget.</summary>
    internal void Update()
    {
        Layout();
        var input = engine.Input;
        if (input.TouchCount == 0)
        {
            PointerOverUi = HitTest(input.MousePosition) != null;
            return;
        }
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            var hit = HitTest(touch.Position);
            PointerOverUi = hit != null;
            pressPosition = touch.Position;
            pressed = hit != null ? FindHandler(hit, out pressedComponent) : null;
            if (pressed != null) Safe(pressed, 0, touch);
            else if (hit == null) PointerOnWorld(touch.Position);
        }
        else if (pressed != null && pressedComponent.Alive())
        {
            if (touch.Phase == TouchPhase.Moved) Safe(pressed, 1, touch);
            else if (touch.Phase == TouchPhase.Ended)
            {
                var p = pressed;
                pressed = null;
                Safe(p, 2, touch);
            }
        }
        else if (touch.Phase == TouchPhase.Ended) pressed = null;
    }

    void Safe(IPointerHandler h, int which, Touch t)
    {
        bool over = false;
        if (which == 2)
        {
            var hit = HitTest(t.Position);
            over = hit != null && FindHandler(hit, out _) == h;
        }
        else over = true;
        var e = new PointerEvent(t.Position, t.DeltaPosition, pressPosition, over);
        long mark = AllocationWatch.Begin();
        try
        {
            if (which == 0) h.OnPointerDown(e);
            else if (which == 1) h.OnDrag(e);
            else h.OnPointerUp(e);
        }
        catch (Exception ex) { Log.Error("UI pointer handler failed: " + ex); }
        AllocationWatch.End(mark, "pointer", h);
    }

    void PointerOnWorld(Vector2 screen)
    {
        var cam = Camera.Main ?? RenderWorld.Of(engine).ActiveCamera;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(screen);
        engine.Physics.PointerDown(ray.Origin, ray.Direction);
    }

    static IPointerHandler? FindHandler(UiRect hit, out Component? owner)
    {
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled)
                {
                    owner = comps[i];
                    return h;
                }
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        owner = null;
        return null;
    }

    /// <summary>The front-most visible rectangle under a window pixel that takes the pointer, or null.</summary>
    public UiRect? HitTest(Vector2 p)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var r = drawList[i];
            bool target = (r.CachedImage is { } img && img.RaycastTarget && img.IsActiveAndEnabled)
                       || (r.CachedText is { } txt && txt.RaycastTarget && txt.IsActiveAndEnabled);
            if (target && r.ScreenRect.Contains(p)) return r;
        }
        return null;
    }

    /// <summary>Works out every visible rectangle in window pixels and the draw order; hosts call it again just before drawing.</summary>
    public void Layout()
    {
        drawList.Clear();
        // Few canvases: an insertion sort keeps equal sort orders in creation order and allocates nothing.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var screen = c.ScreenRect;
            float scale = c.ScaleFactor;
            var own = c.GetComponent<UiRect>();
            if (own != null) { own.ScreenRect = screen; own.CanvasScale = scale; Cache(own); drawList.Add(own); }
            var t = c.Transform;
            for (int k = 0; k < t.ChildCount; k++) Walk(t.GetChild(k), screen, scale);
        }
    }

    void Walk(Transform t, Rect parent, float scale)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<Canvas>() is { } nested && nested.IsActiveAndEnabled) return;
        var rect = o.GetComponent<UiRect>();
        Rect mine = parent;
        if (rect != null && rect.Enabled)
        {
            mine = rect.Place(parent, scale);
            rect.ScreenRect = mine;
            rect.CanvasScale = scale;
            Cache(rect);
            drawList.Add(rect);
        }
        for (int k = 0; k < t.ChildCount; k++) Walk(t.GetChild(k), mine, scale);
    }

    static void Cache(UiRect r)
    {
        r.CachedImage = r.GetComponent<Image>();
        r.CachedText = r.GetComponent<Text>();
        r.CachedSelectable = r.GetComponent<Selectable>();
    }

    /// <summary>Colour an image is drawn in now: its own colour times the tint of the widget that targets it.</summary>
    public static Color DrawColor(UiRect r, Image img)
    {
        var c = img.Color;
        var s = r.CachedSelectable;
        if (s != null && (s.TargetGraphic == null || s.TargetGraphic == img)) c *= s.Tint;
        return c;
    }
}
