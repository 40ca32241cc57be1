using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

/// <summary>The ad orchestrator (filled in with the ad networks).</summary>
public class AdsManager : Component
{
    public static AdsManager? Instance;
    public bool isShowOpenAds;
    public void ShowOpenAd() { }
    public void ShowBanner(bool value) { }
    public void ShowLargeBanner(bool value) { }
    public void showInterstitialAd() { }
    public void ShowVelquorInterstialAd() { }
    public void ShowRewardedAd(Action _successCallBack) { }
}
