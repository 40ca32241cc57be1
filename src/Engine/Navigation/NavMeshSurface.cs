using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Navigation;

/// <summary>
/// Marks a walkable floor: a rectangle of <see cref="size"/> (x by z metres) in the object's local XZ plane,
/// centred at <see cref="center"/>; the object's transform places, turns and tilts it.
/// </summary>
public sealed class NavMeshFloor : Component
{
    public Vector2 size = new(10f, 10f);
    public Vector3 center;
    /// <summary>Navigation area index, 0..31.</summary>
    public int area;

    /// <summary>Adds this floor, in world space, to a build input.</summary>
    public void AddTo(NavMeshBuildInput input)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        var t = Transform;
        input.AddFloorPolygon(
        [
            t.TransformPoint(center + new Vector3(-hx, 0f, -hz)),
            t.TransformPoint(center + new Vector3(-hx, 0f, hz)),
            t.TransformPoint(center + new Vector3(hx, 0f, hz)),
            t.TransformPoint(center + new Vector3(hx, 0f, -hz)),
        ], area);
    }
}

/// <summary>
/// Marks a solid box agents walk around (shelf, counter, wall, furniture): <see cref="size"/> in local metres
/// centred at <see cref="center"/>, placed by the object's transform (its scale included).
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 size = Vector3.One;
    public Vector3 center;
    /// <summary>The box moves or turns while the level runs: the surface re-carves the mesh around it as it goes.</summary>
    public bool carving;

    /// <summary>Adds this box, in world space, to a build input.</summary>
    public void AddTo(NavMeshBuildInput input) => input.Obstacles.Add(Shape());

    /// <summary>The box as it stands now, in world space.</summary>
    public NavMeshObstacleShape Shape()
    {
        var t = Transform;
        return new NavMeshObstacleShape(t.TransformPoint(center), size * Vector3.Abs(t.LossyScale), t.Rotation);
    }
}

/// <summary>
/// Builds the level's navigation mesh from every active <see cref="NavMeshFloor"/> and <see cref="NavMeshObstacle"/>
/// of the loaded scenes and makes it the active mesh: at its first-frame start when <see cref="buildOnStart"/> is
/// set, and whenever <see cref="BuildNavMesh"/> is called (after a layout is placed).
/// </summary>
public sealed class NavMeshSurface : Component
{
    public bool buildOnStart = true;
    public float agentRadius = 0.3f;
    public float agentHeight = 1.8f;
    public float maxStepHeight = 0.35f;
    /// <summary>Grid cell side in metres.</summary>
    public float cellSize = 0.15f;

    /// <summary>Seconds between checks of the moving (carving) obstacles.</summary>
    public float carveInterval = 0.1f;

    public NavMeshData? navMeshData { get; private set; }

    readonly List<(NavMeshObstacle obstacle, int index, int version)> moving = new();
    float sinceCarve;

    protected internal override void Start()
    {
        if (buildOnStart) BuildNavMesh();
    }

    /// <summary>Re-carves the mesh around moving obstacles that moved, turned, or went away since the last check.</summary>
    protected internal override void LateUpdate()
    {
        var mesh = navMeshData;
        if (mesh == null || moving.Count == 0) return;
        sinceCarve += SceneObject.Engine.Clock.DeltaTime;
        if (sinceCarve < carveInterval) return;
        sinceCarve = 0f;
        for (int i = 0; i < moving.Count; i++)
        {
            var (obstacle, index, version) = moving[i];
            bool present = obstacle.Alive() && obstacle.IsActiveAndEnabled;
            int now = present ? obstacle.Transform.Version : -1;
            if (now == version) continue;
            mesh.MoveObstacle(index, present ? obstacle.Shape() : default);
            moving[i] = (obstacle, index, now);
        }
    }

    /// <summary>The level's mesh goes with its surface, so the next level's agents never path over the old floor.</summary>
    protected internal override void OnDestroy()
    {
        if (navMeshData != null && NavMesh.Active == navMeshData) NavMesh.Active = null;
    }

    /// <summary>Gathers the tagged floors and obstacles, builds, and activates the mesh; false (with a log line) on failure.</summary>
    public bool BuildNavMesh()
    {
        var input = new NavMeshBuildInput
        {
            AgentRadius = agentRadius,
            AgentHeight = agentHeight,
            MaxStepHeight = maxStepHeight,
            CellSize = cellSize,
        };
        var scenes = SceneObject.Engine.Scenes;
        foreach (var f in scenes.FindObjectsOfType<NavMeshFloor>()) f.AddTo(input);
        moving.Clear();
        foreach (var o in scenes.FindObjectsOfType<NavMeshObstacle>())
        {
            if (o.carving) moving.Add((o, input.Obstacles.Count, o.Transform.Version));
            o.AddTo(input);
        }
        var mesh = NavMesh.Build(input);
        if (mesh == null)
        {
            moving.Clear();
            return false;
        }
        navMeshData = mesh;
        Log.Info("Navigation mesh built: " + mesh.WalkableCellCount + " walkable cells from " + input.Floors.Count +
                 " floors and " + input.Obstacles.Count + " obstacles.");
        return true;
    }
}
