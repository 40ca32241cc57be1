/*
 * Turns the terrain's height and weight maps into one collider over the whole surface and one
 * drawn child object per layer that dominates somewhere. Rebuild runs when the terrain wakes and
 * fills the collider first, then the painted children. Both take their points from LocalPoint, so
 * what is drawn coincides with what is collided with. The meshes hold computed values, so later
 * changes to heights or weights show only after another Rebuild.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Engine.Terrain;

// The collider and the drawing meshes built from the data.
public sealed partial class Terrain
{
    /// <summary>
    /// Marks the children made here; BuildPaint destroys children by this prefix, so other children
    /// must not have names starting with it.
    /// </summary>
    const string PaintPrefix = "Terrain Layer ";

    /// <summary>Rebuilds the surface collider and the per-layer drawing meshes from <see cref="TerrainData"/> (after the data changed).</summary>
    public void Rebuild()
    {
        var data = TerrainData;
        // Without data, an earlier collider and painted children stay as they are.
        if (data == null) return;
        int n = data.HeightmapResolution;
        var vertices = new Vector3[n * n];
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++) vertices[r * n + c] = LocalPoint(data, r, c);
        // Two triangles of three indices per quad: 3 samples a side give 2 × 2 quads and 24
        // indices.
        var triangles = new int[(n - 1) * (n - 1) * 6];
        int t = 0;
        for (int r = 0; r < n - 1; r++)
            for (int c = 0; c < n - 1; c++)
            {
                int a = r * n + c, right = a + 1, up = a + n, diagonal = up + 1;
                // The collider's front is where (b − a) × (c − a) points: up.
                triangles[t++] = a; triangles[t++] = up; triangles[t++] = right;
                triangles[t++] = right; triangles[t++] = up; triangles[t++] = diagonal;
            }
        // Reuses an existing collider, so repeated rebuilds do not stack up new ones.
        var collider = GetComponent<MeshCollider>() ?? SceneObject.AddComponent<MeshCollider>();
        collider.SetMesh(vertices, triangles);
        collider.SharedMaterial = ColliderMaterial;
        BuildPaint(data);
    }

    static Vector3 LocalPoint(TerrainData data, int row, int column)
    {
        // Samples sit on both edges, so there is one interval fewer than samples: with 3 samples
        // over 10 metres, column 1 lies at 10 × 1 / 2 = 5.
        int n = data.HeightmapResolution - 1;
        return new Vector3(data.Size.X * column / n, data.GetHeight(row, column) * data.Size.Y, data.Size.Z * row / n);
    }

    void BuildPaint(TerrainData data)
    {
        var children = Transform.Children;
        // Goes backwards so that removing a child cannot shift those still to be visited.
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i].SceneObject.Name.StartsWith(PaintPrefix, StringComparison.Ordinal))
                SceneObject.DestroyImmediate(children[i].SceneObject);

        for (int layer = 0; layer < data.AlphamapLayers; layer++)
        {
            var mesh = LayerMesh(data, layer);
            if (mesh == null) continue;
            var info = data.TerrainLayers[layer];
            var paint = new SceneObject(SceneObject.Engine, PaintPrefix + info.Name, Transform);
            paint.Transform.LocalPosition = Vector3.Zero;
            paint.AddComponent(new MeshRenderer
            {
                Mesh = mesh,
                Material = new Material(info.Tint) { Name = "terrain_" + info.Name, Texture = info.DiffuseTexture, Glossiness = 0.05f },
                CastShadows = false,
            });
        }
    }

    /// <summary>The quads of the height map whose centre cell is dominated by <paramref name="layer"/> (ties to the lower layer), or null.</summary>
    static Mesh? LayerMesh(TerrainData data, int layer)
    {
        int n = data.HeightmapResolution;
        var v = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        // The floor keeps the texture coordinate division in AddCorner away from zero.
        float tile = MathF.Max(0.01f, data.TerrainLayers[layer].TileSize);
        for (int r = 0; r < n - 1; r++)
            for (int c = 0; c < n - 1; c++)
            {
                float cx = (c + 0.5f) / (n - 1), cz = (r + 0.5f) / (n - 1);
                // Maps the quad's centre to a weight cell: with 3 samples and 4 cells a side, quad
                // 0 has its centre at 0.25 and reads cell 1. Min keeps the index inside the map.
                int row = System.Math.Min((int)(cz * data.AlphamapHeight), data.AlphamapHeight - 1);
                int col = System.Math.Min((int)(cx * data.AlphamapWidth), data.AlphamapWidth - 1);
                if (Dominant(data, row, col) != layer) continue;
                // Each quad gets its own four vertices, and its indices count from here.
                int start = v.Count;
                AddCorner(data, r, c, tile, v, normals, uv);
                AddCorner(data, r, c + 1, tile, v, normals, uv);
                AddCorner(data, r + 1, c, tile, v, normals, uv);
                AddCorner(data, r + 1, c + 1, tile, v, normals, uv);
                // A drawn triangle's front is where (c − a) × (b − a) points: up.
                tris.Add(start); tris.Add(start + 1); tris.Add(start + 2);
                tris.Add(start + 1); tris.Add(start + 3); tris.Add(start + 2);
            }
        if (tris.Count == 0) return null;
        return new Mesh
        {
            Kind = Mesh.PrimitiveKind.Custom, Name = "terrain_" + data.TerrainLayers[layer].Name,
            Vertices = v.ToArray(), Normals = normals.ToArray(), Uv = uv.ToArray(), Triangles = tris.ToArray(),
        };
    }

    static void AddCorner(TerrainData data, int row, int column, float tile, List<Vector3> v, List<Vector3> normals, List<Vector2> uv)
    {
        int n = data.HeightmapResolution - 1;
        Vector3 p = LocalPoint(data, row, column);
        v.Add(p);
        normals.Add(data.GetInterpolatedNormal((float)column / n, (float)row / n));
        // Coordinates follow the position on the terrain, not the quad, so the texture runs on
        // unbroken across neighbouring quads.
        uv.Add(new Vector2(p.X / tile, p.Z / tile));
    }

    static int Dominant(TerrainData data, int row, int column)
    {
        int best = 0;
        float bestWeight = 0f;
        for (int l = 0; l < data.AlphamapLayers; l++)
        {
            float w = data.GetWeight(row, column, l);
            // Strictly greater keeps the lower layer on a tie, and a cell with no weight at all
            // falls to layer 0, so no quad is left undrawn.
            if (w > bestWeight) { bestWeight = w; best = l; }
        }
        return best;
    }
}
