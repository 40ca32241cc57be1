using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;
using EMesh = ShopDays.Engine.Rendering.Mesh;
using EColor = ShopDays.Engine.Math.Color;

namespace ShopDays.Desktop;

/// <summary>
/// The renderers drawn on their own each frame (a figure's parts, carried goods, what has not settled) that share a
/// texture and surface settings are combined, every frame, into one kept mesh per group: each part's vertices and
/// normals moved by its draw matrix on the CPU, its colour carried in the vertices, the buffers written in place.
/// Software GL pays per draw call on the main thread, so a figure of eighteen parts costs one draw in the depth
/// pre-pass, one in the lit pass and one in the moving shadow map. A glowing, see-through or mirrored part, a
/// large mesh and a group of one stay drawn alone. Casters near enough to shadow (<see cref="MovingCaster"/>) are
/// grouped apart from the rest, so the moving map draws exactly the casters it drew one by one.
/// </summary>
internal sealed unsafe partial class Renderer3D
{
    /// <summary>Parts with more vertices than this are drawn alone (moving them on the CPU would cost more than the call).</summary>
    const int MaxPartVertices = 4096;
    /// <summary>A combined mesh's most vertices; parts past it that frame are drawn alone.</summary>
    const int MaxMovingVertices = 32768;

    /// <summary>One group's kept mesh and this frame's members.</summary>
    sealed class MovingGroup(BatchKey key)
    {
        public readonly BatchKey Key = key;
        public readonly List<MeshRenderer> Members = new();
        /// <summary>The buffers at full room (<see cref="Mesh"/> writes into them), and this frame's part of them to draw.</summary>
        public RMesh Buffers, Mesh;
        public int VertexCapacity, TriangleCapacity, Vertices, Triangles;
        /// <summary>The members, meshes and colours last written: the same again writes only positions and normals.</summary>
        public long Shape;
        public bool Drawn, InView;
    }

    readonly Dictionary<BatchKey, MovingGroup> movingGroups = new();
    readonly List<MovingGroup> movingOrder = new();
    /// <summary>Combined meshes' buffers created so far (made when a scene loads, or grown rarely).</summary>
    public int MovingBuffersCreated { get; private set; }
    /// <summary>Off: every moving renderer drawn alone, as before they were combined (to compare the two).</summary>
    internal bool CombinesMoving { get; set; } = true;
    /// <summary>How many combined meshes the last frame drew (each once per pass).</summary>
    public int MovingGroupsDrawn { get; private set; }

    static bool Combinable(MeshRenderer r, EMesh mesh)
        => !r.Highlighted && r.Material.Color.A >= 0.999f && mesh.Vertices.Length is > 0 and <= MaxPartVertices && mesh.Triangles.Length > 0;

    MovingGroup MovingGroupOf(BatchKey key)
    {
        if (!movingGroups.TryGetValue(key, out var g))
        {
            movingGroups[key] = g = new MovingGroup(key);
            movingOrder.Add(g);
        }
        return g;
    }

    BatchKey MovingKeyOf(MeshRenderer r, bool casts) => new(r.Material.Texture ?? "", r.Material.Glossiness, r.Material.Emission, casts);

    /// <summary>When a scene is built: a group (and room in its list) for every key its small renderers could combine under.</summary>
    void RehearseMoving(List<MeshRenderer> renderers)
    {
        foreach (var g in movingOrder) g.Members.Clear();
        foreach (var r in renderers)
        {
            if (!Combinable(r, r.Mesh)) continue;
            MovingGroupOf(MovingKeyOf(r, true)).Members.Add(r);
            MovingGroupOf(MovingKeyOf(r, false)).Members.Add(r);
        }
        foreach (var g in movingOrder)
        {
            g.Members.Capacity = System.Math.Max(g.Members.Capacity, g.Members.Count + g.Members.Count / 4 + 16);
            g.Members.Clear();
        }
        movingOrder.Capacity = System.Math.Max(movingOrder.Capacity, movingOrder.Count + 8);
    }

