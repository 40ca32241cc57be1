using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tools;

/// <summary>
/// With <c>--bench-trace</c>: what the scene's content costs. Each shown renderer is counted by its mesh's name
/// (renderers, triangles, shadow casters), and over the timed frames each renderer that held still long enough
/// to be merged and then moved again is listed: every such move merges the settled scenery and draws the still
/// shadow map again.
/// </summary>
static partial class GameBench
{
    /// <summary>Frames a pose must hold before the window's renderer merges it (its settling count).</summary>
    const int MergeAfterFrames = 20;
    /// <summary>Largest side below which the window draws a round primitive's coarse version (its renderer's figure).</summary>
    const float SmallObjectSize = 1.2f;

    /// <summary>The mesh the window draws for <paramref name="r"/>: small round primitives in their coarse version, as the host does.</summary>
    static Mesh Drawn(MeshRenderer r)
    {
        var m = r.Mesh;
        if (m.LowDetail == null) return m;
        var (lo, hi) = m.Bounds;
        var size = (hi - lo) * System.Numerics.Vector3.Abs(r.Transform.LossyScale);
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallObjectSize ? m.LowDetail : m;
    }

    sealed class ContentWatch
    {
        /// <summary>A renderer as the batching sees it; <c>Fresh</c>: shown since the watch began and not changed yet (merged already, or about to be, before the watch).</summary>
        record struct Pose(int Version, int Look, int Still, bool Merged, bool Fresh);

        readonly Dictionary<MeshRenderer, Pose> poses = new();
        readonly Dictionary<MeshRenderer, int> merges = new();
        readonly HashSet<MeshRenderer> seen = new();
        readonly List<MeshRenderer> gone = new();
        readonly List<(int Frame, string Who)> mergeWho = new();
        int frames, mergeFrames;

        /// <summary>
        /// Once a frame, as the window's batching sees it: a renderer that has held its pose and look for the
        /// settling count joins the merged scenery, and one that was merged and moves, changes its look or goes
        /// away leaves it; either merges the scenery again (and draws the still shadow map again).
        /// </summary>
        public void Frame(EngineContext engine)
        {
            frames++;
            bool merged = false;
            seen.Clear();
            foreach (var r in RenderWorld.Of(engine).Renderers)
            {
                // What the batching never merges (moving with play, see-through, glowing for the task, too big) starts no merge.
                if (!r.IsVisible || r.Highlighted || r.Moves || r.Material.Color.A < 0.999f || r.Mesh.Vertices.Length is 0 or >= 60000) continue;
                seen.Add(r);
                int v = r.Transform.Version;
                int look = HashCode.Combine(r.Material.Color, r.Material.Texture, r.Mesh.Id, r.Highlighted, r.CastShadows);
                if (!poses.TryGetValue(r, out var p)) { poses[r] = new Pose(v, look, 0, false, frames == 1); continue; }
                if (v != p.Version || look != p.Look)
                {
                    if (p.Merged) Count(r, ref merged);
                    poses[r] = new Pose(v, look, 0, false, false);
                }
                else if (!p.Merged)
                {
                    bool settles = p.Still + 1 >= MergeAfterFrames;
                    if (settles && !p.Fresh) Count(r, ref merged);
                    poses[r] = p with { Still = p.Still + 1, Merged = settles };
                }
            }
            gone.Clear();
            foreach (var (r, p) in poses)
                if (!seen.Contains(r))
                {
                    if (p.Merged) Count(r, ref merged);
                    gone.Add(r);
                }
            foreach (var r in gone) poses.Remove(r);
            if (merged) mergeFrames++;
        }

        void Count(MeshRenderer r, ref bool merged)
        {
            if (!merged && mergeWho.Count < 40) mergeWho.Add((frames - 1, r.SceneObject.Scene != null ? r.Transform.Path : r.SceneObject.Name));
            merged = true;
            merges[r] = merges.GetValueOrDefault(r) + 1;
        }

        /// <summary>What the scene shows now: renderers and triangles by mesh.</summary>
        public void Census(string what, EngineContext engine)
        {
            var w = Console.Out;
            var rows = new Dictionary<string, (int Count, int Triangles, int Casters, string Sample)>();
            int total = 0, count = 0;
            foreach (var r in RenderWorld.Of(engine).Renderers)
            {
                if (!r.IsVisible) continue;
                int t = Drawn(r).Triangles.Length / 3;
                var key = r.Mesh.Name + " @ " + r.Transform.Root.SceneObject.Name;
                rows.TryGetValue(key, out var row);
                rows[key] = (row.Count + 1, row.Triangles + t, row.Casters + (r.CastShadows ? 1 : 0), row.Sample ?? r.Transform.Path);
                total += t;
                count++;
            }
            w.WriteLine(what + ": " + count + " renderers, " + total + " triangles of content (mesh @ root object: renderers, triangles, casters)");
            // Each renderer left out of the merge costs a draw call of its own (and one in the moving casters' shadow pass).
            var apart = new Dictionary<string, int>();
            foreach (var r in RenderWorld.Of(engine).Renderers)
            {
                if (!r.IsVisible || (poses.TryGetValue(r, out var p) && p.Merged)) continue;
                var root = r.Transform.Root.SceneObject.Name;
                apart[root] = apart.GetValueOrDefault(root) + 1;
            }
            w.WriteLine("    drawn apart (not merged) now: " + apart.Values.Sum() + " renderers: " + string.Join(", ", apart.OrderByDescending(kv => kv.Value).Select(kv => kv.Key + " " + kv.Value)));
            foreach (var (key, row) in rows.OrderByDescending(kv => kv.Value.Triangles).Take(40))
                w.WriteLine("    " + row.Triangles.ToString().PadLeft(6) + " tris " + row.Count.ToString().PadLeft(4) + "× " + key + (row.Casters < row.Count ? " (" + row.Casters + " cast)" : "") + "  e.g. " + row.Sample);
        }

        /// <summary>The frames in which the scenery was merged again and what started each merge.</summary>
        public void Churn(string what)
        {
            var w = Console.Out;
            w.WriteLine(what + ": the scenery merged again in " + mergeFrames + " of " + frames + " frames, by " + merges.Count + " renderers settling, moving, changing look or going (times, renderer):");
            foreach (var (f, who) in mergeWho) w.WriteLine("    frame " + f + ": " + who + "…");
            foreach (var (r, times) in merges.OrderByDescending(kv => kv.Value).Take(30))
                w.WriteLine("    " + times.ToString().PadLeft(3) + "× " + (r.SceneObject.Scene != null ? r.Transform.Path : r.SceneObject.Name) + " (" + r.Mesh.Name + ")");
        }
    }
}
