/*
 * Paints each atlas picture from code with simple shapes, in coordinates where one unit is the
 * canvas height and Y grows downwards. The atlas painter hands Paint a fresh canvas for each
 * label; Paint picks the recipe, which lays a full background first and then adds shapes, so later
 * calls cover earlier ones. Shapes the canvas has no call for are given as functions of a point
 * that return how much colour lands there, with Ellipse, Rotate and Wave as building blocks.
 * Lettering goes through Word, which looks up each point in the block alphabet of Glyphs.
 */
using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Sprites;

namespace ShopDays.Game.Content.Materials;

/// <summary>The pictures of the prop atlas, each painted on its own canvas: packets' labels, windows, a door, an awning, the sign.</summary>
static class LabelArt
{
    static Color C(string hex) => Color.Hex(hex);

    public static void Paint(Label label, Canvas2D c)
    {
        // There is no default case, so a label without one leaves its canvas as it was created.
        // PropAtlas.Paint walks every value of the enum, so a new label needs a case here as well
        // as a free cell there.
        switch (label)
        {
            case Label.Window: Window(c); break;
            case Label.ShopWindow: ShopWindow(c); break;
            case Label.Door: Door(c); break;
            case Label.Milk:
                Back(c, C("#FFFFFF"));
                Wave(c, 0.62f, 0.05f, C("#3B82F6"));
                // The remainder of i by 2 staggers the spots between Y 0.16 and 0.22.
                for (int i = 0; i < 4; i++) c.Disc(new Vector2(0.12f + i * 0.27f, 0.16f + (i % 2) * 0.06f), 0.055f, C("#1F2937"));
                Word(c, "MILK", new Vector2(0.5f, 0.42f), 0.2f, C("#1D4ED8"));
                break;
            case Label.Cereal:
                Back(c, C("#FFB23F"));
                c.RoundRect(new Vector2(0f, 0f), new Vector2(1f, 0.26f), 0.02f, C("#D7332B"));
                Word(c, "FLAKES", new Vector2(0.5f, 0.13f), 0.13f, C("#FFFFFF"));
                // A disc cut off above Y 0.62 leaves its lower half: a bowl with a flat rim.
                c.Fill(C("#FFFFFF"), p => p.Y > 0.62f && Vector2.Distance(p, new Vector2(0.5f, 0.62f)) < 0.3f ? 1f : 0f);
                // Drawn after the bowl, so the flakes overlap its rim.
                for (int i = 0; i < 7; i++) c.Disc(new Vector2(0.28f + i * 0.075f, 0.6f - (i % 2) * 0.05f), 0.05f, C("#E0892B"));
                c.Disc(new Vector2(0.82f, 0.4f), 0.07f, C("#F2383A"));
                break;
            case Label.Cola:
                Back(c, C("#D7262B"));
                Wave(c, 0.56f, 0.06f, C("#FFFFFF"));
                // The background red again, laid over the white wave. Only the strip between the
                // two edges stays white, between 0.06 and 0.1 thick because the waves differ in
                // height.
                Wave(c, 0.64f, 0.04f, C("#D7262B"));
                Word(c, "COLA", new Vector2(0.5f, 0.33f), 0.2f, C("#FFFFFF"));
                break;
            case Label.Juice:
                Back(c, C("#FFE08A"));
                c.Disc(new Vector2(0.5f, 0.62f), 0.22f, C("#F39A1E"));
                c.Disc(new Vector2(0.5f, 0.62f), 0.17f, C("#FFB84D"));
                c.Fill(C("#3E9B3C"), p => Ellipse(p, new Vector2(0.6f, 0.36f), new Vector2(0.1f, 0.045f)));
                Word(c, "JUICE", new Vector2(0.5f, 0.17f), 0.16f, C("#C2410C"));
                break;
            case Label.Water:
                Back(c, C("#D6F0FF"));
                for (int i = 0; i < 3; i++) Wave(c, 0.58f + i * 0.12f, 0.025f, C("#60A5FA"));
                Word(c, "WATER", new Vector2(0.5f, 0.3f), 0.16f, C("#1E3A8A"));
                break;
            case Label.Soup:
                Back(c, C("#FFFFFF"));
                c.RoundRect(new Vector2(0f, 0f), new Vector2(1f, 0.5f), 0f, C("#C81E1E"));
                Word(c, "SOUP", new Vector2(0.5f, 0.26f), 0.2f, C("#FFFFFF"));
                c.Disc(new Vector2(0.5f, 0.74f), 0.12f, C("#E8B63A"));
                c.Disc(new Vector2(0.5f, 0.74f), 0.08f, C("#F7D774"));
                break;
            case Label.Tea:
                Back(c, C("#2E8B57"));
                // The lambda reads i when it is called, and a for loop has one i for all its
                // turns, so this relies on Fill finishing before the next turn.
                for (int i = 0; i < 3; i++) c.Fill(C("#A7E0A3"), p => Ellipse(Rotate(p, new Vector2(0.28f + i * 0.22f, 0.68f), 0.6f), new Vector2(0.28f + i * 0.22f, 0.68f), new Vector2(0.1f, 0.05f)));
                Word(c, "TEA", new Vector2(0.5f, 0.3f), 0.22f, C("#FFF4DC"));
                break;
            case Label.Crackers:
                Back(c, C("#F7D34A"));
                for (int i = 0; i < 3; i++)
                {
                    var at = new Vector2(0.24f + i * 0.26f, 0.66f);
                    c.RoundRect(at - new Vector2(0.1f), at + new Vector2(0.1f), 0.02f, C("#D99A3B"));
                    // Remainder and whole-number division turn d into a column and a row, so 0 to
                    // 3 give a 2 × 2 square of holes, each 0.045 from the cracker's middle along
                    // both axes.
                    for (int d = 0; d < 4; d++) c.Disc(at + new Vector2((d % 2 - 0.5f) * 0.09f, (d / 2 - 0.5f) * 0.09f), 0.014f, C("#9A5B1E"));
                }
                Word(c, "CRACKERS", new Vector2(0.5f, 0.26f), 0.1f, C("#8B3A12"));
                break;
            case Label.Soap:
                Back(c, C("#7C4DBA"));
                c.Ring(new Vector2(0.3f, 0.68f), 0.13f, 0.03f, C("#E9D5FF"));
                c.Ring(new Vector2(0.62f, 0.72f), 0.09f, 0.025f, C("#E9D5FF"));
                c.Ring(new Vector2(0.78f, 0.55f), 0.06f, 0.02f, C("#E9D5FF"));
                Word(c, "SOAP", new Vector2(0.5f, 0.28f), 0.2f, C("#FFFFFF"));
                break;
            case Label.Jam:
                c.Fill(C("#FFFFFF"), _ => 1f);
                // Cutting X into eighths and colouring the even ones gives four upright stripes;
                // the next line does the same across. Both are see-through, so the cloth looks
                // darkest where they cross.
                c.Fill(C("#E04F4F").WithAlpha(0.55f), p => ((int)(p.X * 8f) % 2 == 0 ? 1f : 0f));
                c.Fill(C("#E04F4F").WithAlpha(0.55f), p => ((int)(p.Y * 8f) % 2 == 0 ? 1f : 0f));
                c.Fill(C("#FFFDF5"), p => Ellipse(p, new Vector2(0.5f, 0.5f), new Vector2(0.36f, 0.24f)));
                Word(c, "JAM", new Vector2(0.5f, 0.5f), 0.2f, C("#B3202E"));
                break;
            case Label.Coffee:
                Back(c, C("#4A2C1A"));
                for (int i = 0; i < 3; i++)
                {
                    var at = new Vector2(0.28f + i * 0.22f, 0.68f);
                    c.Fill(C("#A0673F"), p => Ellipse(Rotate(p, at, 0.5f), at, new Vector2(0.08f, 0.055f)));
                    // The crease uses the same centre and angle as the bean, so the two must
                    // change together. It is a thin bar along the bean's length, 0.06 to either
                    // side of the middle.
                    c.Fill(C("#4A2C1A"), p => MathF.Abs(Rotate(p, at, 0.5f).Y - at.Y) < 0.008f && MathF.Abs(Rotate(p, at, 0.5f).X - at.X) < 0.06f ? 1f : 0f);
                }
                Word(c, "COFFEE", new Vector2(0.5f, 0.3f), 0.13f, C("#F5DEB3"));
                break;
            case Label.Awning:
                c.Fill(C("#FFF4DC"), _ => 1f);
                // Six stripes, the even ones coral: the picture starts with coral at the left and
                // ends with cream at the right.
                c.Fill(C("#FF7A59"), p => ((int)(p.X * 6f) % 2 == 0 ? 1f : 0f));
                c.Fill(C("#000000").WithAlpha(0.12f), p => p.Y > 0.85f ? 1f : 0f);
                break;
            case Label.Sign: Sign(c); break;
        }
    }

