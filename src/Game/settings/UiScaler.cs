using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Settings;

/// <summary>Marks a canvas that keeps its designed size whatever the interface scale (the settings screen, so a bad choice can always be undone).</summary>
public sealed class UiScaleExempt : Component { }

/// <summary>
/// The interface scale: every canvas's reference resolution is divided by the scale, which multiplies its
/// pixels-per-reference-pixel by it. The designed reference of each canvas is remembered the first time it is
/// seen, so changing the scale never compounds. At 1 nothing is touched.
/// </summary>
public static class UiScaler
{
    static readonly Dictionary<Canvas, Vector2> designed = new();
    static readonly List<Canvas> gone = new();

    static UiScaler() => EngineContext.RegisterStaticReset(designed.Clear);

    /// <summary>Called once a frame with the scale (0.75..2); allocates only when a new canvas appears.</summary>
    public static void Apply(EngineContext engine, float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
        var canvases = engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.ConstantPixelSize || c.GetComponent<UiScaleExempt>() != null) continue;
            if (!designed.TryGetValue(c, out var reference))
            {
                if (scale == 1f) continue;
                reference = c.ReferenceResolution;
                designed[c] = reference;
            }
            var wanted = reference / scale;
            if (c.ReferenceResolution != wanted) c.ReferenceResolution = wanted;
        }
        if (designed.Count > 64) Prune();
    }

    static void Prune()
    {
        foreach (var c in designed.Keys) if (!c.Alive()) gone.Add(c);
        foreach (var c in gone) designed.Remove(c);
        gone.Clear();
    }
}
