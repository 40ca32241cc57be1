/*
 * Turns a kind of good and a slot size into one combined mesh for a shelf. Slot looks the size up
 * in a table of finished meshes and, on a miss, has Build choose the case for the kind, which adds
 * coloured and labelled parts to a ModelKit, directly or through a helper for cans, jars, bottles,
 * cartons or crates. Callers asking for the same slot get the same Mesh object, so a change to one
 * shows in each. Shipping cartons take a separate path through ModelCache, and For maps a shelf
 * position to a kind.
 */
using System.Numerics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Materials;

namespace ShopDays.Game.Content.Models;

/// <summary>The goods a shop sells, as the shelves show them.</summary>
public enum GoodKind { Cola, Soup, Juice, Water, Milk, Cereal, Tea, Crackers, Soap, Jam, Coffee, Apples, Oranges, Bread }

/// <summary>
/// Low-poly goods that read as what they are: cans, bottles, cartons, packets, jars, tins, fruit in a crate and
/// loaves. A shelf slot's worth of one good fills a footprint up to a height, its bottom centre at the origin and
/// its labels facing −Z (toward the aisle). Each size of each good is built once.
/// </summary>
public static class GoodsModels
{
    /// <summary>
    /// For indexes this array, so the enum's order decides which goods stand side by side. With 14
    /// kinds, index 14 wraps to Cola and -1 becomes 13, Bread.
    /// </summary>
    public static readonly GoodKind[] All = Enum.GetValues<GoodKind>();
    /// <summary>A bottle 1 m tall and across: body, shoulder, neck and lip.</summary>
    static readonly Mesh Bottle = Shapes.Without(Mesh.CreateLathe(
        [new(0f, 0f), new(0.5f, 0f), new(0.5f, 0.58f), new(0.22f, 0.82f), new(0.2f, 0.96f), new(0f, 0.96f)], 6), n => n.Y < -0.99f);

    /// <summary>A can's or a jar's body, a cap or a pump: a post without the bottom it stands on (or that is inside what it caps).</summary>
    static readonly Mesh Standing = Shapes.Without(Shapes.Post, n => n.Y < -0.99f);

    /// <summary>
    /// Read and written only under its own lock.
    /// </summary>
    static readonly Dictionary<(GoodKind, int, int, int), Mesh> made = new();

    /// <summary>A slot of <paramref name="kind"/> filling <paramref name="width"/> × <paramref name="depth"/> metres, up to <paramref name="height"/>.</summary>
    public static Mesh Slot(GoodKind kind, float width, float height, float depth)
    {
        // Sizes are cut to whole millimetres, but the mesh is built from the exact ones. Widths of
        // 0.3962 and 0.3967 both give 396, so the second caller gets the mesh made for the first.
        var key = (kind, (int)(width * 1000f), (int)(height * 1000f), (int)(depth * 1000f));
        // Held through the build as well as the lookup, so two threads wanting the same slot can't
        // both build it; the second waits and finds it made.
        lock (made)
        {
            if (made.TryGetValue(key, out var m)) return m;
            var kit = new ModelKit();
            Build(kit, kind, width, height, depth);
            made[key] = m = kit.Build(kind.ToString());
            return m;
        }
    }

    /// <summary>A taped cardboard carton of <paramref name="size"/> standing on the origin, printed with <paramref name="label"/> on its front and back.</summary>
    public static Mesh Carton(Vector3 size, Label label) => ModelCache.Get(("carton", size, label), () => BuildCarton(size, label));

    static Mesh BuildCarton(Vector3 size, Label label)
    {
        var kit = new ModelKit();
        kit.Part(Shapes.Box, Swatch.Cardboard, new Vector3(0f, size.Y / 2f, 0f), size);
        kit.Part(Shapes.Box, Swatch.Sand, new Vector3(0f, size.Y + 0.002f, 0f), new Vector3(size.X * 0.16f, 0.004f, size.Z * 1.002f));
        // Runs down from the top edge to 0.6 of the height and stands 2 mm proud at front and
        // back, so it shows over the cardboard.
        kit.Part(Shapes.Box, Swatch.Sand, new Vector3(0f, size.Y * 0.8f, 0f), new Vector3(size.X * 0.16f, size.Y * 0.4f, size.Z + 0.004f));
        // Stands 3 mm proud, 1 mm beyond the tape, because the two overlap: the label starts at
        // 0.04 of the width from the middle and the tape ends at 0.08.
        kit.Packet(label, Swatch.White, new Vector3(size.X * 0.22f, size.Y * 0.45f, 0f), new Vector3(size.X * 0.36f, size.Y * 0.42f, size.Z + 0.006f));
        return kit.Build("carton");
    }

    /// <summary>The good shown for shelf position <paramref name="index"/>, so neighbouring slots differ.</summary>
    public static GoodKind For(int index) => All[((index % All.Length) + All.Length) % All.Length];

