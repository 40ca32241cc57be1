using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ShopDays.Engine.Rendering;
using EColor = ShopDays.Engine.Math.Color;
using EMesh = ShopDays.Engine.Rendering.Mesh;

namespace ShopDays.Desktop;

/// <summary>One settled renderer in world space, as a merged batch takes it: quads split to a grid, each vertex with its colour and occlusion.</summary>
internal sealed class BakedPiece
{
    public int Version, MeshId;
    /// <summary>Grid cells its quads were split into beyond one each (what it takes of the budget).</summary>
    public int Cells;
    public long Neighbourhood;
    /// <summary>How many of the arrays' vertices and triangle indices are the piece's (the arrays keep room to grow).</summary>
    public int VertexCount, IndexCount;
    public Vector3[] Positions = [], Normals = [];
    public Vector2[] Uv = [];
    public EColor[] Colors = [];
    /// <summary>1 open to the sky, 0 shut in: the mesh's own value, times the baked one once it is in.</summary>
    public float[] Occlusion = [];
    public int[] Triangles = [];
    /// <summary>The worker's baked values; swapped with <see cref="Occlusion"/> once <see cref="ShadeReady"/> is set.</summary>
    public float[] Shaded = [];
    public volatile bool ShadeReady;
    /// <summary>Waiting for a worker (<see cref="Queued"/>) or being shaded by one (<see cref="InFlight"/>): a piece in flight is never rewritten.</summary>
    public bool Queued, InFlight;
    /// <summary>Replaced while in flight: it goes back to the spare pieces when its shade comes in.</summary>
    public bool Replaced;
}

/// <summary>
/// Ambient occlusion baked into the settled scenery when it is merged. A quad with other casters within reach is
/// split into a grid, fine (<see cref="Cell"/>) only where those casters are, so a floor has vertices near the foot
/// of a shelf and a wall near the floor while a long road or a house front with nothing by it stays one quad; each vertex
/// then casts a fixed fan of short rays over its side and counts how soon the boxes of the other settled casters
/// stop them. Corners, creases and contacts come out darker, open faces stay as they are. The rays are cast on a
/// worker from a copy of the casters' boxes, so merging never waits for them: the batches are merged once more
/// when the shade is in (<see cref="TakeFinished"/>). A renderer's result is kept until it or something near it
/// moves, so a small change costs little.
/// </summary>
internal sealed partial class StaticOcclusion
{
    /// <summary>Largest side of a grid cell a quad is split into, in metres.</summary>
    public const float Cell = 0.75f;
    /// <summary>How far the rays look, in metres: the reach of a crease's shade.</summary>
    public const float Reach = 0.8f;
    /// <summary>How dark a fully shut-in vertex becomes (1 = black).</summary>
    const float Strength = 0.75f;

    readonly struct Occluder(Vector3 centre, Vector3 x, Vector3 y, Vector3 z, Vector3 half, Vector3 lo, Vector3 hi, MeshRenderer owner)
    {
        public readonly Vector3 Centre = centre, X = x, Y = y, Z = z, Half = half;
        /// <summary>World-space bounds of the box.</summary>
        public readonly Vector3 Lo = lo, Hi = hi;
        public readonly MeshRenderer Owner = owner;
    }

    static readonly Vector3[] Fan = MakeFan();
    readonly Dictionary<MeshRenderer, BakedPiece> kept = new();
    readonly List<Occluder> occluders = new();
    readonly Dictionary<long, List<int>> grid = new();
    int[] seen = [];
    int stamp;
    readonly List<int> near = new();

    /// <summary>Renderers whose piece was made again in the last <see cref="Prepare"/> (the rest came from what was kept).</summary>
    public int Baked { get; private set; }

