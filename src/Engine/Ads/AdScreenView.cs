using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Ads;

/// <summary>
/// Advances the simulated ad services each frame (in real time, so ads run while the game is paused) and
/// shows what they show on canvases of their own, above every screen of the game and kept across scene
/// loads: the banners, the full-screen ad (its countdown, body and close button) and the consent form. The
/// full-screen ad and the form are modal screens: while one is up nothing beneath it takes input. Sizes
/// follow the screen's density, as a phone SDK's views do, not the game's interface size.
/// </summary>
public sealed partial class AdScreenView : Component
{
    /// <summary>Canvas orders: banners over the game's screens, the full-screen ad over them, the consent form on top.</summary>
    public const int BannerOrder = 1000, FullScreenOrder = 1100, ConsentOrder = 1200;

    internal AdServices Services = null!;
    readonly string[] countdown = new string[100];
    readonly List<BannerParts> bannerParts = new();
    Canvas bannerCanvas = null!, adCanvas = null!, consentCanvas = null!;
    FullScreenParts ad = null!;
    ConsentParts consent = null!;

    protected internal override void Awake()
    {
        bannerCanvas = MakeCanvas("Ad Banners", BannerOrder);
        adCanvas = MakeCanvas("Full Screen Ad", FullScreenOrder);
        consentCanvas = MakeCanvas("Consent Form", ConsentOrder);
        ad = BuildFullScreen(adCanvas.Transform);
        consent = BuildConsent(consentCanvas.Transform);
        adCanvas.SceneObject.SetActive(false);
        consentCanvas.SceneObject.SetActive(false);
    }

    Canvas MakeCanvas(string name, int order)
    {
        var o = new SceneObject(SceneObject.Engine, name, Transform);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = order;
        c.ConstantPixelSize = true;
        return c;
    }

    protected internal override void Update()
    {
        Services.Advance();
        var screen = Services.Screen;
        ShowBanners(screen);
        var full = screen.FullScreen;
        // Escape does what a phone's back button does: it closes an ad once its close button is up.
        if (full != null && full.CanClose && SceneObject.Engine.Input.GetKeyDown(Key.Escape)) full.Close();
        ShowFullScreen(screen, screen.FullScreen);
        ShowConsent(screen);
    }

    void ShowBanners(AdScreen screen)
    {
        var banners = screen.banners;
        while (bannerParts.Count < banners.Count) bannerParts.Add(BuildBanner(bannerCanvas.Transform, bannerParts.Count));
        for (int i = 0; i < bannerParts.Count; i++)
        {
            var parts = bannerParts[i];
            bool showing = i < banners.Count && banners[i].IsShowing;
            if (parts.Root.ActiveSelf != showing) parts.Root.SetActive(showing);
            if (showing) LayOutBanner(parts, banners[i].ScreenRect, banners[i].IsTest, Services.Texts);
        }
    }

    void ShowFullScreen(AdScreen screen, FullScreenAd? full)
    {
        bool up = full != null;
        if (adCanvas.SceneObject.ActiveSelf != up) adCanvas.SceneObject.SetActive(up);
        if (full == null) return;
        float w = Services.Engine.Screen.Width, h = Services.Engine.Screen.Height, d = screen.Density;
        Place(ad.Backdrop, new Rect(0, 0, w, h));
        var panel = new Rect(w / 2 - 300 * d, h / 2 - 170 * d, 600 * d, 340 * d);
        Place(ad.Body, panel);
        // The body's texts and progress bar lie on it: placed from its top-left corner.
        Place(ad.Label, new Rect(20 * d, 16 * d, 400 * d, 40 * d), 28 * d);
        ad.Label.Value = full.IsTest ? "Test Ad" : "Ad";
        Place(ad.Title, new Rect(20 * d, 110 * d, panel.Width - 40 * d, 110 * d), 40 * d);
        ad.Title.Value = Title(full.Kind, Services.Texts);
        float progress = (float)System.Math.Clamp(full.Elapsed / System.Math.Max(0.001, full.FullLength), 0, 1);
        Place(ad.Progress, new Rect(0, panel.Height - 8 * d, panel.Width * progress, 8 * d));
        string status = "";
        if (full.RewardAfter >= 0 && !full.RewardEarned)
        {
            int left = System.Math.Clamp(full.SecondsLeft, 0, countdown.Length - 1);
            status = countdown[left] ??= "Reward in " + left + " s";
        }
        else if (full.RewardEarned) status = "Reward earned";
        ad.Status.SceneObject.SetActive(status.Length > 0);
        if (status.Length > 0)
        {
            Place(ad.Status, new Rect(20 * d, 16 * d, 400 * d, 40 * d), 28 * d);
            ad.Status.Value = status;
        }
        bool closable = full.CanClose;
        if (ad.Close.SceneObject.ActiveSelf != closable) ad.Close.SceneObject.SetActive(closable);
        if (closable)
        {
            Place(ad.Close, screen.CloseButtonRect);
            ad.CloseLabel.FontSize = screen.CloseButtonRect.Height * 0.7f;
        }
    }

    void ShowConsent(AdScreen screen)
    {
        bool up = screen.ConsentForm != null;
        if (consentCanvas.SceneObject.ActiveSelf != up) consentCanvas.SceneObject.SetActive(up);
        if (!up) return;
        float w = Services.Engine.Screen.Width, h = Services.Engine.Screen.Height;
        // The form keeps its proportions: as large as a 1920×1080 design allows in this window.
        float d = System.MathF.Min(w / 1920f, h / 1080f);
        Place(consent.Backdrop, new Rect(0, 0, w, h));
        var card = new Rect(w / 2 - 420 * d, h / 2 - 260 * d, 840 * d, 520 * d);
        Place(consent.Card, card);
        Place(consent.Title, new Rect(card.X + 30 * d, card.Y + 30 * d, 700 * d, 60 * d), 40 * d);
        consent.Title.Value = Services.Texts.ConsentTitle;
        Place(consent.Body, new Rect(card.X + 30 * d, card.Y + 110 * d, 780 * d, 150 * d), 28 * d);
        consent.Body.Value = Services.Texts.ConsentBody;
        Place(consent.Yes, new Rect(w / 2 - 340 * d, h / 2 + 105 * d, 320 * d, 90 * d));
        consent.YesLabel.FontSize = 32 * d;
        Place(consent.No, new Rect(w / 2 + 20 * d, h / 2 + 105 * d, 320 * d, 90 * d));
        consent.NoLabel.FontSize = 32 * d;
        Place(consent.Dismiss, new Rect(card.XMax - 80 * d, card.Y + 16 * d, 64 * d, 64 * d));
        consent.DismissLabel.FontSize = 40 * d;
    }

    static string Title(FullScreenKind kind, AdTexts texts) => kind switch
    {
        FullScreenKind.AppOpen => texts.AppOpenTitle,
        FullScreenKind.Rewarded or FullScreenKind.PlacementRewarded => texts.RewardedTitle,
        _ => texts.InterstitialTitle,
    };
}
