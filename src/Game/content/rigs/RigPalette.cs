using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Engine.Net;

namespace ShopDays.Game.Content;

/// <summary>The colours a character's parts are painted in: each is one cell of its look's palette.</summary>
public enum Tone
{
    Skin, SkinShade, Hair, HairDark, Shirt, ShirtDark, Trousers, TrousersDark,
    Shoes, Sole, EyeWhite, Pupil, Mouth, Cheek, Accent, AccentDark,
    White, Gold, Sock, Straw,
}

/// <summary>
/// A character look's palette: a small texture of flat cells, one per <see cref="Tone"/>, made from the look's
/// colours the first time it is drawn. Every corner of a part points at its cell's centre, where sampling
/// gives the cell's colour exactly.
/// </summary>
public static class RigPalette
{
    const int Cells = 8, CellPixels = 4, Size = Cells * CellPixels;

    /// <summary>The texture coordinate of a tone's cell centre.</summary>
    public static Vector2 Uv(Tone tone)
    {
        int i = (int)tone;
        return new Vector2((i % Cells + 0.5f) / Cells, (i / Cells + 0.5f) / Cells);
    }

    /// <summary>The name of the look's palette texture, registered to be painted on first use.</summary>
    public static string For(RigLook look)
    {
        string name = "rig/" + Hex(look.Skin) + Hex(look.Hair) + Hex(look.Shirt) + Hex(look.Trousers) + Hex(look.Shoes) + Hex(look.AccentColour);
        if (!PictureBank.TryGet(name, out _)) PictureBank.RegisterLazy(name, () => Paint(look));
        return name;
    }

    /// <summary>The colour a tone takes in a look.</summary>
    public static Color Colour(RigLook look, Tone tone)
    {
        var accent = look.AccentColour;
        return tone switch
        {
            Tone.Skin => look.Skin,
            Tone.SkinShade => look.Skin * new Color(0.9f, 0.84f, 0.82f),
            Tone.Hair => look.Hair,
            Tone.HairDark => Color.Lerp(look.Hair, Color.Hex("#1A1210"), 0.45f),
            Tone.Shirt => look.Shirt,
            Tone.ShirtDark => look.Shirt * new Color(0.78f, 0.78f, 0.8f),
            Tone.Trousers => look.Trousers,
            Tone.TrousersDark => look.Trousers * new Color(0.72f, 0.72f, 0.74f),
            Tone.Shoes => look.Shoes,
            Tone.Sole => Color.Hex("#EDE6DA"),
            Tone.EyeWhite => Color.Hex("#FBFAF6"),
            Tone.Pupil => Color.Hex("#2A2230"),
            Tone.Mouth => Color.Hex("#B4544C"),
            Tone.Cheek => Color.Lerp(look.Skin, Color.Hex("#F08A8A"), 0.45f),
            Tone.Accent => accent,
            Tone.AccentDark => accent * new Color(0.75f, 0.75f, 0.75f),
            Tone.White => Color.Hex("#F7F7F2"),
            Tone.Gold => Color.Hex("#E8B63A"),
            Tone.Sock => Color.Hex("#F4F1EA"),
            Tone.Straw => Color.Hex("#E8C872"),
            _ => Color.White,
        };
    }

    static Picture Paint(RigLook look)
    {
        var px = new byte[Size * Size * 4];
        var tones = Enum.GetValues<Tone>();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int cell = (y / CellPixels) * Cells + x / CellPixels;
                var c = cell < tones.Length ? Colour(look, tones[cell]) : Color.White;
                int i = (y * Size + x) * 4;
                px[i] = (byte)(Mathf.Clamp01(c.R) * 255f + 0.5f);
                px[i + 1] = (byte)(Mathf.Clamp01(c.G) * 255f + 0.5f);
                px[i + 2] = (byte)(Mathf.Clamp01(c.B) * 255f + 0.5f);
                px[i + 3] = 255;
            }
        return new Picture(Size, Size, px);
    }

    static string Hex(Color c) => ((int)(Mathf.Clamp01(c.R) * 255f)).ToString("X2") + ((int)(Mathf.Clamp01(c.G) * 255f)).ToString("X2") + ((int)(Mathf.Clamp01(c.B) * 255f)).ToString("X2");
}
