using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>
/// Immediate-mode drawing over the scene, recorded while the frame is drawn and painted by the host.
/// Rectangles are in screen pixels from the top-left corner. Commands with a lower depth are painted later
/// (on top); equal depths keep their call order.
/// </summary>
public sealed class Overlay
{
    public readonly record struct Command(Rect Rect, Color Color, int Depth)
    {
        /// <summary>Texture stretched over the rectangle, or null for a plain fill.</summary>
        public string? Texture { get; init; }
        /// <summary>Text drawn at the rectangle's top-left, or null.</summary>
        public string? Text { get; init; }
        public float FontSize { get; init; }
        /// <summary>Order of the call within the frame, so equal depths keep it.</summary>
        public int Sequence { get; init; }
    }

    readonly List<Command> commands = new();

    /// <summary>Depth of the commands that follow; lower is on top.</summary>
    public int Depth { get; set; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    public IReadOnlyList<Command> Commands => commands;

    public void DrawRect(Rect rect, Color color) => commands.Add(new Command(rect, color, Depth) { Sequence = commands.Count });

    /// <summary>Draws a named texture tinted by <paramref name="color"/>; an unknown name draws a plain rectangle.</summary>
    public void DrawTexture(Rect rect, string texture, Color color)
        => commands.Add(new Command(rect, color, Depth) { Texture = texture, Sequence = commands.Count });

    /// <summary>Draws text with its top-left corner at the rectangle's, <paramref name="fontSize"/> pixels high.</summary>
    public void DrawText(Rect rect, string text, Color color, float fontSize = 24f)
        => commands.Add(new Command(rect, color, Depth) { Text = text, FontSize = fontSize, Sequence = commands.Count });

    /// <summary>The commands in paint order: highest depth first, call order within a depth.</summary>
    public void SortForPainting() => commands.Sort(PaintOrder);

    static readonly Comparison<Command> PaintOrder = (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Sequence.CompareTo(b.Sequence);

    public void Clear()
    {
        commands.Clear();
        Depth = 0;
    }
}
