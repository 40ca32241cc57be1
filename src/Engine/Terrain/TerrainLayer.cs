using ShopDays.Engine.Math;

namespace ShopDays.Engine.Terrain;

/// <summary>One texture layer of a terrain: what the renderer paints where the layer's weight dominates.</summary>
public sealed class TerrainLayer
{
    public TerrainLayer(string name, string? diffuseTexture, Color tint, float tileSize = 2f)
    {
        Name = name;
        DiffuseTexture = diffuseTexture;
        Tint = tint;
        TileSize = tileSize;
    }

    public string Name { get; }
    /// <summary>Texture name as materials use it (null for plain colour); also how footsteps recognise the layer.</summary>
    public string? DiffuseTexture { get; set; }
    public Color Tint { get; set; }
    /// <summary>Metres covered by one repeat of the texture.</summary>
    public float TileSize { get; set; }

    public override string ToString() => Name;
}