    /// <summary>
    /// This frame's groups: every unmerged renderer that combines, in view or near enough to cast, into its group;
    /// each group of two or more written into its mesh. Before the shadow passes (after culling and the batches).
    /// </summary>
    void CombineMoving(RenderWorld world)
    {
        for (int i = 0; i < movingOrder.Count; i++) { movingOrder[i].Members.Clear(); movingOrder[i].Drawn = false; movingOrder[i].InView = false; }
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            r.HostCombined = false;
            if (r.HostBatched || !CombinesMoving) continue;
            var mesh = DetailFor(r);
            if (!Combinable(r, mesh)) continue;
            bool seen = InView(r), casts = ShadowsWanted && MovingCaster(r);
            if (!seen && !casts) continue;
            var g = MovingGroupOf(MovingKeyOf(r, casts));
            g.Members.Add(r);
            if (seen) g.InView = true;
        }
        int drawn = 0;
        for (int i = 0; i < movingOrder.Count; i++)
        {
            var g = movingOrder[i];
            if (g.Members.Count < 2) continue;
            if (Write(g)) drawn++;
        }
        MovingGroupsDrawn = drawn;
    }

    /// <summary>Whether this frame may draw the moving shadow map (high quality, the maps to be had).</summary>
    bool ShadowsWanted => quality == GraphicsQuality.High && !mapsFailed;

    bool Write(MovingGroup g)
    {
        var members = g.Members;
        int verts = 0, tris = 0, count = 0;
        long shape = 17;
        for (int k = 0; k < members.Count; k++)
        {
            var r = members[k];
            var m = DetailFor(r);
            var world = r.DrawMatrix;
            // A mirrored pose turns its faces inside out: drawn alone, as before.
            if (world.GetDeterminant() <= 0f || verts + m.Vertices.Length > MaxMovingVertices) continue;
            verts += m.Vertices.Length;
            tris += m.Triangles.Length / 3;
            shape = shape * 31 + RuntimeHelpers.GetHashCode(r);
            shape = shape * 31 + m.Id;
            shape = shape * 31 + r.HostLookHash;
            members[count++] = r;
        }
        members.RemoveRange(count, members.Count - count);
        if (count < 2) { members.Clear(); return false; }
        bool fresh = false;
        if (g.VertexCapacity < verts || g.TriangleCapacity < tris)
        {
            if (g.VertexCapacity > 0) Raylib.UnloadMesh(g.Buffers);
            g.VertexCapacity = System.Math.Min(MaxMovingVertices, verts + verts / 2 + 64);
            g.TriangleCapacity = tris + tris / 2 + 64;
            g.Buffers = new RMesh { VertexCount = g.VertexCapacity, TriangleCount = g.TriangleCapacity };
            g.Buffers.AllocVertices();
            g.Buffers.AllocNormals();
            g.Buffers.AllocTexCoords();
            g.Buffers.AllocTexCoords2();
            g.Buffers.AllocColors();
            g.Buffers.AllocIndices();
            Raylib.UploadMesh(ref g.Buffers, true);
            MovingBuffersCreated++;
            fresh = true;
        }
        bool reshaped = fresh || shape != g.Shape || verts != g.Vertices || tris != g.Triangles;
        var mesh = g.Buffers;
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var shut = mesh.TexCoords2As<Vector2>();
        var col = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        int vo = 0, io = 0;
        for (int k = 0; k < members.Count; k++)
        {
            var r = members[k];
            r.HostCombined = true;
            var m = DetailFor(r);
            var world = r.DrawMatrix;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var vs = m.Vertices;
            var ns = m.Normals;
            int vc = vs.Length;
            for (int i = 0; i < vc; i++)
            {
                pos[vo + i] = Vector3.Transform(vs[i], world);
                var n = Vector3.TransformNormal(i < ns.Length ? ns[i] : Vector3.UnitY, normalMatrix);
                nor[vo + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            if (reshaped)
            {
                var c = r.Material.Color;
                var mc = m.Colors;
                var occ = m.Occlusion;
                var us = m.Uv;
                // The colour as drawn alone: the material's times the mesh's own (white where it has none).
                var flat = Convert.ToRl(c);
                for (int i = 0; i < vc; i++)
                {
                    uv[vo + i] = i < us.Length ? us[i] : Vector2.Zero;
                    col[vo + i] = mc.Length > 0 ? Convert.ToRl(c * (i < mc.Length ? mc[i] : EColor.White)) : flat;
                    // Carried as how shut in the vertex is; a mesh with no such channel reads open.
                    shut[vo + i] = new Vector2(occ.Length > 0 ? (i < occ.Length ? 1f - System.Math.Clamp(occ[i], 0f, 1f) : 0f) : 0f, 0f);
                }
                var t = m.Triangles;
                for (int i = 0; i < t.Length; i++) idx[io++] = (ushort)(vo + t[i]);
            }
            vo += vc;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, verts * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, verts * sizeof(Vector3), 0);
        if (reshaped)
        {
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, verts * sizeof(Vector2), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, verts * sizeof(Color), 0);
            Raylib.UpdateMeshBuffer(mesh, 5, mesh.TexCoords2, verts * sizeof(Vector2), 0);
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices, tris * 3 * sizeof(ushort), 0);
            g.Shape = shape;
        }
        g.Vertices = verts;
        g.Triangles = tris;
        g.Mesh = g.Buffers;
        g.Mesh.VertexCount = verts;
        g.Mesh.TriangleCount = tris;
        g.Drawn = true;
        return true;
    }

    /// <summary>The combined meshes in view, depth only (the pre-pass).</summary>
    void DrawMovingDepth(Matrix4x4 identity)
    {
        for (int i = 0; i < movingOrder.Count; i++)
        {
            var g = movingOrder[i];
            if (!g.Drawn || !g.InView) continue;
            Raylib.DrawMesh(g.Mesh, depthMaterial, identity);
            rec.DepthMesh(g.Mesh, identity);
        }
    }

    /// <summary>The combined meshes in view, lit; returns how many renderers they drew.</summary>
    int DrawMovingLit()
    {
        int drawn = 0;
        var model = Convert.ModelToGl(Matrix4x4.Identity);
        var material = lit.Material;
        for (int i = 0; i < movingOrder.Count; i++)
        {
            var g = movingOrder[i];
            if (!g.Drawn || !g.InView) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            var tex = textures.Get(g.Key.Texture.Length > 0 ? g.Key.Texture : null) ?? textures.White;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            var surface = new Vector3(g.Key.Gloss, g.Key.Emission, 0f);
            lit.SetSurface(surface.X, surface.Y, 0f);
            Raylib.DrawMesh(g.Mesh, material, model);
            rec.Mesh(g.Mesh, tex, Color.White, surface, model);
            LitDrawn(g.Mesh.TriangleCount);
            for (int k = 0; k < g.Members.Count; k++) if (InView(g.Members[k])) drawn++;
        }
        return drawn;
    }

    /// <summary>The combined casters into the moving shadow map.</summary>
    void DrawMovingShadows(Matrix4x4 identity)
    {
        var log = rec.ShadowCasterLog;
        for (int i = 0; i < movingOrder.Count; i++)
        {
            var g = movingOrder[i];
            if (!g.Drawn || !g.Key.Casts) continue;
            Raylib.DrawMesh(g.Mesh, depthMaterial, identity);
            rec.ShadowMesh(g.Mesh, identity);
            log?.AddRange(g.Members);
        }
    }

    void ClearMoving()
    {
        foreach (var g in movingOrder) if (g.VertexCapacity > 0) Raylib.UnloadMesh(g.Buffers);
        movingOrder.Clear();
        movingGroups.Clear();
    }
}
