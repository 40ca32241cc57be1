namespace ShopDays.Engine.Ads;

/// <summary>
/// What the simulated ads and the consent form say. The defaults name no app; the game that shows them sets its
/// own (<see cref="AdServices.Texts"/>), as a real ad network shows the advertiser's copy.
/// </summary>
public sealed record AdTexts
{
    /// <summary>The line under "Ad" on a banner.</summary>
    public string BannerTagline { get; init; } = "An app you will like";
    /// <summary>Title of the ad shown when the app comes back to the foreground.</summary>
    public string AppOpenTitle { get; init; } = "Welcome back";
    /// <summary>Title of a rewarded ad.</summary>
    public string RewardedTitle { get; init; } = "Watch to earn a reward";
    /// <summary>Title of any other full-screen ad.</summary>
    public string InterstitialTitle { get; init; } = "Visit the store";
    /// <summary>The consent form's title and the line under it.</summary>
    public string ConsentTitle { get; init; } = "This app asks for your consent";
    public string ConsentBody { get; init; } = "to use your data to show ads that suit you.";
}
