using ShopDays.Engine.Math;

namespace ShopDays.Engine.Ads;

/// <summary>Which network and format put a full-screen ad up.</summary>
public enum FullScreenKind { Interstitial, AppOpen, Rewarded, PlacementInterstitial, PlacementRewarded }

/// <summary>
/// A full-screen ad on screen. Time runs in real seconds from <see cref="Elapsed"/> 0; the close button
/// appears at <see cref="CloseAfter"/>; a rewarded one counts down to <see cref="RewardAfter"/>.
/// </summary>
public sealed class FullScreenAd
{
    internal Action? Closed, Clicked, Earned;
    internal double Opened;
    readonly AdScreen screen;

    internal FullScreenAd(AdScreen screen, FullScreenKind kind, string unit, double closeAfter, double rewardAfter, double fullLength, bool isTest)
    {
        this.screen = screen;
        Kind = kind;
        Unit = unit;
        CloseAfter = closeAfter;
        RewardAfter = rewardAfter;
        FullLength = fullLength;
        IsTest = isTest;
    }

    public FullScreenKind Kind { get; }
    /// <summary>Ad unit or placement identifier shown.</summary>
    public string Unit { get; }
    public bool IsTest { get; }
    public double CloseAfter { get; }
    /// <summary>Seconds to the reward, or a negative value for ads without one.</summary>
    public double RewardAfter { get; }
    /// <summary>Seconds to the natural end of the ad (second network: watched to the end).</summary>
    public double FullLength { get; }
    public double Elapsed => screen.Services.Now - Opened;
    public bool RewardEarned { get; internal set; }
    public bool CanClose => Elapsed >= CloseAfter - 1e-9;
    /// <summary>Whole seconds left before the reward (or the close button), for the countdown.</summary>
    public int SecondsLeft => (int)System.Math.Ceiling(System.Math.Max(0, (RewardAfter >= 0 ? RewardAfter : CloseAfter) - Elapsed) - 1e-9);

    /// <summary>The player pressed the close button; ignored until it is shown.</summary>
    public bool Close()
    {
        if (!CanClose || screen.FullScreen != this) return false;
        screen.FullScreen = null;
        Closed?.Invoke();
        return true;
    }

    /// <summary>The player tapped the ad itself. House ads open nothing.</summary>
    public void Click()
    {
        if (screen.FullScreen == this) Clicked?.Invoke();
    }
}

/// <summary>
/// What the simulated networks show, as data: the banners and their screen rectangles, the full-screen ad
/// and the consent form. The view draws it; tests and tools press its buttons through it.
/// </summary>
public sealed class AdScreen
{
    internal AdScreen(AdServices services) => Services = services;

    internal AdServices Services { get; }
    internal readonly List<BannerView> banners = new();

    /// <summary>Banner views that exist (shown or not).</summary>
    public IReadOnlyList<BannerView> Banners => banners;
    public FullScreenAd? FullScreen { get; internal set; }
    public ConsentForm? ConsentForm { get; internal set; }
    /// <summary>A full-screen ad or the consent form covers the game: input below it should be ignored.</summary>
    public bool IsBlocking => FullScreen != null || ConsentForm != null;

    /// <summary>Screen pixels per density-independent point (a 720-pixel-high screen is 1).</summary>
    public float Density => System.Math.Max(0.5f, Services.Engine.Screen.Height / 720f);

    /// <summary>Where a banner of <paramref name="size"/> at <paramref name="position"/> sits, in screen pixels.</summary>
    public Rect BannerRect(AdSize size, AdPosition position)
    {
        float d = Density, w = size.Width * d, h = size.Height * d;
        float sw = Services.Engine.Screen.Width, sh = Services.Engine.Screen.Height;
        float x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => sw - w,
            _ => (sw - w) / 2,
        };
        float y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0,
            AdPosition.Center => (sh - h) / 2,
            _ => sh - h,
        };
        return new Rect(x, y, w, h);
    }

    /// <summary>Rectangle of the full-screen ad's close button, in screen pixels.</summary>
    public Rect CloseButtonRect
    {
        get
        {
            float s = 48 * Density;
            return new Rect(Services.Engine.Screen.Width - s - 16 * Density, 16 * Density, s, s);
        }
    }
}
