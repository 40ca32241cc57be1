using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Ads;

/// <summary>
/// Advances the simulated ad services each frame (in real time, so ads run while the game is paused) and
/// draws what they show over everything else: banners, the full-screen ad with its countdown and close
/// button, the consent form. Its buttons are UI buttons laid over the drawing (canvas reference 1920×1080).
/// </summary>
public sealed class AdScreenView : Component
{
    internal AdServices Services = null!;
    Button closeButton = null!, adButton = null!, consentYes = null!, consentNo = null!, consentClose = null!;
    readonly string[] countdown = new string[100];

    static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f, 0.92f);
    static readonly Color BannerFill = new(0.98f, 0.78f, 0.2f);
    static readonly Color BannerEdge = new(0.55f, 0.35f, 0.05f);
    static readonly Color AdPanel = new(0.2f, 0.45f, 0.85f);
    static readonly Color TextColor = Color.White;

    protected internal override void Awake()
    {
        closeButton = MakeButton("Ad Close", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(72, 72), () => Services.Screen.FullScreen?.Close());
        adButton = MakeButton("Ad Body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 500), () => Services.Screen.FullScreen?.Click());
        consentYes = MakeButton("Consent Yes", new Vector2(0.5f, 0.5f), new Vector2(-180, 150), new Vector2(320, 90), () => Services.Screen.ConsentForm?.Choose(ConsentChoice.Consent));
        consentNo = MakeButton("Consent No", new Vector2(0.5f, 0.5f), new Vector2(180, 150), new Vector2(320, 90), () => Services.Screen.ConsentForm?.Choose(ConsentChoice.DoNotConsent));
        consentClose = MakeButton("Consent Close", new Vector2(0.5f, 0.5f), new Vector2(380, -220), new Vector2(72, 72), () => Services.Screen.ConsentForm?.Choose(ConsentChoice.Dismiss));
    }

    Button MakeButton(string name, Vector2 anchor, Vector2 position, Vector2 size, Action click)
    {
        var o = new SceneObject(SceneObject.Engine, name, Transform);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(anchor.X, anchor.Y);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        // The drawing is the overlay's; the image only gives the button its area.
        o.AddComponent<Image>().Color = Color.Clear;
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(click);
        o.SetActive(false);
        return b;
    }

    protected internal override void Update()
    {
        Services.Advance();
        var screen = Services.Screen;
        var ad = screen.FullScreen;
        adButton.SceneObject.SetActive(ad != null);
        closeButton.SceneObject.SetActive(ad != null && ad.CanClose);
        bool form = screen.ConsentForm != null;
        consentYes.SceneObject.SetActive(form);
        consentNo.SceneObject.SetActive(form);
        consentClose.SceneObject.SetActive(form);
    }

    protected internal override void OnOverlay(Overlay overlay)
    {
        var screen = Services.Screen;
        int saved = overlay.Depth;
        overlay.Depth = -1000;
        var banners = screen.banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsShowing) DrawBanner(overlay, banners[i].ScreenRect, banners[i].IsTest, Services.Texts);
        if (screen.FullScreen is { } ad) DrawFullScreen(overlay, screen, ad);
        if (screen.ConsentForm != null) DrawConsent(overlay, screen);
        overlay.Depth = saved;
    }

    static void DrawBanner(Overlay o, Rect r, bool test, AdTexts texts)
    {
        o.DrawRect(r, BannerEdge);
        o.DrawRect(new Rect(r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4), BannerFill);
        float size = MathF.Min(24, r.Height * 0.35f);
        o.DrawText(new Vector2(r.X + 8, r.Y + 6), size, test ? "Test Ad" : "Ad", BannerEdge);
        o.DrawText(new Vector2(r.X + 8, r.Y + r.Height / 2), size, texts.BannerTagline, Color.Black);
    }

    void DrawFullScreen(Overlay o, AdScreen screen, FullScreenAd ad)
    {
        float w = Services.Engine.Screen.Width, h = Services.Engine.Screen.Height, d = screen.Density;
        o.DrawRect(new Rect(0, 0, w, h), Backdrop);
        var panel = new Rect(w / 2 - 300 * d, h / 2 - 170 * d, 600 * d, 340 * d);
        o.DrawRect(panel, AdPanel);
        o.DrawText(new Vector2(panel.X + 20 * d, panel.Y + 20 * d), 28 * d, ad.IsTest ? "Test Ad" : "Ad", TextColor);
        o.DrawText(new Vector2(panel.X + 20 * d, panel.Y + 140 * d), 40 * d, Title(ad.Kind, Services.Texts), TextColor);
        if (ad.RewardAfter >= 0 && !ad.RewardEarned)
        {
            int left = System.Math.Clamp(ad.SecondsLeft, 0, countdown.Length - 1);
            o.DrawText(new Vector2(20 * d, 20 * d), 28 * d, countdown[left] ??= "Reward in " + left + " s", TextColor);
        }
        else if (ad.RewardEarned)
            o.DrawText(new Vector2(20 * d, 20 * d), 28 * d, "Reward earned", TextColor);
        float progress = (float)System.Math.Clamp(ad.Elapsed / System.Math.Max(0.001, ad.FullLength), 0, 1);
        o.DrawRect(new Rect(panel.X, panel.YMax - 8 * d, panel.Width * progress, 8 * d), Color.White);
        if (ad.CanClose)
        {
            var c = screen.CloseButtonRect;
            o.DrawRect(c, Color.White);
            o.DrawText(new Vector2(c.X + c.Width * 0.3f, c.Y + c.Height * 0.15f), c.Height * 0.7f, "X", Color.Black);
        }
    }

    static string Title(FullScreenKind kind, AdTexts texts) => kind switch
    {
        FullScreenKind.AppOpen => texts.AppOpenTitle,
        FullScreenKind.Rewarded or FullScreenKind.PlacementRewarded => texts.RewardedTitle,
        _ => texts.InterstitialTitle,
    };

    void DrawConsent(Overlay o, AdScreen screen)
    {
        float w = Services.Engine.Screen.Width, h = Services.Engine.Screen.Height, d = h / 1080f;
        o.DrawRect(new Rect(0, 0, w, h), Backdrop);
        var panel = new Rect(w / 2 - 420 * d, h / 2 - 260 * d, 840 * d, 520 * d);
        o.DrawRect(panel, Color.White);
        o.DrawText(new Vector2(panel.X + 30 * d, panel.Y + 30 * d), 40 * d, Services.Texts.ConsentTitle, Color.Black);
        o.DrawText(new Vector2(panel.X + 30 * d, panel.Y + 100 * d), 26 * d, Services.Texts.ConsentBody, Color.Black);
        o.DrawRect(new Rect(w / 2 - 340 * d, h / 2 + 105 * d, 320 * d, 90 * d), AdPanel);
        o.DrawText(new Vector2(w / 2 - 320 * d, h / 2 + 130 * d), 32 * d, "Consent", TextColor);
        o.DrawRect(new Rect(w / 2 + 20 * d, h / 2 + 105 * d, 320 * d, 90 * d), Color.Gray);
        o.DrawText(new Vector2(w / 2 + 40 * d, h / 2 + 130 * d), 32 * d, "Do not consent", TextColor);
        o.DrawText(new Vector2(w / 2 + 360 * d, h / 2 - 250 * d), 40 * d, "X", Color.Black);
    }
}
