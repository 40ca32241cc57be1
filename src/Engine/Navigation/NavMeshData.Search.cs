using System.Numerics;

namespace ShopDays.Engine.Navigation;

public sealed partial class NavMeshData
{
    const float Sqrt2 = 1.41421356f;
    const float HeuristicWeight = 1.25f;
    static readonly int[] stepX = [1, -1, 0, 0, 1, -1, 1, -1];
    static readonly int[] stepZ = [0, 0, 1, -1, 1, 1, -1, -1];

    // A* state, kept between queries; a generation stamp marks which entries belong to the current search.
    float[] gScore = [];
    int[] parent = [], stamp = [], heapSlot = [], heap = [], cellPath = [];
    float[] fScore = [];
    byte[] moves = [];
    readonly int[] stepOffset = new int[8];
    int generation, heapCount, usedAreas;

    void AllocateSearch(int n)
    {
        gScore = new float[n];
        fScore = new float[n];
        parent = new int[n];
        stamp = new int[n];
        heapSlot = new int[n];
        heap = new int[n];
        cellPath = new int[n];
        moves = new byte[n];
    }

    /// <summary>The neighbour of <paramref name="c"/> in direction <paramref name="dir"/> (0..3 straight, 4..7 diagonal) if an agent can step there, else -1.</summary>
    int Step(int c, int dir, int areaMask)
    {
        if ((areaMask & usedAreas) == usedAreas) return (moves[c] & (1 << dir)) != 0 ? c + stepOffset[dir] : -1;
        return StepChecked(c, dir, areaMask);
    }

