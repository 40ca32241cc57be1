using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Ads;

/// <summary>
/// On a UI group anchored at the top of its screen: while the standard banner shows at the top of the window
/// the group moves down below it, so the banner never covers what the screen shows there (the HUD leaves it
/// room). Back at its designed place when the banner is hidden.
/// </summary>
public sealed class KeepClearOfBanner : Component
{
    /// <summary>Reference pixels kept between the banner and the group.</summary>
    public float gap = 12f;

    UiRect? rect;
    Canvas? canvas;
    float designedTop;

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        canvas = GetComponentInParent<Canvas>();
        if (rect != null) designedTop = rect.AnchoredPosition.Y;
    }

    // Placed as soon as it is shown too, so the first frame drawn already has it in place.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (rect == null) return;
        float top = designedTop;
        var banner = AdsManager.Instance.Alive() ? AdsManager.Instance!.admobBannerView : null;
        if (banner != null && banner.IsShowing && canvas != null)
        {
            float scale = canvas.ScaleFactor;
            if (scale > 0f) top = MathF.Max(designedTop, banner.ScreenRect.YMax / scale + gap);
        }
        if (rect.AnchoredPosition.Y != top) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, top);
    }
}
