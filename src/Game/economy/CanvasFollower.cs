using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Economy;

/// <summary>
/// Keeps a flying cash image's canvas placement in step with its transform. The cash layer places every
/// widget with centre anchors and a centre pivot, so the local position in canvas pixels (Y down) is the
/// anchored position. Runs after the tweens of the frame.
/// </summary>
public class CanvasFollower : Component
{
    UiRect? rect;
    int seenVersion = -1;

    protected override void Awake() => rect = GetComponent<UiRect>();

    protected override void LateUpdate()
    {
        if (rect == null || Transform.Version == seenVersion) return;
        seenVersion = Transform.Version;
        var p = Transform.LocalPosition;
        rect.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}
