using System.Numerics;

namespace ShopDays.Engine.Navigation;

/// <summary>
/// A built navigation mesh: a fine grid over the level's floors in which each cell is walkable (with its floor
/// height and area) or blocked by an obstacle inflated by the agent radius. Paths are found with A* over the
/// cells and then pulled taut with line-of-sight checks, so they run straight and turn at obstacle corners.
/// Queries reuse the mesh's own buffers: one thread at a time, and no allocation once warmed up.
/// </summary>
public sealed partial class NavMeshData
{
    internal const byte Blocked = 255;
    static int serials;

    readonly float originX, originZ;
    readonly float[] heights;
    readonly byte[] areas;
    readonly int[] regions;
    readonly byte[] floorAreas;
    readonly List<NavMeshObstacleShape> obstacles = new();
    readonly Vector2[] hull = new Vector2[16];
    readonly float agentHeight;

    NavMeshData(NavMeshBuildInput input, float minX, float minZ, int width, int depth)
    {
        Serial = Interlocked.Increment(ref serials);
        CellSize = input.CellSize;
        AgentRadius = input.AgentRadius;
        MaxStepHeight = input.MaxStepHeight;
        originX = minX;
        originZ = minZ;
        Width = width;
        Depth = depth;
        int n = width * depth;
        heights = new float[n];
        areas = new byte[n];
        regions = new int[n];
        floorAreas = new byte[n];
        agentHeight = input.AgentHeight;
        Array.Fill(areas, Blocked);
        AllocateSearch(n);
    }

    /// <summary>Changes with every build, so agents can tell that their paths were made on an older mesh.</summary>
    public int Serial { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public float MaxStepHeight { get; }
    /// <summary>Cells along X and along Z.</summary>
    public int Width { get; }
    public int Depth { get; }
    public int WalkableCellCount { get; private set; }
    /// <summary>Greatest distance (metres) a path end may lie from the mesh and still be snapped onto it.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>World bounds of the grid on the XZ plane (min corner, max corner).</summary>
    public (Vector2 min, Vector2 max) Bounds
        => (new Vector2(originX, originZ), new Vector2(originX + Width * CellSize, originZ + Depth * CellSize));

    /// <summary>
    /// Finds the mesh point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/> metres
    /// on an area in <paramref name="areaMask"/>. Called by gameplay code to drop a point onto the walkable floor.
    /// </summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!float.IsFinite(sourcePosition.X) || !float.IsFinite(sourcePosition.Y) || !float.IsFinite(sourcePosition.Z)) return false;
        if (!Nearest(sourcePosition, maxDistance, areaMask, out int cell, out Vector3 p)) return false;
        hit = new NavMeshHit { position = p, distance = Vector3.Distance(p, sourcePosition), mask = 1 << areas[cell], hit = true };
        return true;
    }

    /// <summary>True if the point lies over a walkable cell (any height), giving that cell's floor height.</summary>
    public bool TryGetHeight(Vector3 position, out float height)
    {
        height = position.Y;
        int c = CellAt(position.X, position.Z);
        if (c < 0 || areas[c] == Blocked) return false;
        height = heights[c];
        return true;
    }

    /// <summary>
    /// Computes a path from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/> over the areas in
    /// <paramref name="areaMask"/> into <paramref name="path"/>. Both ends are snapped onto the mesh within
    /// <see cref="SnapDistance"/>. False, with no corners, when an end is off the mesh or the goal is unreachable.
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => Calculate(sourcePosition, targetPosition, areaMask, path, allowPartial: false);

