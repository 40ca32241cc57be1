/*
 * Creates, loads and toggles two banner views: a standard one at the top and a medium rectangle at
 * the bottom left. InitializeData creates both once the first network has initialized. For each
 * view the create and load methods call each other, and the view field decides which one does the
 * work. The show and hide methods do nothing to a view that does not exist yet.
 */
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

public sealed partial class AdsManager
{
    void CreateBannerViewTopRight()
    {
        Log.Info("Creating banner view");
        if (admobBannerView != null)
        {
            Log.Info("Destroying banner ad.");
            admobBannerView.Destroy();
            admobBannerView = null;
        }
        // The field must be set before LoadAd runs, because LoadAd would otherwise come back here
        // to create the view again.
        admobBannerView = new BannerView(BannerID, AdSize.Banner, AdPosition.Top);
        LoadAd();
    }

    void LoadAd()
    {
        if (admobBannerView == null)
        {
            // Creating the view loads it.
            CreateBannerViewTopRight();
            // The nested call has already sent the request: a null view leads to the create
            // method, which sets the field and calls LoadAd a second time, past this check.
            // Without the return a second request would follow.
            return;
        }
        var request = new AdRequest().AddKeyword(SampleKeyword);
        Log.Info("Loading banner ad.");
        admobBannerView.LoadAd(request);
    }

    void CreateBannerViewRect()
    {
        Log.Info("Creating banner view");
        if (admobRectBanner != null)
        {
            Log.Info("Destroying banner ad.");
            admobRectBanner.Destroy();
            admobRectBanner = null;
        }
        admobRectBanner = new BannerView(RectangularBannerID, AdSize.MediumRectangle, AdPosition.BottomLeft);
        LoadBannerAdRect();
    }

    void LoadBannerAdRect()
    {
        if (admobRectBanner == null)
        {
            CreateBannerViewRect();
            return;
        }
        var request = new AdRequest().AddKeyword(SampleKeyword);
        Log.Info("Loading banner ad.");
        admobRectBanner.LoadAd(request);
        // The rectangle waits hidden until a panel asks for it.
        admobRectBanner.Hide();
    }

    /// <summary>Shows (true) or hides (false) the standard banner, once it exists.</summary>
    public void ShowBanner(bool value)
    {
        if (admobBannerView == null) return;
        if (value) admobBannerView.Show();
        else admobBannerView.Hide();
    }

    /// <summary>True: the rectangle instead of the standard banner; false: the standard banner instead of the rectangle.</summary>
    public void ShowLargeBanner(bool value)
    {
        // Without the rectangle neither branch runs, so the standard banner keeps its current
        // state.
        if (admobRectBanner == null) return;
        if (value)
        {
            admobRectBanner.Show();
            admobBannerView?.Hide();
        }
        else
        {
            admobBannerView?.Show();
            admobRectBanner.Hide();
        }
    }

    /// <summary>
    /// These four each touch one view, unlike ShowLargeBanner, so they can leave both banners
    /// visible or both hidden.
    /// </summary>
    public void ShowTopRightBanner() => admobBannerView?.Show();
    public void HideTopRightBanner() => admobBannerView?.Hide();
    public void ShowRectBanner() => admobRectBanner?.Show();
    public void HideRectBanner() => admobRectBanner?.Hide();
}