    /// <summary>
    /// Goods with a natural size cap their height, so a 0.28 m slot still gets a 0.16 m cola can,
    /// while packets scale with the slot. A kind without a case adds no parts.
    /// </summary>
    static void Build(ModelKit kit, GoodKind kind, float w, float h, float d)
    {
        switch (kind)
        {
            case GoodKind.Cola: Cans(kit, w, MathF.Min(h, 0.16f), d, Label.Cola, Swatch.Chrome, 0.045f); break;
            case GoodKind.Soup: Cans(kit, w, MathF.Min(h, 0.12f), d, Label.Soup, Swatch.Chrome, 0.05f); break;
            case GoodKind.Coffee: Cans(kit, w, MathF.Min(h, 0.15f), d, Label.Coffee, Swatch.Gold, 0.055f); break;
            case GoodKind.Jam: Jars(kit, w, MathF.Min(h, 0.13f), d); break;
            case GoodKind.Juice: Bottles(kit, w, MathF.Min(h, 0.3f), d, Label.Juice, Swatch.JuiceOrange, Swatch.CapGreen); break;
            case GoodKind.Water: Bottles(kit, w, MathF.Min(h, 0.32f), d, Label.Water, Swatch.WaterBlue, Swatch.CapBlue); break;
            case GoodKind.Milk: Cartons(kit, w, MathF.Min(h, 0.3f), d); break;
            case GoodKind.Cereal:
                kit.Packet(Label.Cereal, Swatch.Sun, new Vector3(0f, h * 0.48f, 0f), new Vector3(w * 0.86f, h * 0.96f, d * 0.55f));
                break;
            case GoodKind.Tea:
                for (int i = 0; i < 2; i++)
                    kit.Packet(Label.Tea, Swatch.CarGreen, new Vector3((i - 0.5f) * w * 0.5f, h * 0.28f, 0f), new Vector3(w * 0.46f, h * 0.56f, d * 0.7f));
                break;
            case GoodKind.Crackers:
                kit.Packet(Label.Crackers, Swatch.Sun, new Vector3(0f, h * 0.2f, 0f), new Vector3(w * 0.9f, h * 0.4f, d * 0.8f));
                // Rests on the first packet, from 0.4 to 0.8 of the height, shifted 1 cm and
                // turned 5 degrees so the stack looks hand-laid.
                kit.Packet(Label.Crackers, Swatch.Sun, new Vector3(0.01f, h * 0.6f, 0f), new Vector3(w * 0.86f, h * 0.4f, d * 0.78f), new Vector3(0f, 5f, 0f));
                break;
            case GoodKind.Soap:
                for (int i = 0; i < 2; i++)
                {
                    float x = (i - 0.5f) * w * 0.5f, bh = h * 0.72f;
                    kit.Packet(Label.Soap, Swatch.Purple, new Vector3(x, bh / 2f, 0f), new Vector3(w * 0.4f, bh, d * 0.5f));
                    kit.Part(Standing, Swatch.White, new Vector3(x, bh + h * 0.08f, 0f), new Vector3(0.03f, h * 0.16f, 0.03f));
                    kit.Part(Shapes.Box, Swatch.White, new Vector3(x, bh + h * 0.17f, -0.015f), new Vector3(0.04f, 0.025f, 0.07f));
                }
                break;
            case GoodKind.Apples: Crate(kit, w, h, d, Swatch.AppleRed, Swatch.AppleGreen); break;
            case GoodKind.Oranges: Crate(kit, w, h, d, Swatch.Orange, Swatch.Orange); break;
            case GoodKind.Bread:
                for (int i = 0; i < 2; i++)
                {
                    // The centre is at 0.45 of the loaf's height, not half, so the round underside
                    // sinks slightly into the shelf instead of touching at a point.
                    float lh = MathF.Min(h * 0.55f, 0.13f);
                    kit.Part(Shapes.Knob, Swatch.Crust, new Vector3((i - 0.5f) * w * 0.48f, lh * 0.45f, 0f), new Vector3(w * 0.44f, lh, d * 0.85f), new Vector3(0f, i * 8f - 4f, 0f));
                }
                break;
        }
    }

    static void Cans(ModelKit kit, float w, float h, float d, Label label, Swatch metal, float radius)
    {
        // At most a quarter of the width and half the depth, so a can never outgrows its slot.
        float r = MathF.Min(radius, MathF.Min(d, w / 2f) / 2f);
        // Counts cans with 12 mm between them: a 0.397 m slot with 0.045 m radius gives 3.89, so
        // 3. The lower bound keeps one can in a narrow slot.
        int n = Math.Clamp((int)(w / (2f * r + 0.012f)), 1, 3);
        for (int i = 0; i < n; i++)
        {
            // Centres each can in its equal share of the width: three stand at -1, 0 and 1 shares,
            // two at ±0.5.
            var at = new Vector3((i - (n - 1) / 2f) * (w / n), 0f, 0f);
            kit.Part(Standing, metal, at + new Vector3(0f, h / 2f, 0f), new Vector3(r * 2f, h, r * 2f));
            // Slightly wider than the can so the label isn't buried in it, and short of both ends
            // so metal rims show.
            kit.Sleeve(label, at + new Vector3(0f, h * 0.08f, 0f), r * 1.03f, h * 0.84f, 6);
        }
    }

