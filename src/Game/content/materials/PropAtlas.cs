using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Engine.Net;
using ShopDays.Game.Content.Sprites;

namespace ShopDays.Game.Content.Materials;

/// <summary>The flat colours of the prop atlas: a part of a model painted in one colour samples its swatch.</summary>
public enum Swatch
{
    White, Cream, LightGrey, MidGrey, DarkGrey, Tyre, Chrome, Glass,
    CarRed, CarBlue, CarYellow, CarGreen, LampGreen, Bulb, Bark, Leaf,
    LeafDark, WoodLight, WoodDark, Terracotta, Cardboard, AppleRed, AppleGreen, Orange,
    Banana, Crust, Crumb, CapBlue, CapRed, CapGreen, Gold, Pink,
    WaterBlue, JuiceOrange, JamRed, CoffeeBrown, Sky, Coral, Mint, Sun,
    DeepBlue, Brick, Headlight, Taillight, Stem, Hedge, BenchGreen, Iron,
    Plate, Purple, Lilac, Teal, Sand, Rose, Slate, Ink,
}

/// <summary>The pictures of the prop atlas: packets' labels, windows, a door, an awning, and the shop's sign.</summary>
public enum Label
{
    Window = 1, ShopWindow, Door, Milk, Cereal, Cola, Juice, Water, Soup, Tea, Crackers, Soap, Jam, Coffee, Awning,
    /// <summary>The shop's name board, a band four cells wide under the rest.</summary>
    Sign,
}

/// <summary>
/// One texture for every model made of parts (goods, cars, lamps, house fronts): a grid of flat swatches and the
/// pictures of <see cref="Label"/>, so a whole street of props is drawn as a single batch. A part in one colour
/// takes its swatch's texture coordinate on every corner; a labelled part maps its faces onto the label's cell.
/// </summary>
public static class PropAtlas
{
    public const string Name = "surface/props";
    const int Cell = 128, Columns = 4, Rows = 4, Width = Cell * Columns, Height = Cell * Rows + Cell, SwatchPixels = 16;

    static readonly Color[] SwatchColours =
    [
        Color.Hex("#FFFFFF"), Color.Hex("#FFF4DC"), Color.Hex("#D9DCE1"), Color.Hex("#9CA3AF"), Color.Hex("#4B5563"), Color.Hex("#24262B"), Color.Hex("#E4E9EE"), Color.Hex("#35506B"),
        Color.Hex("#D9443A"), Color.Hex("#3F78C8"), Color.Hex("#F2C230"), Color.Hex("#4E9A6A"), Color.Hex("#2F4F3F"), Color.Hex("#FFF3C4"), Color.Hex("#7A5234"), Color.Hex("#4C9A45"),
        Color.Hex("#2F6E34"), Color.Hex("#D9B384"), Color.Hex("#8B5E3C"), Color.Hex("#C8643C"), Color.Hex("#C9975F"), Color.Hex("#D7332B"), Color.Hex("#8CC63F"), Color.Hex("#F39A1E"),
        Color.Hex("#F7D34A"), Color.Hex("#B9783B"), Color.Hex("#EFCF98"), Color.Hex("#2F6FD0"), Color.Hex("#D33A2F"), Color.Hex("#2E9E5B"), Color.Hex("#E8B63A"), Color.Hex("#F28DB2"),
        Color.Hex("#BFE3F7"), Color.Hex("#F5A623"), Color.Hex("#B3202E"), Color.Hex("#5A3A22"), Color.Hex("#7CC4EE"), Color.Hex("#FF7A59"), Color.Hex("#5CC9A7"), Color.Hex("#FFC83D"),
        Color.Hex("#1F4E8C"), Color.Hex("#A9503A"), Color.Hex("#FFF8D6"), Color.Hex("#E0262E"), Color.Hex("#5E8B2E"), Color.Hex("#3E7D3A"), Color.Hex("#3F6B4E"), Color.Hex("#30343A"),
        Color.Hex("#F7E66B"), Color.Hex("#7C4DBA"), Color.Hex("#C7B8F2"), Color.Hex("#2A9D8F"), Color.Hex("#E8D2A6"), Color.Hex("#E9A2A8"), Color.Hex("#59677A"), Color.Hex("#2A2230"),
    ];

    /// <summary>The colour a swatch paints (what a test or a tool compares against).</summary>
    public static Color Colour(Swatch s) => SwatchColours[(int)s];

    /// <summary>The texture coordinate of a swatch's centre.</summary>
    public static Vector2 Uv(Swatch s)
    {
        int i = (int)s;
        return new Vector2(((i % 8) + 0.5f) * SwatchPixels / Width, ((i / 8) + 0.5f) * SwatchPixels / Height);
    }

    /// <summary>The corner and size of a picture's cell in texture coordinates, two pixels in from its edges.</summary>
    public static (Vector2 Min, Vector2 Size) Rect(Label label)
    {
        const float inset = 2f;
        if (label == Label.Sign) return (new Vector2(inset / Width, (Rows * Cell + inset) / (float)Height), new Vector2((Width - 2 * inset) / Width, (Cell - 2 * inset) / (float)Height));
        int i = (int)label;
        return (new Vector2(((i % Columns) * Cell + inset) / Width, ((i / Columns) * Cell + inset) / (float)Height),
                new Vector2((Cell - 2 * inset) / Width, (Cell - 2 * inset) / (float)Height));
    }

    static int registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        PictureBank.RegisterLazy(Name, Paint);
    }

    static Picture Paint()
    {
        var px = new byte[Width * Height * 4];
        for (int i = 0; i < SwatchColours.Length; i++)
        {
            var c = SwatchColours[i];
            Blit(px, (i % 8) * SwatchPixels, (i / 8) * SwatchPixels, SwatchPixels, SwatchPixels, (_, _) => c);
        }
        foreach (Label label in Enum.GetValues<Label>())
        {
            var canvas = label == Label.Sign ? new Canvas2D(Width, Cell) : new Canvas2D(Cell);
            LabelArt.Paint(label, canvas);
            var bytes = canvas.ToBytes();
            int x0 = label == Label.Sign ? 0 : ((int)label % Columns) * Cell, y0 = label == Label.Sign ? Rows * Cell : ((int)label / Columns) * Cell;
            for (int y = 0; y < canvas.Height; y++)
                for (int x = 0; x < canvas.Width; x++)
                {
                    int s = (y * canvas.Width + x) * 4, d = ((y0 + y) * Width + x0 + x) * 4;
                    px[d] = bytes[s]; px[d + 1] = bytes[s + 1]; px[d + 2] = bytes[s + 2]; px[d + 3] = 255;
                }
        }
        return new Picture(Width, Height, px);
    }

    static void Blit(byte[] px, int x0, int y0, int w, int h, Func<int, int, Color> colour)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = colour(x, y);
                int d = ((y0 + y) * Width + x0 + x) * 4;
                px[d] = (byte)(c.R * 255f + 0.5f); px[d + 1] = (byte)(c.G * 255f + 0.5f); px[d + 2] = (byte)(c.B * 255f + 0.5f); px[d + 3] = 255;
            }
    }
}
