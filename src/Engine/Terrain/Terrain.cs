using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Terrain;

/// <summary>
/// A height-map terrain on its object, axis aligned, its corner at the object's position and spanning
/// <see cref="TerrainData"/>'s size toward +X and +Z. When it wakes (and on <see cref="Rebuild"/>) it gives its
/// object a <see cref="MeshCollider"/> of the surface and children with one mesh per texture layer for drawing.
/// Scripts sample height, normal and layer weights at a world point; <see cref="ActiveTerrain"/> is the first
/// enabled terrain of the running engine.
/// </summary>
public sealed partial class Terrain : Component
{
    static readonly List<Terrain> enabled = new();

    static Terrain() => EngineContext.RegisterStaticReset(enabled.Clear);

    public TerrainData? TerrainData { get; set; }

    /// <summary>The physics material of the surface collider (given to it when it is built).</summary>
    public PhysicMaterial? ColliderMaterial { get; set; }

    /// <summary>The first enabled terrain of the running engine, or null.</summary>
    public static Terrain? ActiveTerrain
    {
        get
        {
            var engine = EngineContext.Current;
            for (int i = 0; i < enabled.Count; i++)
                if (enabled[i].SceneObject.Engine == engine) return enabled[i];
            return null;
        }
    }

    /// <summary>The enabled terrains of the running engine, in the order they were enabled.</summary>
    public static Terrain[] ActiveTerrains
    {
        get
        {
            var engine = EngineContext.Current;
            var list = new List<Terrain>();
            foreach (var t in enabled)
                if (t.SceneObject.Engine == engine) list.Add(t);
            return list.ToArray();
        }
    }

    protected internal override void Awake() => Rebuild();
    protected internal override void OnEnable() { if (!enabled.Contains(this)) enabled.Add(this); }
    protected internal override void OnDisable() => enabled.Remove(this);
    protected internal override void OnDestroy() => enabled.Remove(this);

    /// <summary>World height (Y, metres) of the surface above or below the point; the terrain's base height outside it.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        Vector3 origin = Transform.Position;
        if (TerrainData == null) return origin.Y;
        Vector2 n = Normalised(worldPosition);
        return origin.Y + TerrainData.GetInterpolatedHeight(n.X, n.Y);
    }

    /// <summary>The surface's unit normal under the point (up without data).</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        if (TerrainData == null) return Vector3.UnitY;
        Vector2 n = Normalised(worldPosition);
        return TerrainData.GetInterpolatedNormal(n.X, n.Y);
    }

    /// <summary>The weight-map cell under a world point; false when the point lies outside the map.</summary>
    public bool TryGetAlphamapCell(Vector3 worldPosition, out int row, out int column)
    {
        row = column = -1;
        if (TerrainData == null) return false;
        Vector3 local = worldPosition - Transform.Position;
        float x = local.X / TerrainData.Size.X * TerrainData.AlphamapWidth;
        float z = local.Z / TerrainData.Size.Z * TerrainData.AlphamapHeight;
        if (!(x >= 0f && z >= 0f && x < TerrainData.AlphamapWidth && z < TerrainData.AlphamapHeight)) return false;
        column = (int)x;
        row = (int)z;
        return true;
    }

    /// <summary>Writes the layer weights of the cell under the point into <paramref name="weights"/>; returns how many, 0 outside the map.</summary>
    public int SampleWeights(Vector3 worldPosition, Span<float> weights)
    {
        if (!TryGetAlphamapCell(worldPosition, out int row, out int column)) return 0;
        int count = System.Math.Min(weights.Length, TerrainData!.AlphamapLayers);
        for (int l = 0; l < count; l++) weights[l] = TerrainData.GetWeight(row, column, l);
        return count;
    }

    Vector2 Normalised(Vector3 worldPosition)
    {
        Vector3 local = worldPosition - Transform.Position;
        return new Vector2(local.X / TerrainData!.Size.X, local.Z / TerrainData.Size.Z);
    }
}
