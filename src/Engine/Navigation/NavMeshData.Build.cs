using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>Largest grid the builder accepts (cells); a bigger level needs a coarser cell size.</summary>
    public const int MaxCells = 4_000_000;

    /// <summary>
    /// Builds a mesh from floors and obstacles: floor cells are marked with their height and area, cells within the
    /// agent radius of an obstacle's footprint or of a floor edge or ledge are blocked, and connected regions are
    /// labelled. Called when a level layout is placed; returns null (with a log line) for unusable input.
    /// </summary>
    public static NavMeshData? Build(NavMeshBuildInput input)
    {
        if (!(input.CellSize > 0.01f) || !float.IsFinite(input.CellSize) || !(input.AgentRadius >= 0f) || !float.IsFinite(input.AgentRadius) ||
            !(input.MaxStepHeight >= 0f) || !float.IsFinite(input.MaxStepHeight) || !(input.AgentHeight > 0f))
        {
            Log.Error("Navigation mesh not built: cell size must be above 0.01 m, agent height above 0, agent radius and step height not negative.");
            return null;
        }
        var floors = new List<NavMeshFloorShape>(input.Floors.Count);
        foreach (var f in input.Floors)
            if (UsableFloor(f)) floors.Add(f);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var f in floors)
        {
            foreach (var p in f.Points)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            }
        }
        if (minX > maxX)
        {
            Log.Error("Navigation mesh not built: no usable walkable floor.");
            return null;
        }
        float cs = input.CellSize;
        minX -= cs; minZ -= cs;
        double widthCells = System.Math.Ceiling((maxX - minX) / (double)cs) + 1, depthCells = System.Math.Ceiling((maxZ - minZ) / (double)cs) + 1;
        if (widthCells * depthCells > MaxCells)
        {
            Log.Error("Navigation mesh not built: " + widthCells + " x " + depthCells + " cells is too many; use a larger cell size.");
            return null;
        }
        var mesh = new NavMeshData(input, minX, minZ, (int)widthCells, (int)depthCells);
        foreach (var f in floors) mesh.RasterFloor(f);
        mesh.ErodeEdges(input.AgentRadius);
        mesh.BlockBorder();
        Array.Copy(mesh.areas, mesh.floorAreas, mesh.areas.Length);
        foreach (var o in input.Obstacles)
        {
            if (!UsableObstacle(o)) { mesh.obstacles.Add(default); continue; }
            mesh.obstacles.Add(o);
            mesh.RasterObstacle(o, 0, 0, mesh.Width - 1, mesh.Depth - 1);
        }
        mesh.CacheMoves();
        mesh.LabelRegions();
        return mesh;
    }

    static bool UsableFloor(NavMeshFloorShape f)
    {
        if (f.Points == null || f.Points.Length < 3 || (uint)f.Area > 31u)
        {
            Log.Warning("Navigation floor skipped: it needs at least three points and an area of 0..31.");
            return false;
        }
        foreach (var p in f.Points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                Log.Warning("Navigation floor skipped: a point is not a finite number.");
                return false;
            }
        return true;
    }

    void RasterFloor(NavMeshFloorShape f)
    {
        var pts = f.Points;
        // Height on the floor's plane (flat floors and ramps alike); a vertical or degenerate polygon stays flat.
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < pts.Length; i++)
        {
            Vector3 a = pts[i], b = pts[(i + 1) % pts.Length];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        bool sloped = MathF.Abs(n.Y) > 1e-6f && (MathF.Abs(n.X) + MathF.Abs(n.Z)) > 1e-6f * MathF.Abs(n.Y);
        float flatY = pts[0].Y;

        float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); z0 = MathF.Min(z0, p.Z); z1 = MathF.Max(z1, p.Z); }
        GridRange(x0, z0, x1, z1, out int cx0, out int cz0, out int cx1, out int cz1);
        for (int cz = cz0; cz <= cz1; cz++)
            for (int cx = cx0; cx <= cx1; cx++)
            {
                float x = originX + (cx + 0.5f) * CellSize, z = originZ + (cz + 0.5f) * CellSize;
                if (!InsidePolygon(pts, x, z)) continue;
                float y = sloped ? pts[0].Y - (n.X * (x - pts[0].X) + n.Z * (z - pts[0].Z)) / n.Y : flatY;
                int c = cz * Width + cx;
                // Where floors overlap, the higher one is the surface walked on.
                if (areas[c] == Blocked || y > heights[c])
                {
                    heights[c] = y;
                    areas[c] = (byte)f.Area;
                }
            }
    }

    /// <summary>Blocks floor cells closer than the agent radius to a floor edge or to a ledge too high to step.</summary>
    void ErodeEdges(float radius)
    {
        float reach = radius + CellSize * 0.5f;
        int k = (int)MathF.Floor(reach / CellSize);
        if (k <= 0) return;
        var offsets = new List<(int dx, int dz)>();
        for (int dz = -k; dz <= k; dz++)
            for (int dx = -k; dx <= k; dx++)
                if ((dx != 0 || dz != 0) && (dx * dx + dz * dz) * CellSize * CellSize < reach * reach) offsets.Add((dx, dz));

        var blocked = new bool[areas.Length];
        for (int cz = 0; cz < Depth; cz++)
            for (int cx = 0; cx < Width; cx++)
            {
                int c = cz * Width + cx;
                if (areas[c] == Blocked) continue;
                float h = heights[c];
                foreach (var (dx, dz) in offsets)
                {
                    int nx = cx + dx, nz = cz + dz;
                    if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) { blocked[c] = true; break; }
                    int nc = nz * Width + nx;
                    if (areas[nc] == Blocked || MathF.Abs(heights[nc] - h) > MaxStepHeight * System.Math.Max(1, System.Math.Max(System.Math.Abs(dx), System.Math.Abs(dz))))
                    {
                        blocked[c] = true;
                        break;
                    }
                }
            }
        for (int c = 0; c < areas.Length; c++) if (blocked[c]) areas[c] = Blocked;
    }

    static bool UsableObstacle(NavMeshObstacleShape o)
    {
        if (float.IsFinite(o.Center.X) && float.IsFinite(o.Center.Y) && float.IsFinite(o.Center.Z) &&
            float.IsFinite(o.Size.X) && float.IsFinite(o.Size.Y) && float.IsFinite(o.Size.Z)) return true;
        Log.Warning("Navigation obstacle skipped: its centre or size is not a finite number.");
        return false;
    }

    /// <summary>
    /// Blocks the cells, within the given cell range, whose centre lies within the agent radius of the box's
    /// footprint, where the box stands in the agent's way.
    /// </summary>
    void RasterObstacle(NavMeshObstacleShape o, int clipX0, int clipZ0, int clipX1, int clipZ1)
    {
        int hullCount = Footprint(o, out float bottom, out float top, out int cx0, out int cz0, out int cx1, out int cz1);
        if (hullCount == 0) return;
        cx0 = System.Math.Max(cx0, clipX0); cz0 = System.Math.Max(cz0, clipZ0);
        cx1 = System.Math.Min(cx1, clipX1); cz1 = System.Math.Min(cz1, clipZ1);
        var poly = new ReadOnlySpan<Vector2>(hull, 0, hullCount);
        for (int cz = cz0; cz <= cz1; cz++)
            for (int cx = cx0; cx <= cx1; cx++)
            {
                int c = cz * Width + cx;
                if (areas[c] == Blocked) continue;
                float h = heights[c];
                // Boxes under the step height are walked over; boxes above head height are walked under.
                if (top <= h + MaxStepHeight || bottom >= h + agentHeight) continue;
                var p = new Vector2(originX + (cx + 0.5f) * CellSize, originZ + (cz + 0.5f) * CellSize);
                if (DistanceToConvex(poly, p) <= AgentRadius) areas[c] = Blocked;
            }
    }

    /// <summary>The box's footprint on the plane into <see cref="hull"/> (its size returned; 0 for an empty slot), its height span, and the cells it may block.</summary>
    int Footprint(NavMeshObstacleShape o, out float bottom, out float top, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        bottom = float.MaxValue;
        top = float.MinValue;
        cx0 = cz0 = 0;
        cx1 = cz1 = -1;
        if (o.Size == Vector3.Zero) return 0;
        Vector3 half = Vector3.Abs(o.Size) * 0.5f;
        var rot = float.IsFinite(o.Rotation.W) && o.Rotation.LengthSquared() > 1e-8f ? Quaternion.Normalize(o.Rotation) : Quaternion.Identity;
        Span<Vector2> corners = stackalloc Vector2[8];
        float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = o.Center + Vector3.Transform(local, rot);
            bottom = MathF.Min(bottom, w.Y);
            top = MathF.Max(top, w.Y);
            corners[i] = new Vector2(w.X, w.Z);
            x0 = MathF.Min(x0, w.X); x1 = MathF.Max(x1, w.X); z0 = MathF.Min(z0, w.Z); z1 = MathF.Max(z1, w.Z);
        }
        float r = AgentRadius;
        GridRange(x0 - r, z0 - r, x1 + r, z1 + r, out cx0, out cz0, out cx1, out cz1);
        return ConvexHull(corners, hull);
    }

    /// <summary>The outermost ring of cells never holds floor, so a step from any walkable cell stays inside the grid.</summary>
    void BlockBorder()
    {
        for (int cx = 0; cx < Width; cx++) { areas[cx] = Blocked; areas[(Depth - 1) * Width + cx] = Blocked; }
        for (int cz = 0; cz < Depth; cz++) { areas[cz * Width] = Blocked; areas[cz * Width + Width - 1] = Blocked; }
    }

    /// <summary>Labels each walkable cell with the id of the group of cells it connects to, so unreachable goals fail at once.</summary>
    void LabelRegions()
    {
        Array.Fill(regions, -1);
        // The search heap doubles as the flood stack: every cell is pushed at most once.
        var stack = heap;
        int next = 0, walkable = 0;
        for (int start = 0; start < areas.Length; start++)
        {
            if (areas[start] == Blocked || regions[start] >= 0) continue;
            regions[start] = next;
            int top = 0;
            stack[top++] = start;
            while (top > 0)
            {
                int c = stack[--top];
                walkable++;
                for (int dir = 0; dir < 8; dir++)
                {
                    int nc = Step(c, dir, -1);
                    if (nc >= 0 && regions[nc] < 0) { regions[nc] = next; stack[top++] = nc; }
                }
            }
            next++;
        }
        WalkableCellCount = walkable;
    }

    void GridRange(float x0, float z0, float x1, float z1, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        cx0 = System.Math.Max(0, (int)MathF.Floor((x0 - originX) / CellSize));
        cz0 = System.Math.Max(0, (int)MathF.Floor((z0 - originZ) / CellSize));
        cx1 = System.Math.Min(Width - 1, (int)MathF.Floor((x1 - originX) / CellSize));
        cz1 = System.Math.Min(Depth - 1, (int)MathF.Floor((z1 - originZ) / CellSize));
    }

    static bool InsidePolygon(Vector3[] pts, float x, float z)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            float zi = pts[i].Z, zj = pts[j].Z;
            if ((zi > z) != (zj > z) && x < (pts[j].X - pts[i].X) * (z - zi) / (zj - zi) + pts[i].X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Convex hull of the points (monotone chain), counter-clockwise, into <paramref name="hull"/>; returns its size.</summary>
    static int ConvexHull(Span<Vector2> pts, Vector2[] hull)
    {
        pts.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        Span<Vector2> h = stackalloc Vector2[pts.Length * 2];
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], pts[i]) <= 0f) k--;
            h[k++] = pts[i];
        }
        for (int i = pts.Length - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(h[k - 2], h[k - 1], pts[i]) <= 0f) k--;
            h[k++] = pts[i];
        }
        int count = System.Math.Max(1, k - 1);
        for (int i = 0; i < count; i++) hull[i] = h[i];
        return count;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    static float DistanceToConvex(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        if (poly.Length >= 3)
        {
            bool inside = true;
            for (int i = 0; i < poly.Length; i++)
                if (Cross(poly[i], poly[(i + 1) % poly.Length], p) < 0f) { inside = false; break; }
            if (inside) return 0f;
        }
        float best = float.MaxValue;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Length], ab = b - a;
            float len = ab.LengthSquared();
            float t = len > 0f ? System.Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
