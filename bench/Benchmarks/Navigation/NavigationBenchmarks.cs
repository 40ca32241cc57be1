using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShopDays.Engine.Navigation;

namespace ShopDays.Benchmarks.Navigation;

/// <summary>
/// A full shop: a 30 by 20 m floor with outer walls, six rows of shelves with aisles between them and three
/// counters (43 obstacles). Measures building its mesh, the ten path queries of one second of guidance redraws,
/// and re-carving the mesh around one moving shelf.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    static readonly (Vector3 from, Vector3 to)[] queries =
    [
        (new(-13f, 0f, -8f), new(13f, 0f, 8f)),
        (new(-13f, 0f, 8f), new(13f, 0f, -8f)),
        (new(0f, 0f, -9f), new(0f, 0f, 9f)),
        (new(-12f, 0f, 0.6f), new(12f, 0f, -0.6f)),
        (new(-6f, 0f, -4.5f), new(6f, 0f, 4.5f)),
        (new(13f, 0f, 0f), new(-13f, 0f, 3f)),
        (new(-2f, 0f, -7.5f), new(9f, 0f, 7.5f)),
        (new(5f, 0f, -1.5f), new(-5f, 0f, 1.5f)),
        (new(-13f, 0f, -1.5f), new(-3f, 0f, 7.5f)),
        (new(10f, 0f, 6f), new(-10f, 0f, -6f)),
    ];

    NavMeshBuildInput input = null!;
    NavMeshData mesh = null!;
    readonly NavMeshPath path = new();

    [Params(0.1f, 0.15f, 0.2f)]
    public float CellSize;

    [GlobalSetup]
    public void Setup()
    {
        input = ShopLevel(CellSize);
        mesh = NavMeshData.Build(input) ?? throw new InvalidOperationException("The shop level did not build.");
        foreach (var (a, b) in queries)
            if (!mesh.CalculatePath(a, b, NavMesh.AllAreas, path))
                throw new InvalidOperationException("No path from " + a + " to " + b);
    }

    [Benchmark]
    public NavMeshData? BuildShopMesh() => NavMeshData.Build(input);

    [Benchmark]
    public int TenPathQueries()
    {
        int corners = 0;
        foreach (var (a, b) in queries)
        {
            mesh.CalculatePath(a, b, NavMesh.AllAreas, path);
            corners += path.cornerCount;
        }
        return corners;
    }

    /// <summary>One shelf turning (as a moving obstacle does): the mesh is re-carved around it.</summary>
    [Benchmark]
    public bool CarveOneTurningShelf()
    {
        turned = !turned;
        var shelf = input.Obstacles[10];
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turned ? 0.6f : 0f);
        return mesh.MoveObstacle(10, new NavMeshObstacleShape(shelf.Center, shelf.Size, yaw * shelf.Rotation));
    }

    bool turned;

    internal static NavMeshBuildInput ShopLevel(float cellSize)
    {
        var input = new NavMeshBuildInput { CellSize = cellSize, AgentRadius = 0.3f }
            .AddFloorRect(Vector3.Zero, new Vector2(30f, 20f));
        // Outer walls.
        input.AddBox(new Vector3(0f, 1.5f, 10f), new Vector3(30f, 3f, 0.2f));
        input.AddBox(new Vector3(0f, 1.5f, -10f), new Vector3(30f, 3f, 0.2f));
        input.AddBox(new Vector3(15f, 1.5f, 0f), new Vector3(0.2f, 3f, 20f));
        input.AddBox(new Vector3(-15f, 1.5f, 0f), new Vector3(0.2f, 3f, 20f));
        // Six rows of six shelves, 2.4 m long and 0.6 m deep, with 1.5 m aisles and gaps between them.
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 6; col++)
            {
                float x = -10f + col * 3.4f, z = -6.75f + row * 2.1f;
                input.AddBox(new Vector3(x, 1f, z), new Vector3(2.4f, 2f, 0.6f), row % 2 == 0 ? 0f : 3f);
            }
        // Counters by the entrance.
        for (int i = 0; i < 3; i++) input.AddBox(new Vector3(12.5f, 0.5f, -6f + i * 4f), new Vector3(1f, 1f, 2.5f));
        return input;
    }
}
