namespace ShopDays.Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>Number of obstacles the mesh was built with; their indexes follow the build input's order.</summary>
    public int ObstacleCount => obstacles.Count;

    /// <summary>Bumped each time a moving obstacle re-carves the mesh; agents then check that their way is still open.</summary>
    public int CarveVersion { get; private set; }

    /// <summary>
    /// Moves obstacle <paramref name="index"/> (its place in the build input) to <paramref name="shape"/> and
    /// re-carves only the cells around its old and new footprints. Called by <see cref="NavMeshSurface"/> for
    /// obstacles marked as moving; costs a small fraction of a rebuild and allocates nothing.
    /// </summary>
    public bool MoveObstacle(int index, NavMeshObstacleShape shape)
    {
        if ((uint)index >= (uint)obstacles.Count)
        {
            Core.Log.Warning("Navigation obstacle " + index + " does not exist; the mesh has " + obstacles.Count + ".");
            return false;
        }
        if (!UsableObstacle(shape)) return false;
        var old = obstacles[index];
        Footprint(old, out _, out _, out int ax0, out int az0, out int ax1, out int az1);
        Footprint(shape, out _, out _, out int bx0, out int bz0, out int bx1, out int bz1);
        obstacles[index] = shape;
        bool hadOld = ax1 >= ax0, hasNew = bx1 >= bx0;
        if (!hadOld && !hasNew) return true;
        int x0 = hadOld && hasNew ? System.Math.Min(ax0, bx0) : hadOld ? ax0 : bx0;
        int z0 = hadOld && hasNew ? System.Math.Min(az0, bz0) : hadOld ? az0 : bz0;
        int x1 = hadOld && hasNew ? System.Math.Max(ax1, bx1) : hadOld ? ax1 : bx1;
        int z1 = hadOld && hasNew ? System.Math.Max(az1, bz1) : hadOld ? az1 : bz1;

        for (int cz = z0; cz <= z1; cz++)
            Array.Copy(floorAreas, cz * Width + x0, areas, cz * Width + x0, x1 - x0 + 1);
        for (int i = 0; i < obstacles.Count; i++)
        {
            Footprint(obstacles[i], out _, out _, out int ox0, out int oz0, out int ox1, out int oz1);
            if (ox1 < x0 || ox0 > x1 || oz1 < z0 || oz0 > z1) continue;
            RasterObstacle(obstacles[i], x0, z0, x1, z1);
        }
        // Steps into the re-carved cells start one cell outside them.
        CacheMoves(x0 - 1, z0 - 1, x1 + 1, z1 + 1);
        LabelRegions();
        CarveVersion++;
        return true;
    }

    /// <summary>True if every leg of the polyline, from <paramref name="from"/> on, is still open.</summary>
    internal bool PolylineClear(ReadOnlySpan<System.Numerics.Vector3> corners, int from, System.Numerics.Vector3 position, int areaMask)
    {
        if (from >= corners.Length) return true;
        if (!LineClear(position, corners[from], areaMask)) return false;
        for (int i = from + 1; i < corners.Length; i++)
            if (!LineClear(corners[i - 1], corners[i], areaMask)) return false;
        return true;
    }
}