    /// <summary>Takes the settled casters that shade the others; call before asking for pieces.</summary>
    public void Prepare(List<MeshRenderer> settled)
    {
        occluders.Clear();
        foreach (var list in grid.Values) list.Clear();
        foreach (var r in settled)
        {
            if (!r.CastShadows || r.Material.Color.A < 0.999f) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var (lo, hi) = r.Mesh.Bounds;
            Vector3 ax = new(m.M11, m.M12, m.M13), ay = new(m.M21, m.M22, m.M23), az = new(m.M31, m.M32, m.M33);
            Vector3 scale = new(ax.Length(), ay.Length(), az.Length());
            if (scale.X < 1e-6f || scale.Y < 1e-6f || scale.Z < 1e-6f) continue;
            Vector3 half = (hi - lo) * 0.5f * scale;
            if (MathF.Max(half.X, MathF.Max(half.Y, half.Z)) < 0.06f) continue;
            var (blo, bhi) = r.WorldBounds;
            var o = new Occluder(Vector3.Transform((lo + hi) * 0.5f, m), ax / scale.X, ay / scale.Y, az / scale.Z, half, blo, bhi, r);
            int index = occluders.Count;
            occluders.Add(o);
            blo -= new Vector3(Reach);
            bhi += new Vector3(Reach);
            int x0 = (int)MathF.Floor(blo.X), x1 = (int)MathF.Floor(bhi.X), z0 = (int)MathF.Floor(blo.Z), z1 = (int)MathF.Floor(bhi.Z);
            for (int x = x0; x <= x1 && x <= x0 + 400; x++)
                for (int z = z0; z <= z1 && z <= z0 + 400; z++)
                {
                    long key = Key(x, z);
                    if (!grid.TryGetValue(key, out var cell)) grid[key] = cell = new List<int>();
                    cell.Add(index);
                }
        }
        if (seen.Length < occluders.Count) seen = new int[occluders.Count * 2];
        Baked = 0;
        cellsLeft = CellBudget;
        // Pieces of renderers destroyed since are dropped now and then (the scene's others are kept, shown or not).
        if (kept.Count > keptLimit) DropDestroyed(settled.Count);
    }

    /// <summary>The renderer's piece for <paramref name="mesh"/> (the detail it is drawn with), made or kept.</summary>
    public BakedPiece Piece(MeshRenderer r, EMesh mesh)
    {
        long around = Neighbourhood(r);
        int version = r.Transform.Version;
        bool found = kept.TryGetValue(r, out var p);
        if (found && p!.Version == version && p.MeshId == mesh.Id && p.Neighbourhood == around)
        {
            cellsLeft -= p.Cells;
            return p;
        }
        // The piece's arrays are written again in place (moved things keep their shape), unless a worker reads them.
        if (!found || p!.InFlight)
        {
            if (found) p!.Replaced = true;
            p = spare.Count > 0 ? spare.Pop() : new BakedPiece();
        }
        Split(mesh, r.Transform.LocalToWorldMatrix, p, r);
        p.Version = version;
        p.MeshId = mesh.Id;
        p.Neighbourhood = around;
        p.ShadeReady = false;
        kept[r] = p;
        if (!p.Queued)
        {
            p.Queued = true;
            pending.Add((p, r));
        }
        Baked++;
        return p;
    }

    readonly List<(BakedPiece Piece, MeshRenderer Self)> pending = new();
    // One job, filled again for each bake: only one runs at a time, so its lists are reused.
    readonly Job job;

    public StaticOcclusion() => job = new Job(this);
    volatile bool working, finished;

    /// <summary>Whether shade is still being baked or waits to be merged.</summary>
    public bool Busy => pending.Count > 0 || working || finished;

    /// <summary>Starts shading the pieces made since the last call, on a worker, unless one is still at work.</summary>
    public void Submit()
    {
        if (pending.Count == 0 || working || finished) return;
        job.Fill(occluders, grid, pending);
        foreach (var (p, _) in pending) { p.Queued = false; p.InFlight = true; }
        pending.Clear();
        working = true;
        if (worker == null)
        {
            // A thread of its own, waiting between bakes: handing it a bake allocates nothing (the pool may make a thread).
            worker = new Thread(Work) { IsBackground = true, Name = "Scenery shade" };
            worker.Start();
        }
        wake.Set();
    }

    Thread? worker;
    readonly AutoResetEvent wake = new(false);
    volatile bool stopping;

    void Work()
    {
        while (true)
        {
            wake.WaitOne();
            if (stopping) return;
            job.Execute();
        }
    }

    /// <summary>Ends the worker (a bake under way finishes first).</summary>
    public void Dispose()
    {
        stopping = true;
        wake.Set();
    }

    readonly Stack<BakedPiece> spare = new();
    int keptLimit = 64;

