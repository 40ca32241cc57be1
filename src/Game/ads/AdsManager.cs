using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

/// <summary>The ad orchestrator (filled in with the ad networks).</summary>
public class AdsManager : Component
{
    public static AdsManager? Instance;
    public void ShowOpenAd() { }
}
