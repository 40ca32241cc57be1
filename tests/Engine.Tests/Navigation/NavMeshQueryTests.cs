/*
 * Checks navigation mesh building and querying by making small rooms out of floor rectangles and
 * boxes and asking for paths, nearest points and heights. A test fills a NavMeshBuildInput, bakes
 * it with NavMeshData.Build, then queries the mesh directly; the static NavMesh entry point is
 * called only to show what happens with no active mesh. Expected positions are worked out by hand
 * from the box sizes and the agent radius, with tolerances where the mesh only approximates them.
 * OutsideBy measures clearance from the shelf, and Logged searches the engine log for the reasons
 * given when input is rejected.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Navigation;

namespace ShopDays.Engine.Tests.Navigation;

public sealed class NavMeshQueryTests : IDisposable
{
    /// <summary>
    /// Expected bends and edges below are derived from this value, so changing it moves them too;
    /// the allowances such as 0.15 are fixed and would not follow.
    /// </summary>
    const float Radius = 0.3f;
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so each case gets its own host
    /// and disposes it.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The floor is centred on the origin and spans -5 to 5 in x and z. A new input is returned on
    /// each call, so boxes one test chains on do not reach another.
    /// </summary>
    static NavMeshBuildInput Room(float y = 0f) => new NavMeshBuildInput { AgentRadius = Radius }.AddFloorRect(new Vector3(0f, y, 0f), new Vector2(10f, 10f));

    /// <summary>A room with one shelf 1 m deep (x) and 4 m long (z) in its middle.</summary>
    static NavMeshData RoomWithShelf() => NavMeshData.Build(Room().AddBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f)))!;

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void StraightPathAcrossAnEmptyRoomHasTwoCorners(float floorY)
    {
        var mesh = NavMeshData.Build(Room(floorY))!;
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-4f, floorY, -1f), new Vector3(4f, floorY, 2f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.Equal(2, path.corners.Length);
        Assert.Equal(new Vector3(-4f, floorY, -1f), path.corners[0]);
        Assert.Equal(new Vector3(4f, floorY, 2f), path.corners[1]);
    }

    [Fact]
    public void PathAroundAShelfBendsAtItsCornersAndKeepsClear()
    {
        var mesh = RoomWithShelf();
        var path = new NavMeshPath();
        // The goal lies at z = 0.5, which makes the way round the positive z end slightly shorter;
        // the checks below still accept either end.
        Assert.True(mesh.CalculatePath(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0.5f), NavMesh.AllAreas, path));

        var c = path.corners;
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.Equal(4, c.Length);
        // The bends sit at the shelf's corners grown by the agent radius, both on the same side.
        var expected = new[] { new Vector2(-0.5f - Radius, 2f + Radius), new Vector2(0.5f + Radius, 2f + Radius) };
        // Only the two inner corners are bends; 0 and 3 are the start and goal. Taking the
        // absolute z lets one pair of expected points, (-0.8, 2.3) and (0.8, 2.3), serve both ends
        // of the shelf.
        for (int i = 1; i <= 2; i++)
        {
            var bend = new Vector2(c[i].X, MathF.Abs(c[i].Z));
            Assert.True(Vector2.Distance(bend, expected[i - 1]) < 0.3f, "bend " + i + " at " + c[i]);
        }
        // Because the sign of z was dropped above, this is what rules out a path that crosses
        // through the shelf from one end to the other.
        Assert.Equal(MathF.Sign(c[1].Z), MathF.Sign(c[2].Z));
        // Correct corners alone would not show that the lines between them stay clear, so each
        // segment is sampled in steps of 2%. Every sample must be more than 0.15 m from the shelf:
        // the 0.3 m radius less 0.15 m of slack.
        for (int i = 1; i < c.Length; i++)
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(c[i - 1], c[i], t);
                Assert.True(OutsideBy(p, 0.5f, 2f) > Radius - 0.15f, "segment " + i + " passes the shelf at " + p);
            }
        // The shortest route by hand: about 3.18 to the first bend, 1.6 along the shelf end (1 m
        // plus two radii) and about 2.84 to the goal, 7.63 in all. The path may be up to 5%
        // longer.
        float optimal = Vector2.Distance(new(-3f, 0f), new(-0.8f, 2.3f)) + 1.6f + Vector2.Distance(new(0.8f, 2.3f), new(3f, 0.5f));
        Assert.InRange(path.Length, optimal - 0.05f, optimal * 1.05f);
    }

    public static TheoryData<string, Vector3> Unreachable => new()
    {
        { "behind a wall that splits the room", new Vector3(3f, 0f, 0f) },
        { "far off the floor", new Vector3(40f, 0f, 0f) },
        { "far above the floor", new Vector3(-3f, 30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void UnreachableTargetGivesAFailedPathWithNoCorners(string why, Vector3 goal)
    {
        // The wall is 12 m long on a floor 10 m deep, so it overhangs both edges and leaves no gap
        // to walk round.
        var mesh = NavMeshData.Build(Room().AddBox(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 12f)))!;
        var path = new NavMeshPath();
        // This first query succeeds so that the path object holds corners; the failing query must
        // then clear them rather than leave the old result behind.
        Assert.True(mesh.CalculatePath(new Vector3(-3f, 0f, 0f), new Vector3(-3f, 0f, 3f), NavMesh.AllAreas, path));

        Assert.False(mesh.CalculatePath(new Vector3(-3f, 0f, 0f), goal, NavMesh.AllAreas, path), why);
        Assert.Equal(0, path.corners.Length);
        Assert.Equal(NavMeshPathStatus.Invalid, path.status);
    }

    [Fact]
    public void PointsOffTheMeshSnapToTheNearestMeshPointWithinTheLimit()
    {
        var mesh = RoomWithShelf();

        // The point hangs 1.2 m above open floor, since the shelf ends at z = -2, so the nearest
        // mesh point is straight below and the distance is the height.
        Assert.True(mesh.SamplePosition(new Vector3(1f, 1.2f, -4f), out var above, 2f, NavMesh.AllAreas));
        Assert.Equal(new Vector3(1f, 0f, -4f), above.position, new Vec3Tolerance(0.01f));
        Assert.Equal(1.2f, above.distance, 0.01f);

        // Past the floor's edge: the nearest point keeps the agent radius from the edge.
        Assert.True(mesh.SamplePosition(new Vector3(6f, 0f, 1f), out var edge, 2f, NavMesh.AllAreas));
        Assert.InRange(edge.position.X, 5f - Radius - 0.15f, 5f - Radius + 0.01f);
        Assert.Equal(1f, edge.position.Z, 0.15f);

        // The same point is about 1.3 m from the walkable edge at x = 4.7: within the earlier
        // limit of 2 but outside 0.5.
        Assert.False(mesh.SamplePosition(new Vector3(6f, 0f, 1f), out var none, 0.5f, NavMesh.AllAreas));
        Assert.False(none.hit);
        Assert.True(mesh.SamplePosition(new Vector3(-30f, 0f, -2f), out var far, float.PositiveInfinity, NavMesh.AllAreas));
        Assert.InRange(far.position.X, -5f + Radius, -5f + Radius + 0.15f);
        // A NaN coordinate must give a plain false, not an exception or a hit.
        Assert.False(mesh.SamplePosition(new Vector3(float.NaN, 0f, 0f), out _, 2f, NavMesh.AllAreas));

        // A path that starts inside the shelf starts from the nearest free point beside it.
        var path = new NavMeshPath();
        // From x = 0.3 the nearest free point is on the positive side, at 0.5 + 0.3 = 0.8, which
        // is 0.5 m away against 1.1 m on the other side.
        Assert.True(mesh.CalculatePath(new Vector3(0.3f, 0f, 0f), new Vector3(3f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.True(OutsideBy(path.corners[0], 0.5f, 2f) >= Radius - 0.15f);
        Assert.InRange(path.corners[0].X, 0.5f + Radius - 0.15f, 0.5f + Radius + 0.2f);
    }

    [Fact]
    public void AreasOutsideTheMaskAreNotWalked()
    {
        // Two rooms joined by a corridor of area 3; with area 3 masked out the far room is cut off.
        var input = new NavMeshBuildInput { AgentRadius = Radius }
            .AddFloorRect(new Vector3(-4f, 0f, 0f), new Vector2(4f, 4f))
            .AddFloorRect(new Vector3(0f, 0f, 0f), new Vector2(4.02f, 2f), area: 3)
            .AddFloorRect(new Vector3(4f, 0f, 0f), new Vector2(4f, 4f));
        var mesh = NavMeshData.Build(input)!;
        var path = new NavMeshPath();
        // Succeeding with all areas allowed shows the corridor really connects, so the failure
        // that follows can only come from the mask, whose bit 3 is cleared.
        Assert.True(mesh.CalculatePath(new Vector3(-4f, 0f, 1f), new Vector3(4f, 0f, -1f), NavMesh.AllAreas, path));
        Assert.False(mesh.CalculatePath(new Vector3(-4f, 0f, 1f), new Vector3(4f, 0f, -1f), ~(1 << 3), path));
        Assert.Equal(0, path.corners.Length);
    }

    [Fact]
    public void LowAndOverheadBoxesDoNotBlockAndAStepTooHighIsALedge()
    {
        // Both boxes run the full 10 m depth of the room, so they cannot be walked round. A path
        // of just two corners therefore proves it goes straight over one and under the other.
        var input = Room()
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 10f))  // a mat-high strip to walk over
            .AddBox(new Vector3(2f, 2.5f, 0f), new Vector3(1f, 0.5f, 10f)); // a beam overhead
        var mesh = NavMeshData.Build(input)!;
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.Equal(2, path.corners.Length);

        // A platform 1 m up beside the room is reachable from nowhere on the ground floor.
        var raised = Room().AddFloorRect(new Vector3(8f, 1f, 0f), new Vector2(6f, 6f));
        var split = NavMeshData.Build(raised)!;
        Assert.False(split.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(8f, 1f, 0f), NavMesh.AllAreas, path));
        // A path within the platform succeeds, which shows that its floor was built and that the 1
        // m ledge at x = 5 is what stopped the query before.
        Assert.True(split.CalculatePath(new Vector3(7f, 1f, -1f), new Vector3(9f, 1f, 1f), NavMesh.AllAreas, path));
        Assert.Equal(1f, path.corners[1].Y);

        // A ramp 4 m long rising 1 m joins the room to a platform beyond it; the path climbs it.
        var ramped = Room().AddFloorRect(new Vector3(12f, 1f, 0f), new Vector2(6f, 6f)).AddFloorPolygon(
            [new(4.9f, -0.025f, -1f), new(4.9f, -0.025f, 1f), new(9.1f, 1.025f, 1f), new(9.1f, 1.025f, -1f)]);
        var joined = NavMeshData.Build(ramped)!;
        Assert.True(joined.CalculatePath(new Vector3(0f, 0f, 3f), new Vector3(12f, 1f, 2f), NavMesh.AllAreas, path));
        Assert.Equal(1f, path.corners[^1].Y);
        // The ramp is only 2 m wide while start and goal lie at z = 3 and z = 2, so the path has
        // to bend to get on to it.
        Assert.True(path.corners.Length > 2);
        // Halfway up, at x = 7, the surface is at 2 × 0.25 = 0.5, found from a query point well
        // above it.
        Assert.True(joined.TryGetHeight(new Vector3(7f, 5f, 0f), out float midRamp));
        Assert.Equal(0.5f, midRamp, 0.03f);
    }

    [Fact]
    public void UnusableInputIsLoggedAndSkipped()
    {
        Assert.Null(NavMeshData.Build(new NavMeshBuildInput()));
        Assert.True(Logged("no usable walkable floor"));
        Assert.Null(NavMeshData.Build(new NavMeshBuildInput().AddFloorRect(Vector3.Zero, new Vector2(1e30f, 1e30f))));
        Assert.True(Logged("cells is too many"));
        Assert.Null(NavMeshData.Build(new NavMeshBuildInput { MaxStepHeight = float.NaN }.AddFloorRect(Vector3.Zero, Vector2.One)));
        Assert.Null(NavMeshData.Build(new NavMeshBuildInput { CellSize = 0f }.AddFloorRect(Vector3.Zero, Vector2.One)));

        // One bad obstacle and a one-point polygon are added to a good room: they are dropped and
        // logged, and the mesh is still built from the rest.
        var input = Room().AddBox(new Vector3(float.NaN, 0f, 0f), Vector3.One).AddFloorPolygon([Vector3.Zero]);
        var mesh = NavMeshData.Build(input);
        Assert.NotNull(mesh);
        Assert.True(Logged("Navigation obstacle skipped"));
        Assert.True(Logged("Navigation floor skipped"));

        // The mesh built above has not become the active one, so the static query has nothing to
        // search and must fail with a log line.
        Assert.Null(NavMesh.Active);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.True(Logged("No navigation mesh"));
    }

    /// <summary>
    /// Searches the whole log, not just the newest line, so each check needs text that no earlier
    /// step in the same test has logged.
    /// </summary>
    static bool Logged(string part)
    {
        foreach (var line in Log.Lines) if (line.Message.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Plane distance from p to the rectangle of half sizes hx, hz at the origin (0 inside).</summary>
    internal static float OutsideBy(Vector3 p, float hx, float hz)
    {
        // Each axis counts only the part beyond the half size. For p at x = 1.5, z = 3 with half
        // sizes 0.5 and 2, both excesses are 1 and the result is about 1.41. Height is ignored.
        float dx = MathF.Max(0f, MathF.Abs(p.X) - hx), dz = MathF.Max(0f, MathF.Abs(p.Z) - hz);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must have equal hashes, and closeness within a tolerance cannot
    /// be hashed, so all of them share one value.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
