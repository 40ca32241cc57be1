using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Engine.UI;

/// <summary>
/// The UI canvases of one engine: layout into window pixels, the draw order (canvases by sort order, then
/// parents before children, earlier siblings first), pointer hit testing front to back and the routing of the
/// pointer to the widget it pressed. A shown <see cref="ModalScreen"/> takes all input: the pointer reaches
/// nothing drawn before it and the world's named axes and buttons read idle. A shown UI element that lies
/// under no canvas is reported once as an error.
/// </summary>
public sealed partial class UiSystem
{
    readonly EngineContext engine;
    readonly List<Canvas> canvases = new(64);
    // Sized for a whole screen of widgets, so a frame that shows more of them does not grow the lists.
    readonly List<UiRect> drawList = new(512);
    readonly List<UiRect> enabledRects = new(1024);
    IPointerHandler? pressed;
    Component? pressedComponent;
    UiRect? pressedRect;
    Vector2 pressPosition;
    int modalIndex = -1;
    int layoutStamp;

    internal UiSystem(EngineContext engine) => this.engine = engine;

    /// <summary>The visible UI rectangles of the last layout, back to front.</summary>
    public IReadOnlyList<UiRect> DrawList => drawList;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Whether the pointer was over a hittable widget when it last went down (or is now, while up).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The front-most modal screen shown in the last layout, or null.</summary>
    public UiRect? TopModal => modalIndex >= 0 ? drawList[modalIndex] : null;

    internal int LayoutStamp => layoutStamp;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    int hiddenCanvases, hiddenRects;

    /// <summary>A canvas or an element built hidden: room for it now, so showing it later in the day allocates nothing.</summary>
    internal void ReserveHidden(bool canvas)
    {
        if (canvas) canvases.EnsureCapacity(canvases.Count + ++hiddenCanvases);
        else enabledRects.EnsureCapacity(enabledRects.Count + ++hiddenRects);
    }

    internal void Register(UiRect r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = enabledRects.Count;
        enabledRects.Add(r);
    }

    internal void Unregister(UiRect r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= enabledRects.Count || enabledRects[i] != r) return;
        var last = enabledRects[^1];
        enabledRects[i] = last;
        last.RegistryIndex = i;
        enabledRects.RemoveAt(enabledRects.Count - 1);
        r.RegistryIndex = -1;
    }

    /// <summary>Runs after input is sampled: lays out the canvases and routes the pointer to the front-most widget.</summary>
    internal void Update()
    {
        Layout();
        var input = engine.Input;
        input.ModalScreenShown = modalIndex >= 0;
        // A modal screen that came up over a pressed widget ends the press there: nothing beneath it is dragged on.
        if (pressed != null && modalIndex >= 0 && (pressedRect == null || pressedRect.DrawIndex < modalIndex))
        {
            var p = pressed;
            pressed = null;
            if (pressedComponent.Alive()) Send(p, 2, input.GetTouch(0), false);
        }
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
            pressedRect = hit;
            if (pressed != null) Send(pressed, 0, touch, true);
            else if (hit == null) PointerOnWorld(touch.Position);
        }
        else if (pressed != null && pressedComponent.Alive())
        {
            if (touch.Phase == TouchPhase.Moved) Send(pressed, 1, touch, true);
            else if (touch.Phase == TouchPhase.Ended)
            {
                var p = pressed;
                pressed = null;
                var hit = HitTest(touch.Position);
                Send(p, 2, touch, hit != null && FindHandler(hit, out _) == p);
            }
        }
        else if (touch.Phase == TouchPhase.Ended) pressed = null;
    }

    void Send(IPointerHandler h, int which, Touch t, bool over)
    {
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

    /// <summary>The component a press on <paramref name="r"/> goes to (its own pointer handler or the nearest one above it on its canvas), or null.</summary>
    public static Component? HandlerOf(UiRect r)
    {
        FindHandler(r, out var owner);
        return owner;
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

    /// <summary>
    /// The front-most visible rectangle under a window pixel that takes the pointer, or null. Under a modal
    /// screen nothing is reached: the modal screen's own rectangle is returned wherever its widgets are not.
    /// </summary>
    public UiRect? HitTest(Vector2 p)
    {
        for (int i = drawList.Count - 1; i > modalIndex; i--)
        {
            var r = drawList[i];
            bool target = (r.CachedImage is { } img && img.RaycastTarget && img.IsActiveAndEnabled)
                       || (r.CachedText is { } txt && txt.RaycastTarget && txt.IsActiveAndEnabled);
            if (target && r.ScreenRect.Contains(p)) return r;
        }
        return modalIndex >= 0 ? drawList[modalIndex] : null;
    }
}
