using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;

namespace ShopDays.Desktop;

/// <summary>
/// Static batching: renderers whose pose has not changed for <see cref="SettleFrames"/> frames are merged,
/// by texture, surface settings and whether they cast shadows, into a few world-space meshes with their colours
/// (the material's times the mesh's own) and occlusion (the mesh's own times the corners and contacts baked by
/// <see cref="StaticOcclusion"/>) in the vertices. Software renderers pay per draw call, so
/// a shop full of shelves costs a handful of calls. Anything that moves again, changes its look or is added or
/// removed changes the batches' signature and they are rebuilt. A highlighted renderer stays out (it pulses).
/// </summary>
internal sealed unsafe partial class Renderer3D
{
    public const int SettleFrames = 20;
    const int MaxBatchVertices = 60000;

    readonly record struct BatchKey(string Texture, float Gloss, float Emission, bool Casts);
    /// <summary>A merged mesh, its members and its bounding sphere (engine space).</summary>
    readonly record struct Batch(RMesh Mesh, BatchKey Key, MeshRenderer[] Members, Vector3 Centre, float Radius);

    readonly List<Batch> batches = new();
    // Kept between rebuilds: a rebuild when something settles or moves again allocates nothing.
    readonly Dictionary<BatchKey, List<MeshRenderer>> groups = new();
    readonly Stack<List<MeshRenderer>> spareGroups = new();
    long signature;

    public int BatchCount => batches.Count;
    /// <summary>Whether the settled scenery's shade is still on its way (baked on a worker, then merged).</summary>
    public bool ShadeBaking => occlusion.Busy;

    void UpdateBatches(List<MeshRenderer> list)
    {
        long sig = 17;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            int v = r.Transform.Version;
            int look = LookHash(r);
            // A pose or a look that keeps changing (an animated colour) stays out of the batches until it settles.
            if (v != r.HostVersion || look != r.HostLookHash) { r.HostVersion = v; r.HostLookHash = look; r.HostStableFrames = 0; }
            else if (r.HostStableFrames < SettleFrames) r.HostStableFrames++;
            if (!Batchable(r)) continue;
            sig = sig * 31 + RuntimeHelpers.GetHashCode(r);
            sig = sig * 31 + v;
            sig = sig * 31 + look;
        }
        if (sig != signature)
        {
            signature = sig;
            Rebuild(list, reshaped: true);
        }
        // The scenery's baked shade came in from its worker: merge again to show it (the shapes are the same).
        else if (occlusion.TakeFinished()) Rebuild(list, reshaped: false);
    }

    static int LookHash(MeshRenderer r)
    {
        var m = r.Material;
        int flags = (r.Highlighted ? 1 : 0) | (r.CastShadows ? 2 : 0);
        return HashCode.Combine(m.Color, m.Texture, r.Mesh.Id, m.Glossiness, m.Emission, RuntimeHelpers.GetHashCode(m), flags);
    }

    static bool Batchable(MeshRenderer r)
        => r.HostStableFrames >= SettleFrames && !r.Highlighted && r.Material.Color.A >= 0.999f && r.Mesh.Vertices.Length is > 0 and < MaxBatchVertices;

    readonly StaticOcclusion occlusion = new();
    readonly List<MeshRenderer> settled = new();

    /// <summary>Merges the settled renderers again; <paramref name="reshaped"/>: what casts changed, so the still shadow map must be drawn again.</summary>
    void Rebuild(List<MeshRenderer> list, bool reshaped)
    {
        ClearBatches();
        if (reshaped) staticDirty = true;
        settled.Clear();
        foreach (var g in groups.Values)
        {
            g.Clear();
            spareGroups.Push(g);
        }
        groups.Clear();
        foreach (var r in list)
        {
            r.HostBatched = false;
            if (!Batchable(r)) continue;
            settled.Add(r);
            var key = new BatchKey(r.Material.Texture ?? "", r.Material.Glossiness, r.Material.Emission, CastsShadow(r));
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = spareGroups.Count > 0 ? spareGroups.Pop() : new List<MeshRenderer>();
            g.Add(r);
        }
        occlusion.Prepare(settled);
        var pieces = new List<BakedPiece>();
        foreach (var (key, members) in groups)
        {
            int start = 0;
            while (start < members.Count)
            {
                int end = start, verts = 0, tris = 0;
                pieces.Clear();
                while (end < members.Count)
                {
                    var piece = occlusion.Piece(members[end], DetailFor(members[end]));
                    if (pieces.Count > 0 && verts + piece.Positions.Length > MaxBatchVertices) break;
                    pieces.Add(piece);
                    verts += piece.Positions.Length;
                    tris += piece.Triangles.Length / 3;
                    end++;
                }
                var (centre, radius) = Sphere(members, start, end);
                batches.Add(new Batch(Merge(members, start, pieces, verts, tris), key, members.GetRange(start, end - start).ToArray(), centre, radius));
                for (int i = start; i < end; i++) members[i].HostBatched = true;
                start = end;
            }
        }
        occlusion.Submit();
    }

    static (Vector3 Centre, float Radius) Sphere(List<MeshRenderer> members, int start, int end)
    {
        var (lo, hi) = members[start].WorldBounds;
        for (int i = start + 1; i < end; i++)
        {
            var (a, b) = members[i].WorldBounds;
            lo = Vector3.Min(lo, a);
            hi = Vector3.Max(hi, b);
        }
        return ((lo + hi) * 0.5f, (hi - lo).Length() * 0.5f);
    }

    /// <summary>One mesh of the pieces (members <paramref name="start"/> on), each vertex coloured by its material and carrying its occlusion.</summary>
    static RMesh Merge(List<MeshRenderer> members, int start, List<BakedPiece> pieces, int vertexCount, int triangleCount)
    {
        var mesh = new RMesh { VertexCount = vertexCount, TriangleCount = triangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var shut = mesh.TexCoords2As<Vector2>();
        var col = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        int vo = 0, io = 0;
        for (int k = 0; k < pieces.Count; k++)
        {
            var p = pieces[k];
            var c = members[start + k].Material.Color;
            for (int i = 0; i < p.Positions.Length; i++)
            {
                pos[vo + i] = p.Positions[i];
                nor[vo + i] = p.Normals[i];
                uv[vo + i] = p.Uv[i];
                col[vo + i] = Convert.ToRl(c * p.Colors[i]);
                // Carried as how shut in the vertex is (see the lit shader).
                shut[vo + i] = new Vector2(1f - p.Occlusion[i], 0f);
            }
            var t = p.Triangles;
            for (int i = 0; i < t.Length; i++) idx[io++] = (ushort)(vo + t[i]);
            vo += p.Positions.Length;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    void DrawBatches()
    {
        if (batches.Count == 0) return;
        var model = Convert.ModelToGl(Matrix4x4.Identity);
        var material = lit.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!InView(b.Centre, b.Radius)) continue;
            var tex = textures.Get(b.Key.Texture.Length > 0 ? b.Key.Texture : null) ?? textures.White;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            var surface = new Vector3(b.Key.Gloss, b.Key.Emission, 0f);
            lit.SetSurface(surface.X, surface.Y, 0f);
            Raylib.DrawMesh(b.Mesh, material, model);
            rec.Mesh(b.Mesh, tex, Color.White, surface, model);
        }
    }

    void ClearBatches()
    {
        foreach (var b in batches) Raylib.UnloadMesh(b.Mesh);
        batches.Clear();
    }
}
