using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;

namespace ShopDays.Desktop;

/// <summary>
/// Static batching: renderers whose pose has not changed for <see cref="SettleFrames"/> frames are merged,
/// by texture, surface settings and whether they cast shadows, into a few world-space meshes with their colours
/// (the material's times the mesh's own) and occlusion in the vertices. Software renderers pay per draw call, so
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
        if (sig == signature) return;
        signature = sig;
        Rebuild(list);
    }

    static int LookHash(MeshRenderer r)
    {
        var m = r.Material;
        int flags = (r.Highlighted ? 1 : 0) | (r.CastShadows ? 2 : 0);
        return HashCode.Combine(m.Color, m.Texture, r.Mesh.Id, m.Glossiness, m.Emission, RuntimeHelpers.GetHashCode(m), flags);
    }

    static bool Batchable(MeshRenderer r)
        => r.HostStableFrames >= SettleFrames && !r.Highlighted && r.Material.Color.A >= 0.999f && r.Mesh.Vertices.Length is > 0 and < MaxBatchVertices;

    void Rebuild(List<MeshRenderer> list)
    {
        ClearBatches();
        staticDirty = true;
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
            var key = new BatchKey(r.Material.Texture ?? "", r.Material.Glossiness, r.Material.Emission, CastsShadow(r));
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = spareGroups.Count > 0 ? spareGroups.Pop() : new List<MeshRenderer>();
            g.Add(r);
        }
        foreach (var (key, members) in groups)
        {
            int start = 0;
            while (start < members.Count)
            {
                int end = start, verts = 0, tris = 0;
                while (end < members.Count && verts + DetailFor(members[end]).Vertices.Length <= MaxBatchVertices)
                {
                    var dm = DetailFor(members[end]);
                    verts += dm.Vertices.Length;
                    tris += dm.Triangles.Length / 3;
                    end++;
                }
                var (centre, radius) = Sphere(members, start, end);
                batches.Add(new Batch(Merge(members, start, end, verts, tris), key, members.GetRange(start, end - start).ToArray(), centre, radius));
                for (int i = start; i < end; i++) members[i].HostBatched = true;
                start = end;
            }
        }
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

    static RMesh Merge(List<MeshRenderer> members, int start, int end, int vertexCount, int triangleCount)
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
        for (int k = start; k < end; k++)
        {
            var r = members[k];
            var m = DetailFor(r);
            var world = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var c = r.Material.Color;
            var rc = Convert.ToRl(c);
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                pos[vo + i] = Vector3.Transform(m.Vertices[i], world);
                var n = Vector3.TransformNormal(i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY, normalMatrix);
                nor[vo + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[vo + i] = i < m.Uv.Length ? m.Uv[i] : Vector2.Zero;
                col[vo + i] = i < m.Colors.Length ? Convert.ToRl(c * m.Colors[i]) : rc;
                shut[vo + i] = new Vector2(i < m.Occlusion.Length ? 1f - System.Math.Clamp(m.Occlusion[i], 0f, 1f) : 0f, 0f);
            }
            // A mirroring scale turns faces inside out: swap two corners to keep them facing out.
            bool flip = world.GetDeterminant() < 0f;
            var t = m.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                idx[io++] = (ushort)(vo + t[i]);
                idx[io++] = (ushort)(vo + (flip ? t[i + 2] : t[i + 1]));
                idx[io++] = (ushort)(vo + (flip ? t[i + 1] : t[i + 2]));
            }
            vo += m.Vertices.Length;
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
