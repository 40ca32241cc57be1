using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Economy;

/// <summary>
/// Keeps a cash-layer widget (centre anchored, its transform's local position equal to its anchored position)
/// at a corner of its layer whatever the layer's size in reference pixels, so a counter stays in the corner of
/// any window shape and interface size, and the cash that flies to its transform lands on it.
/// </summary>
public sealed class CornerPin : Component
{
    /// <summary>The corner: (1, 0) is the top right, (0, 1) the bottom left.</summary>
    public Vector2 corner = new(1f, 0f);
    /// <summary>Reference pixels from the corner to the widget's edges.</summary>
    public Vector2 margin = new(36f, 32f);

    UiRect? rect, layer;
    Canvas? canvas;

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        layer = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        canvas = GetComponentInParent<Canvas>();
    }

    // Placed as soon as it is shown too, so the first frame drawn already has it in place.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (rect == null || layer == null || canvas == null) return;
        float scale = canvas.ScaleFactor;
        if (scale <= 0f) return;
        var area = layer.GetWorldRect();
        Vector2 half = new Vector2(area.Width, area.Height) / scale * 0.5f;
        Vector2 size = rect.SizeDelta * 0.5f;
        float x = corner.X >= 0.5f ? half.X - margin.X - size.X : -half.X + margin.X + size.X;
        float y = corner.Y >= 0.5f ? half.Y - margin.Y - size.Y : -half.Y + margin.Y + size.Y;
        var at = new Vector2(x, y);
        if (rect.AnchoredPosition == at) return;
        rect.AnchoredPosition = at;
        Transform.LocalPosition = new Vector3(at, Transform.LocalPosition.Z);
    }
}
