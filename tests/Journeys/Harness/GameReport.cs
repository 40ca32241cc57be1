using System.Numerics;
using System.Text;
using System.Text.Json;

namespace ShopDays.Journeys.Harness;

/// <summary>A rectangle in window pixels.</summary>
public readonly record struct Box(double X, double Y, double Width, double Height)
{
    public double CentreX => X + Width / 2;
    public double CentreY => Y + Height / 2;
    public bool Inside(int width, int height) => X >= -0.5 && Y >= -0.5 && X + Width <= width + 0.5 && Y + Height <= height + 0.5;
    public override string ToString() => $"({X:0},{Y:0} {Width:0}×{Height:0})";
}

/// <summary>One UI element of the report, in draw order (higher is in front).</summary>
public sealed record UiElement(int Order, string Name, string Path, string? Canvas, Box Rect, bool Drawn, bool Image, string? Text,
    double FontSize, string? Align, string? Handler, string? Hit, bool Reaches, bool? Interactable, bool? IsOn, double? Value)
{
    /// <summary>Whether a press on this element goes to a widget of its own (a button, toggle, slider).</summary>
    public bool OwnsHandler => Handler == Path;

    /// <summary>
    /// Where its paint is: the rectangle for a picture, about where the letters are for a text alone (a label's
    /// rectangle is often far wider than its word).
    /// </summary>
    public Box Ink
    {
        get
        {
            if (Image || string.IsNullOrEmpty(Text) || FontSize <= 0) return Rect;
            var lines = Text.Split('\n');
            double w = System.Math.Min(Rect.Width, 0.6 * FontSize * lines.Max(l => l.Length));
            double h = System.Math.Min(Rect.Height, 1.2 * FontSize * lines.Length);
            string a = Align ?? "MiddleCenter";
            double x = a.EndsWith("Left", StringComparison.Ordinal) ? Rect.X : a.EndsWith("Right", StringComparison.Ordinal) ? Rect.X + Rect.Width - w : Rect.CentreX - w / 2;
            double y = a.StartsWith("Upper", StringComparison.Ordinal) ? Rect.Y : a.StartsWith("Lower", StringComparison.Ordinal) ? Rect.Y + Rect.Height - h : Rect.CentreY - h / 2;
            return new Box(x, y, w, h);
        }
    }
    public override string ToString() => $"'{Path}'{(Text is { Length: > 0 } ? " \"" + Text + "\"" : "")} at {Rect}";
}

/// <summary>A text painted by the overlay pass (straight onto the screen, over the UI).</summary>
public sealed record OverlayText(int Order, string Text, Box Rect);

/// <summary>A scene object as the report lists it.</summary>
public sealed record SceneThing(string Name, string Path, bool Active, string Tag, Vector3 Position, Vector3 Rotation, (double X, double Y)? Screen, string[] Components);

/// <summary>The running game's report (written by the game with --report-every), read back and queried.</summary>
public sealed class GameReport
{
    readonly JsonElement root;

    GameReport(JsonElement root, DateTime readAt)
    {
        this.root = root;
        ReadAt = readAt;
        Scene = root.GetProperty("scene").GetInt32();
        Time = root.GetProperty("time").GetDouble();
        Frame = root.GetProperty("frame").GetInt64();
        TimeScale = root.GetProperty("timeScale").GetDouble();
        var window = root.GetProperty("window");
        Width = window.GetProperty("width").GetInt32();
        Height = window.GetProperty("height").GetInt32();
        Ui = root.GetProperty("ui").EnumerateArray().Select(ReadUi).ToList();
        Overlay = root.GetProperty("overlay").EnumerateArray()
            .Select(o => new OverlayText(o.GetProperty("order").GetInt32(), o.GetProperty("text").GetString()!, ReadBox(o.GetProperty("rect")))).ToList();
        if (root.TryGetProperty("camera", out var cam) && cam.ValueKind == JsonValueKind.Object)
        {
            CameraPath = cam.GetProperty("path").GetString();
            CameraPosition = ReadVector(cam.GetProperty("position"));
            CameraRotation = ReadVector(cam.GetProperty("rotation"));
            CameraForward = ReadVector(cam.GetProperty("forward"));
        }
    }

