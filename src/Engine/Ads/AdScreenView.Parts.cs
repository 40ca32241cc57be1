/*
 * Builds the scene objects for the banners, the full-screen ad and the consent form, and holds the
 * helpers that position them. Awake builds the ad and the form once, and ShowBanners adds banner
 * parts as more are needed; the per-frame Show methods then only move, fill in and switch these
 * parts. Buttons look up the current ad or form when pressed, so the same objects serve one ad
 * after another. Place sets pixel rectangles from the parent's top-left corner, while Fill ties a
 * caption to its parent's size.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Ads;

public sealed partial class AdScreenView
{
    static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f, 0.92f);
    static readonly Color BannerFill = new(0.98f, 0.78f, 0.2f);
    static readonly Color BannerEdge = new(0.55f, 0.35f, 0.05f);
    static readonly Color AdPanel = new(0.2f, 0.45f, 0.85f);

    /// <summary>
    /// Root is the scene object of Edge and the parent of the rest, so switching it off hides the
    /// whole banner.
    /// </summary>
    sealed record BannerParts(SceneObject Root, Image Edge, Image Fill, Text Label, Text Tagline);
    /// <summary>
    /// Label, Title and Progress are children of Body and placed from its corner; Status and Close
    /// hang on the canvas and are placed in window pixels.
    /// </summary>
    sealed record FullScreenParts(Image Backdrop, Button Body, Text Label, Text Title, Image Progress, Text Status, Button Close, Text CloseLabel);
    /// <summary>
    /// Apart from the button captions, these are children of the canvas, not of Card, so their
    /// positions must include the card's own offset.
    /// </summary>
    sealed record ConsentParts(Image Backdrop, Image Card, Text Title, Text Body, Button Yes, Text YesLabel, Button No, Text NoLabel, Button Dismiss, Text DismissLabel);

    BannerParts BuildBanner(Transform canvas, int index)
    {
        // The banner takes the taps that land on it, as a real one does, so they never reach the game beneath.
        var edge = Box(canvas, "Banner " + index, BannerEdge);
        var fill = Box(edge.Transform, "Fill", BannerFill);
        // Taps on the fill are left to the edge box behind it, which spans the whole banner.
        fill.RaycastTarget = false;
        var label = Label(edge.Transform, "Label", "Test Ad", BannerEdge);
        var tagline = Label(edge.Transform, "Tagline", "", Color.Black);
        return new BannerParts(edge.SceneObject, edge, fill, label, tagline);
    }

    static void LayOutBanner(BannerParts p, Rect r, bool test, AdTexts texts)
    {
        Place(p.Edge, r);
        // Relative to the edge box: 2 pixels in and 4 smaller each way leaves a 2-pixel border.
        Place(p.Fill, new Rect(2, 2, r.Width - 4, r.Height - 4));
        // A banner 50 pixels high gets 17.5 pixel text: the label starts at 3, the tagline at 27.5
        // and ends at 47. From about 69 pixels up the size stays at 24 and the tagline's box takes
        // the extra height.
        float size = MathF.Min(24, r.Height * 0.35f);
        // The ad's mark at the top, its line under it (in the middle of a tall banner).
        Place(p.Label, new Rect(8, 3, r.Width - 16, size * 1.3f), size);
        p.Label.Value = test ? "Test Ad" : "Ad";
        Place(p.Tagline, new Rect(8, size * 1.4f + 3, r.Width - 16, r.Height - size * 1.4f - 6), size);
        p.Tagline.Value = texts.BannerTagline;
    }

    FullScreenParts BuildFullScreen(Transform canvas)
    {
        var backdrop = Box(canvas, "Backdrop", Backdrop);
        backdrop.SceneObject.AddComponent<ModalScreen>();
        var body = Box(canvas, "Ad Body", AdPanel).SceneObject.AddComponent<Button>();
        // No ad exists yet when this is built, so the listener reads the current one at each tap
        // and does nothing when there is none.
        body.OnClick.AddListener(() => Services.Screen.FullScreen?.Click());
        var label = Label(body.Transform, "Ad Label", "Test Ad", Color.White);
        var title = Label(body.Transform, "Ad Title", "", Color.White);
        var progress = Box(body.Transform, "Ad Progress", Color.White);
        // Keeps the bar from taking taps meant for the body beneath it.
        progress.RaycastTarget = false;
        var status = Label(canvas, "Ad Countdown", "", Color.White);
        var close = Box(canvas, "Ad Close", Color.White);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.OnClick.AddListener(() => Services.Screen.FullScreen?.Close());
        var x = Label(close.Transform, "X", "X", Color.Black, TextAnchor.MiddleCenter);
        Fill(x);
        // Hidden until ShowFullScreen finds that the ad can be closed; FullScreenAd.Close checks
        // the same condition again.
        close.SceneObject.SetActive(false);
        return new FullScreenParts(backdrop, body, label, title, progress, status, closeButton, x);
    }

    /// <summary>
    /// Title and body start empty because ShowConsent writes them from the current texts while the
    /// form is up; the button captions are fixed here.
    /// </summary>
    ConsentParts BuildConsent(Transform canvas)
    {
        var backdrop = Box(canvas, "Backdrop", Backdrop);
        backdrop.SceneObject.AddComponent<ModalScreen>();
        var card = Box(canvas, "Consent Card", Color.White);
        var title = Label(canvas, "Consent Title", "", Color.Black);
        var body = Label(canvas, "Consent Text", "", Color.Black);
        var (yes, yesLabel) = FormButton(canvas, "Consent Yes", "Consent", AdPanel, Color.White, ConsentChoice.Consent);
        var (no, noLabel) = FormButton(canvas, "Consent No", "Do not consent", Color.Gray, Color.White, ConsentChoice.DoNotConsent);
        // The clear box leaves just the X to be seen, but its rectangle still sets the button's
        // size.
        var (dismiss, dismissLabel) = FormButton(canvas, "Consent Close", "X", Color.Clear, Color.Black, ConsentChoice.Dismiss);
        return new ConsentParts(backdrop, card, title, body, yes, yesLabel, no, noLabel, dismiss, dismissLabel);
    }

    (Button, Text) FormButton(Transform canvas, string name, string caption, Color color, Color textColor, ConsentChoice choice)
    {
        var img = Box(canvas, name, color);
        var b = img.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(() => Services.Screen.ConsentForm?.Choose(choice));
        var t = Label(img.Transform, "Text", caption, textColor, TextAnchor.MiddleCenter);
        t.Bold = true;
        Fill(t);
        return (b, t);
    }

    /// <summary>
    /// Adds the UiRect that Place and Fill fetch without a null check; parts made another way need
    /// one too.
    /// </summary>
    Image Box(Transform parent, string name, Color color)
    {
        var o = new SceneObject(SceneObject.Engine, name, parent);
        o.AddComponent<UiRect>();
        var img = o.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>
    /// Leaves the font size alone: it comes from Place or is set directly by the Show methods,
    /// because it depends on the window.
    /// </summary>
    Text Label(Transform parent, string name, string value, Color color, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var o = new SceneObject(SceneObject.Engine, name, parent);
        o.AddComponent<UiRect>();
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.Color = color;
        t.Alignment = anchor;
        return t;
    }

    static void Fill(Component c)
    {
        // Anchors at opposite corners with no extra size make the part follow its parent, so
        // captions need no placing when a button is resized.
        var r = c.GetComponent<UiRect>()!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
    }

    /// <summary>Puts a part at a rectangle of its parent's, top-left based, in pixels (the canvases count one reference pixel per window pixel).</summary>
    static void Place(Component c, Rect px, float fontSize = 0f)
    {
        var r = c.GetComponent<UiRect>()!;
        // With both anchors and the pivot at zero, the position is the offset from the parent's
        // top-left corner and SizeDelta is the full size.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(px.X, px.Y);
        r.SizeDelta = new Vector2(px.Width, px.Height);
        // A zero font size means leave it as it is, and parts other than texts ignore the
        // argument.
        if (fontSize > 0f && c is Text t) t.FontSize = fontSize;
    }
}
