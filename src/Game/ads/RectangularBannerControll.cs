using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

/// <summary>On a panel: the rectangle banner replaces the standard one while the panel is shown.</summary>
public sealed class RectangularBannerControll : Component
{
    protected override void OnEnable() => AdsManager.Instance?.ShowLargeBanner(true);
    protected override void OnDisable() => AdsManager.Instance?.ShowLargeBanner(false);
}