    /// <summary>Forgets the pieces of destroyed renderers; all of them if the rest still crowd the table.</summary>
    void DropDestroyed(int settledCount)
    {
        dropScratch.Clear();
        foreach (var (r, _) in kept) if (r.IsDestroyed) dropScratch.Add(r);
        foreach (var r in dropScratch) kept.Remove(r);
        dropScratch.Clear();
        if (kept.Count > System.Math.Max(settledCount, rehearsed) * 2) kept.Clear();
        keptLimit = System.Math.Max(kept.Count * 2 + 64, settledCount * 2);
    }

    /// <summary>Forgets every kept piece (another engine's scene is drawn now).</summary>
    public void Forget()
    {
        kept.Clear();
        rehearsed = 0;
    }

    /// <summary>How many pieces the last rehearsal kept (the scene's renderers, shown or not).</summary>
    int rehearsed;

    readonly List<MeshRenderer> dropScratch = new();

    /// <summary>
    /// After a rehearsal (every renderer of the scene asked for its piece): the worker's copies, the queue and the
    /// spare pieces get room for them all, and the pieces forget their pose, so the first real merge splits them again
    /// into the same arrays and has them shaded.
    /// </summary>
    public void Rehearsed()
    {
        if (!working && !finished)
        {
            job.Fill(occluders, grid, pending);
            job.Work.Clear();
        }
        foreach (var (p, _) in pending)
        {
            p.Queued = false;
            p.Version = int.MinValue;
        }
        pending.Capacity = System.Math.Max(pending.Capacity, pending.Count + pending.Count / 4 + 16);
        job.Room(pending.Count + pending.Count / 4 + 16);
        pending.Clear();
        rehearsed = kept.Count;
        keptLimit = System.Math.Max(keptLimit, kept.Count * 2 + 64);
        while (spare.Count < 16) spare.Push(new BakedPiece());
        near.Capacity = System.Math.Max(near.Capacity, near.Count + near.Count / 2 + 32);
        GrowScratch();
    }

    /// <summary>
    /// True once, on the main thread, when a worker's shade is in: its pieces now carry it and the batches should
    /// be merged again. Starts the next job if pieces were waiting. Allocates nothing while nothing is finished.
    /// </summary>
    public bool TakeFinished()
    {
        if (!finished) return false;
        foreach (var (p, _) in job.Work)
        {
            p.InFlight = false;
            if (p.Replaced)
            {
                p.Replaced = false;
                p.ShadeReady = false;
                spare.Push(p);
                continue;
            }
            if (!p.ShadeReady) continue;
            (p.Occlusion, p.Shaded) = (p.Shaded, p.Occlusion);
            p.ShadeReady = false;
        }
        finished = false;
        Submit();
        return true;
    }

    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    /// <summary>What the renderer's shade depends on: its own pose and look, and which casters are near and where.</summary>
    long Neighbourhood(MeshRenderer r)
    {
        long h = 17;
        h = h * 31 + RuntimeHelpers.GetHashCode(r.Mesh);
        var (lo, hi) = r.WorldBounds;
        foreach (int i in CastersNear(lo - new Vector3(Reach), hi + new Vector3(Reach), r))
        {
            var o = occluders[i];
            // Order-free: the same set of neighbours in the same places gives the same sum.
            h += unchecked((RuntimeHelpers.GetHashCode(o.Owner) * (long)0x9E3779B97F4A7C15UL) ^ (o.Owner.Transform.Version * 0x632BE59BD9B4E019L));
        }
        return h;
    }

    /// <summary>Each caster (but <paramref name="self"/>) in the grid cells under lo..hi, once, in a kept list.</summary>
    List<int> CastersNear(Vector3 lo, Vector3 hi, MeshRenderer self)
    {
        near.Clear();
        stamp++;
        int x0 = (int)MathF.Floor(lo.X), x1 = (int)MathF.Floor(hi.X), z0 = (int)MathF.Floor(lo.Z), z1 = (int)MathF.Floor(hi.Z);
        for (int x = x0; x <= x1 && x <= x0 + 400; x++)
            for (int z = z0; z <= z1 && z <= z0 + 400; z++)
            {
                if (!grid.TryGetValue(Key(x, z), out var cell)) continue;
                foreach (int i in cell)
                {
                    if (seen[i] == stamp) continue;
                    seen[i] = stamp;
                    if (occluders[i].Owner != self) near.Add(i);
                }
            }
        return near;
    }