    /// <summary>The full neighbour test; the build caches its answers for queries over every area in use.</summary>
    int StepChecked(int c, int dir, int areaMask)
    {
        int cx = c % Width, cz = c / Width;
        int nx = cx + stepX[dir], nz = cz + stepZ[dir];
        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) return -1;
        int nc = nz * Width + nx;
        if (!Walkable(nc, areaMask) || MathF.Abs(heights[nc] - heights[c]) > MaxStepHeight) return -1;
        if (dir >= 4)
        {
            // No cutting a blocked corner: both straight neighbours must be open too.
            int ax = cz * Width + nx, az = nz * Width + cx;
            if (!Walkable(ax, areaMask) || !Walkable(az, areaMask)) return -1;
            if (MathF.Abs(heights[ax] - heights[c]) > MaxStepHeight || MathF.Abs(heights[az] - heights[c]) > MaxStepHeight) return -1;
        }
        return nc;
    }

    /// <summary>Caches, per walkable cell, which of the eight steps out of it are open over all areas.</summary>
    void CacheMoves() => CacheMoves(0, 0, Width - 1, Depth - 1);

    void CacheMoves(int cx0, int cz0, int cx1, int cz1)
    {
        for (int dir = 0; dir < 8; dir++) stepOffset[dir] = stepX[dir] + stepZ[dir] * Width;
        for (int cz = System.Math.Max(0, cz0); cz <= System.Math.Min(Depth - 1, cz1); cz++)
            for (int cx = System.Math.Max(0, cx0); cx <= System.Math.Min(Width - 1, cx1); cx++)
            {
                int c = cz * Width + cx;
                moves[c] = 0;
                if (areas[c] == Blocked) continue;
                usedAreas |= 1 << areas[c];
                int bits = 0;
                for (int dir = 0; dir < 8; dir++)
                    if (StepChecked(c, dir, -1) >= 0) bits |= 1 << dir;
                moves[c] = (byte)bits;
            }
    }

    /// <summary>
    /// Octile distance to the goal, weighted above 1: the search then heads for the goal instead of flooding
    /// every equally short detour between shelves. The chain it finds is pulled taut afterwards anyway.
    /// </summary>
    float Heuristic(int cx, int cz, int gx, int gz)
    {
        int dx = System.Math.Abs(cx - gx), dz = System.Math.Abs(cz - gz);
        int lo = System.Math.Min(dx, dz), hi = System.Math.Max(dx, dz);
        return (hi - lo + lo * Sqrt2) * CellSize * HeuristicWeight;
    }

    /// <summary>A* over the cells; returns the goal if reached, otherwise the visited cell nearest to it.</summary>
    int Search(int start, int goal, int areaMask)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        heapCount = 0;
        goalX = goal % Width;
        goalZ = goal / Width;
        Open(start, -1, 0f);
        int nearest = start;
        float nearestH = float.MaxValue;
        // Over every area in use the build's cached steps answer each neighbour test with one bit.
        bool cached = (areaMask & usedAreas) == usedAreas;
        while (heapCount > 0)
        {
            int c = PopMin();
            if (c == goal) return goal;
            float gc = gScore[c];
            float h = fScore[c] - gc;
            if (h < nearestH) { nearestH = h; nearest = c; }
            int open = cached ? moves[c] : 0xFF;
            for (int dir = 0; dir < 8; dir++)
            {
                if ((open & (1 << dir)) == 0) continue;
                int nc = cached ? c + stepOffset[dir] : StepChecked(c, dir, areaMask);
                if (nc < 0) continue;
                float g = gc + (dir < 4 ? CellSize : CellSize * Sqrt2);
                if (stamp[nc] == generation)
                {
                    if (g >= gScore[nc]) continue;
                    if (heapSlot[nc] < 0) continue; // closed: not reopened, the taut pull evens out the small loss
                    gScore[nc] = g;
                    parent[nc] = c;
                    fScore[nc] = g + Heuristic(nc);
                    SiftUp(heapSlot[nc]);
                }
                else Open(nc, c, g);
            }
        }
        return nearest;
    }

    int goalX, goalZ;

    /// <summary>The heuristic toward the goal of the search under way.</summary>
    float Heuristic(int c)
    {
        int cz = c / Width;
        return Heuristic(c - cz * Width, cz, goalX, goalZ);
    }

    void Open(int c, int from, float g)
    {
        stamp[c] = generation;
        gScore[c] = g;
        fScore[c] = g + Heuristic(c);
        parent[c] = from;
        heap[heapCount] = c;
        heapSlot[c] = heapCount;
        SiftUp(heapCount++);
    }

    int PopMin()
    {
        int top = heap[0];
        heapSlot[top] = -1;
        int last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            heapSlot[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    bool Less(int a, int b) => fScore[a] < fScore[b] || (fScore[a] == fScore[b] && gScore[a] > gScore[b]);

    void SiftUp(int i)
    {
        int c = heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(c, heap[p])) break;
            heap[i] = heap[p];
            heapSlot[heap[i]] = i;
            i = p;
        }
        heap[i] = c;
        heapSlot[c] = i;
    }

    void SiftDown(int i)
    {
        int c = heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1, m = r < heapCount && Less(heap[r], heap[l]) ? r : l;
            if (!Less(heap[m], c)) break;
            heap[i] = heap[m];
            heapSlot[heap[i]] = i;
            i = m;
        }
        heap[i] = c;
        heapSlot[c] = i;
    }

    /// <summary>
    /// Turns the searched chain of cells into corners: from each corner, the next one is the farthest cell of the
    /// chain still in plain sight, so the path runs straight across open floor and bends only where it must.
    /// </summary>
    void PullTaut(Vector3 start, Vector3 end, int startCell, int endCell, int areaMask, NavMeshPath path)
    {
        int m = 0;
        for (int c = endCell; c >= 0; c = parent[c]) m++;
        int k = m;
        for (int c = endCell; c >= 0; c = parent[c]) cellPath[--k] = c;

        Vector3 anchor = start;
        path.Add(start);
        int i = 0;
        while (!LineClear(anchor, end, areaMask))
        {
            int last = FarthestVisible(anchor, i, m, areaMask);
            anchor = CellCenter(cellPath[last]);
            if (anchor != end) path.Add(anchor);
            if (last >= m - 1) break; // the end lies in the last cell, in plain sight of its centre
            i = last;
        }
        path.Add(end);
        path.DropCorners(this, areaMask);
    }

    /// <summary>
    /// The farthest chain cell after <paramref name="i"/> seen from <paramref name="anchor"/>: probes at doubling
    /// steps until one is hidden, then halves the gap, so a long open stretch costs a few sight lines, not one per cell.
    /// </summary>
    int FarthestVisible(Vector3 anchor, int i, int m, int areaMask)
    {
        int seen = i + 1, hidden = m;
        for (int step = 2; i + step < m; step *= 2)
        {
            if (!LineClear(anchor, CellCenter(cellPath[i + step]), areaMask)) { hidden = i + step; break; }
            seen = i + step;
        }
        if (hidden == m && seen < m - 1)
        {
            if (LineClear(anchor, CellCenter(cellPath[m - 1]), areaMask)) return m - 1;
            hidden = m - 1;
        }
        while (hidden - seen > 1)
        {
            int mid = (seen + hidden) >> 1;
            if (LineClear(anchor, CellCenter(cellPath[mid]), areaMask)) seen = mid;
            else hidden = mid;
        }
        return seen;
    }

    /// <summary>True if the straight line from a to b (on the plane) crosses only walkable cells that step smoothly into each other.</summary>
    internal bool LineClear(Vector3 a, Vector3 b, int areaMask)
    {
        float cs = CellSize;
        float ax = (a.X - originX) / cs, az = (a.Z - originZ) / cs, bx = (b.X - originX) / cs, bz = (b.Z - originZ) / cs;
        if (!float.IsFinite(ax + az + bx + bz)) return false;
        int cx = (int)MathF.Floor(ax), cz = (int)MathF.Floor(az), ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return false;
        int c = cz * Width + cx;
        if (!Walkable(c, areaMask)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tmx = dx > 0f ? (cx + 1 - ax) * tdx : dx < 0f ? (ax - cx) * tdx : float.PositiveInfinity;
        float tmz = dz > 0f ? (cz + 1 - az) * tdz : dz < 0f ? (az - cz) * tdz : float.PositiveInfinity;
        int steps = System.Math.Abs(ex - cx) + System.Math.Abs(ez - cz);
        for (int s = 0; s < steps; s++)
        {
            if (tmx < tmz) { cx += sx; tmx += tdx; }
            else { cz += sz; tmz += tdz; }
            if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return false;
            int nc = cz * Width + cx;
            if (!Walkable(nc, areaMask) || MathF.Abs(heights[nc] - heights[c]) > MaxStepHeight) return false;
            c = nc;
        }
        return true;
    }
}
