/*
 * Walks navigation agents through small rooms built in code and checks where they go, how fast,
 * and how close they come to things. LoadShop registers a scene builder and loads it; the test
 * passes in a callback that places agents, and further obstacles if needed, in the same build. The
 * test then steps the host and samples positions on the way, since a good end point does not prove
 * a good route. The carving test loads a scene of its own instead. Distances are in metres, with
 * the floor in the XZ plane.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Navigation;

namespace ShopDays.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A 10 by 10 m room with a shelf (1 by 4 m) in the middle, tagged for the surface to gather; the agents are
    /// made in the same build and ask for their paths while woken, before the mesh exists.
    /// </summary>
    List<NavMeshAgent> LoadShop(Action<Scene, List<NavMeshAgent>> addAgents)
    {
        // Filled by callbacks that add to it; tests that capture their agent in a variable leave
        // it empty. LoadScene runs the builder before it returns, so both are ready afterwards.
        var agents = new List<NavMeshAgent>();
        host.Engine.Scenes.Register(0, "Shop", scene =>
        {
            var floor = new SceneObject("Floor");
            floor.AddComponent<NavMeshFloor>().size = new Vector2(10f, 10f);
            var shelf = new SceneObject("Shelf");
            shelf.Transform.Position = new Vector3(0f, 1f, 0f);
            // The scale gives the obstacle its footprint: x from -0.5 to 0.5 and z from -2 to 2,
            // which leaves aisles 3 m wide at the top and bottom of the room.
            shelf.Transform.LocalScale = new Vector3(1f, 2f, 4f);
            shelf.AddComponent<NavMeshObstacle>();
            new SceneObject("Navigation").AddComponent<NavMeshSurface>();
            addAgents(scene, agents);
        });
        host.LoadScene(0);
        return agents;
    }

    static NavMeshAgent Agent(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void AgentWalksAroundTheShelfAndStopsWithinItsStoppingDistance()
    {
        NavMeshAgent agent = null!;
        LoadShop((_, _) =>
        {
            agent = Agent("Customer", new Vector3(-3f, 0f, 0f));
            agent.stoppingDistance = 0.5f;
            // No mesh exists yet, so the request returns false but is kept: afterwards the path is
            // pending and the remaining distance is infinite.
            Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        });
        Assert.True(agent.pathPending);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);

        float closest = float.MaxValue, fastest = 0f;
        bool arrived = host.StepUntil(() =>
        {
            // Sampled in the predicate to cover the whole walk; 0.5 and 2 are the shelf's half
            // sizes.
            closest = MathF.Min(closest, NavMeshQueryTests.OutsideBy(agent.Transform.Position, 0.5f, 2f));
            fastest = MathF.Max(fastest, agent.velocity.Length());
            // hasPath comes first because an agent whose path was dropped reports a remaining
            // distance of 0, which would pass for arrival.
            return agent.hasPath && agent.remainingDistance < agent.stoppingDistance && agent.velocity.Length() < 0.01f;
        }, maxSeconds: 10);

        Assert.True(arrived, "stuck at " + agent.Transform.Position + " with " + agent.remainingDistance + " m to go");
        Assert.False(agent.pathPending);
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(3f, 0f, 0f)), 0f, agent.stoppingDistance);
        Assert.True(closest > 0.1f, "the agent brushed the shelf (" + closest + " m)");
        Assert.InRange(fastest, agent.speed * 0.9f, agent.speed * 1.05f);
        // It walked the last leg down toward the goal, and it turned to face that way.
        Assert.True(agent.Transform.Forward.X > 0.5f, "facing " + agent.Transform.Forward);
        Assert.Equal(0f, agent.Transform.Position.Y, 0.001f);
    }

    /// <summary>
    /// Follower calls anything below 0.1 idle, so 0.05 lies under that line and 2 well over it.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(2f, true)]
    public void FollowerReportsTheSpeedOfItsAgent(float agentSpeed, bool movesVisibly)
    {
        Transform player = null!;
        Follower follower = null!;
        LoadShop((_, list) =>
        {
            player = new SceneObject("Player").Transform;
            player.Position = new Vector3(3f, 0f, -3f);
            var kid = Agent("Kid", new Vector3(-3f, 0f, -3f));
            kid.speed = agentSpeed;
            // Added after the agent, because Follower looks the agent up in Awake.
            follower = kid.SceneObject.AddComponent<Follower>();
            follower.player = player;
        });

        // Moving the player 1 cm a frame gives the agent a new destination throughout the walk. In
        // 120 frames of 1/60 s it covers at most 4 m at speed 2, out of about 6, so it is still
        // moving when the speed is read.
        for (int i = 0; i < 120; i++)
        {
            player.Position += new Vector3(0f, 0f, 0.01f);
            host.StepFrame();
            Assert.True(follower.Speed < agentSpeed + 1e-3f, "frame " + i + ": " + follower.Speed);
        }
        Assert.Equal(movesVisibly, follower.Speed >= 0.1f);
        Assert.Equal(!movesVisibly, follower.IsIdle);
        Assert.True(follower.agent.hasPath);
    }

    [Fact]
    public void AgentsSentToOneSpotKeepApart()
    {
        var agents = LoadShop((_, list) =>
        {
            for (int i = 0; i < 3; i++)
            {
                var a = Agent("Extra" + i, new Vector3(-3.5f, 0f, -1f + i));
                a.SetDestination(new Vector3(3f, 0f, 3f));
                list.Add(a);
            }
        });
        host.StepSeconds(8);

        for (int i = 0; i < agents.Count; i++)
        {
            // A loose 1.2 m, since three agents that keep apart cannot all stand on the goal.
            Assert.True(Vector3.Distance(agents[i].Transform.Position, new Vector3(3f, 0f, 3f)) < 1.2f, agents[i].Name + " at " + agents[i].Transform.Position);
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.45f, agents[i].Name + " at " + agents[i].Transform.Position + " and " + agents[j].Name + " at " + agents[j].Transform.Position + " overlap");
        }
    }

    [Fact]
    public void AgentsWalkRoundAKeepClearBodyInTheirWayAndStepAsideWhenItComesAtThem()
    {
        NavMeshAgent walker = null!, standing = null!;
        SceneObject body = null!;
        LoadShop((_, _) =>
        {
            // A body (a player) standing on the walker's way past the shelf, and an agent standing idle.
            body = new SceneObject("Body");
            // Halfway along the straight line from the walker's start at z 4.5 to its goal at z
            // 1.5, so walking straight on would hit it.
            body.Transform.Position = new Vector3(-3f, 0f, 3f);
            body.AddComponent<NavMeshKeepClear>().radius = 0.3f;
            walker = Agent("Walker", new Vector3(-3f, 0f, 4.5f));
            walker.SetDestination(new Vector3(-3f, 0f, 1.5f));
            standing = Agent("Standing", new Vector3(3.1f, 0f, -2f));
        });
        float closest = float.MaxValue;
        // Returning false makes the run last the full four seconds; the predicate is there to
        // record the smallest distance.
        host.StepUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(walker.Transform.Position, body.Transform.Position));
            return false;
        }, maxSeconds: 4);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(-3f, 0f, 1.5f)) < 0.6f, "the walker did not get past: " + walker.Transform.Position);
        Assert.True(closest >= walker.radius + 0.3f - 0.01f, "the walker went through the body: " + closest + " m");

        // The body walks at the idle agent, over its spot: the agent is pushed aside, never inside it.
        closest = float.MaxValue;
        for (int i = 0; i <= 60; i++)
        {
            // Four metres in 60 steps, about 7 cm a frame, along x = 3. The agent stands 0.1 m
            // beside that line at z -2, which the body passes at i = 30.
            body.Transform.Position = Vector3.Lerp(new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, -4f), i / 60f);
            host.StepFrames(1);
            var d = standing.Transform.Position - body.Transform.Position;
            closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
        }
        Assert.True(closest >= standing.radius + 0.3f - 0.05f, "the body walked through the agent: " + closest + " m");
    }

    [Fact]
    public void WarpResetPathAndStoppingLeaveTheAgentWhereAsked()
    {
        NavMeshAgent agent = null!;
        LoadShop((_, _) => agent = Agent("Extra", new Vector3(-3f, 0f, -3f)));
        host.StepFrame();

        // 40 m is far outside the room, so the warp is refused; the next point hangs 0.5 m above
        // the floor and is brought down onto it.
        Assert.False(agent.Warp(new Vector3(40f, 0f, 0f)));
        Assert.True(agent.Warp(new Vector3(3f, 0.5f, 3f)));
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);

        agent.SetDestination(new Vector3(3f, 0f, -3f));
        // Stopping keeps the path: the agent holds still with the whole 6 m, from z 3 to z -3,
        // still to go.
        agent.isStopped = true;
        host.StepSeconds(1);
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
        Assert.True(agent.hasPath);
        Assert.Equal(6f, agent.remainingDistance, 0.01f);

        agent.isStopped = false;
        host.StepSeconds(0.5);
        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        // A second to come to rest before the position is sampled; afterwards it must not drift at
        // all.
        host.StepSeconds(1);
        var rest = agent.Transform.Position;
        host.StepSeconds(0.5);
        Assert.Equal(rest, agent.Transform.Position);
        Assert.InRange(rest.Z, -2.5f, 2.5f);
    }

    [Fact]
    public void AgentAimsForTheNearestReachablePointOfAClosedOffGoal()
    {
        NavMeshAgent agent = null!;
        LoadShop((_, _) =>
        {
            // A closet walled off in the room's corner.
            var side = new SceneObject("ClosetSide");
            // The side wall covers x 1.9 to 2.1 from z 2 to 5, the front wall z 1.9 to 2.1 from x
            // 1.9 to beyond the room's edge, so the corner past 2.1 on both axes is sealed.
            side.Transform.Position = new Vector3(2f, 1f, 3.5f);
            side.AddComponent<NavMeshObstacle>().size = new Vector3(0.2f, 2f, 3f);
            var front = new SceneObject("ClosetFront");
            front.Transform.Position = new Vector3(3.5f, 1f, 2f);
            front.AddComponent<NavMeshObstacle>().size = new Vector3(3.2f, 2f, 0.2f);
            agent = Agent("Extra", new Vector3(-3f, 0f, -3f));
        });
        host.StepFrame();

        agent.SetDestination(new Vector3(4.5f, 0f, 4.5f));
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        host.StepSeconds(6);
        // The remaining distance runs to the end of the partial path, not to the goal, so it can
        // approach zero outside the closet.
        Assert.True(agent.remainingDistance < 0.05f);
        Assert.True(agent.Transform.Position.X < 2.1f || agent.Transform.Position.Z < 2.1f, "inside the closet at " + agent.Transform.Position);
    }

    [Fact]
    public void AgentTakesANewWayWhenTheMeshIsRebuiltForANewLayout()
    {
        NavMeshAgent agent = null!;
        LoadShop((_, _) => agent = Agent("Extra", new Vector3(-3f, 0f, 3.5f)));
        host.StepFrame();
        agent.SetDestination(new Vector3(3f, 0f, 3.5f));
        // Two corners are start and end alone: the line at z 3.5 passes clear of the shelf, which
        // ends at z 2.
        Assert.Equal(2, agent.navPath.corners.Length);

        // A counter placed across the top aisle: the agent has to go round by the bottom.
        var counter = new SceneObject("Counter");
        counter.Transform.Position = new Vector3(0f, 0.5f, 3.5f);
        // Covers z 2 to 5, from the shelf's end to the room's edge, which closes the aisle.
        counter.AddComponent<NavMeshObstacle>().size = new Vector3(1f, 1f, 3f);
        Assert.True(SceneManager.FindObjectOfType<NavMeshSurface>()!.BuildNavMesh());
        host.StepFrame();

        // No new destination is set; the agent has to replan by itself after the rebuild.
        Assert.True(agent.navPath.corners.Length > 2);
        float lowest = float.MaxValue;
        Assert.True(host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, agent.Transform.Position.Z);
            return agent.remainingDistance < 0.05f;
        }, maxSeconds: 10));
        Assert.True(lowest < -1.5f, "never went round: lowest z " + lowest);
    }

    [Fact]
    public void TurningCarvingObstacleReopensTheFloorItLeaves()
    {
        SceneObject bar = null!;
        host.Engine.Scenes.Register(1, "Turnstile", _ =>
        {
            new SceneObject("Floor").AddComponent<NavMeshFloor>().size = new Vector2(10f, 10f);
            bar = new SceneObject("Bar");
            bar.Transform.Position = new Vector3(0f, 1f, 0f);
            var o = bar.AddComponent<NavMeshObstacle>();
            // 10.4 m on a 10 m floor: the bar sticks out 0.2 m at either end and leaves no gap to
            // slip through.
            o.size = new Vector3(0.3f, 2f, 10.4f);
            o.carving = true;
            new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        });
        host.LoadScene(1);
        host.StepFrame();
        var path = new NavMeshPath();
        Vector3 west = new(-3f, 0f, 2f), east = new(3f, 0f, 2f), southEast = new(3f, 0f, -2f);
        Assert.False(NavMesh.CalculatePath(west, east, NavMesh.AllAreas, path));

        // The bar now lies along x at z 0. West and east, both at z 2, share one side, while
        // southEast is across it.
        bar.Transform.Rotate(new Vector3(0f, 90f, 0f));
        // Carving follows the bar without a call to BuildNavMesh and is given 0.2 s to take
        // effect.
        host.StepSeconds(0.2);
        Assert.True(NavMesh.CalculatePath(west, east, NavMesh.AllAreas, path));
        Assert.Equal(2, path.corners.Length);
        Assert.False(NavMesh.CalculatePath(west, southEast, NavMesh.AllAreas, path));

        // The carved mesh answers as a mesh built from scratch with the bar where it now is.
        var fresh = NavMeshData.Build(new NavMeshBuildInput().AddFloorRect(Vector3.Zero, new Vector2(10f, 10f))
            .AddBox(new Vector3(0f, 1f, 0f), new Vector3(0.3f, 2f, 10.4f), 90f))!;
        var freshPath = new NavMeshPath();
        // The third route starts at x 0, z 1, on floor that the bar covered before it turned.
        foreach (var (a, b) in new[] { (west, east), (new Vector3(-4f, 0f, 4f), new Vector3(4f, 0f, 0.5f)), (new Vector3(0f, 0f, 1f), new Vector3(-4.5f, 0f, 4.5f)) })
        {
            Assert.Equal(fresh.CalculatePath(a, b, NavMesh.AllAreas, freshPath), NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path));
            Assert.Equal(freshPath.corners.ToArray(), path.corners.ToArray());
        }
    }

    /// <summary>Follows a player and reports its agent's speed, as a companion character does.</summary>
    sealed class Follower : Component
    {
        public Transform? player;
        public NavMeshAgent agent = null!;
        public float Speed;
        public bool IsIdle;

        protected internal override void Awake() => agent = GetComponent<NavMeshAgent>()!;

        protected internal override void Update()
        {
            // Nothing is followed until a player is assigned; Speed and IsIdle keep their last
            // values meanwhile.
            if (player == null) return;
            agent.destination = player.Position;
            Speed = agent.velocity.Length();
            IsIdle = Speed < 0.1f;
        }
    }
}