    public static GameReport? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            return new GameReport(doc.RootElement.Clone(), DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    public DateTime ReadAt { get; }
    public int Scene { get; }
    public double Time { get; }
    public long Frame { get; }
    public double TimeScale { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<UiElement> Ui { get; }
    public IReadOnlyList<OverlayText> Overlay { get; }
    public string? CameraPath { get; }
    public Vector3 CameraPosition { get; }
    public Vector3 CameraRotation { get; }
    public Vector3 CameraForward { get; }

    /// <summary>UI elements something of which is painted.</summary>
    public IEnumerable<UiElement> Drawn => Ui.Where(u => u.Drawn);

    /// <summary>Every text on screen, UI then overlay, in draw order.</summary>
    public IEnumerable<string> Texts => Drawn.Where(u => !string.IsNullOrWhiteSpace(u.Text)).Select(u => u.Text!)
        .Concat(Overlay.Select(o => o.Text));

    public bool Shows(string text) => Texts.Any(t => Same(t, text));
    public bool ShowsContaining(string part) => Texts.Any(t => t.Contains(part, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// What a person reads on a widget: its own text and the painted texts of the elements inside it, in draw
    /// order ("Day" and "1" on a day card read "Day 1").
    /// </summary>
    public string Label(UiElement widget)
    {
        var sb = new StringBuilder();
        string prefix = widget.Path + "/";
        foreach (var u in Ui)
        {
            if (u.Path != widget.Path && !u.Path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (!u.Drawn || string.IsNullOrWhiteSpace(u.Text)) continue;
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(u.Text.Trim());
        }
        return sb.ToString();
    }

    /// <summary>Widgets (elements that own a press handler) that are painted, or hold something painted.</summary>
    public IEnumerable<UiElement> Widgets => Ui.Where(u => u.OwnsHandler && (u.Drawn || Ui.Any(c => c.Drawn && c.Path.StartsWith(u.Path + "/", StringComparison.Ordinal))));

    /// <summary>
    /// The front-most widget that reads <paramref name="label"/> (case and spacing aside), or begins with it as a
    /// word ("Resume (Esc)" reads "Resume"); null when there is none.
    /// </summary>
    public UiElement? Button(string label)
    {
        var all = Widgets.ToList();
        return all.Where(w => Same(Label(w), label)).MaxBy(w => w.Order)
               ?? all.Where(w => Normal(Label(w)).StartsWith(Normal(label) + " ", StringComparison.OrdinalIgnoreCase)).MaxBy(w => w.Order);
    }

    /// <summary>The front-most painted element whose name or path ends with <paramref name="name"/>, or null.</summary>
    public UiElement? Element(string name) => Ui.Where(u => u.Drawn && (u.Name == name || u.Path.EndsWith("/" + name, StringComparison.Ordinal))).MaxBy(u => u.Order);

    /// <summary>The front-most painted element showing exactly <paramref name="text"/>, or null.</summary>
    public UiElement? TextElement(string text) => Drawn.Where(u => u.Text != null && Same(u.Text, text)).MaxBy(u => u.Order);

    /// <summary>
    /// What is painted in front of <paramref name="e"/> and overlaps it: UI elements drawn after it that are not
    /// part of it, and overlay texts (painted over all UI). Empty when it stands alone.
    /// </summary>
    public List<string> InFront(UiElement e, Func<UiElement, bool>? except = null, params string[] exceptTexts)
    {
        var found = new List<string>();
        string prefix = e.Path + "/";
        // Specks far smaller than the element (confetti) are decoration a person reads through.
        double speck = e.Rect.Width * e.Rect.Height * 0.01;
        foreach (var u in Ui)
            if (u.Order > e.Order && u.Drawn && !u.Path.StartsWith(prefix, StringComparison.Ordinal) && Overlap(u.Ink, e.Rect)
                && (u.Text is { Length: > 0 } || u.Rect.Width * u.Rect.Height > speck)
                && !(except?.Invoke(u) ?? false) && !exceptTexts.Any(x => u.Text != null && Same(u.Text, x)))
                found.Add(u.Text is { Length: > 0 } t ? "\"" + t + "\"" : u.Path);
        foreach (var o in Overlay)
            if (Overlap(o.Rect, e.Rect) && !exceptTexts.Any(x => Same(o.Text, x))) found.Add("\"" + o.Text + "\"");
        return found;
    }

    static bool Overlap(Box a, Box b) =>
        System.Math.Min(a.X + a.Width, b.X + b.Width) - System.Math.Max(a.X, b.X) > 2 &&
        System.Math.Min(a.Y + a.Height, b.Y + b.Height) - System.Math.Max(a.Y, b.Y) > 2;

    /// <summary>The element that holds <paramref name="child"/> (one level up its path), or null.</summary>
    public UiElement? Parent(UiElement child)
    {
        int slash = child.Path.LastIndexOf('/');
        if (slash < 0) return null;
        string up = child.Path[..slash];
        return Ui.FirstOrDefault(u => u.Path == up);
    }

    public static bool Same(string a, string b) => string.Equals(Normal(a), Normal(b), StringComparison.OrdinalIgnoreCase);
    static string Normal(string s) => string.Join(' ', s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>A stored value as text (numbers in invariant form), or null when the key is not stored.</summary>
    public string? Stored(string key)
    {
        if (!root.GetProperty("store").TryGetProperty(key, out var e)) return null;
        var v = e.GetProperty("value");
        return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
    }

    /// <summary>Every stored key with its value as text.</summary>
    public Dictionary<string, string> Store => root.GetProperty("store").EnumerateObject()
        .ToDictionary(p => p.Name, p => p.Value.GetProperty("value") is var v && v.ValueKind == JsonValueKind.String ? v.GetString()! : p.Value.GetProperty("value").GetRawText());

    /// <summary>Scene objects, lazily read (the list is long).</summary>
    public IEnumerable<SceneThing> Objects => root.GetProperty("objects").EnumerateArray().Select(o => new SceneThing(
        o.GetProperty("name").GetString()!, o.GetProperty("path").GetString()!, o.GetProperty("active").GetBoolean(),
        o.GetProperty("tag").GetString()!, ReadVector(o.GetProperty("position")), ReadVector(o.GetProperty("rotation")),
        o.TryGetProperty("screen", out var s) ? (s[0].GetDouble(), s[1].GetDouble()) : null,
        o.GetProperty("components").EnumerateArray().Select(c => c.GetString()!).ToArray()));

    public SceneThing? ActiveWithTag(string tag) => Objects.FirstOrDefault(o => o.Active && o.Tag == tag);
    public SceneThing? Object(string path) => Objects.FirstOrDefault(o => o.Path == path || o.Path.EndsWith("/" + path, StringComparison.Ordinal));

    /// <summary>The points of an active line whose path ends with <paramref name="name"/>, or null.</summary>
    public Vector3[]? Line(string name)
    {
        foreach (var l in root.GetProperty("lines").EnumerateArray())
        {
            string p = l.GetProperty("path").GetString()!;
            if (p != name && !p.EndsWith("/" + name, StringComparison.Ordinal)) continue;
            return l.GetProperty("points").EnumerateArray().Select(ReadVector).ToArray();
        }
        return null;
    }

    /// <summary>A short description of the screen for failure messages: scene, time and the texts in front.</summary>
    public string Describe()
    {
        var texts = Texts.Where(t => !string.IsNullOrWhiteSpace(t)).Select(t => t.Length > 50 ? t[..50] + "…" : t).Distinct().TakeLast(14);
        return $"scene {Scene} at {Time:0.0} s (time scale {TimeScale:0.##}), window {Width}×{Height}, on screen: " + string.Join(" | ", texts);
    }

    static UiElement ReadUi(JsonElement u) => new(
        u.GetProperty("order").GetInt32(), u.GetProperty("name").GetString()!, u.GetProperty("path").GetString()!,
        u.TryGetProperty("canvas", out var c) ? c.GetString() : null, ReadBox(u.GetProperty("rect")), u.GetProperty("drawn").GetBoolean(),
        u.TryGetProperty("image", out var img) && img.GetBoolean(),
        u.TryGetProperty("text", out var t) ? t.GetString() : null,
        u.TryGetProperty("fontSize", out var fs) ? fs.GetDouble() : 0,
        u.TryGetProperty("align", out var al) ? al.GetString() : null,
        u.TryGetProperty("handler", out var h) ? h.GetString() : null,
        u.GetProperty("hit").ValueKind == JsonValueKind.String ? u.GetProperty("hit").GetString() : null,
        u.GetProperty("reaches").GetBoolean(),
        u.TryGetProperty("interactable", out var i) ? i.GetBoolean() : null,
        u.TryGetProperty("isOn", out var on) ? on.GetBoolean() : null,
        u.TryGetProperty("value", out var v) ? v.GetDouble() : null);

    static Box ReadBox(JsonElement r) => new(r[0].GetDouble(), r[1].GetDouble(), r[2].GetDouble(), r[3].GetDouble());
    static Vector3 ReadVector(JsonElement v) => new((float)v[0].GetDouble(), (float)v[1].GetDouble(), (float)v[2].GetDouble());
}
