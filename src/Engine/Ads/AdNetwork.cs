using ShopDays.Engine.Core;

namespace ShopDays.Engine.Ads;

internal sealed class FirstNetworkState
{
    public bool Initialized, Initializing;
    public readonly List<Action<InitializationStatus>> waiting = new();
    public int ResponseCounter;
}

/// <summary>
/// The first ad network (simulated house ads): initialisation, and the identifiers it publishes for testing.
/// Its reports (initialisation, load results, ad events, rewards) arrive on <see cref="SdkThread"/>, not on
/// the main thread; receivers must hand them to the main thread before touching the game.
/// </summary>
public static class AdNetwork
{
    /// <summary>Identifiers the network publishes for test builds; ads served to them are marked "Test Ad".</summary>
    public static class TestIds
    {
        public const string App = "hsa-app-pub-0000000000000000~0000000000";
        public const string Banner = "hsa-app-pub-0000000000000000/1000000001";
        public const string Interstitial = "hsa-app-pub-0000000000000000/1000000002";
        public const string Rewarded = "hsa-app-pub-0000000000000000/1000000003";
        public const string AppOpen = "hsa-app-pub-0000000000000000/1000000004";

        public static bool Contains(string? unit)
            => unit is Banner or Interstitial or Rewarded or AppOpen;
    }

    public static AdSimulation Simulation => AdServices.Current.Simulation;
    public static bool IsInitialized => AdServices.Current.First.Initialized;

    /// <summary>
    /// Starts the network; <paramref name="onComplete"/> runs on the network's own thread when it is ready
    /// (after <see cref="AdSimulation.InitDelay"/> real seconds, or soon if it already is).
    /// </summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        var services = AdServices.Current;
        var st = services.First;
        if (st.Initialized)
        {
            services.After(0, () => SdkThread.Post(() => onComplete(new InitializationStatus(true, "Ready"))));
            return;
        }
        lock (st.waiting) st.waiting.Add(onComplete);
        if (st.Initializing) return;
        st.Initializing = true;
        services.After(services.Simulation.InitDelay, () =>
        {
            st.Initialized = true;
            st.Initializing = false;
            Action<InitializationStatus>[] callbacks;
            lock (st.waiting) { callbacks = st.waiting.ToArray(); st.waiting.Clear(); }
            var status = new InitializationStatus(true, "House ads adapter ready");
            foreach (var c in callbacks) SdkThread.Post(() => c(status));
        });
    }

    internal static ResponseInfo NewResponse(AdServices s, string unit)
        => new("hsa-" + (++s.First.ResponseCounter).ToString("D6"), unit);
}