    static void Jars(ModelKit kit, float w, float h, float d)
    {
        float r = MathF.Min(0.05f, MathF.Min(d, w / 2f) / 2f);
        int n = Math.Clamp((int)(w / (2f * r + 0.015f)), 1, 3);
        for (int i = 0; i < n; i++)
        {
            var at = new Vector3((i - (n - 1) / 2f) * (w / n), 0f, 0f);
            kit.Part(Standing, Swatch.JamRed, at + new Vector3(0f, h * 0.45f, 0f), new Vector3(r * 2f, h * 0.9f, r * 2f));
            // Overlaps the top of the glass, from 0.86 to 1.0 of the height, and is 5% wider so it
            // closes round it.
            kit.Part(Standing, Swatch.Gold, at + new Vector3(0f, h * 0.93f, 0f), new Vector3(r * 2.1f, h * 0.14f, r * 2.1f));
            kit.Sleeve(Label.Jam, at + new Vector3(0f, h * 0.2f, 0f), r * 1.03f, h * 0.5f, 6);
        }
    }

    static void Bottles(ModelKit kit, float w, float h, float d, Label label, Swatch body, Swatch cap)
    {
        float r = MathF.Min(0.05f, MathF.Min(d, w / 2f) / 2f * 0.9f);
        int n = Math.Clamp((int)(w / (2f * r + 0.02f)), 1, 2);
        for (int i = 0; i < n; i++)
        {
            var at = new Vector3((i - (n - 1) / 2f) * (w / n), 0f, 0f);
            // The lathe profile starts at height 0, so this takes no half-height lift, unlike the
            // centred posts.
            kit.Part(Bottle, body, at, new Vector3(r * 2f, h, r * 2f));
            // Narrower than the neck and starting below its top, so the cap's missing bottom is
            // hidden inside.
            kit.Part(Standing, cap, at + new Vector3(0f, h * 0.97f, 0f), new Vector3(r * 0.5f, h * 0.07f, r * 0.5f));
            kit.Sleeve(label, at + new Vector3(0f, h * 0.16f, 0f), r * 1.03f, h * 0.36f, 6);
        }
    }

    static void Cartons(ModelKit kit, float w, float h, float d)
    {
        // Centres are half the width apart, so taking off 12 mm keeps at least that gap between
        // the cartons. The width must exceed 24 mm for a positive side.
        float side = MathF.Min(w / 2f - 0.012f, d * 0.8f), body = h * 0.8f;
        for (int i = 0; i < 2; i++)
        {
            float x = (i - 0.5f) * w / 2f;
            kit.Packet(Label.Milk, Swatch.White, new Vector3(x, body / 2f, 0f), new Vector3(side, body, side));
            kit.Part(Shapes.Prism, Swatch.White, new Vector3(x, body + h * 0.075f, 0f), new Vector3(side, h * 0.15f, side));
            kit.Part(Shapes.Post, Swatch.CapBlue, new Vector3(x + side * 0.2f, body + h * 0.1f, -side * 0.22f), new Vector3(side * 0.22f, h * 0.05f, side * 0.22f), new Vector3(-40f, 0f, 0f));
        }
    }

    static void Crate(ModelKit kit, float w, float h, float d, Swatch fruit, Swatch other)
    {
        float ch = MathF.Min(h * 0.45f, 0.12f);
        kit.Part(Shapes.Box, Swatch.WoodLight, new Vector3(0f, 0.01f, 0f), new Vector3(w, 0.02f, d));
        kit.Part(Shapes.Box, Swatch.WoodLight, new Vector3(0f, ch / 2f, -d / 2f + 0.006f), new Vector3(w, ch, 0.012f));
        kit.Part(Shapes.Box, Swatch.WoodLight, new Vector3(0f, ch / 2f, d / 2f - 0.006f), new Vector3(w, ch, 0.012f));
        kit.Part(Shapes.Box, Swatch.WoodDark, new Vector3(-w / 2f + 0.006f, ch / 2f, 0f), new Vector3(0.012f, ch, d));
        kit.Part(Shapes.Box, Swatch.WoodDark, new Vector3(w / 2f - 0.006f, ch / 2f, 0f), new Vector3(0.012f, ch, d));
        float r = MathF.Min(0.05f, w / 6f);
        // The radius is at most a sixth of the width, so even three fruits fit. A 0.45 m crate
        // gives 4 - 1 = 3; a 0.397 m one gives 3 - 1 = 2.
        int across = Math.Clamp((int)(w / (2f * r)) - 1, 2, 3);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < across - row; i++)
            {
                // The back row has one fruit fewer, which centres it over the gaps in front: three
                // at -2r, 0 and 2r, then two at -r and r.
                float x = (i - (across - row - 1) / 2f) * 2f * r;
                float z = row == 0 ? -d * 0.2f : d * 0.18f;
                // The second colour falls where i + row is 2: two of five fruits when three stand
                // across, none when two do.
                kit.Part(Shapes.Pebble, (i + row) % 3 == 2 ? other : fruit, new Vector3(x, ch * 0.55f + r * (row == 0 ? 0.8f : 1.3f), z), new Vector3(r * 2f), new Vector3(i * 40f, i * 70f, 0f));
            }
    }
}
