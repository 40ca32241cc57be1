using System.Numerics;
using ShopDays.Engine.Math;

namespace ShopDays.Game.Content.Sprites;

/// <summary>
/// A tiny anti-aliased painter for the sprites and labels the game draws in code (coins, bills, icons, packets).
/// Coordinates are in units of the canvas's height: 0..1 down, 0..width/height across.
/// </summary>
public sealed class Canvas2D
{
    readonly float[] rgba;

    public Canvas2D(int size) : this(size, size) { }

    public Canvas2D(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    /// <summary>The side of a square canvas (its height).</summary>
    public int Size => Height;
    public int Width { get; }
    public int Height { get; }

    /// <summary>While set, painting stays inside this disc (centre and radius in canvas coordinates).</summary>
    public (Vector2 Centre, float Radius)? Clip { get; set; }

    /// <summary>Paints every pixel whose coverage the shape function gives (0..1), in canvas coordinates (the height is 1).</summary>
    public void Fill(Color color, Func<Vector2, float> coverage)
    {
        float px = 1f / Height;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                float a = Mathf.Clamp01(coverage(p)) * color.A;
                if (Clip is { } clip) a *= Edge(clip.Radius - Vector2.Distance(p, clip.Centre));
                if (a <= 0f) continue;
                int i = (y * Width + x) * 4;
                float inv = 1f - a;
                rgba[i] = color.R * a + rgba[i] * inv;
                rgba[i + 1] = color.G * a + rgba[i + 1] * inv;
                rgba[i + 2] = color.B * a + rgba[i + 2] * inv;
                rgba[i + 3] = a + rgba[i + 3] * inv;
            }
    }

    float Edge(float distanceInside) => Mathf.Clamp01(distanceInside * Size + 0.5f);

    public void Disc(Vector2 c, float r, Color color) => Fill(color, p => Edge(r - Vector2.Distance(p, c)));

    public void Ring(Vector2 c, float r, float width, Color color)
        => Fill(color, p => { float d = Vector2.Distance(p, c); return MathF.Min(Edge(r - d), Edge(d - (r - width))); });

    public void RoundRect(Vector2 min, Vector2 max, float radius, Color color) => Fill(color, p =>
    {
        var c = (min + max) / 2f;
        var half = (max - min) / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - c) - half;
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Edge(-outside);
    });

    /// <summary>A star with <paramref name="points"/> tips.</summary>
    public void Star(Vector2 c, float outer, float inner, int points, Color color) => Fill(color, p =>
    {
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X) + MathF.PI / 2f;
        float sector = MathF.PI * 2f / points;
        float t = MathF.Abs((angle % sector + sector) % sector / sector - 0.5f) * 2f;
        float r = inner + (outer - inner) * t * t;
        return Edge(r - d.Length());
    });

    public byte[] ToBytes()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            // Stored colour is premultiplied while painting; hand out straight alpha.
            float k = a > 1e-4f ? 1f / a : 0f;
            bytes[i] = (byte)(Mathf.Clamp01(rgba[i] * k) * 255f);
            bytes[i + 1] = (byte)(Mathf.Clamp01(rgba[i + 1] * k) * 255f);
            bytes[i + 2] = (byte)(Mathf.Clamp01(rgba[i + 2] * k) * 255f);
            bytes[i + 3] = (byte)(Mathf.Clamp01(a) * 255f);
        }
        return bytes;
    }
}
