using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>
/// Draws a line on the ground along the navigation path from this object to <see cref="destination"/>, redrawn
/// every <see cref="recalculationTime"/> seconds so it keeps up with a moving start point.
/// </summary>
public class NavmeshPathDraw : Component
{
    public Transform? destination;
    public bool recalculatePath = true;
    public float recalculationTime = 0.1f;
    public int groundLayers = ~0;
    public PathCorners path = null!;
    public LineRenderer lr = null!;
    public float time;
    public bool stopped;

    const int RoomForCorners = 64;

    protected override void Awake()
    {
        lr = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        path = new PathCorners();
        if (lr.Material.Name == "material" && Resources.Load<Material>(Resources.PathMaterial) is { } pathMaterial) lr.Material = pathMaterial;
        lr.Width = 0.35f;
        // Room for any path the day draws, so a new destination allocates nothing.
        if (lr.Positions.Length < RoomForCorners)
        {
            int shown = lr.PositionCount;
            lr.Positions = new Vector3[RoomForCorners];
            lr.PositionCount = shown;
        }
        Draw();
    }

    protected override void Update()
    {
        if (!recalculatePath) return;
        if (!stopped) time += Time.DeltaTime;
        if (time >= recalculationTime && !stopped)
        {
            time = 0f;
            Draw();
        }
    }

    public void Draw()
    {
        if (destination == null) return;
        stopped = false;
        Vector3 end = DropToGround(destination.Position);
        Vector3 start = DropToGround(Transform.Position);
        PathBridge.CalculatePath(start, end, path);
        int n = path.Count;
        if (lr.Positions.Length < n) lr.Positions = new Vector3[System.Math.Max(n, 16)];
        for (int i = 0; i < n; i++) lr.Positions[i] = path[i];
        lr.PositionCount = n;
    }

    public void Stop()
    {
        stopped = true;
        lr.PositionCount = 0;
    }

    /// <summary>The point's x and z with the height of the ground object below it (its origin), or the point itself.</summary>
    Vector3 DropToGround(Vector3 p)
        => PathBridge.GroundObjectBelow(p, groundLayers) is { } groundOrigin ? new Vector3(p.X, groundOrigin.Y, p.Z) : p;
}

/// <summary>A reusable list of path corners.</summary>
public sealed class PathCorners
{
    Vector3[] corners = new Vector3[32];
    public int Count { get; private set; }
    public Vector3 this[int i] => corners[i];
    public void Clear() => Count = 0;
    public void Add(Vector3 p)
    {
        if (Count == corners.Length) Array.Resize(ref corners, Count * 2);
        corners[Count++] = p;
    }
}
