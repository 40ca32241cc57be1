using System.Numerics;
using ShopDays.Engine.Terrain;

namespace Morvath.Utility;

/// <summary>
/// Finds the texture layer that dominates a terrain's weight map at a world point. The weight map is read once
/// when the data is set; the point is placed on the scene's active terrain.
/// </summary>
public struct TerrainTextureDetector
{
    TerrainData? terrainData;
    int alphamapWidth;
    int alphamapHeight;
    float[,,]? splatmapData;
    int numTextures;

    public TerrainTextureDetector(TerrainData? terrainData)
    {
        this.terrainData = null;
        alphamapWidth = alphamapHeight = numTextures = 0;
        splatmapData = null;
        SetTerrainData(terrainData);
    }

    /// <summary>Index of the heaviest layer in the cell under the point: ties keep the lower index, an empty cell gives 0, a point off the map −1.</summary>
    public readonly int GetActiveTextureId(Vector3 position)
    {
        if (splatmapData == null || !ConvertToSplatMapCoordinate(position, out Vector3 cell)) return -1;
        int column = (int)cell.X, row = (int)cell.Z;
        if (row < 0 || column < 0 || row >= alphamapHeight || column >= alphamapWidth) return -1;
        int best = 0;
        float bestWeight = 0f;
        for (int i = 0; i < numTextures; i++)
        {
            float w = splatmapData[row, column, i];
            if (w > bestWeight)
            {
                bestWeight = w;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The diffuse texture of the dominant layer under the point, or null off the map or without layers.</summary>
    public readonly string? GetActiveTexture(Vector3 position)
    {
        int id = GetActiveTextureId(position);
        var layers = terrainData?.TerrainLayers;
        return layers != null && id >= 0 && id < layers.Length ? layers[id].DiffuseTexture : null;
    }

    public readonly TerrainData? GetTerrainData() => terrainData;

    /// <summary>Takes the data and reads its whole weight map once.</summary>
    public void SetTerrainData(TerrainData? value)
    {
        terrainData = value;
        if (value == null)
        {
            alphamapWidth = alphamapHeight = numTextures = 0;
            splatmapData = null;
            return;
        }
        alphamapWidth = value.AlphamapWidth;
        alphamapHeight = value.AlphamapHeight;
        splatmapData = value.GetAlphamaps(0, 0, alphamapWidth, alphamapHeight);
        numTextures = splatmapData.Length / (alphamapWidth * alphamapHeight);
    }

    public readonly int GetAlphamapWidth() => alphamapWidth;
    public readonly int GetAlphamapHeight() => alphamapHeight;
    public readonly float[,,]? GetSplatmapData() => splatmapData;
    public readonly int GetNumTextures() => numTextures;

    /// <summary>The point in weight-map cells (x along columns, z along rows) on the active terrain; false without one.</summary>
    readonly bool ConvertToSplatMapCoordinate(Vector3 worldPosition, out Vector3 cell)
    {
        cell = default;
        var terrain = Terrain.ActiveTerrain;
        var data = terrain?.TerrainData;
        if (terrain == null || data == null) return false;
        Vector3 origin = terrain.Transform.Position;
        float x = (worldPosition.X - origin.X) / data.Size.X * data.AlphamapWidth;
        float z = (worldPosition.Z - origin.Z) / data.Size.Z * data.AlphamapHeight;
        // Truncation toward zero would fold the first cell's negative neighbour onto it.
        if (!(x >= 0f) || !(z >= 0f)) return false;
        cell = new Vector3(x, 0f, z);
        return true;
    }
}
