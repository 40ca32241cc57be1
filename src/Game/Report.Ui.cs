using System.Text.Json;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;

namespace ShopDays.Game;

public static partial class Report
{
    /// <summary>The camera the 3D pass draws through: where it is, where it looks and how wide.</summary>
    static void WriteCamera(Utf8JsonWriter w, Camera? camera)
    {
        if (camera == null)
        {
            w.WriteNull("camera");
            return;
        }
        w.WriteStartObject("camera");
        w.WriteString("path", camera.Transform.Path);
        Vector("position", w, camera.Transform.Position);
        Vector("rotation", w, camera.Transform.EulerAngles);
        Vector("forward", w, camera.Transform.Forward);
        w.WriteNumber("fieldOfView", Round(camera.FieldOfView));
        w.WriteEndObject();
    }

    /// <summary>
    /// The UI elements of the last layout in draw order (back to front), in window pixels. "drawn" says whether
    /// anything of it is painted; "handler" names what a press on it goes to; "hit" names the front-most element
    /// a click at its centre lands on and "reaches" whether that click gets to this element (its handler, or the
    /// element itself when it has none).
    /// </summary>
    static void WriteUi(Utf8JsonWriter w, EngineContext engine)
    {
        var ui = engine.Ui;
        var list = ui.DrawList;
        w.WriteStartArray("ui");
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsDestroyed) continue;
            var rect = r.ScreenRect;
            var canvas = r.GetComponentInParent<Canvas>();
            var img = r.GetComponent<Image>();
            var txt = r.GetComponent<Text>();
            bool imageDrawn = img != null && img.IsActiveAndEnabled && UiSystem.DrawColor(r, img).A > 0f
                              && img.FillAmount > 0f && rect.Width > 0f && rect.Height > 0f;
            bool textDrawn = txt != null && txt.IsActiveAndEnabled && txt.Value.Length > 0 && txt.Color.A > 0f;
            var handler = UiSystem.HandlerOf(r);
            var hit = ui.HitTest(rect.Center);
            bool reaches = handler != null
                ? hit != null && UiSystem.HandlerOf(hit) == handler
                : hit != null && (hit == r || hit.Transform.IsChildOf(r.Transform));

            w.WriteStartObject();
            w.WriteNumber("order", i);
            w.WriteString("name", r.SceneObject.Name);
            w.WriteString("path", r.Transform.Path);
            if (canvas != null)
            {
                w.WriteString("canvas", canvas.SceneObject.Name);
                w.WriteNumber("canvasOrder", canvas.SortOrder);
            }
            w.WriteStartArray("rect");
            w.WriteNumberValue(Round(rect.X, 1));
            w.WriteNumberValue(Round(rect.Y, 1));
            w.WriteNumberValue(Round(rect.Width, 1));
            w.WriteNumberValue(Round(rect.Height, 1));
            w.WriteEndArray();
            w.WriteBoolean("drawn", imageDrawn || textDrawn);
            w.WriteBoolean("image", imageDrawn);
            if (txt != null && txt.IsActiveAndEnabled)
            {
                w.WriteString("text", StoreJson.Text(txt.Value));
                // The text's size in window pixels and where it sits in the rectangle, so a reader can tell
                // where its letters are (a label's rectangle is often much wider than its word).
                w.WriteNumber("fontSize", Round(txt.FontSize * r.CanvasScale, 1));
                w.WriteString("align", txt.Alignment.ToString());
            }
            if (img != null && img.Sprite != null) w.WriteString("sprite", img.Sprite);
            var selectable = r.GetComponent<Selectable>();
            if (selectable != null) w.WriteBoolean("interactable", selectable.Interactable && selectable.IsActiveAndEnabled);
            if (r.GetComponent<Toggle>() is { } toggle) w.WriteBoolean("isOn", toggle.IsOn);
            if (r.GetComponent<Slider>() is { } slider) w.WriteNumber("value", Round(slider.Value));
            if (handler != null) w.WriteString("handler", handler.Transform.Path);
            if (hit != null) w.WriteString("hit", hit.Transform.Path);
            else w.WriteNull("hit");
            w.WriteBoolean("reaches", reaches);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The texts the overlay pass paints (drawn by components straight onto the screen, over the UI), in paint
    /// order, each with the rectangle it was given. The components are asked to draw again into a scratch list,
    /// which changes nothing they keep.
    /// </summary>
    static void WriteOverlay(Utf8JsonWriter w, EngineContext engine)
    {
        var overlay = new Overlay();
        engine.DrawOverlay(overlay);
        overlay.SortForPainting();
        w.WriteStartArray("overlay");
        var cmds = overlay.Commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            if (c.Text == null || c.Color.A <= 0f) continue;
            w.WriteStartObject();
            w.WriteNumber("order", i);
            w.WriteString("text", StoreJson.Text(c.Text));
            w.WriteStartArray("rect");
            w.WriteNumberValue(Round(c.Rect.X, 1));
            w.WriteNumberValue(Round(c.Rect.Y, 1));
            w.WriteNumberValue(Round(c.Rect.Width, 1));
            w.WriteNumberValue(Round(c.Rect.Height, 1));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>The polylines drawn in the world (the guidance path among them), point by point.</summary>
    static void WriteLines(Utf8JsonWriter w, EngineContext engine)
    {
        w.WriteStartArray("lines");
        foreach (var line in RenderWorld.Of(engine).Lines)
        {
            if (line.IsDestroyed || !line.IsActiveAndEnabled) continue;
            w.WriteStartObject();
            w.WriteString("path", line.Transform.Path);
            w.WriteStartArray("points");
            for (int i = 0; i < line.PositionCount; i++)
            {
                var p = line.GetPosition(i);
                w.WriteStartArray();
                w.WriteNumberValue(Round(p.X, 3));
                w.WriteNumberValue(Round(p.Y, 3));
                w.WriteNumberValue(Round(p.Z, 3));
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
