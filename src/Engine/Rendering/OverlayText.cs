using System.Numerics;
using System.Runtime.CompilerServices;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>
/// Text lines in the overlay pass, kept beside an <see cref="Overlay"/>'s rectangles. Lines belong to the
/// frame they were drawn in: the first line of a new frame drops the old ones, and the host reads only the
/// current frame's lines (so it needs no extra clear).
/// </summary>
public static class OverlayText
{
    /// <summary>A line of text: top-left corner and height in screen pixels.</summary>
    public readonly record struct TextCommand(Vector2 Position, float Size, string Text, Color Color, int Depth);

    sealed class Lines
    {
        public long Frame = -1;
        public readonly List<TextCommand> Items = new();
    }

    static readonly ConditionalWeakTable<Overlay, Lines> table = new();
    static long CurrentFrame => EngineContext.Current?.Clock.FrameCount ?? 0;

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public static void DrawText(this Overlay overlay, Vector2 position, float size, string text, Color color)
    {
        var lines = table.GetOrCreateValue(overlay);
        long frame = CurrentFrame;
        if (lines.Frame != frame)
        {
            lines.Items.Clear();
            lines.Frame = frame;
        }
        lines.Items.Add(new TextCommand(position, size, text, color, overlay.Depth));
    }

    /// <summary>The text lines drawn this frame (empty when none were).</summary>
    public static IReadOnlyList<TextCommand> TextCommands(this Overlay overlay)
        => table.TryGetValue(overlay, out var lines) && lines.Frame == CurrentFrame ? lines.Items : Array.Empty<TextCommand>();
}
