namespace ShopDays.Engine.Ads;

public enum VelquorInitializationError { Unknown, InternalError, InvalidArgument, AdBlockerDetected }
public enum VelquorLoadError { Unknown, Initialization, InternalError, InvalidArgument, NoFill, Timeout }
public enum VelquorShowError { Unknown, NotInitialized, NotReady, VideoPlayerError, InvalidArgument, NoConnection, AlreadyShowing, InternalError }
/// <summary>How a show ended: watched to the end, skipped by the player, or not known.</summary>
public enum VelquorShowCompletionState { Skipped, Completed, Unknown }

/// <summary>Receives the second network's initialisation result (on the main thread).</summary>
public interface IVelquorInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(VelquorInitializationError error, string message);
}

/// <summary>Receives placement load results (on the main thread).</summary>
public interface IVelquorLoadListener
{
    void OnVelquorAdLoaded(string placementId);
    void OnVelquorAdFailedToLoad(string placementId, VelquorLoadError error, string message);
}

/// <summary>Receives the course of a show (on the main thread).</summary>
public interface IVelquorShowListener
{
    void OnVelquorShowFailure(string placementId, VelquorShowError error, string message);
    void OnVelquorShowStart(string placementId);
    void OnVelquorShowClick(string placementId);
    void OnVelquorShowComplete(string placementId, VelquorShowCompletionState showCompletionState);
}

internal sealed class VelquorState
{
    public bool Initialized, Initializing, InitFailed, TestMode;
    public string GameId = "";
    public readonly HashSet<string> Ready = new(StringComparer.Ordinal);
    public readonly List<Action> afterInit = new();
}

/// <summary>
/// The second ad network (simulated): a game identifier, interstitial and rewarded placements, and listener
/// callbacks that all arrive on the main thread. A placement refills by itself after each show.
/// </summary>
public static class VelquorAds
{
    /// <summary>Whether the network runs on this device (always, on the desktop).</summary>
    public static bool IsSupported => true;
    public static bool IsInitialized => AdServices.Current.Velquor.Initialized;
    public static bool IsTestMode => AdServices.Current.Velquor.TestMode;
    public static bool IsReady(string placementId) => AdServices.Current.Velquor.Ready.Contains(placementId);

    /// <summary>Starts the network; the game identifier must be digits.</summary>
    public static void Initialize(string gameId, bool testMode, IVelquorInitializationListener? listener)
    {
        var s = AdServices.Current;
        var st = s.Velquor;
        if (st.Initialized || st.Initializing) return;
        st.Initializing = true;
        st.GameId = gameId ?? "";
        st.TestMode = testMode;
        s.After(s.Simulation.InitDelay, () =>
        {
            st.Initializing = false;
            bool valid = st.GameId.Length > 0;
            foreach (char c in st.GameId) valid &= char.IsAsciiDigit(c);
            if (!valid)
            {
                st.InitFailed = true;
                listener?.OnInitializationFailed(VelquorInitializationError.InvalidArgument, "Game id '" + st.GameId + "' is not valid.");
            }
            else
            {
                st.Initialized = true;
                listener?.OnInitializationComplete();
            }
            var waiting = st.afterInit.ToArray();
            st.afterInit.Clear();
            foreach (var w in waiting) w();
        });
    }

    /// <summary>Loads a placement (waiting for initialisation if it is under way).</summary>
    public static void Load(string placementId, IVelquorLoadListener? listener)
    {
        var s = AdServices.Current;
        var st = s.Velquor;
        if (st.Initializing) { st.afterInit.Add(() => Load(placementId, listener)); return; }
        s.After(s.Simulation.LoadDelay, () =>
        {
            if (!st.Initialized)
                listener?.OnVelquorAdFailedToLoad(placementId, VelquorLoadError.Initialization, "The network is not initialised.");
            else if (string.IsNullOrEmpty(placementId))
                listener?.OnVelquorAdFailedToLoad(placementId ?? "", VelquorLoadError.InvalidArgument, "The placement identifier is empty.");
            else if (!s.Simulation.FillPlacements)
                listener?.OnVelquorAdFailedToLoad(placementId, VelquorLoadError.NoFill, "No fill for placement " + placementId + ".");
            else
            {
                st.Ready.Add(placementId);
                listener?.OnVelquorAdLoaded(placementId);
            }
        });
    }

    /// <summary>Shows a loaded placement. Placements whose identifier contains "Reward" run to their end and cannot be skipped.</summary>
    public static void Show(string placementId, IVelquorShowListener? listener)
    {
        var s = AdServices.Current;
        var st = s.Velquor;
        var sim = s.Simulation;
        placementId ??= "";
        VelquorShowError? error = !st.Initialized ? VelquorShowError.NotInitialized
            : !st.Ready.Contains(placementId) ? VelquorShowError.NotReady
            : s.Screen.FullScreen != null ? VelquorShowError.AlreadyShowing
            : sim.FailToOpen ? VelquorShowError.VideoPlayerError
            : null;
        if (error is VelquorShowError e)
        {
            string message = e switch
            {
                VelquorShowError.NotInitialized => "The network is not initialised.",
                VelquorShowError.NotReady => "Placement " + placementId + " is not ready.",
                VelquorShowError.AlreadyShowing => "Another ad is showing.",
                _ => "The video could not be played.",
            };
            s.After(0, () => listener?.OnVelquorShowFailure(placementId, e, message));
            return;
        }
        st.Ready.Remove(placementId);
        bool rewarded = placementId.Contains("Reward", StringComparison.OrdinalIgnoreCase);
        double length = rewarded ? sim.RewardAfter : sim.PlacementLength;
        var ad = new FullScreenAd(s.Screen, rewarded ? FullScreenKind.PlacementRewarded : FullScreenKind.PlacementInterstitial,
            placementId, rewarded ? sim.RewardAfter : System.Math.Min(sim.CloseAfter, length), rewarded ? sim.RewardAfter : -1, length, st.TestMode)
        { Opened = s.Now };
        ad.Clicked = () => listener?.OnVelquorShowClick(placementId);
        ad.Closed = () =>
        {
            var state = ad.Elapsed >= length - 1e-9 ? VelquorShowCompletionState.Completed : VelquorShowCompletionState.Skipped;
            listener?.OnVelquorShowComplete(placementId, state);
            // The network keeps its placements stocked by itself.
            s.After(sim.LoadDelay, () => { if (sim.FillPlacements) st.Ready.Add(placementId); });
        };
        s.Screen.FullScreen = ad;
        s.After(0, () => listener?.OnVelquorShowStart(placementId));
        if (rewarded) s.After(length, () => ad.RewardEarned = true);
        if (sim.AutoCloseAfter > 0) s.After(length + sim.AutoCloseAfter, () => ad.Close());
    }
}
