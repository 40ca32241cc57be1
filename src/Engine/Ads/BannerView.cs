using ShopDays.Engine.Math;

namespace ShopDays.Engine.Ads;

/// <summary>
/// A banner of the first network at a fixed place on the screen. It appears once an ad has loaded into it,
/// unless it was hidden; <see cref="Show"/> and <see cref="Hide"/> only change whether it is visible.
/// </summary>
public sealed class BannerView
{
    readonly AdServices services;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        services = AdServices.Current;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        services.EnsureView();
        services.Screen.banners.Add(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    /// <summary>Whether the banner should be seen once it has an ad.</summary>
    public bool Visible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    public bool IsTest => AdNetwork.TestIds.Contains(AdUnitId);
    /// <summary>On screen now: loaded, visible and not destroyed.</summary>
    public bool IsShowing => IsLoaded && Visible && !IsDestroyed;
    public Rect ScreenRect => services.Screen.BannerRect(Size, Position);
    /// <summary>Keywords of the last request.</summary>
    public IReadOnlyList<string> LastKeywords { get; private set; } = Array.Empty<string>();

    /// <summary>Reported on the network's thread.</summary>
    public event Action? Loaded;
    public event Action<LoadAdError>? LoadFailed;
    public event Action<AdValue>? Paid;

    /// <summary>Asks for an ad; it arrives after <see cref="AdSimulation.LoadDelay"/> real seconds.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LastKeywords = request.Keywords.ToArray();
        IsLoading = true;
        services.After(services.Simulation.LoadDelay, () =>
        {
            if (IsDestroyed) return;
            IsLoading = false;
            if (string.IsNullOrEmpty(AdUnitId) || !services.Simulation.FillBanner)
            {
                var err = string.IsNullOrEmpty(AdUnitId)
                    ? new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: the ad unit identifier is empty.")
                    : new LoadAdError(LoadAdError.NoFill, "No fill: no ad to show for this banner.");
                var failed = LoadFailed;
                if (failed != null) SdkThread.Post(() => failed(err));
                return;
            }
            IsLoaded = true;
            var loaded = Loaded;
            var paid = Paid;
            var value = services.Simulation.ImpressionValue;
            if (loaded != null) SdkThread.Post(loaded);
            if (paid != null) SdkThread.Post(() => paid(value));
        });
    }

    public void Show() { if (!IsDestroyed) Visible = true; }
    public void Hide() { if (!IsDestroyed) Visible = false; }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        services.Screen.banners.Remove(this);
    }
}
