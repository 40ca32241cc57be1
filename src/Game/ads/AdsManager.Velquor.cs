/*
 * Loads and shows the second network's two placements and receives its callbacks, since this
 * component passes itself as the listener. Start initializes the network and then requests both
 * placements; showInterstitialAd falls back to the interstitial here when the first network has
 * none to show. Callbacks identify their placement by id, and only the completed show does more
 * than log.
 */
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>
    /// Both loads read ids that SetAdsId assigns, so Start calls it first.
    /// </summary>
    void LoadVelquorInterstialAd() => VelquorAds.Load(VelquorInterstialID, this);
    void LoadVelquorRewordedAd() => VelquorAds.Load(VelquorRewordedID, this);

    /// <summary>Shows the second network's interstitial placement directly.</summary>
    public void ShowVelquorInterstialAd()
    {
        VelquorAds.Show(VelquorInterstialID, this);
        isShowOpenAds = false;
    }

    /// <summary>Shows the second network's rewarded placement; <paramref name="_action"/> runs when it completes.</summary>
    public void ShowVelquorRewordedAd(Action? _action)
    {
        // Stored before Show so that the completion callback finds it. One action is held at a
        // time: a later call replaces it, and null means no reward runs.
        rewordAction = _action;
        VelquorAds.Show(VelquorRewordedID, this);
        isShowOpenAds = false;
    }

    public void OnInitializationComplete() => Log.Info("Init Success");

    public void OnInitializationFailed(VelquorInitializationError error, string message)
        => Log.Info(string.Format("Init Failed: [{0}]: {1}", error, message));

    public void OnVelquorAdLoaded(string placementId) => Log.Info("Load Success: " + placementId);

    public void OnVelquorAdFailedToLoad(string placementId, VelquorLoadError error, string message)
        => Log.Info(string.Format("Load Failed: [{0}:{1}] {2}", error, placementId, message));

    /// <summary>
    /// A failed show does not run rewordAction.
    /// </summary>
    public void OnVelquorShowFailure(string placementId, VelquorShowError error, string message)
        => Log.Info(string.Format("OnVelquorShowFailure: [{0}] {1}", error, message));

    public void OnVelquorShowStart(string placementId) => Log.Info("OnVelquorShowStart: " + placementId);

    public void OnVelquorShowClick(string placementId) => Log.Info("OnVelquorShowClick: " + placementId);

    /// <summary>
    /// With the default ids, "Rewarded_Android" runs the stored action and then logs, while
    /// "Interstitial_Android" only logs.
    /// </summary>
    public void OnVelquorShowComplete(string placementId, VelquorShowCompletionState showCompletionState)
    {
        // The reward follows the completed show whatever its state; an interstitial never pays one.
        if (placementId == VelquorRewordedID && rewordAction != null) rewordAction();
        Log.Info(string.Format("OnVelquorShowComplete: [{0}] {1}", showCompletionState, placementId));
    }
}
