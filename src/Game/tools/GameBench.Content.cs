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

    sealed class ContentWatch
    {
        readonly Dictionary<MeshRenderer, (int Version, int Still, int Moves)> poses = new();

        /// <summary>Counts, once a frame, each renderer's moves after it had settled.</summary>
        public void Frame(EngineContext engine)
        {
            foreach (var r in RenderWorld.Of(engine).Renderers)
            {
                if (!r.IsVisible) continue;
                int v = r.Transform.Version;
                if (!poses.TryGetValue(r, out var p)) { poses[r] = (v, 0, 0); continue; }
                if (v != p.Version) poses[r] = (v, 0, p.Moves + (p.Still >= MergeAfterFrames ? 1 : 0));
                else if (p.Still < MergeAfterFrames) poses[r] = (v, p.Still + 1, p.Moves);
            }
        }

        public void Report(string what, EngineContext engine)
        {
            var w = Console.Out;
            var rows = new Dictionary<string, (int Count, int Triangles, int Casters, string Sample)>();
            int total = 0, count = 0;
            foreach (var r in RenderWorld.Of(engine).Renderers)
            {
                if (!r.IsVisible) continue;
                int t = r.Mesh.Triangles.Length / 3;
                var key = r.Mesh.Name + " @ " + r.Transform.Root.SceneObject.Name;
                rows.TryGetValue(key, out var row);
                rows[key] = (row.Count + 1, row.Triangles + t, row.Casters + (r.CastShadows ? 1 : 0), row.Sample ?? r.Transform.Path);
                total += t;
                count++;
            }
            w.WriteLine(what + ": " + count + " renderers, " + total + " triangles of content (mesh @ root object: renderers, triangles, casters)");
            foreach (var (key, row) in rows.OrderByDescending(kv => kv.Value.Triangles).Take(40))
                w.WriteLine("    " + row.Triangles.ToString().PadLeft(6) + " tris " + row.Count.ToString().PadLeft(4) + "× " + key + (row.Casters < row.Count ? " (" + row.Casters + " cast)" : "") + "  e.g. " + row.Sample);
            var moved = poses.Where(kv => kv.Value.Moves > 0).OrderByDescending(kv => kv.Value.Moves).ToList();
            w.WriteLine(what + ": " + moved.Count + " renderers moved again after settling (each move merges the scenery again)");
            foreach (var (r, p) in moved.Take(30))
                w.WriteLine("    " + p.Moves.ToString().PadLeft(3) + "× " + r.Transform.Path + " (" + r.Mesh.Name + ")");
        }
    }
}