    /// <summary>The mesh in world space, its quads (two triangles over four corners) split where other casters are near (<see cref="Cuts"/>).</summary>
    void Split(EMesh m, Matrix4x4 world, BakedPiece into, MeshRenderer self)
    {
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool flip = world.GetDeterminant() < 0f;
        int vc = m.Vertices.Length;
        if (splitWp.Length < vc) { splitWp = new Vector3[vc]; splitWn = new Vector3[vc]; }
        var wp = splitWp;
        var wn = splitWn;
        for (int i = 0; i < vc; i++)
        {
            wp[i] = Vector3.Transform(m.Vertices[i], world);
            var n = Vector3.TransformNormal(i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY, normalMatrix);
            wn[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        var pos = splitPos; var nor = splitNor; var uv = splitUv; var col = splitCol; var ao = splitAo; var tri = splitTri;
        pos.Clear(); nor.Clear(); uv.Clear(); col.Clear(); ao.Clear(); tri.Clear();
        var t = m.Triangles;
        int cells = 0;
        Vector2 Uv(int i) => i < m.Uv.Length ? m.Uv[i] : Vector2.Zero;
        EColor Col(int i) => i < m.Colors.Length ? m.Colors[i] : EColor.White;
        float Ao(int i) => i < m.Occlusion.Length ? System.Math.Clamp(m.Occlusion[i], 0f, 1f) : 1f;
        int Copy(int i)
        {
            pos.Add(wp[i]); nor.Add(wn[i]); uv.Add(Uv(i)); col.Add(Col(i)); ao.Add(Ao(i));
            return pos.Count - 1;
        }
        void Tri(int a, int b, int c)
        {
            tri.Add(a);
            tri.Add(flip ? c : b);
            tri.Add(flip ? b : c);
        }
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            if (k + 5 < t.Length && Quad(t, k, wp, out int a, out int b, out int c, out int d))
            {
                Vector3 eu = wp[b] - wp[a], ev = wp[d] - wp[a];
                if (Cuts(wp[a], eu, ev, self) is var (nu, nv) && (nu > 1 || nv > 1))
                {
                    cells += nu * nv - 1;
                    cellsLeft -= nu * nv - 1;
                    // The grid's triangles face the way the first triangle is drawn (mirrored poses included).
                    int t0 = t[k], t1 = flip ? t[k + 2] : t[k + 1], t2 = flip ? t[k + 1] : t[k + 2];
                    Vector3 front = Vector3.Cross(wp[t2] - wp[t0], wp[t1] - wp[t0]);
                    bool swap = Vector3.Dot(Vector3.Cross(eu + ev, eu), front) < 0f;
                    int first = pos.Count;
                    for (int j = 0; j <= nv; j++)
                        for (int i = 0; i <= nu; i++)
                        {
                            float s = cutsU[i], q = cutsV[j];
                            float wa = (1 - s) * (1 - q), wb = s * (1 - q), wc = s * q, wd = (1 - s) * q;
                            pos.Add(wp[a] + eu * s + ev * q);
                            var n = wn[a] * wa + wn[b] * wb + wn[c] * wc + wn[d] * wd;
                            nor.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : wn[a]);
                            uv.Add(Uv(a) * wa + Uv(b) * wb + Uv(c) * wc + Uv(d) * wd);
                            col.Add(Blend(Col(a), wa, Col(b), wb, Col(c), wc, Col(d), wd));
                            ao.Add(Ao(a) * wa + Ao(b) * wb + Ao(c) * wc + Ao(d) * wd);
                        }
                    for (int j = 0; j < nv; j++)
                        for (int i = 0; i < nu; i++)
                        {
                            int v00 = first + j * (nu + 1) + i, v10 = v00 + 1, v01 = v00 + nu + 1, v11 = v01 + 1;
                            if (swap) { tri.Add(v00); tri.Add(v11); tri.Add(v10); tri.Add(v00); tri.Add(v01); tri.Add(v11); }
                            else { tri.Add(v00); tri.Add(v10); tri.Add(v11); tri.Add(v00); tri.Add(v11); tri.Add(v01); }
                        }
                    k += 3;
                    continue;
                }
            }
            Tri(Copy(t[k]), Copy(t[k + 1]), Copy(t[k + 2]));
        }
        Fill(ref into.Positions, pos);
        Fill(ref into.Normals, nor);
        Fill(ref into.Uv, uv);
        Fill(ref into.Colors, col);
        Fill(ref into.Occlusion, ao);
        Fill(ref into.Triangles, tri);
        into.VertexCount = pos.Count;
        into.IndexCount = tri.Count;
        into.Cells = cells;
        largestSplit = System.Math.Max(largestSplit, System.Math.Max(pos.Count, tri.Count));
    }

