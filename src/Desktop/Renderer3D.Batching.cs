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
    readonly record struct Batch(RMesh Mesh, BatchKey Key, List<MeshRenderer> Members, Vector3 Centre, float Radius, List<Cluster> Clusters);

    /// <summary>
    /// A merged mesh's buffers, kept from one merge to the next and written again in place while what is merged
    /// into them fits: merging again when something settles or moves creates no buffer and allocates nothing.
    /// </summary>
    sealed class BatchSlot
    {
        public RMesh Mesh;
        public int VertexCapacity, TriangleCapacity;
        public readonly List<MeshRenderer> Members = new();
        /// <summary>The merged mesh's runs by patch of ground (see <see cref="Cluster"/>).</summary>
        public readonly List<Cluster> Clusters = new();
    }

    /// <summary>The settled renderers of one batch key and the slots their batches are merged into, in order: kept for the scene.</summary>
    sealed class KeyGroup
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<BatchSlot> Slots = new();
    }

    readonly List<Batch> batches = new();
    readonly List<BakedPiece> pieces = new();
    /// <summary>Merged meshes' buffers created so far (a merge that fits its slot creates none).</summary>
    public int BatchBuffersCreated { get; private set; }
    // Kept between rebuilds, a group per key (never removed, so their order stays): a rebuild allocates nothing.
    readonly Dictionary<BatchKey, KeyGroup> groups = new();
    long signature;
    int rehearsedFor = -1;
    RenderWorld? rehearsedWorld;

    public int BatchCount => batches.Count;
    /// <summary>Whether the settled scenery's shade is still on its way (baked on a worker, then merged).</summary>
    public bool ShadeBaking => occlusion.Busy;

    void UpdateBatches(RenderWorld world)
    {
        if (world.HiddenVersion != rehearsedFor || world != rehearsedWorld)
        {
            if (world != rehearsedWorld) occlusion.Forget();
            rehearsedFor = world.HiddenVersion;
            rehearsedWorld = world;
            Rehearse(world);
        }
        var list = world.Renderers;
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

    static bool Batchable(MeshRenderer r) => r.HostStableFrames >= SettleFrames && Mergeable(r);

    /// <summary>Whether the renderer is merged once it has settled: not moving with play, not glowing, opaque, a mesh of a size one batch takes.</summary>
    static bool Mergeable(MeshRenderer r)
        => !r.Moves && !r.Highlighted && r.Material.Color.A >= 0.999f && Sized(r);

    static bool Sized(MeshRenderer r) => r.Mesh.Vertices.Length is > 0 and < MaxBatchVertices;

    BatchKey KeyOf(MeshRenderer r) => new(r.Material.Texture ?? "", r.Material.Glossiness, r.Material.Emission, CastsShadow(r));

    KeyGroup GroupOf(BatchKey key)
    {
        if (!groups.TryGetValue(key, out var g)) groups[key] = g = new KeyGroup();
        return g;
    }

    readonly StaticOcclusion occlusion = new();
    readonly List<MeshRenderer> settled = new();

    /// <summary>Merges the settled renderers again; <paramref name="reshaped"/>: what casts changed, so the still shadow map must be drawn again.</summary>
    void Rebuild(List<MeshRenderer> list, bool reshaped)
    {
        batches.Clear();
        if (reshaped) staticDirty = true;
        settled.Clear();
        foreach (var g in groups.Values) g.Members.Clear();
        foreach (var r in list)
        {
            r.HostBatched = false;
            if (!Batchable(r)) continue;
            settled.Add(r);
            GroupOf(KeyOf(r)).Members.Add(r);
        }
        occlusion.Prepare(settled);
        foreach (var (key, group) in groups)
        {
            var members = group.Members;
            SortByCell(members);
            int start = 0, chunk = 0;
            while (start < members.Count)
            {
                int end = start, verts = 0, tris = 0;
                pieces.Clear();
                while (end < members.Count)
                {
                    var piece = occlusion.Piece(members[end], DetailFor(members[end]));
                    if (pieces.Count > 0 && verts + piece.VertexCount > MaxBatchVertices) break;
                    pieces.Add(piece);
                    verts += piece.VertexCount;
                    tris += piece.IndexCount / 3;
                    end++;
                }
                var (centre, radius) = Sphere(members, start, end);
                if (chunk == group.Slots.Count) group.Slots.Add(new BatchSlot());
                var slot = group.Slots[chunk++];
                slot.Members.Clear();
                for (int i = start; i < end; i++)
                {
                    slot.Members.Add(members[i]);
                    members[i].HostBatched = true;
                }
                batches.Add(new Batch(Merge(slot, members, start, pieces, verts, tris), key, slot.Members, centre, radius, slot.Clusters));
                start = end;
            }
            // Slots left over keep their buffers for a later merge, not their members.
            for (int i = chunk; i < group.Slots.Count; i++) group.Slots[i].Members.Clear();
        }
        occlusion.Submit();
    }

    readonly List<MeshRenderer> rehearsal = new();
    readonly List<(int Vertices, int Triangles)> rehearsalSizes = new();

    /// <summary>
    /// When a scene is built: every renderer it has, shown or built hidden (a view opened later, a prop shown when a
    /// task comes), is split and measured as if all were merged at once, and the merge's tables, lists and buffers get
    /// room for them. A later merge of any part of the scene (the shelving view settling the first time it opens)
    /// then fits what is there and allocates nothing. Nothing is drawn from this: the first real merge splits and
    /// shades the settled renderers again.
    /// </summary>
    void Rehearse(RenderWorld world)
    {
        world.Hidden.RemoveAll(static r => r.IsDestroyed);
        rehearsal.Clear();
        // Glowing or see-through now (a task's item, a fading prop) may be merged later: each is rehearsed too.
        foreach (var r in world.Renderers) if (Sized(r)) rehearsal.Add(r);
        foreach (var r in world.Hidden) if (!r.IsVisible && Sized(r)) rehearsal.Add(r);
        foreach (var g in groups.Values) g.Members.Clear();
        foreach (var r in rehearsal) GroupOf(KeyOf(r)).Members.Add(r);
        occlusion.Prepare(rehearsal);
        int chunks = 0;
        foreach (var (_, group) in groups)
        {
            var members = group.Members;
            SortByCell(members);
            rehearsalSizes.Clear();
            long totalVerts = 0, totalTris = 0;
            float trianglesPerVertex = 0f;
            foreach (var r in members)
            {
                var piece = occlusion.Piece(r, DetailFor(r));
                int v = piece.VertexCount, t = piece.IndexCount / 3;
                rehearsalSizes.Add((v, t));
                totalVerts += v;
                totalTris += t;
                if (v > 0) trianglesPerVertex = MathF.Max(trianglesPerVertex, (float)t / v);
            }
            // Any part of the group merges into chunks of at most this many vertices and triangles.
            int vertexRoom = (int)System.Math.Min(totalVerts, MaxBatchVertices);
            int triangleRoom = (int)System.Math.Min(totalTris, (long)MathF.Ceiling(trianglesPerVertex * MaxBatchVertices));
            int start = 0, chunk = 0;
            while (start < members.Count)
            {
                int end = start, verts = 0;
                while (end < members.Count && !(end > start && verts + rehearsalSizes[end].Vertices > MaxBatchVertices))
                    verts += rehearsalSizes[end++].Vertices;
                if (chunk == group.Slots.Count) group.Slots.Add(new BatchSlot());
                var slot = group.Slots[chunk++];
                if (slot.VertexCapacity < vertexRoom || slot.TriangleCapacity < triangleRoom) Reserve(slot, Room(vertexRoom, vertices: true), Room(triangleRoom, vertices: false));
                slot.Members.Capacity = System.Math.Max(slot.Members.Capacity, members.Count);
                slot.Clusters.Capacity = System.Math.Max(slot.Clusters.Capacity, members.Count);
                start = end;
            }
            chunks += chunk;
            members.Capacity = System.Math.Max(members.Capacity, members.Count + members.Count / 4 + 8);
            members.Clear();
        }
        batches.Capacity = System.Math.Max(batches.Capacity, chunks + chunks / 4 + 8);
        pieces.Capacity = System.Math.Max(pieces.Capacity, rehearsal.Count);
        byCell.Capacity = System.Math.Max(byCell.Capacity, rehearsal.Count + rehearsal.Count / 4 + 16);
        runs.Capacity = System.Math.Max(runs.Capacity, rehearsal.Count);
        settled.Capacity = System.Math.Max(settled.Capacity, rehearsal.Count + rehearsal.Count / 4 + 16);
        occlusion.Rehearsed();
        RehearseMoving(rehearsal);
        rehearsal.Clear();
        // The next frame merges what is settled for real.
        signature = 0;
    }

    /// <summary>A slot's room for <paramref name="needed"/> vertices or triangles, with a quarter to grow (vertices stay within 16-bit indices).</summary>
    static int Room(int needed, bool vertices)
    {
        int room = needed + needed / 4 + 64;
        return vertices ? System.Math.Max(needed, System.Math.Min(ushort.MaxValue, room)) : room;
    }

    /// <summary>New buffers for the slot (its old ones let go), with room for that many vertices and triangles.</summary>
    void Reserve(BatchSlot slot, int vertexCapacity, int triangleCapacity)
    {
        if (slot.VertexCapacity > 0) Raylib.UnloadMesh(slot.Mesh);
        slot.VertexCapacity = vertexCapacity;
        slot.TriangleCapacity = triangleCapacity;
        slot.Mesh = new RMesh { VertexCount = vertexCapacity, TriangleCount = triangleCapacity };
        slot.Mesh.AllocVertices();
        slot.Mesh.AllocNormals();
        slot.Mesh.AllocTexCoords();
        slot.Mesh.AllocTexCoords2();
        slot.Mesh.AllocColors();
        slot.Mesh.AllocIndices();
        Raylib.UploadMesh(ref slot.Mesh, true);
        BatchBuffersCreated++;
    }

    static Cluster ClusterOf(int firstIndex, int indexCount, Vector3 lo, Vector3 hi, bool ground)
        => new(firstIndex, indexCount, (lo + hi) * 0.5f, (hi - lo).Length() * 0.5f, ground);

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
    RMesh Merge(BatchSlot slot, List<MeshRenderer> members, int start, List<BakedPiece> pieces, int vertexCount, int triangleCount)
    {
        // A slot too small (or whose index buffer cannot be written in place) gets new buffers with room to grow.
        if (slot.VertexCapacity < vertexCount || slot.TriangleCapacity < triangleCount || slot.Mesh.VboId == null || slot.Mesh.VboId[IndexBuffer] == 0)
            Reserve(slot, Room(vertexCount, vertices: true), Room(triangleCount, vertices: false));
        var mesh = slot.Mesh;
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var shut = mesh.TexCoords2As<Vector2>();
        var col = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        int vo = 0, io = 0;
        var clusters = slot.Clusters;
        clusters.Clear();
        long cell = 0;
        int first = 0;
        Vector3 lo = default, hi = default;
        for (int k = 0; k < pieces.Count; k++)
        {
            var p = pieces[k];
            var member = members[start + k];
            // Members come in order of their patch of ground (sorted with the group just before): a new patch
            // starts a new run of indices.
            long at = byCell[start + k].Cell;
            var (blo, bhi) = member.WorldBounds;
            if (k == 0 || at != cell)
            {
                if (k > 0) clusters.Add(ClusterOf(first, io - first, lo, hi, IsGround(cell)));
                cell = at;
                first = io;
                (lo, hi) = (blo, bhi);
            }
            else
            {
                lo = Vector3.Min(lo, blo);
                hi = Vector3.Max(hi, bhi);
            }
            var c = member.Material.Color;
            for (int i = 0; i < p.VertexCount; i++)
            {
                pos[vo + i] = p.Positions[i];
                nor[vo + i] = p.Normals[i];
                uv[vo + i] = p.Uv[i];
                col[vo + i] = Convert.ToRl(c * p.Colors[i]);
                // Carried as how shut in the vertex is (see the lit shader).
                shut[vo + i] = new Vector2(1f - p.Occlusion[i], 0f);
            }
            var t = p.Triangles;
            for (int i = 0; i < p.IndexCount; i++) idx[io++] = (ushort)(vo + t[i]);
            vo += p.VertexCount;
        }
        if (pieces.Count > 0) clusters.Add(ClusterOf(first, io - first, lo, hi, IsGround(cell)));
        // Only what this merge wrote; the rest of the buffers is never indexed.
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertexCount * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertexCount * sizeof(Color), 0);
        Raylib.UpdateMeshBuffer(mesh, 5, mesh.TexCoords2, vertexCount * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices, triangleCount * 3 * sizeof(ushort), 0);
        mesh = slot.Mesh;
        mesh.VertexCount = vertexCount;
        mesh.TriangleCount = triangleCount;
        return mesh;
    }

    /// <summary>Where raylib keeps a mesh's index buffer among its buffers (after positions, uvs, normals, colours, tangents, second uvs).</summary>
    const int IndexBuffer = 6;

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
            lit.SetSurface(b.Key.Gloss, b.Key.Emission, 0f);
            LitDrawn(DrawInView(b, material, model, depth: false));
        }
    }

    void ClearBatches()
    {
        foreach (var g in groups.Values)
        {
            foreach (var s in g.Slots) if (s.VertexCapacity > 0) Raylib.UnloadMesh(s.Mesh);
            g.Slots.Clear();
        }
        batches.Clear();
        occlusion.Dispose();
    }
}
