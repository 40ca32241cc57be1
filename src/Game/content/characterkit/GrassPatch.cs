using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Terrain;
using TerrainComponent = ShopDays.Engine.Terrain.Terrain;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// A grassy terrain patch with a trodden path across it: two texture layers (grass, path) that the footsteps
/// tell apart, gentle bumps that rise toward the far edge, tagged "Terrain". The textures are painted in code.
/// </summary>
public static class GrassPatch
{
    const int Resolution = 33, Cells = 32;

    /// <summary>
    /// Builds a patch <paramref name="size"/>.X by <paramref name="size"/>.Z metres with its near-left corner at
    /// <paramref name="corner"/>, bumps up to <paramref name="size"/>.Y metres, and a path of
    /// <paramref name="pathWidth"/> metres along Z through the middle.
    /// </summary>
    public static TerrainComponent Build(Vector3 corner, Vector3 size, float pathWidth = 1.4f)
    {
        PaintTextures();
        TerrainLayer[] layers =
        [
            new("grass", Surfaces.GrassTexture, Color.White, 1.5f),
            new("path", Surfaces.PathTexture, Color.White, 1.5f),
        ];
        var data = new TerrainData(size, Resolution, Cells, Cells, layers);
        data.SetHeights(Bumps(size));
        data.SetAlphamaps(0, 0, Paint(size, pathWidth));
        var o = new SceneObject("Grass Patch") { Tag = Morvath.Runtime.SimpleFootstepSystem.TerrainTag };
        o.Transform.Position = corner;
        return o.AddComponent(new TerrainComponent { TerrainData = data });
    }

    /// <summary>
    /// A grass verge <paramref name="size"/>.X by <paramref name="size"/>.Z metres with its near-left corner at
    /// <paramref name="corner"/>: level with the ground along its +X edge, where it meets a pavement, and rising in
    /// soft waves up to <paramref name="size"/>.Y metres (0: level) toward its −X edge. All grass, tagged "Terrain".
    /// </summary>
    public static TerrainComponent Verge(Vector3 corner, Vector3 size, string name = "Grass Verge")
    {
        PaintTextures();
        // Level grass needs no more than a few height samples; a rise needs them all.
        int resolution = size.Y > 0f ? Resolution : 5, cells = size.Y > 0f ? Cells : 4;
        TerrainLayer[] layers = [new("grass", Surfaces.GrassTexture, new Color(0.78f, 0.84f, 0.74f), 1.5f)];
        var data = new TerrainData(size, resolution, cells, cells, layers);
        var h = new float[resolution, resolution];
        for (int r = 0; r < resolution; r++)
            for (int c = 0; c < resolution; c++)
            {
                float u = (float)c / (resolution - 1), v = (float)r / (resolution - 1);
                float rise = (1f - u) * (1f - u);
                h[r, c] = rise * (0.6f + 0.4f * MathF.Sin(v * 13f + u * 2f));
            }
        data.SetHeights(h);
        var map = new float[cells, cells, 1];
        for (int r = 0; r < cells; r++)
            for (int c = 0; c < cells; c++) map[r, c, 0] = 1f;
        data.SetAlphamaps(0, 0, map);
        var o = new SceneObject(name) { Tag = Morvath.Runtime.SimpleFootstepSystem.TerrainTag };
        o.Transform.Position = corner;
        return o.AddComponent(new TerrainComponent { TerrainData = data });
    }

    static float[,] Bumps(Vector3 size)
    {
        var h = new float[Resolution, Resolution];
        for (int r = 0; r < Resolution; r++)
            for (int c = 0; c < Resolution; c++)
            {
                float u = (float)c / (Resolution - 1), v = (float)r / (Resolution - 1);
                // Flat along the near edge so it meets the pavement; soft waves further out.
                float rise = v * v;
                float wave = 0.5f + 0.25f * MathF.Sin(u * 9f) + 0.25f * MathF.Sin(v * 7f + u * 3f);
                h[r, c] = rise * wave;
            }
        return h;
    }

    static float[,,] Paint(Vector3 size, float pathWidth)
    {
        var map = new float[Cells, Cells, 2];
        float half = pathWidth / 2f;
        for (int r = 0; r < Cells; r++)
            for (int c = 0; c < Cells; c++)
            {
                float x = (c + 0.5f) / Cells * size.X;
                // The path wanders a little as it crosses the patch.
                float centre = size.X / 2f + MathF.Sin((r + 0.5f) / Cells * 3f) * size.X * 0.08f;
                float path = MathF.Abs(x - centre) < half ? 0.8f : 0f;
                map[r, c, 0] = 1f - path;
                map[r, c, 1] = path;
            }
        return map;
    }

    // The grass and the path are painted with the other surfaces, the first time they are drawn.
    static void PaintTextures() => Materials.SurfaceArt.RegisterAll();
}