    // Scratch for splitting, kept between merges (main thread only).
    Vector3[] splitWp = [], splitWn = [];
    readonly List<Vector3> splitPos = new(), splitNor = new();
    readonly List<Vector2> splitUv = new();
    readonly List<EColor> splitCol = new();
    readonly List<float> splitAo = new();
    readonly List<int> splitTri = new();

    int largestSplit;

    /// <summary>Room in the splitting scratch for the largest piece seen and a half more.</summary>
    void GrowScratch()
    {
        int room = largestSplit + largestSplit / 2 + 64;
        if (splitPos.Capacity < room)
        {
            splitPos.Capacity = splitNor.Capacity = splitUv.Capacity = splitCol.Capacity = splitAo.Capacity = room;
        }
        if (splitTri.Capacity < room * 2) splitTri.Capacity = room * 2;
    }

    /// <summary>
    /// Copies the list into the front of the array, which is made again only when too small: with half as much room
    /// again and some, as the same renderer is cut finer when its neighbours change.
    /// </summary>
    static void Fill<T>(ref T[] array, List<T> list)
    {
        if (array.Length < list.Count) array = new T[list.Count + list.Count / 2 + 32];
        CollectionsMarshal.AsSpan(list).CopyTo(array);
    }

    /// <summary>
    /// Whether triangles <paramref name="k"/> and the next share an edge and make a parallelogram; if so its corners in
    /// order (a, b, c, d), the shared edge being the diagonal b–d.
    /// </summary>
    static bool Quad(int[] t, int k, Vector3[] wp, out int a, out int b, out int c, out int d)
    {
        a = b = c = d = -1;
        int shared = 0, s0 = -1, s1 = -1;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                if (t[k + i] == t[k + 3 + j]) { if (shared == 0) s0 = t[k + i]; else s1 = t[k + i]; shared++; }
        if (shared != 2) return false;
        for (int i = 0; i < 3; i++)
        {
            if (t[k + i] != s0 && t[k + i] != s1) a = t[k + i];
            if (t[k + 3 + i] != s0 && t[k + 3 + i] != s1) c = t[k + 3 + i];
        }
        if (a < 0 || c < 0) return false;
        b = s0;
        d = s1;
        return Vector3.DistanceSquared(wp[a] + wp[c], wp[b] + wp[d]) < 1e-6f;
    }

    static EColor Blend(EColor a, float wa, EColor b, float wb, EColor c, float wc, EColor d, float wd) => new(
        a.R * wa + b.R * wb + c.R * wc + d.R * wd, a.G * wa + b.G * wb + c.G * wc + d.G * wd,
        a.B * wa + b.B * wb + c.B * wc + d.B * wd, a.A * wa + b.A * wb + c.A * wc + d.A * wd);

    /// <summary>One worker's shading: its own copy of the casters' boxes and their grid, and the pieces to shade.</summary>
    sealed class Job(StaticOcclusion owner)
    {
        readonly List<Occluder> occluders = new();
        readonly Dictionary<long, List<int>> grid = new();
        readonly List<(BakedPiece Piece, MeshRenderer Self)> work = new();
        readonly List<int> candidates = new(32);

        public List<(BakedPiece Piece, MeshRenderer Self)> Work => work;

        /// <summary>Room for that many pieces in one bake.</summary>
        public void Room(int pieces) => work.Capacity = System.Math.Max(work.Capacity, pieces);

        /// <summary>Copies the casters, their grid and the pieces to shade (the main thread goes on changing its own).</summary>
        public void Fill(List<Occluder> fromOccluders, Dictionary<long, List<int>> fromGrid, List<(BakedPiece, MeshRenderer)> pieces)
        {
            occluders.Clear();
            occluders.AddRange(fromOccluders);
            foreach (var list in grid.Values) list.Clear();
            foreach (var (key, list) in fromGrid)
            {
                if (list.Count == 0) continue;
                if (!grid.TryGetValue(key, out var copy)) grid[key] = copy = new List<int>(list.Count);
                copy.AddRange(list);
            }
            work.Clear();
            work.AddRange(pieces);
        }

