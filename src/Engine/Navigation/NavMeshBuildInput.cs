using System.Numerics;

namespace ShopDays.Engine.Navigation;

/// <summary>A walkable floor: a convex or simple polygon in world space (its points go round the edge) and its area.</summary>
public readonly struct NavMeshFloorShape(Vector3[] points, int area)
{
    /// <summary>World-space corners in order; the floor's height between them follows the plane of the first three.</summary>
    public Vector3[] Points { get; } = points;
    /// <summary>Navigation area index, 0..31; queries skip areas outside their mask.</summary>
    public int Area { get; } = area;
}

/// <summary>A solid box that agents walk around: world centre, full size in metres and world rotation.</summary>
public readonly struct NavMeshObstacleShape(Vector3 center, Vector3 size, Quaternion rotation)
{
    public Vector3 Center { get; } = center;
    public Vector3 Size { get; } = size;
    public Quaternion Rotation { get; } = rotation;
}

/// <summary>
/// Everything a navigation mesh is built from: floors at their heights, obstacle boxes, and the agent it is
/// built for. Filled by <see cref="NavMeshSurface"/> from tagged scene objects, or by hand in tests and tools.
/// </summary>
public sealed class NavMeshBuildInput
{
    public readonly List<NavMeshFloorShape> Floors = new();
    public readonly List<NavMeshObstacleShape> Obstacles = new();

    /// <summary>Agents keep this far (metres) from obstacles and floor edges.</summary>
    public float AgentRadius { get; set; } = 0.3f;
    /// <summary>Obstacles whose bottom is this high (metres) above a floor or more do not block it.</summary>
    public float AgentHeight { get; set; } = 1.8f;
    /// <summary>Largest height change (metres) between neighbouring cells that an agent still walks over.</summary>
    public float MaxStepHeight { get; set; } = 0.35f;
    /// <summary>Side of one grid cell in metres; smaller is finer and slower.</summary>
    public float CellSize { get; set; } = 0.15f;

    /// <summary>Adds a rectangular floor of <paramref name="size"/> (x by z metres) centred at <paramref name="center"/>, turned by <paramref name="yawDegrees"/> about Y.</summary>
    public NavMeshBuildInput AddFloorRect(Vector3 center, Vector2 size, float yawDegrees = 0f, int area = 0)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        Floors.Add(new NavMeshFloorShape(
        [
            center + Vector3.Transform(new Vector3(-hx, 0f, -hz), q),
            center + Vector3.Transform(new Vector3(-hx, 0f, hz), q),
            center + Vector3.Transform(new Vector3(hx, 0f, hz), q),
            center + Vector3.Transform(new Vector3(hx, 0f, -hz), q),
        ], area));
        return this;
    }

    /// <summary>Adds a floor polygon (at least three world points round its edge).</summary>
    public NavMeshBuildInput AddFloorPolygon(Vector3[] points, int area = 0)
    {
        Floors.Add(new NavMeshFloorShape(points, area));
        return this;
    }

    /// <summary>Adds an obstacle box; <paramref name="size"/> is its full extent in metres.</summary>
    public NavMeshBuildInput AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Obstacles.Add(new NavMeshObstacleShape(center, size, rotation));
        return this;
    }

    /// <summary>Adds an obstacle box turned by <paramref name="yawDegrees"/> about Y.</summary>
    public NavMeshBuildInput AddBox(Vector3 center, Vector3 size, float yawDegrees = 0f)
        => AddBox(center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
}
