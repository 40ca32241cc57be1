using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

public sealed partial class AdsManager
{
    void Load_AdmobeRewarded_Ads()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log.Info("Loading the rewarded ad.");
        var request = new AdRequest().AddKeyword(SampleKeyword);
        RewardedAd.Load(RewordedID, request, (ad, error) => OnMainThread(() =>
        {
            if (error != null || ad == null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error?.Message);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            rewardedAd = ad;
            RegisterEventHandlers(ad);
        }));
    }

    /// <summary>Shows the rewarded video when one is loaded; <paramref name="_successCallBack"/> runs once the reward is earned.</summary>
    public void ShowRewardedAd(Action? _successCallBack)
    {
        if (rewardedAd == null || !rewardedAd.CanShowAd()) return;
        rewardedAd.Show(reward => OnMainThread(() =>
        {
            Load_AdmobeRewarded_Ads();
            _successCallBack?.Invoke();
            Log.Info(string.Format("Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
        }));
    }

    /// <summary>Whether a rewarded video is loaded and can be shown now.</summary>
    public bool IsRewardedAdReady => rewardedAd != null && rewardedAd.CanShowAd();

    /// <summary>
    /// What a player's "watch an ad" button does: the rewarded video when one can play, otherwise the "no video"
    /// notice, so the press is never met with nothing. <paramref name="_successCallBack"/> runs only once the
    /// reward is earned.
    /// </summary>
    public void ShowRewardedAdOrNotice(Action? _successCallBack)
    {
        if (IsRewardedAdReady)
        {
            ShowRewardedAd(_successCallBack);
            return;
        }
        Log.Info("No rewarded video can play now; the notice is shown.");
        panelRewordedAdsUnAvailble?.SetActive(true);
    }

    void RegisterEventHandlers(RewardedAd ad)
    {
        ad.Paid += v => OnMainThread(() => Log.Info(string.Format("Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode)));
        ad.ImpressionRecorded += () => OnMainThread(() => Log.Info("Rewarded ad recorded an impression."));
        ad.Clicked += () => OnMainThread(() => Log.Info("Rewarded ad was clicked."));
        ad.Opened += () => OnMainThread(() => Log.Info("Rewarded ad full screen content opened."));
        ad.Closed += () => OnMainThread(() =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            Load_AdmobeRewarded_Ads();
        });
        ad.FailedToOpen += e => OnMainThread(() =>
        {
            Load_AdmobeRewarded_Ads();
            Log.Error("Rewarded ad failed to open full screen content with error : " + e.Message);
            panelRewordedAdsUnAvailble?.SetActive(true);
        });
    }
}