        public void Execute()
        {
            try { foreach (var (piece, self) in work) Shade(piece, self); }
            catch (Exception e) { Engine.Core.Log.Warning("The scenery's shade could not be baked: " + e.Message); }
            owner.finished = true;
            owner.working = false;
        }

        /// <summary>Darkens each vertex by how much of its side the nearby casters' boxes cover.</summary>
        void Shade(BakedPiece p, MeshRenderer self)
        {
            if (p.Shaded.Length < p.VertexCount) p.Shaded = new float[p.Occlusion.Length];
            var shaded = p.Shaded;
            Array.Copy(p.Occlusion, shaded, p.VertexCount);
            for (int v = 0; v < p.VertexCount; v++)
            {
                Vector3 at = p.Positions[v], n = p.Normals[v];
                Gather(at, self);
                if (candidates.Count == 0) continue;
                Vector3 origin = at + n * 0.01f;
                Frame(n, out var tx, out var ty);
                float shut = 0f;
                for (int k = 0; k < Fan.Length; k++)
                {
                    var f = Fan[k];
                    Vector3 dir = tx * f.X + ty * f.Y + n * f.Z;
                    float nearest = Reach;
                    foreach (int i in candidates)
                        if (Hit(occluders[i], origin, dir, out float d) && d < nearest) nearest = d;
                    if (nearest < Reach) shut += 1f - nearest / Reach;
                }
                shaded[v] *= 1f - Strength * System.Math.Min(1f, shut / Fan.Length * 1.6f);
            }
            p.ShadeReady = true;
        }

        void Gather(Vector3 at, MeshRenderer self)
        {
            candidates.Clear();
            if (!grid.TryGetValue(Key((int)MathF.Floor(at.X), (int)MathF.Floor(at.Z)), out var cell)) return;
            foreach (int i in cell)
            {
                var o = occluders[i];
                if (o.Owner == self) continue;
                var d = at - o.Centre;
                float r = o.Half.Length() + Reach;
                if (d.LengthSquared() <= r * r) candidates.Add(i);
            }
        }
    }

    /// <summary>
    /// Where a ray from outside enters the box. A ray starting well inside it (a vertex buried in another piece) is not
    /// stopped by it; one starting on its face (a floor vertex at a wall's foot) is stopped at once.
    /// </summary>
    static bool Hit(in Occluder o, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0f;
        Vector3 rel = origin - o.Centre;
        Vector3 lo = new(Vector3.Dot(rel, o.X), Vector3.Dot(rel, o.Y), Vector3.Dot(rel, o.Z));
        Vector3 ld = new(Vector3.Dot(dir, o.X), Vector3.Dot(dir, o.Y), Vector3.Dot(dir, o.Z));
        float enter = 0f, exit = Reach;
        bool inside = true;
        for (int axis = 0; axis < 3; axis++)
        {
            float p = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            float d = axis == 0 ? ld.X : axis == 1 ? ld.Y : ld.Z;
            float h = axis == 0 ? o.Half.X : axis == 1 ? o.Half.Y : o.Half.Z;
            if (p < -h + 0.02f || p > h - 0.02f) inside = false;
            if (MathF.Abs(d) < 1e-8f)
            {
                if (p < -h || p > h) return false;
                continue;
            }
            float t0 = (-h - p) / d, t1 = (h - p) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        if (inside) return false;
        distance = enter;
        return true;
    }

    static void Frame(Vector3 n, out Vector3 tx, out Vector3 ty)
    {
        // A branch-free orthonormal frame round the normal.
        float sign = n.Z >= 0f ? 1f : -1f;
        float a = -1f / (sign + n.Z), b = n.X * n.Y * a;
        tx = new Vector3(1f + sign * n.X * n.X * a, sign * b, -sign * n.X);
        ty = new Vector3(b, sign + n.Y * n.Y * a, -n.Y);
    }

    /// <summary>Twelve directions over the hemisphere round +Z, denser toward the side (where creases lie).</summary>
    static Vector3[] MakeFan()
    {
        var fan = new Vector3[12];
        for (int i = 0; i < 12; i++)
        {
            float ring = i < 8 ? 0.35f : 0.85f;
            int count = i < 8 ? 8 : 4, at = i < 8 ? i : i - 8;
            float angle = (at + (i < 8 ? 0f : 0.5f)) * MathF.Tau / count;
            float z = ring, r = MathF.Sqrt(1f - z * z);
            fan[i] = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        }
        return fan;
    }
}
