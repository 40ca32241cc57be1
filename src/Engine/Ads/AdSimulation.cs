namespace ShopDays.Engine.Ads;

/// <summary>
/// How the simulated networks behave: whether requests fill, how long things take (real seconds, so ads go
/// on while the game's time is stopped) and forced failures for trying the error paths.
/// </summary>
public sealed class AdSimulation
{
    public bool FillBanner { get; set; } = true;
    public bool FillInterstitial { get; set; } = true;
    public bool FillAppOpen { get; set; } = true;
    public bool FillRewarded { get; set; } = true;
    /// <summary>Whether the second network's placements fill.</summary>
    public bool FillPlacements { get; set; } = true;
    /// <summary>Every full-screen show fails to open.</summary>
    public bool FailToOpen { get; set; }

    /// <summary>Sets every fill switch at once.</summary>
    public bool Fill
    {
        set { FillBanner = FillInterstitial = FillAppOpen = FillRewarded = FillPlacements = value; }
    }

    public double InitDelay { get; set; } = 0.3;
    public double LoadDelay { get; set; } = 0.5;
    /// <summary>Seconds before the close button of an interstitial or app-open ad appears.</summary>
    public double CloseAfter { get; set; } = 3;
    /// <summary>Seconds of a rewarded video before its reward is earned and it can be closed.</summary>
    public double RewardAfter { get; set; } = 5;
    /// <summary>Seconds a second-network interstitial runs to its end (it may be skipped after <see cref="CloseAfter"/>).</summary>
    public double PlacementLength { get; set; } = 5;
    /// <summary>Closes full-screen ads by themselves this long after they become closable; 0 waits for the player.</summary>
    public double AutoCloseAfter { get; set; }

    public Reward Reward { get; set; } = new("coins", 10);
    public AdValue ImpressionValue { get; set; } = new(1500, "USD");
}
