/*
 * Keeps at most one app open ad ready and shows it on request, for example when the application
 * resumes from a pause. OpenAdLoad fills OpenAd, ShowOpenAd plays it, and the handlers for closing
 * or failing to open call OpenAdLoad again to fetch the next one. Load results and ad events pass
 * through OnMainThread, so they touch OpenAd on the main thread.
 */
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

public sealed partial class AdsManager
{
    void OpenAdLoad()
    {
        // OpenAd stays null from here until a load succeeds, so a ShowOpenAd call in between, or
        // after a failed load, only logs.
        if (OpenAd != null)
        {
            OpenAd.Destroy();
            OpenAd = null;
        }
        Log.Info("Loading the app open ad.");
        AppOpenAd.Load(OpenAdsID, new AdRequest(), (ad, error) => OnMainThread(() =>
        {
            if (error != null || ad == null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error?.Message);
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            OpenAd = ad;
            // Each load delivers a new ad object, so the handlers are attached per ad.
            RegisterEventHandlers(ad);
        }));
    }

    /// <summary>Shows the app-open ad when one is loaded; otherwise logs that it is not ready.</summary>
    public void ShowOpenAd()
    {
        Log.Info("ShowOpenAds");
        if (OpenAd == null || !OpenAd.CanShowAd())
        {
            Log.Error("App open ad is not ready yet.");
            return;
        }
        Log.Info("Showing app open ad.");
        // Chosen as it opens: the menu marks the launch as seen while the first ad may still be up.
        var services = AdServices.Current;
        // The copy replaces only AppOpenTitle and keeps the other texts.
        services.Texts = services.Texts with { AppOpenTitle = GameIdentity.AppOpenTitle() };
        OpenAd.Show();
    }

    void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.Paid += v => OnMainThread(() => Log.Info(string.Format("App open ad paid {0} {1}.", v.Value, v.CurrencyCode)));
        ad.ImpressionRecorded += () => OnMainThread(() => Log.Info("App open ad recorded an impression."));
        ad.Clicked += () => OnMainThread(() => Log.Info("App open ad was clicked."));
        ad.Opened += () => OnMainThread(() => Log.Info("App open ad full screen content opened."));
        ad.Closed += () => OnMainThread(() =>
        {
            Log.Info("App open ad full screen content closed.");
            // Destroys the ad just closed and requests its successor.
            OpenAdLoad();
        });
        ad.FailedToOpen += e => OnMainThread(() =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + e.Message);
            OpenAdLoad();
        });
    }
}
