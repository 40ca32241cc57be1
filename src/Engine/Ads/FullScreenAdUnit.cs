namespace ShopDays.Engine.Ads;

/// <summary>
/// A loaded full-screen ad of the first network (interstitial, app-open or rewarded). It can be shown once.
/// Its events are reported on the network's thread. A destroyed ad reports nothing more, but a screen it has
/// already put up stays until the player closes it, and that close is still reported (a rewarded ad that
/// paid is let go at once, and its close must still be heard).
/// </summary>
public abstract class FullScreenAdUnit
{
    private protected readonly AdServices services;
    readonly ResponseInfo response;
    bool shown;

    private protected FullScreenAdUnit(AdServices services, string unit, ResponseInfo response)
    {
        this.services = services;
        AdUnitId = unit;
        this.response = response;
    }

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }
    public bool IsTest => AdNetwork.TestIds.Contains(AdUnitId);
    /// <summary>Keywords of the request that loaded it.</summary>
    public IReadOnlyList<string> Keywords { get; internal set; } = Array.Empty<string>();

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToOpen;

    public ResponseInfo GetResponseInfo() => response;

    /// <summary>True while the ad has not been shown or destroyed and no other full-screen ad is up.</summary>
    public bool CanShowAd() => !shown && !IsDestroyed && services.Screen.FullScreen == null;

    /// <summary>Releases the ad. Safe to call more than once.</summary>
    public void Destroy() => IsDestroyed = true;

    private protected abstract FullScreenKind Kind { get; }

    /// <summary>Puts the ad up (main thread); failures arrive as <see cref="FailedToOpen"/>.</summary>
    private protected FullScreenAd? Present(Action<Reward>? onEarned)
    {
        var sim = services.Simulation;
        string? why = IsDestroyed ? "The ad was destroyed."
            : shown ? "The ad has already been shown."
            : services.Screen.FullScreen != null ? "Another full-screen ad is showing."
            : sim.FailToOpen ? "The ad could not be presented."
            : null;
        if (why != null)
        {
            Report(FailedToOpen, new AdError(1, why));
            return null;
        }
        shown = true;
        bool rewarded = onEarned != null;
        var ad = new FullScreenAd(services.Screen, Kind, AdUnitId,
            rewarded ? sim.RewardAfter : sim.CloseAfter, rewarded ? sim.RewardAfter : -1, rewarded ? sim.RewardAfter : sim.CloseAfter, IsTest)
        { Opened = services.Now };
        ad.Closed = () =>
        {
            if (Closed is { } closed) SdkThread.Post(closed);
        };
        ad.Clicked = () => Report(Clicked);
        if (onEarned != null)
        {
            var reward = sim.Reward;
            ad.Earned = () => SdkThread.Post(() => onEarned(reward));
        }
        services.Screen.FullScreen = ad;
        Report(Opened);
        Report(ImpressionRecorded);
        Report(Paid, sim.ImpressionValue);
        if (rewarded) services.After(sim.RewardAfter, () => Earn(ad));
        if (sim.AutoCloseAfter > 0) services.After(ad.CloseAfter + sim.AutoCloseAfter, () => ad.Close());
        return ad;
    }

    static void Earn(FullScreenAd ad)
    {
        if (ad.RewardEarned) return;
        ad.RewardEarned = true;
        ad.Earned?.Invoke();
    }

    void Report(Action? handler)
    {
        if (handler != null && !IsDestroyed) SdkThread.Post(handler);
    }

    void Report<T>(Action<T>? handler, T value)
    {
        if (handler != null && !IsDestroyed) SdkThread.Post(() => handler(value));
    }

    /// <summary>Schedules a load and reports it on the network's thread.</summary>
    private protected static void LoadUnit<T>(string adUnitId, AdRequest request, bool fill, Func<AdServices, string, ResponseInfo, T> make,
        Action<T?, LoadAdError?> callback) where T : FullScreenAdUnit
    {
        var services = AdServices.Current;
        var keywords = request.Keywords.ToArray();
        services.After(services.Simulation.LoadDelay, () =>
        {
            if (string.IsNullOrEmpty(adUnitId))
            {
                var err = new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: the ad unit identifier is empty.");
                SdkThread.Post(() => callback(null, err));
                return;
            }
            if (!fill)
            {
                var err = new LoadAdError(LoadAdError.NoFill, "No fill: the network has no ad for " + adUnitId + ".");
                SdkThread.Post(() => callback(null, err));
                return;
            }
            var ad = make(services, adUnitId, AdNetwork.NewResponse(services, adUnitId));
            ad.Keywords = keywords;
            SdkThread.Post(() => callback(ad, null));
        });
    }
}

/// <summary>A full-screen ad shown between screens; closable after <see cref="AdSimulation.CloseAfter"/> seconds.</summary>
public sealed class InterstitialAd : FullScreenAdUnit
{
    InterstitialAd(AdServices s, string unit, ResponseInfo r) : base(s, unit, r) { }
    private protected override FullScreenKind Kind => FullScreenKind.Interstitial;

    /// <summary>Loads an interstitial for <paramref name="adUnitId"/>; <paramref name="callback"/> runs on the network's thread.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback)
        => LoadUnit(adUnitId, request, AdServices.Current.Simulation.FillInterstitial, (s, u, r) => new InterstitialAd(s, u, r), callback);

    public void Show() => Present(null);
}

/// <summary>A full-screen ad shown when the app opens or returns to the foreground.</summary>
public sealed class AppOpenAd : FullScreenAdUnit
{
    AppOpenAd(AdServices s, string unit, ResponseInfo r) : base(s, unit, r) { }
    private protected override FullScreenKind Kind => FullScreenKind.AppOpen;

    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback)
        => LoadUnit(adUnitId, request, AdServices.Current.Simulation.FillAppOpen, (s, u, r) => new AppOpenAd(s, u, r), callback);

    public void Show() => Present(null);
}

/// <summary>A video that grants a reward once watched for <see cref="AdSimulation.RewardAfter"/> seconds.</summary>
public sealed class RewardedAd : FullScreenAdUnit
{
    RewardedAd(AdServices s, string unit, ResponseInfo r) : base(s, unit, r) { }
    private protected override FullScreenKind Kind => FullScreenKind.Rewarded;

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback)
        => LoadUnit(adUnitId, request, AdServices.Current.Simulation.FillRewarded, (s, u, r) => new RewardedAd(s, u, r), callback);

    /// <summary>Shows the video; <paramref name="onEarned"/> runs once, on the network's thread, when the reward is earned.</summary>
    public void Show(Action<Reward> onEarned) => Present(onEarned ?? (_ => { }));
}
