using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Ads;

/// <summary>
/// Scene pieces of the ad subsystem, for the scene builders: the orchestrator with its loading and
/// "not available" panels and the consent step (boot scene), the promotion strip and the ad test panel (menu).
/// Call them inside a scene build so every field is set before the components wake.
/// </summary>
public static class AdsSceneBuilder
{
    static readonly Color PanelColor = new(0f, 0f, 0f, 0.75f);

    /// <summary>The orchestrator (a root object that survives scene loads) and the consent step beside it.</summary>
    public static AdsManager CreateAdsManager(bool isTesting = true)
    {
        var root = new SceneObject("AdsManager");
        var ads = root.AddComponent<AdsManager>();
        ads.isTesting = isTesting;
        // The orchestrator's panels are a screen of their own: kept with it across scene loads, over every
        // screen of the game and under the networks' own ads.
        root.AddComponent<Canvas>().SortOrder = AdsManager.PanelCanvasOrder;

        var loading = Panel("Panel Loading", root.Transform, PanelColor);
        loading.AddComponent<ModalScreen>();
        Label(loading.Transform, "Loading Ad...", Vector2.Zero, 64f);
        loading.AddComponent<LoadingInterstialAds>().isShowIntersital = true;
        loading.SetActive(false);
        ads.panelLoading = loading;

        var unavailable = Panel("Panel Rewarded Unavailable", root.Transform, PanelColor);
        unavailable.AddComponent<ModalScreen>();
        Label(unavailable.Transform, "No video is available right now. Please try again later.", new Vector2(0, -60), 44f);
        var ok = ButtonObject(unavailable.Transform, "OK", new Vector2(0, 80), new Vector2(300, 110));
        ok.OnClick.AddListener(() => unavailable.SetActive(false));
        unavailable.SetActive(false);
        ads.panelRewordedAdsUnAvailble = unavailable;

        new SceneObject("GDPR", root.Transform).AddComponent<GDPRScript>();
        return ads;
    }

    /// <summary>The promotion strip: a hidden icon at the left edge that appears once the catalogue has loaded.</summary>
    /// <summary>What the promotion icon's label says: the icon stands for the studio's other games.</summary>
    public const string PromoLabel = "More games";

    public static CrossPromotionIcon CreatePromoStrip(Transform? parent = null, string? catalogueUrl = null)
    {
        var strip = new SceneObject("CrossPromotion", parent);
        var rect = strip.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(44, 0);
        rect.SizeDelta = new Vector2(180, 180);

        var icon = new SceneObject("PromoIcon", strip.Transform);
        var iconRect = icon.AddComponent<UiRect>();
        iconRect.SizeDelta = new Vector2(180, 180);
        var image = icon.AddComponent<Image>();
        icon.AddComponent<Button>();
        // Under the icon, what it is; shown and hidden with it, and a press on it opens the shown app as the icon does.
        var label = UiBuilder.Panel(icon.Transform, "PromoLabel", UiPlace.At(0.5f, 1f, 0, 66, 224, 58), Content.Scenes.Palette.Night.WithAlpha(0.92f), 28f);
        label.RaycastTarget = true;
        UiBuilder.Text(label.Transform, "Text", UiPlace.Fill(), PromoLabel, 31f, Content.Scenes.Palette.Cream, bold: true);
        // Hidden until a catalogue is loaded: before that there is no link to open.
        icon.SetActive(false);

        var promo = strip.AddComponent<CrossPromotionIcon>();
        promo.promoImage = image;
        promo.urlPromo = catalogueUrl ?? GameIdentity.PromoCatalogueUrl();
        return promo;
    }

    /// <summary>
    /// Whether the developers' ad test panel is offered (in the menu's settings): only when the environment
    /// variable <see cref="AdTestPanelVariable"/> is set to anything but "0", never to players.
    /// </summary>
    public static bool AdTestPanelWanted
    {
        get => adTestPanelWanted ?? (Environment.GetEnvironmentVariable(AdTestPanelVariable) is { Length: > 0 } v && v != "0");
        set => adTestPanelWanted = value;
    }
    static bool? adTestPanelWanted;
    public const string AdTestPanelVariable = "SHOPDAYS_AD_TEST_PANEL";

    static AdsSceneBuilder() => EngineContext.RegisterStaticReset(() => adTestPanelWanted = null);

    /// <summary>The ad test panel (hidden): a modal card with one button per full-screen ad path and a close button.</summary>
    public static SceneObject CreateAdTestPanel(Transform? parent = null)
    {
        var panel = Panel("Ad Test Panel", parent, PanelColor);
        panel.AddComponent<ModalScreen>();
        var card = new SceneObject("Card", panel.Transform);
        var cardRect = card.AddComponent<UiRect>();
        cardRect.SizeDelta = new Vector2(820, 760);
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = new Color(0.11f, 0.25f, 0.42f);
        cardImage.CornerRadius = 40f;
        var demo = panel.AddComponent<DemoS>();
        Label(card.Transform, "Ad tests", new Vector2(0, -290), 64f, 700);
        ButtonObject(card.Transform, "Rewarded video", new Vector2(0, -160), new Vector2(640, 110)).OnClick.AddListener(demo.ShowRewordedAds);
        ButtonObject(card.Transform, "Second network rewarded", new Vector2(0, -30), new Vector2(640, 110)).OnClick.AddListener(demo.ShowVelquorRewordedAds);
        ButtonObject(card.Transform, "Second network interstitial", new Vector2(0, 100), new Vector2(640, 110)).OnClick.AddListener(demo.ShowVelquorInterstial);
        ButtonObject(card.Transform, "Close", new Vector2(0, 260), new Vector2(300, 100)).OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        return panel;
    }

    static SceneObject Panel(string name, Transform? parent, Color color)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        o.AddComponent<Image>().Color = color;
        return o;
    }

    static void Label(Transform parent, string text, Vector2 position, float size, float width = 1400)
    {
        var o = new SceneObject("Text", parent);
        var r = o.AddComponent<UiRect>();
        r.AnchoredPosition = position;
        r.SizeDelta = new Vector2(width, size * 1.5f);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
    }

    static Button ButtonObject(Transform parent, string caption, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(caption + " Button", parent);
        var r = o.AddComponent<UiRect>();
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        o.AddComponent<Image>().Color = new Color(0.2f, 0.45f, 0.85f);
        Label(o.Transform, caption, Vector2.Zero, 40f, size.X - 20);
        return o.AddComponent<Button>();
    }
}
