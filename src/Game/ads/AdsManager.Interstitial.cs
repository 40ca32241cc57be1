using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

public sealed partial class AdsManager
{
    void LoadInterstitialAd()
    {
        if (AdmobInterstitialAd != null)
        {
            AdmobInterstitialAd.Destroy();
            AdmobInterstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        var request = new AdRequest().AddKeyword(InterstitialID);
        InterstitialAd.Load(InterstitialID, request, (ad, error) => OnMainThread(() =>
        {
            if (error != null || ad == null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error?.Message);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            AdmobInterstitialAd = ad;
            RegisterEventHandlers(ad);
        }));
    }

    /// <summary>
    /// Shows an interstitial: the first network's behind the one-second loading panel (game time stopped)
    /// when one is loaded, otherwise the second network's placement at once.
    /// </summary>
    public void showInterstitialAd()
    {
        if (AdmobInterstitialAd == null || !AdmobInterstitialAd.CanShowAd())
        {
            ShowVelquorInterstialAd();
            return;
        }
        if (panelLoading == null)
        {
            // Without a panel nothing would start time again, so show straight away.
            ShowInterstitialAdsAfterLoading();
            return;
        }
        panelLoading.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Shows the loaded first-network interstitial; the loading panel calls this when it closes.</summary>
    public void ShowInterstitialAdsAfterLoading()
    {
        if (AdmobInterstitialAd == null || !AdmobInterstitialAd.CanShowAd()) return;
        Log.Info("Showing interstitial ad.");
        AdmobInterstitialAd.Show();
        isShowOpenAds = false;
    }

    void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.Paid += v => OnMainThread(() => Log.Info(string.Format("Interstitial ad paid {0} {1}.", v.Value, v.CurrencyCode)));
        ad.ImpressionRecorded += () => OnMainThread(() => Log.Info("Interstitial ad recorded an impression."));
        ad.Clicked += () => OnMainThread(() => Log.Info("Interstitial ad was clicked."));
        ad.Opened += () => OnMainThread(() => Log.Info("Interstitial ad full screen content opened."));
        ad.Closed += () => OnMainThread(() =>
        {
            LoadInterstitialAd();
            Log.Info("Interstitial ad full screen content closed.");
        });
        ad.FailedToOpen += e => OnMainThread(() =>
        {
            LoadInterstitialAd();
            Log.Error("Interstitial ad failed to open full screen content with error : " + e.Message);
        });
    }
}
