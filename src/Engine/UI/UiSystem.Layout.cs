using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Works out every visible rectangle in window pixels and the draw order; hosts call it again just before drawing.</summary>
    public void Layout()
    {
        drawList.Clear();
        modalIndex = -1;
        layoutStamp++;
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
            if (own != null) { own.ScreenRect = screen; own.CanvasScale = scale; Add(own); }
            var t = c.Transform;
            for (int k = 0; k < t.ChildCount; k++) Walk(t.GetChild(k), screen, scale);
        }
        // Every shown rectangle is registered, so a difference means some shown ones lie under no canvas.
        if (enabledRects.Count > drawList.Count) ReportOrphans();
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
            Add(rect);
        }
        for (int k = 0; k < t.ChildCount; k++) Walk(t.GetChild(k), mine, scale);
    }

    void Add(UiRect r)
    {
        r.CachedImage = r.GetComponent<Image>();
        r.CachedText = r.GetComponent<Text>();
        r.CachedSelectable = r.GetComponent<Selectable>();
        r.drawIndex = drawList.Count;
        r.drawStamp = layoutStamp;
        if (r.GetComponent<ModalScreen>() is { IsActiveAndEnabled: true }) modalIndex = drawList.Count;
        drawList.Add(r);
    }

    /// <summary>
    /// A shown element under no canvas is neither drawn nor clickable: a fault of the scene, said once per
    /// element so the log names it without flooding.
    /// </summary>
    void ReportOrphans()
    {
        for (int i = 0; i < enabledRects.Count; i++)
        {
            var r = enabledRects[i];
            if (r.OrphanReported || r.drawStamp == layoutStamp || r.IsDestroyed || r.SceneObject.IsDestroyed) continue;
            if (UnderEnabledCanvas(r.Transform)) continue;
            r.OrphanReported = true;
            Log.Error("UI element is under no canvas, so it is neither drawn nor clickable: " + r.Transform.Path);
        }
    }

    static bool UnderEnabledCanvas(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() is { } c) return c.IsActiveAndEnabled;
        return false;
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
