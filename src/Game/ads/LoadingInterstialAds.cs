using System.Collections;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

/// <summary>
/// The panel shown just before an interstitial. Each time it is shown it waits in real time (game time is
/// stopped meanwhile), starts time again, hides itself and, when it leads into the interstitial, shows it.
/// </summary>
public sealed class LoadingInterstialAds : Component
{
    public bool isShowIntersital;

    static readonly WaitForSecondsRealtime OneSecond = new(1f);
    static readonly WaitForSecondsRealtime TwoSeconds = new(2f);

    protected override void OnEnable() => StartCoroutine(ShowThenHide());

    IEnumerator ShowThenHide()
    {
        if (isShowIntersital)
        {
            yield return OneSecond;
            Time.TimeScale = 1f;
            SceneObject.SetActive(false);
            AdsManager.Instance?.ShowInterstitialAdsAfterLoading();
        }
        else
        {
            yield return TwoSeconds;
            Time.TimeScale = 1f;
            SceneObject.SetActive(false);
        }
    }
}
