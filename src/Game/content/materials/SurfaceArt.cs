using System.Numerics;
using ShopDays.Engine.Net;
using static ShopDays.Game.Content.Materials.Noise;

namespace ShopDays.Game.Content.Materials;

/// <summary>
/// The surface textures the game paints in code, each repeating without a seam: floor tiles, wooden planks,
/// painted plaster, paving slabs, asphalt, grass and gravel, bricks, roof tiles, weatherboards, leaves and cloth.
/// They are registered by name and painted the first time they are drawn, or beforehand on a worker
/// (<see cref="PaintInBackground"/>), never on the first frame's path.
/// </summary>
public static class SurfaceArt
{
    public const string Tiles = "surface/tiles", Wood = "surface/wood", Paint = "surface/paint", Pavement = "surface/pavement",
        Asphalt = "surface/asphalt", Brick = "surface/brick", Roof = "surface/roof", Boards = "surface/boards",
        Leaves = "surface/leaves", Fabric = "surface/fabric";
    /// <summary>The terrain's grass and its trodden path: footsteps know the ground by these names.</summary>
    public const string Grass = CharacterKit.Surfaces.GrassTexture, Gravel = CharacterKit.Surfaces.PathTexture;

    static readonly (string Name, int Size, Func<float, float, Vector3> Colour)[] Art =
    [
        (Tiles, 256, TileColour), (Wood, 256, WoodColour), (Paint, 128, PaintColour), (Pavement, 256, PavementColour),
        (Asphalt, 256, AsphaltColour), (Brick, 256, BrickColour), (Roof, 256, RoofColour), (Boards, 256, BoardColour),
        (Leaves, 128, LeafColour), (Fabric, 128, FabricColour), (Grass, 128, GrassColour), (Gravel, 128, GravelColour),
    ];

    static int registered;