    /// <summary>
    /// Covers the whole canvas, so it has to come before anything else in a recipe.
    /// </summary>
    static void Back(Canvas2D c, Color colour) => c.Fill(colour, _ => 1f);

    /// <summary>A band across the label whose upper edge waves, from <paramref name="y"/> down to the bottom.</summary>
    static void Wave(Canvas2D c, float y, float height, Color colour)
        => c.Fill(colour, p => p.Y > y + MathF.Sin(p.X * MathF.Tau * 2f) * height ? 1f : 0f);

    /// <summary>
    /// Gives 1 inside the ellipse and 0 on its edge or beyond. Dividing by the radii turns the
    /// ellipse into a unit circle; neither radius may be zero.
    /// </summary>
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return d.LengthSquared() < 1f ? 1f : 0f;
    }

    /// <summary>
    /// Turns the sampled point, not the shape, so a shape tested with the result appears turned by
    /// the same angle the other way.
    /// </summary>
    static Vector2 Rotate(Vector2 p, Vector2 about, float angle)
    {
        var d = p - about;
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        return about + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
    }

    static void Window(Canvas2D c)
    {
        c.Fill(C("#F8FAFC"), _ => 1f);
        // Sky in the glass, lighter at the top, and a streak of reflection.
        c.Fill(C("#6FA8D6"), p => p.X > 0.1f && p.X < 0.9f && p.Y > 0.1f && p.Y < 0.9f ? 1f : 0f);
        // Full strength at Y 0.1, fading to nothing at 0.45; halfway, at 0.275, it gives 0.5.
        c.Fill(C("#BFE3F7").WithAlpha(0.7f), p => p.X > 0.1f && p.X < 0.9f && p.Y > 0.1f && p.Y < 0.45f ? 1f - (p.Y - 0.1f) / 0.35f : 0f);
        // Only the left and top need clipping: X + Y stays below 0.81, so with both above 0.1 the
        // streak cannot reach the glass's right or bottom edge at 0.9.
        c.Fill(C("#FFFFFF").WithAlpha(0.35f), p => MathF.Abs(p.X + p.Y - 0.75f) < 0.06f && p.X > 0.1f && p.Y > 0.1f ? 1f : 0f);
        // Curtains at both sides, painted after the streak so that the reflection does not run
        // over them.
        c.Fill(C("#FBE3C6"), p => p.Y > 0.1f && p.Y < 0.9f && (p.X > 0.1f && p.X < 0.22f || p.X > 0.78f && p.X < 0.9f) ? 1f : 0f);
        c.Fill(C("#F8FAFC"), p => MathF.Abs(p.X - 0.5f) < 0.035f || MathF.Abs(p.Y - 0.5f) < 0.035f ? 1f : 0f);
        c.Fill(C("#D1D5DB"), p => p.Y > 0.9f && p.Y < 0.96f ? 1f : 0f);
    }

    static void ShopWindow(Canvas2D c)
    {
        c.Fill(C("#2B3A4A"), _ => 1f);
        c.Fill(C("#FFF4DC").WithAlpha(0.25f), p => p.Y > 0.05f && p.Y < 0.95f ? 0.6f - p.Y * 0.5f : 0f);
        for (int shelf = 0; shelf < 3; shelf++)
        {
            // Shelves at 0.34, 0.59 and 0.84.
            float y = 0.34f + shelf * 0.25f;
            c.Fill(C("#8B5E3C"), p => MathF.Abs(p.Y - y) < 0.012f ? 1f : 0f);
            for (int i = 0; i < 7; i++)
            {
                // Steps of 3 through 8 swatches do not repeat within seven packets, so a shelf
                // shows no colour twice, and each shelf starts one swatch later. The eight run
                // from AppleRed in enum order, so reordering Swatch recolours the goods.
                var colour = PropAtlas.Colour((Swatch)((int)Swatch.AppleRed + (i * 3 + shelf) % 8));
                // Heights cycle through 0.08, 0.11 and 0.14, shifted by one on each shelf.
                float x = 0.1f + i * 0.13f, h = 0.08f + (i + shelf) % 3 * 0.03f;
                // The packet's foot is at y - 0.012, the upper edge of the shelf board.
                c.RoundRect(new Vector2(x - 0.04f, y - 0.012f - h), new Vector2(x + 0.04f, y - 0.012f), 0.01f, colour);
            }
        }
        // Reflections come last, so they lie over the goods as well as the glass.
        c.Fill(C("#FFFFFF").WithAlpha(0.22f), p => MathF.Abs(p.X - p.Y * 0.6f - 0.3f) < 0.08f ? 1f : 0f);
        c.Fill(C("#FFFFFF").WithAlpha(0.12f), p => MathF.Abs(p.X - p.Y * 0.6f - 0.52f) < 0.03f ? 1f : 0f);
    }

    static void Door(Canvas2D c)
    {
        c.Fill(C("#F2F2F2"), _ => 1f);
        for (int i = 0; i < 4; i++)
        {
            // Panels in reading order: even i is the left column, and the first two are the top
            // row.
            float x0 = i % 2 == 0 ? 0.14f : 0.54f, y0 = i < 2 ? 0.1f : 0.5f;
            c.RoundRect(new Vector2(x0, y0), new Vector2(x0 + 0.32f, y0 + 0.36f), 0.02f, C("#D4D4D4"));
            c.RoundRect(new Vector2(x0 + 0.03f, y0 + 0.03f), new Vector2(x0 + 0.29f, y0 + 0.33f), 0.02f, C("#FAFAFA"));
        }
        c.Disc(new Vector2(0.84f, 0.5f), 0.035f, C("#E8B63A"));
        c.RoundRect(new Vector2(0.38f, 0.44f), new Vector2(0.62f, 0.47f), 0.01f, C("#B8962E"));
    }

    static void Sign(Canvas2D c)
    {
        // The canvas's width in units of its height: 512 by 128 pixels gives 4. The right-hand
        // positions are measured back from it.
        float w = c.Width / (float)c.Height;
        c.Fill(C("#FF7A59"), _ => 1f);
        c.RoundRect(new Vector2(0.08f, 0.12f), new Vector2(w - 0.08f, 0.88f), 0.12f, C("#FFF4DC"));
        c.Star(new Vector2(0.42f, 0.5f), 0.22f, 0.09f, 5, C("#FFC83D"));
        c.Star(new Vector2(w - 0.42f, 0.5f), 0.22f, 0.09f, 5, C("#FFC83D"));
        Word(c, "SHOP DAYS", new Vector2(w / 2f, 0.5f), 0.5f, C("#1F4E8C"));
    }

    /// <summary>A word in the block letters of <see cref="Glyphs"/>, centred on <paramref name="centre"/>, <paramref name="height"/> tall.</summary>
    public static void Word(Canvas2D c, string word, Vector2 centre, float height, Color colour)
    {
        // A letter is 5 cells wide and 7 tall, with one empty column after it, hence the advance
        // of 6.
        float cell = height / 7f, advance = cell * 6f;
        // The gap after the last letter is taken off, so the word centres on its ink. MILK at
        // height 0.2 is 4 × 6 - 1 = 23 cells, about 0.66 wide.
        float width = word.Length * advance - cell;
        var origin = centre - new Vector2(width / 2f, height / 2f);
        c.Fill(colour, p =>
        {
            var q = (p - origin) / cell;
            // Negatives must go before the casts below, which round towards zero and would put
            // -0.5 in the first column.
            if (q.X < 0f || q.Y < 0f || q.Y >= 7f) return 0f;
            int letter = (int)(q.X / 6f);
            // Ends the word at its last letter and keeps the index in range; an empty word paints
            // nothing.
            if (letter >= word.Length) return 0f;
            float lx = q.X - letter * 6f;
            // The sixth column is the gap between letters.
            if (lx >= 5f) return 0f;
            return Glyphs.Lit(word[letter], (int)lx, (int)q.Y) ? 1f : 0f;
        });
    }
}

/// <summary>A 5 × 7 block alphabet for the words painted on labels and signs (capitals and the space).</summary>
static class Glyphs
{
    /// <summary>
    /// Each letter is seven rows from the top down, each of exactly five characters, as Lit checks
    /// against those sizes and not the strings' own lengths.
    /// </summary>
    static readonly Dictionary<char, string[]> letters = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "#..#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
    };

    /// <summary>
    /// A character without an entry, such as the space, is unlit everywhere, so Word leaves a blank
    /// of full letter width for it.
    /// </summary>
    public static bool Lit(char letter, int x, int y)
        => letters.TryGetValue(letter, out var rows) && y >= 0 && y < 7 && x >= 0 && x < 5 && rows[y][x] == '#';
}