    internal bool Calculate(Vector3 from, Vector3 to, int areaMask, NavMeshPath path, bool allowPartial)
    {
        path.ClearCorners();
        if (!SamplePosition(from, out var a, SnapDistance, areaMask)) return false;
        if (!SamplePosition(to, out var b, SnapDistance, areaMask)) return false;
        int startCell = CellAt(a.position.X, a.position.Z), goalCell = CellAt(b.position.X, b.position.Z);
        bool sameRegion = regions[startCell] == regions[goalCell];
        if (!sameRegion && !allowPartial) return false;

        if (sameRegion && LineClear(a.position, b.position, areaMask))
        {
            path.Add(a.position);
            path.Add(b.position);
            path.status = NavMeshPathStatus.Complete;
            return true;
        }

        int reached = Search(startCell, goalCell, areaMask);
        bool complete = reached == goalCell;
        if (!complete && !allowPartial) return false;
        Vector3 end = complete ? b.position : CellCenter(reached);
        PullTaut(a.position, end, startCell, reached, areaMask, path);
        path.status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> toward <paramref name="to"/> without leaving the mesh: the whole step if
    /// nothing is in the way, otherwise the part along X or Z that is free (sliding along walls), otherwise none.
    /// The result sits on the floor. Agents call this each frame.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to, int areaMask)
    {
        Vector3 result = from;
        if (LineClear(from, to, areaMask)) result = to;
        else
        {
            var alongX = new Vector3(to.X, from.Y, from.Z);
            var alongZ = new Vector3(from.X, from.Y, to.Z);
            bool xFirst = MathF.Abs(to.X - from.X) >= MathF.Abs(to.Z - from.Z);
            var first = xFirst ? alongX : alongZ;
            var second = xFirst ? alongZ : alongX;
            if (LineClear(from, first, areaMask)) result = first;
            else if (LineClear(from, second, areaMask)) result = second;
        }
        if (TryGetHeight(result, out float h)) result.Y = h;
        return result;
    }

    internal int CellAt(float x, float z)
    {
        int cx = (int)MathF.Floor((x - originX) / CellSize), cz = (int)MathF.Floor((z - originZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        return cz * Width + cx;
    }

    internal Vector3 CellCenter(int cell)
    {
        int cx = cell % Width, cz = cell / Width;
        return new Vector3(originX + (cx + 0.5f) * CellSize, heights[cell], originZ + (cz + 0.5f) * CellSize);
    }

    internal bool Walkable(int cell, int areaMask) => cell >= 0 && areas[cell] != Blocked && (areaMask & (1 << areas[cell])) != 0;

    /// <summary>The nearest walkable cell to a point, searched ring by ring out to the distance limit.</summary>
    bool Nearest(Vector3 p, float maxDistance, int areaMask, out int bestCell, out Vector3 bestPoint)
    {
        bestCell = -1;
        bestPoint = p;
        if (!(maxDistance >= 0f)) return false;
        // Far points and huge limits only search the rings that overlap the grid.
        float span = (Width + Depth) * CellSize + MathF.Abs(p.X - originX) + MathF.Abs(p.Z - originZ);
        maxDistance = MathF.Min(maxDistance, span);
        float fx = MathF.Floor((p.X - originX) / CellSize), fz = MathF.Floor((p.Z - originZ) / CellSize);
        if (MathF.Abs(fx) > 1e6f || MathF.Abs(fz) > 1e6f) return false;
        int pcx = (int)fx, pcz = (int)fz;
        int rMin = System.Math.Max(0, System.Math.Max(System.Math.Max(-pcx, pcx - (Width - 1)), System.Math.Max(-pcz, pcz - (Depth - 1))));
        int rMax = System.Math.Min((int)MathF.Ceiling(maxDistance / CellSize) + 1,
            System.Math.Max(System.Math.Max(pcx, Width - 1 - pcx), System.Math.Max(pcz, Depth - 1 - pcz)));
        float best = maxDistance * maxDistance;
        for (int r = rMin; r <= rMax; r++)
        {
            // Every cell of ring r is at least (r - 1) cells away on the plane.
            float ringMin = (r - 1) * CellSize;
            if (r > 0 && ringMin > 0f && ringMin * ringMin > best) break;
            for (int dz = -r; dz <= r; dz++)
            {
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int cx = pcx + dx, cz = pcz + dz;
                    if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) continue;
                    int c = cz * Width + cx;
                    if (!Walkable(c, areaMask)) continue;
                    // A point over a walkable cell keeps its place on the plane; any other goes to a cell centre,
                    // which keeps the agent radius from the blocked cells around.
                    var q = r == 0 ? new Vector3(p.X, heights[c], p.Z) : CellCenter(c);
                    float d = Vector3.DistanceSquared(p, q);
                    if (d <= best) { best = d; bestCell = c; bestPoint = q; }
                }
            }
        }
        return bestCell >= 0;
    }
}
