using ShopDays.Engine.Ads;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Ads;

/// <summary>Who the game is to the outside: its application identifier and where its promotion catalogue lives.</summary>
public static class GameIdentity
{
    /// <summary>The game's name: the window's title, and how the platform names it to the player.</summary>
    public const string Name = "Shop Days";

    /// <summary>The application's package identifier (store pages, the promotion strip).</summary>
    public const string ApplicationIdentifier = "com.shopdays.game";

    /// <summary>Store key of the promotion catalogue's address; empty or missing means the sample shipped with the game.</summary>
    public const string PromoCatalogueKey = "promoCatalogueUrl";

    /// <summary>The app-open ad's title on the very first launch, and on every launch or return after it.</summary>
    public const string FirstLaunchTitle = "Welcome to Shop Days", ReturningTitle = "Welcome back to Shop Days";

    /// <summary>
    /// Store key the menu writes on its first start: set means the game has been launched before. Read by the
    /// app-open ad before the menu starts, so the first launch's ad still sees it missing.
    /// </summary>
    public const string LaunchedBeforeKey = "FirstTime";

    /// <summary>The app-open ad's title for this launch: a welcome on the first one, a welcome back after.</summary>
    public static string AppOpenTitle() => Prefs.HasKey(LaunchedBeforeKey) ? ReturningTitle : FirstLaunchTitle;

    /// <summary>What the simulated ads and the consent form say in this game.</summary>
    public static readonly AdTexts AdTexts = new()
    {
        BannerTagline = "Shop Days: open your own shop!",
        AppOpenTitle = ReturningTitle,
        InterstitialTitle = "Visit the Shop Days store",
        ConsentTitle = "Shop Days asks for your consent",
    };

    /// <summary>The catalogue address to fetch: the stored one, or the shipped sample served on this machine.</summary>
    public static string PromoCatalogueUrl()
    {
        string stored = Prefs.HasKey(PromoCatalogueKey) ? Prefs.GetString(PromoCatalogueKey) : "";
        return string.IsNullOrWhiteSpace(stored) ? PromoContent.CatalogueUrl : stored;
    }
}
