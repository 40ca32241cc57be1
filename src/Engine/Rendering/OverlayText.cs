using System.Numerics;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>Text lines in the overlay pass placed by their top-left corner and height in screen pixels.</summary>
public static class OverlayText
{
    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public static void DrawText(this Overlay overlay, Vector2 position, float size, string text, Color color)
        => overlay.DrawText(new Rect(position.X, position.Y, size * text.Length, size), text, color, size);
}
