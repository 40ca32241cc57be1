using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Screens;

/// <summary>
/// Checks what a player sees in the shipped game's current screen, at every window size and interface size:
/// each text's letters and each clickable element lie inside the window, a text stays on the surface it is
/// drawn on (its button, its card), no two of them overlap unless one is drawn on the other (a label on its
/// button), no card (a panel that texts or buttons stand on) covers another card or another screen's text or
/// button, and a click at a clickable element's centre reaches it. What lies under a modal screen, or under
/// an opaque panel that covers the whole window, is out of sight and not checked; a see-through panel over
/// the window hides nothing.
/// </summary>
public sealed class ScreenCheck(EngineContext engine, HeadlessHost host)
{
    public static readonly (int W, int H)[] Sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1440)];

    /// <summary>Every interface size the settings' slider offers, in percent.</summary>
    public static readonly int[] Scales = Enumerable.Range(0, (GameSettings.MaxUiScale - GameSettings.MinUiScale) / 5 + 1)
        .Select(i => GameSettings.MinUiScale + i * 5).ToArray();

    /// <summary>
    /// The window rectangle of a 3D model the screen shows (a shop's preview), or null: it must lie inside the
    /// window with nothing drawn over it but the parts named in <see cref="OverModel"/>, which must stand on it.
    /// </summary>
    public Func<Rect?>? Model;
    public string[] OverModel = [];
    /// <summary>The window rectangle of the model's card, or null: the model stands inside it, and the parts named in <see cref="OnModelCard"/> lie on it.</summary>
    public Func<Rect?>? ModelCard;
    public string[] OnModelCard = [];

    /// <summary>
    /// Elements under the top screen that must stay in sight around it (the HUD's top bar under the day's
    /// briefing): no card, text or button of the screens above may cover them.
    /// </summary>
    public string[] KeepInSight = [];

    /// <summary>Faults found so far, each once, with the state and sizes it was first seen at.</summary>
    public readonly List<string> Faults = new();
    readonly HashSet<string> seen = new();
    public int Checked { get; private set; }

    sealed record Element(UiRect Rect, Rect Box, string What, bool Clickable);

    /// <summary>Lays out <paramref name="state"/> at every size and scale and notes every fault; leaves the window as it found it.</summary>
    public void Check(string state)
    {
        var screen = engine.Screen;
        int w0 = screen.Width, h0 = screen.Height, scale0 = GameSettings.UiScale;
        float frame = host.FrameTime;
        // Frames this short let size-dependent layout catch up without moving the game on.
        host.FrameTime = 1e-5f;
        try
        {
            foreach (var (w, h) in Sizes)
                foreach (int scale in Scales)
                {
                    screen.Width = w;
                    screen.Height = h;
                    GameSettings.UiScale = scale;
                    host.StepFrame();
                    engine.Ui.Layout();
                    Inspect(state, w, h, scale);
                }
        }
        finally
        {
            screen.Width = w0;
            screen.Height = h0;
            GameSettings.UiScale = scale0;
            // Two frames: one for what places itself by the window size, one to lay that out again.
            host.StepFrame();
            host.StepFrame();
            host.FrameTime = frame;
        }
        Checked++;
    }

    void Inspect(string state, int w, int h, int scale)
    {
        var list = engine.Ui.DrawList;
        int floor = Floor(list, w, h);
        var elements = new List<Element>();
        for (int i = floor; i < list.Count; i++)
            if (AsElement(list[i]) is { } e) elements.Add(e);
        var window = new Rect(0, 0, w, h);
        string at = " [" + state + ", " + w + "x" + h + ", " + scale + "%]";
        var cards = Cards(list, floor, w, h);
        foreach (var e in elements)
        {
            if (!Inside(e.Box, window)) Note("outside the window: " + e.What + " at " + Show(e.Box), at);
            if (!e.Clickable && Surface(e.Rect) is { } surface && !Inside(e.Box, surface.ScreenRect))
                Note("runs out of " + surface.Transform.Path + ": " + e.What, at);
            if (e.Clickable && Reach(e.Rect) is { } reached) Note("a click at the centre of " + e.What + " reaches " + reached, at);
            if (Contrast(e.Rect) is { } low) Note(low + ": " + e.What, at);
        }
        if (Model?.Invoke() is { } model) InspectModel(list, floor, elements, model, window, at);
        for (int a = 0; a < elements.Count; a++)
            for (int b = a + 1; b < elements.Count; b++)
            {
                var (x, y) = (elements[a], elements[b]);
                if (OnEachOther(x.Rect, y.Rect) || !Overlap(x.Box, y.Box)) continue;
                Note("overlap: " + x.What + " and " + y.What, at);
            }
        for (int i = 0; i < floor; i++)
        {
            var kept = list[i];
            if (Array.IndexOf(KeepInSight, kept.Name) < 0) continue;
            foreach (var c in cards)
                if (Overlap(c.Box, kept.ScreenRect)) Note("the card " + c.What + " covers " + kept.Transform.Path + ", which stays in sight", at);
            foreach (var e in elements)
                if (Overlap(e.Box, kept.ScreenRect)) Note(e.What + " covers " + kept.Transform.Path + ", which stays in sight", at);
        }
        for (int a = 0; a < cards.Count; a++)
        {
            var c = cards[a];
            foreach (var e in elements)
                if (!OnEachOther(c.Rect, e.Rect) && Overlap(c.Box, e.Box)) Note("overlap: the card " + c.What + " and " + e.What, at);
            for (int b = a + 1; b < cards.Count; b++)
                if (!OnEachOther(c.Rect, cards[b].Rect) && Overlap(c.Box, cards[b].Box)) Note("overlap: the cards " + c.What + " and " + cards[b].What, at);
        }
    }

    /// <summary>
    /// The cards in sight: shown, mostly opaque panels smaller than the window that some text or button stands
    /// on (a dialog's card, a counter's pill, a sign), buttons aside.
    /// </summary>
    static List<Element> Cards(IReadOnlyList<UiRect> list, int floor, int w, int h)
    {
        var cards = new List<Element>();
        var window = new Rect(0, 0, w, h);
        for (int i = floor; i < list.Count; i++)
        {
            var r = list[i];
            if (r.CachedImageOrNull() is not { } img || img.Color.A < 0.5f || Clickable(r) || Inside(window, r.ScreenRect)) continue;
            if (r.ScreenRect.Width < 0.5f || r.ScreenRect.Height < 0.5f || !CarriesElements(list, i)) continue;
            cards.Add(new Element(r, r.ScreenRect, r.Transform.Path, false));
        }
        return cards;
    }

    /// <summary>Whether a text or a button is drawn on the panel at <paramref name="index"/> (under it in the tree).</summary>
    static bool CarriesElements(IReadOnlyList<UiRect> list, int index)
    {
        var t = list[index].Transform;
        for (int j = index + 1; j < list.Count; j++)
            if (list[j].Transform.IsChildOf(t) && AsElement(list[j]) != null) return true;
        return false;
    }

    void InspectModel(IReadOnlyList<UiRect> list, int floor, List<Element> elements, Rect model, Rect window, string at)
    {
        if (!Inside(model, window)) Note("the 3D model is outside the window at " + Show(model), at);
        foreach (var e in elements)
            if (!OnModel(e.Rect) && Overlap(e.Box, model)) Note("drawn over the 3D model: " + e.What, at);
        for (int i = floor; i < list.Count; i++)
        {
            var r = list[i];
            if (OnModel(r) || r.CachedImageOrNull() is not { } img || img.Color.A < 0.9f || Inside(window, r.ScreenRect)) continue;
            var o = Intersection(r.ScreenRect, model);
            if (o > 0.2f * model.Width * model.Height) Note("the 3D model stands behind " + r.Transform.Path, at);
        }
        foreach (var name in OverModel)
            for (int i = floor; i < list.Count; i++)
                if (list[i].Name == name && !list[i].ScreenRect.Contains(model.Center))
                    Note(list[i].Transform.Path + " is beside the 3D model instead of on it", at);
        if (ModelCard?.Invoke() is not { } card) return;
        if (!Inside(model, card)) Note("the 3D model sticks out of its card: " + Show(model) + " in " + Show(card), at);
        foreach (var name in OnModelCard)
            for (int i = floor; i < list.Count; i++)
                if (list[i].Name == name && !Inside(list[i].ScreenRect, card))
                    Note(list[i].Transform.Path + " floats off the model's card", at);
    }

    bool OnModel(UiRect r)
    {
        for (var t = r.Transform; t != null; t = t.Parent)
            if (Array.IndexOf(OverModel, t.SceneObject.Name) >= 0) return true;
        return false;
    }

    static float Intersection(Rect a, Rect b)
        => MathF.Max(0, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)) * MathF.Max(0, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    void Note(string fault, string at)
    {
        if (seen.Add(fault)) Faults.Add(fault + at);
    }

    /// <summary>
    /// The first drawn rectangle still in sight: the top modal screen, or the last opaque panel covering the
    /// whole window (through a see-through one the screen beneath still shows, so it is still checked).
    /// </summary>
    static int Floor(IReadOnlyList<UiRect> list, int w, int h)
    {
        int floor = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.GetComponent<ModalScreen>() is { IsActiveAndEnabled: true }) floor = i;
            else if (r.CachedImageOrNull() is { } img && img.RaycastTarget && img.Color.A >= 0.9f && Inside(new Rect(0, 0, w, h), r.ScreenRect)) floor = i;
        }
        return floor;
    }

    /// <summary>A text with letters to show, or something the pointer can press; null for the rest (panels, pictures).</summary>
    static Element? AsElement(UiRect r)
    {
        if (r.ScreenRect.Width < 0.5f || r.ScreenRect.Height < 0.5f) return null;
        if (Clickable(r)) return new Element(r, r.ScreenRect, r.Transform.Path, true);
        if (r.GetComponent<Text>() is { IsActiveAndEnabled: true } t && t.Value.Trim().Length > 0 && t.Color.A > 0.05f)
            return new Element(r, TextMeasure.InkRect(t, r.ScreenRect, r.CanvasScale), r.Transform.Path + " \"" + Short(t.Value) + "\"", false);
        return null;
    }

    static bool Clickable(UiRect r)
    {
        var img = r.CachedImageOrNull();
        if (img == null || !img.RaycastTarget) return false;
        foreach (var c in r.SceneObject.Components)
            if (c is IPointerHandler && c.IsActiveAndEnabled && (c is not Selectable s || s.Interactable)) return true;
        return false;
    }

    /// <summary>Text that reads at least this many times lighter or darker than its surface (the large-text level of WCAG).</summary>
    public const float MinContrast = 3f;

    /// <summary>
    /// Null when a text reads against the plain panel or button drawn right under it, otherwise what is wrong;
    /// texts on pictures, on see-through panels or on the 3D world are left to the eye (what is behind them varies).
    /// </summary>
    string? Contrast(UiRect r)
    {
        if (r.GetComponent<Text>() is not { IsActiveAndEnabled: true } t || t.Value.Trim().Length == 0 || t.Shadow) return null;
        if (Under(r) is not { } surface || surface.GetComponent<Image>() is not { } img || img.Sprite != null) return null;
        var back = UiSystem.DrawColor(surface, img);
        if (back.A < 0.85f) return null;
        var ink = Color.Lerp(back, t.Color, t.Color.A);
        float a = Luminance(ink), b = Luminance(back);
        float ratio = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
        return ratio < MinContrast ? "low contrast (" + ratio.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + ":1 on " + surface.Transform.Path + ")" : null;
    }

    /// <summary>The front-most painted image drawn before <paramref name="r"/> under the middle of its letters.</summary>
    UiRect? Under(UiRect r)
    {
        var list = engine.Ui.DrawList;
        var t = r.GetComponent<Text>()!;
        var centre = TextMeasure.InkRect(t, r.ScreenRect, r.CanvasScale).Center;
        for (int i = r.DrawIndex - 1; i >= 0; i--)
        {
            var u = list[i];
            if (u.CachedImageOrNull() is { } img && UiSystem.DrawColor(u, img).A > 0.05f && u.ScreenRect.Contains(centre)) return u;
        }
        return null;
    }

    static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>The nearest visible panel or button a text is drawn on.</summary>
    static UiRect? Surface(UiRect text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiRect>() is { } r && r.GetComponent<Image>() is { IsActiveAndEnabled: true } img && img.Color.A > 0.05f && r.DrawIndex >= 0)
                return r;
        return null;
    }

    /// <summary>Null when a click at the centre reaches the element (or something inside it), otherwise what it reaches.</summary>
    string? Reach(UiRect r)
    {
        var hit = engine.Ui.HitTest(r.ScreenRect.Center);
        if (hit != null && (hit == r || hit.Transform.IsChildOf(r.Transform))) return null;
        return hit?.Transform.Path ?? "nothing";
    }

    /// <summary>One is drawn on the other on purpose: a label on its button, a button on its card's part, a stamp on whatever it lands on.</summary>
    static bool OnEachOther(UiRect a, UiRect b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform) || Stamped(a) || Stamped(b);

    static bool Stamped(UiRect r) => r.GetComponentInParent<Stamp>() != null;

    static bool Inside(Rect inner, Rect outer)
        => inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    static bool Overlap(Rect a, Rect b)
        => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    static string Show(Rect r) => "(" + (int)r.X + "," + (int)r.Y + " " + (int)r.Width + "x" + (int)r.Height + ")";

    static string Short(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}

static class UiRectExtensions
{
    public static Image? CachedImageOrNull(this UiRect r) => r.GetComponent<Image>() is { IsActiveAndEnabled: true } img ? img : null;
}
