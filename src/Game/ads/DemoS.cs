using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

/// <summary>The ad test panel: each button runs one full-screen ad path and logs when a reward arrives.</summary>
public sealed class DemoS : Component
{
    public void ShowRewordedAds() => AdsManager.Instance?.ShowRewardedAd(GiveReword);
    public void ShowVelquorRewordedAds() => AdsManager.Instance?.ShowVelquorRewordedAd(GiveVelquorReword);
    public void ShowVelquorInterstial() => AdsManager.Instance?.ShowVelquorInterstialAd();

    public void GiveReword() => Log.Info("GiveReword1 Video");
    public void GiveVelquorReword() => Log.Info("GiveVelquorReword: the second network's rewarded video paid out");
}
