using System.Numerics;
using ShopDays.Engine.Math;

namespace ShopDays.Game.Content.Sprites;

/// <summary>The pictures of the day 4 quiz (an apple, the sun, a star) and the gold star of a week's end.</summary>
public static partial class SpriteArt
{
    public const string Apple = "quiz/apple", Sun = "quiz/sun", Star = "quiz/star";

    static void RegisterPictures()
    {
        Register(Apple, () => AppleArt());
        Register(Sun, () => SunArt());
        Register(Star, () => GoldStar());
    }

    /// <summary>A five-pointed gold star with a lighter heart.</summary>
    static Canvas2D GoldStar()
    {
        var c = new Canvas2D(Size);
        var mid = new Vector2(0.5f, 0.53f);
        c.Star(mid, 0.47f, 0.2f, 5, Color.Hex("#E8A91A"));
        c.Star(mid, 0.4f, 0.17f, 5, Color.Hex("#FFC83D"));
        c.Disc(new Vector2(0.42f, 0.42f), 0.06f, new Color(1f, 1f, 1f, 0.5f));
        return c;
    }

    /// <summary>A red apple with a stem and a green leaf.</summary>
    static Canvas2D AppleArt()
    {
        var c = new Canvas2D(Size);
        c.Disc(new Vector2(0.38f, 0.58f), 0.3f, Color.Hex("#D93B3B"));
        c.Disc(new Vector2(0.62f, 0.58f), 0.3f, Color.Hex("#D93B3B"));
        c.Disc(new Vector2(0.5f, 0.66f), 0.3f, Color.Hex("#E04F4F"));
        c.Disc(new Vector2(0.36f, 0.48f), 0.07f, new Color(1f, 1f, 1f, 0.45f));
        c.RoundRect(new Vector2(0.47f, 0.1f), new Vector2(0.53f, 0.32f), 0.02f, Color.Hex("#7A4A22"));
        c.Fill(Color.Hex("#4CAF50"), p =>
        {
            // A leaf: the overlap of two discs, leaning off the stem.
            float a = Vector2.Distance(p, new Vector2(0.62f, 0.26f)), b = Vector2.Distance(p, new Vector2(0.7f, 0.12f));
            return a < 0.12f && b < 0.12f ? 1f : 0f;
        });
        return c;
    }

    /// <summary>The sun: a yellow disc with rays and a smile.</summary>
    static Canvas2D SunArt()
    {
        var c = new Canvas2D(Size);
        var mid = new Vector2(0.5f);
        c.Star(mid, 0.49f, 0.3f, 12, Color.Hex("#FFB020"));
        c.Disc(mid, 0.3f, Color.Hex("#FFC83D"));
        c.Disc(new Vector2(0.41f, 0.45f), 0.035f, Color.Hex("#7A4A10"));
        c.Disc(new Vector2(0.59f, 0.45f), 0.035f, Color.Hex("#7A4A10"));
        c.Fill(Color.Hex("#7A4A10"), p => MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.5f)) - 0.12f) < 0.018f && p.Y > 0.55f ? 1f : 0f);
        return c;
    }
}
