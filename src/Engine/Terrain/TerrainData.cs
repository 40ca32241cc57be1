using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Terrain;

/// <summary>
/// A terrain's shape and paint: a square height map (samples 0..1 scaled by <see cref="Size"/>.Y) over
/// <see cref="Size"/>.X by <see cref="Size"/>.Z metres, and a weight map of <see cref="AlphamapWidth"/> by
/// <see cref="AlphamapHeight"/> cells holding one weight per texture layer. Row index runs along Z, column along X.
/// </summary>
public sealed class TerrainData
{
    float[,] heights;
    float[,,] alphamaps;
    TerrainLayer[] layers;

    /// <summary>A flat terrain: <paramref name="heightmapResolution"/> height samples a side, an alpha map of the given cells, layer 0 painted everywhere.</summary>
    public TerrainData(Vector3 size, int heightmapResolution, int alphamapWidth, int alphamapHeight, TerrainLayer[] terrainLayers)
    {
        Size = new Vector3(MathF.Max(0.01f, size.X), MathF.Max(0f, size.Y), MathF.Max(0.01f, size.Z));
        if (heightmapResolution < 2)
        {
            Log.Warning("Terrain height map needs at least 2 samples a side; using 2");
            heightmapResolution = 2;
        }
        HeightmapResolution = heightmapResolution;
        heights = new float[heightmapResolution, heightmapResolution];
        layers = terrainLayers ?? Array.Empty<TerrainLayer>();
        AlphamapWidth = System.Math.Max(1, alphamapWidth);
        AlphamapHeight = System.Math.Max(1, alphamapHeight);
        alphamaps = new float[AlphamapHeight, AlphamapWidth, layers.Length];
        if (layers.Length > 0)
            for (int r = 0; r < AlphamapHeight; r++)
                for (int c = 0; c < AlphamapWidth; c++) alphamaps[r, c, 0] = 1f;
    }

    /// <summary>Metres: width (X), greatest height (Y), length (Z).</summary>
    public Vector3 Size { get; }
    public int HeightmapResolution { get; }
    public int AlphamapWidth { get; }
    public int AlphamapHeight { get; }
    public int AlphamapLayers => layers.Length;
    public TerrainLayer[] TerrainLayers => layers;
    /// <summary>Bumped on every change so a terrain knows to rebuild its collider and meshes.</summary>
    public int Version { get; private set; }

    /// <summary>The height sample at [row (Z), column (X)], 0..1.</summary>
    public float GetHeight(int row, int column) => heights[System.Math.Clamp(row, 0, HeightmapResolution - 1), System.Math.Clamp(column, 0, HeightmapResolution - 1)];

    /// <summary>Replaces every height sample (0..1, [row, column]); a wrong size is logged and ignored.</summary>
    public void SetHeights(float[,] values)
    {
        if (values == null || values.GetLength(0) != HeightmapResolution || values.GetLength(1) != HeightmapResolution)
        {
            Log.Warning("Terrain heights must be " + HeightmapResolution + " by " + HeightmapResolution + "; ignored");
            return;
        }
        for (int r = 0; r < HeightmapResolution; r++)
            for (int c = 0; c < HeightmapResolution; c++) heights[r, c] = Clamp01(values[r, c]);
        Version++;
    }

    /// <summary>Height in metres above the terrain's base at normalised (x, z) in [0, 1], bilinear between samples.</summary>
    public float GetInterpolatedHeight(float x, float z)
    {
        int n = HeightmapResolution - 1;
        float fx = Clamp01(x) * n, fz = Clamp01(z) * n;
        int c = System.Math.Min((int)fx, n - 1), r = System.Math.Min((int)fz, n - 1);
        float tx = fx - c, tz = fz - r;
        float h0 = heights[r, c] + (heights[r, c + 1] - heights[r, c]) * tx;
        float h1 = heights[r + 1, c] + (heights[r + 1, c + 1] - heights[r + 1, c]) * tx;
        return (h0 + (h1 - h0) * tz) * Size.Y;
    }

    /// <summary>The surface normal at normalised (x, z), from the height differences around the point.</summary>
    public Vector3 GetInterpolatedNormal(float x, float z)
    {
        int n = HeightmapResolution - 1;
        float stepX = 1f / n, stepZ = 1f / n;
        float dx = GetInterpolatedHeight(x + stepX, z) - GetInterpolatedHeight(x - stepX, z);
        float dz = GetInterpolatedHeight(x, z + stepZ) - GetInterpolatedHeight(x, z - stepZ);
        var normal = new Vector3(-dx / (2f * stepX * Size.X), 1f, -dz / (2f * stepZ * Size.Z));
        return Vector3.Normalize(normal);
    }

    /// <summary>A copy of the weights of a block of cells, [row][column][layer].</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        x = System.Math.Clamp(x, 0, AlphamapWidth);
        y = System.Math.Clamp(y, 0, AlphamapHeight);
        width = System.Math.Clamp(width, 0, AlphamapWidth - x);
        height = System.Math.Clamp(height, 0, AlphamapHeight - y);
        var block = new float[height, width, layers.Length];
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
                for (int l = 0; l < layers.Length; l++) block[r, c, l] = alphamaps[y + r, x + c, l];
        return block;
    }

    /// <summary>Writes a block of weights [row][column][layer] with its first cell at column <paramref name="x"/>, row <paramref name="y"/>; cells outside the map are skipped.</summary>
    public void SetAlphamaps(int x, int y, float[,,] map)
    {
        if (map == null || map.GetLength(2) != layers.Length)
        {
            Log.Warning("Terrain weights need " + layers.Length + " layers per cell; ignored");
            return;
        }
        for (int r = 0; r < map.GetLength(0); r++)
            for (int c = 0; c < map.GetLength(1); c++)
            {
                int row = y + r, col = x + c;
                if (row < 0 || col < 0 || row >= AlphamapHeight || col >= AlphamapWidth) continue;
                for (int l = 0; l < layers.Length; l++) alphamaps[row, col, l] = Clamp01(map[r, c, l]);
            }
        Version++;
    }

    /// <summary>The weight of <paramref name="layer"/> in one cell (0 outside the map).</summary>
    public float GetWeight(int row, int column, int layer)
        => row >= 0 && column >= 0 && row < AlphamapHeight && column < AlphamapWidth && layer >= 0 && layer < layers.Length
            ? alphamaps[row, column, layer] : 0f;

    static float Clamp01(float v) => float.IsFinite(v) ? System.Math.Clamp(v, 0f, 1f) : 0f;
}
