using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Settings;

/// <summary>Marks a canvas that keeps its designed size whatever the interface scale (the settings screen, so a bad choice can always be undone).</summary>
public sealed class UiScaleExempt : Component { }

/// <summary>
/// The interface scale: every canvas's interface size is set to it, which multiplies its pixels per reference
/// pixel, as far as the window has room for the canvas's layout (the canvas caps it).
/// </summary>
public static class UiScaler
{
    /// <summary>Called once a frame with the scale (0.75..2); allocates nothing.</summary>
    public static void Apply(EngineContext engine, float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
        var canvases = engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.ConstantPixelSize || c.GetComponent<UiScaleExempt>() != null) continue;
            if (c.InterfaceScale != scale) c.InterfaceScale = scale;
        }
    }
}