    /// <summary>Registers every surface to be painted on first use (once per process).</summary>
    public static void RegisterAll()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        foreach (var (name, size, colour) in Art) PictureBank.RegisterLazy(name, () => Painted(size, colour));
        PropAtlas.Register();
    }

    static Task? painting;

    /// <summary>Paints every surface on a worker, so the first frame that shows one finds it made.</summary>
    public static void PaintInBackground()
    {
        RegisterAll();
        painting ??= Task.Run(() =>
        {
            PictureBank.TryGet(PropAtlas.Name, out _);
            foreach (var (name, _, _) in Art) PictureBank.TryGet(name, out _);
        });
    }

    /// <summary>Every surface texture's name, in painting order.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var (name, _, _) in Art) yield return name;
            yield return PropAtlas.Name;
        }
    }

    /// <summary>A square picture of <paramref name="size"/> pixels from a colour function over 0..1 (pixel centres).</summary>
    public static Picture Painted(int size, Func<float, float, Vector3> colour)
    {
        var px = new byte[size * size * 4];
        float step = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = Vector3.Clamp(colour((x + 0.5f) * step, (y + 0.5f) * step), Vector3.Zero, Vector3.One);
                int i = (y * size + x) * 4;
                px[i] = (byte)(c.X * 255f + 0.5f);
                px[i + 1] = (byte)(c.Y * 255f + 0.5f);
                px[i + 2] = (byte)(c.Z * 255f + 0.5f);
                px[i + 3] = 255;
            }
        return new Picture(size, size, px) { Tiled = true };
    }

    /// <summary>Distance (in cells) from a point to the nearest edge of its cell in a grid of <paramref name="cells"/>.</summary>
    static float EdgeDistance(float u, float v, int cellsU, int cellsV, out int cu, out int cv)
    {
        float x = u * cellsU, y = v * cellsV;
        cu = (int)x; cv = (int)y;
        float fx = x - cu, fy = y - cv;
        return MathF.Min(MathF.Min(fx, 1f - fx) / cellsV * cellsU, MathF.Min(fy, 1f - fy));
    }

    // Glazed tiles, two tones in a checker, flecked, with a soft bevel and grey grout; a 4 × 4 repeat.
    static Vector3 TileColour(float u, float v)
    {
        float edge = EdgeDistance(u, v, 4, 4, out int tx, out int ty);
        float grout = Smooth(0.012f, 0.022f, edge), bevel = Smooth(0.015f, 0.07f, edge);
        float tone = ((tx + ty) % 2 == 0 ? 1f : 0.9f) * (0.96f + 0.04f * Hash(tx, ty, 3));
        float fleck = Hash((int)(u * 256f), (int)(v * 256f), 11) > 0.94f ? -0.05f : 0f;
        float tile = tone * (0.95f + 0.05f * Fractal(u, v, 16, 2, 7) + fleck) * (0.92f + 0.08f * bevel);
        return new Vector3(0.66f + (tile - 0.66f) * grout);
    }

    // Four planks along U, each its own tone and grain, their ends staggered.
    static Vector3 WoodColour(float u, float v)
    {
        const int planks = 4;
        float y = v * planks;
        int p = System.Math.Min(planks - 1, (int)y);
        float fy = y - p;
        float shift = Hash(p, 0, 5), x = u + shift;
        x -= MathF.Floor(x);
        float grain = Streaks(x, v, 4, 96, 13 + p);
        float rings = 0.5f + 0.5f * MathF.Sin((v * planks * 7f + grain * 3f + Value(x, v, 4, 17 + p) * 4f) * MathF.PI);
        float tone = 0.8f + 0.2f * Hash(p, 1, 9);
        float val = tone * (0.84f + 0.1f * rings + 0.06f * grain);
        val *= 0.62f + 0.38f * Smooth(0.005f, 0.03f, MathF.Min(fy, 1f - fy));
        if (MathF.Min(x, 1f - x) * 256f < 1.2f) val *= 0.62f;
        return val * new Vector3(1f, 0.94f, 0.86f);
    }

    // Plaster under a roller: nearly white, faint vertical streaks.
    static Vector3 PaintColour(float u, float v)
        => new(0.93f + 0.04f * Fractal(u, v, 8, 3, 21) + 0.03f * Streaks(v, u, 2, 48, 23));

    // Paving slabs, 4 × 4 to the repeat, rough concrete with dark joints and the odd stain.
    static Vector3 PavementColour(float u, float v)
    {
        float edge = EdgeDistance(u, v, 4, 4, out int sx, out int sy);
        float joint = Smooth(0.008f, 0.02f, edge);
        float tone = 0.78f + 0.1f * Hash(sx, sy, 41);
        float grit = Fractal(u, v, 32, 3, 43), fine = Hash((int)(u * 256f), (int)(v * 256f), 47);
        float stain = Smooth(0.62f, 0.8f, Fractal(u, v, 4, 2, 53)) * 0.08f;
        float val = tone * (0.88f + 0.12f * grit) + (fine - 0.5f) * 0.06f - stain;
        return new Vector3(0.97f, 0.97f, 0.98f) * (0.45f + (val - 0.45f) * joint);
    }

    // Asphalt: dark grey grit with paler stones and worn patches.
    static Vector3 AsphaltColour(float u, float v)
    {
        float fine = Hash((int)(u * 256f), (int)(v * 256f), 61);
        float blotch = Fractal(u, v, 6, 3, 67);
        float val = 0.27f + 0.05f * blotch + (fine > 0.9f ? 0.1f : (fine - 0.5f) * 0.05f);
        return new Vector3(val, val * 1.02f, val * 1.07f);
    }

    // Running-bond brick, sixteen courses to the repeat, each brick its own shade, pale mortar.
    static Vector3 BrickColour(float u, float v)
    {
        const int courses = 16, perCourse = 4;
        float y = v * courses;
        int row = System.Math.Min(courses - 1, (int)y);
        float fy = y - row, x = u * perCourse + (row % 2 == 0 ? 0f : 0.5f);
        int col = (int)MathF.Floor(x);
        float fx = x - col;
        col = ((col % perCourse) + perCourse) % perCourse;
        float mortar = Smooth(0.03f, 0.09f, MathF.Min(fy, 1f - fy)) * Smooth(0.008f, 0.025f, MathF.Min(fx, 1f - fx));
        float shade = 0.82f + 0.26f * Hash(col, row, 71), warm = Hash(col, row, 73);
        var brick = new Vector3(0.66f, 0.34f + 0.06f * warm, 0.25f + 0.03f * warm) * shade * (0.92f + 0.08f * Fractal(u, v, 32, 2, 79));
        return Mix(new Vector3(0.8f, 0.77f, 0.71f), brick, mortar);
    }

    // Overlapping roof tiles in rows, each darker where it slips under the row above.
    static Vector3 RoofColour(float u, float v)
    {
        const int rows = 8, across = 8;
        float y = v * rows;
        int row = System.Math.Min(rows - 1, (int)y);
        float fy = y - row, x = u * across + (row % 2 == 0 ? 0f : 0.5f);
        int col = (int)MathF.Floor(x);
        float fx = x - col;
        // The tile's rounded lower edge: lower at its middle than at its sides.
        float lip = 0.86f + 0.12f * MathF.Sin(fx * MathF.PI);
        float shade = fy < lip ? 0.62f + 0.38f * (fy / lip) : 0.5f;
        float gap = Smooth(0.01f, 0.05f, MathF.Min(fx, 1f - fx));
        float tone = 0.9f + 0.1f * Hash(((col % across) + across) % across, row, 83);
        return new Vector3(shade * tone * (0.55f + 0.45f * gap) * (0.93f + 0.07f * Fractal(u, v, 16, 2, 89)));
    }

    // Painted weatherboards, eight to the repeat, each lit along its lower lip.
    static Vector3 BoardColour(float u, float v)
    {
        const int boards = 8;
        float y = v * boards;
        int b = System.Math.Min(boards - 1, (int)y);
        float fy = y - b;
        float shade = 0.8f + 0.18f * fy;
        if (fy > 0.93f) shade *= 0.7f;
        return new Vector3(shade * (0.95f + 0.05f * Streaks(u, v, 3, 64, 97 + b)));
    }

    // Clumps of leaves: the nearest of a jittered grid of points, light in the middle of each clump.
    static Vector3 LeafColour(float u, float v)
    {
        float d = Cells(u, v, 10, 101);
        float lit = 1f - System.Math.Clamp(d * 1.7f, 0f, 1f);
        float fine = Hash((int)(u * 128f), (int)(v * 128f), 103);
        return Mix(new Vector3(0.12f, 0.27f, 0.11f), new Vector3(0.38f, 0.6f, 0.24f), lit * 0.85f + fine * 0.15f);
    }

    // Plain weave: threads over and under in a checker, with a little slub.
    static Vector3 FabricColour(float u, float v)
    {
        const int threads = 48;
        float x = u * threads, y = v * threads;
        bool over = (((int)x + (int)y) & 1) == 0;
        float f = over ? x - MathF.Floor(x) : y - MathF.Floor(y);
        float thread = 0.86f + 0.14f * MathF.Sin(f * MathF.PI);
        return new Vector3(thread * (0.94f + 0.06f * Streaks(u, v, 4, 24, 107)));
    }

    static Vector3 GrassColour(float u, float v)
    {
        float clumps = Fractal(u, v, 4, 3, 113);
        float blades = Streaks(v, u, 64, 6, 127) * 0.5f + Hash((int)(u * 128f), (int)(v * 128f), 131) * 0.5f;
        var dark = new Vector3(0.27f, 0.47f, 0.18f);
        var light = new Vector3(0.5f, 0.72f, 0.3f);
        var c = Mix(dark, light, clumps * 0.55f + blades * 0.45f);
        if (Hash((int)(u * 128f), (int)(v * 128f), 137) > 0.985f) c = new Vector3(0.95f, 0.92f, 0.6f);
        return c;
    }

    static Vector3 GravelColour(float u, float v)
    {
        float stones = Cells(u, v, 16, 139);
        float fine = Hash((int)(u * 128f), (int)(v * 128f), 149);
        var c = new Vector3(0.83f, 0.76f, 0.6f) * (0.86f + 0.1f * (1f - stones) + 0.06f * fine);
        return stones > 0.42f ? c * 0.82f : c;
    }

    /// <summary>Distance from (u, v) to the nearest of one jittered point per cell of a repeating grid, in cells.</summary>
    static float Cells(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float best = 9f;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int cx = ix + dx, cy = iy + dy;
                int wx = ((cx % cells) + cells) % cells, wy = ((cy % cells) + cells) % cells;
                float px = cx + Hash(wx, wy, seed), py = cy + Hash(wx, wy, seed + 1);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < best) best = d;
            }
        return best;
    }
}
