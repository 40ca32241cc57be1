using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Navigation;

/// <summary>
/// Walks its scene object over the active navigation mesh to a destination. Paths are computed at once when the
/// destination is set (or, if no mesh exists yet, as soon as one does); each frame (<c>Update</c>, scaled time) the
/// agent speeds up, follows the corners, brakes toward the end, stops within <see cref="stoppingDistance"/>,
/// turns toward its motion and keeps clear of other agents. Distances are metres, speeds metres per second.
/// </summary>
public sealed partial class NavMeshAgent : Component
{
    static readonly List<NavMeshAgent> active = new();

    static NavMeshAgent() => EngineContext.RegisterStaticReset(active.Clear);

    /// <summary>Top walking speed, metres per second.</summary>
    public float speed = 3.5f;
    /// <summary>How fast the agent gains or loses speed, metres per second squared.</summary>
    public float acceleration = 8f;
    /// <summary>Fastest turn, degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>The agent stops once the path's remaining length is within this many metres.</summary>
    public float stoppingDistance;
    /// <summary>Slow down ahead of the goal instead of stopping dead.</summary>
    public bool autoBraking = true;
    /// <summary>Other agents keep this far (metres, summed with their own radius) from this one.</summary>
    public float radius = 0.3f;
    public float height = 1.8f;
    /// <summary>Whether the agent steps out of the way of <see cref="NavMeshKeepClear"/> bodies (off: it walks past them).</summary>
    public bool keepsClear = true;
    /// <summary>Areas this agent may walk on.</summary>
    public int areaMask = NavMesh.AllAreas;
    /// <summary>Write the simulated position to the transform each frame.</summary>
    public bool updatePosition = true;
    /// <summary>Turn the transform toward the direction of motion each frame.</summary>
    public bool updateRotation = true;
    /// <summary>Keeps the path but brings the agent to a halt.</summary>
    public bool isStopped;

    readonly NavMeshPath path = new();
    Vector3 target, simPosition, actualVelocity, desired, partialGoal;
    bool hasTarget, pending;
    int cornerIndex, pathSerial;
    float currentSpeed, remaining;

    /// <summary>The goal: setting it is <see cref="SetDestination"/>; reading gives the goal snapped to the mesh (or as set, before a mesh exists).</summary>
    public Vector3 destination
    {
        get => hasTarget && path.cornerCount > 0 ? path.corners[^1] : target;
        set => SetDestination(value);
    }

    /// <summary>Length of the path still ahead, metres: 0 with no path, infinite while the path waits for a mesh.</summary>
    public float remainingDistance => pending ? float.PositiveInfinity : hasPath ? remaining : 0f;

    /// <summary>Actual motion of the last frame on the floor plane, metres per second; setting it overrides the current speed.</summary>
    public Vector3 velocity
    {
        get => actualVelocity;
        set
        {
            actualVelocity = new Vector3(value.X, 0f, value.Z);
            currentSpeed = actualVelocity.Length();
        }
    }

    /// <summary>The velocity the agent wants this frame toward its next corner (before acceleration and avoidance).</summary>
    public Vector3 desiredVelocity => desired;
    public bool hasPath => hasTarget && !pending && path.cornerCount >= 2;
    /// <summary>Paths are computed at once; true only while waiting for a mesh to be built.</summary>
    public bool pathPending => pending;
    public NavMeshPathStatus pathStatus => pending ? NavMeshPathStatus.Invalid : path.status;
    /// <summary>The current path; read only (its corners change when the destination does).</summary>
    public NavMeshPath navPath => path;
    /// <summary>The corner the agent is heading for now.</summary>
    public Vector3 steeringTarget => hasPath ? path.corners[System.Math.Min(cornerIndex, path.cornerCount - 1)] : simPosition;
    /// <summary>The simulated position (equal to the transform's when <see cref="updatePosition"/> is set).</summary>
    public Vector3 nextPosition => simPosition;
    public bool isOnNavMesh => NavMesh.Active is { } m && m.TryGetHeight(simPosition, out _);

    protected internal override void Awake() => simPosition = Transform.Position;

    protected internal override void OnEnable()
    {
        simPosition = Transform.Position;
        if (!active.Contains(this)) active.Add(this);
    }

    protected internal override void OnDisable()
    {
        active.Remove(this);
        actualVelocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    /// <summary>
    /// Sets the goal and computes the path now. An unreachable goal gives a partial path to the nearest reachable
    /// point. False if the goal is not near the mesh or no mesh exists yet (then the path is computed once one does).
    /// </summary>
    public bool SetDestination(Vector3 newTarget)
    {
        if (!float.IsFinite(newTarget.X) || !float.IsFinite(newTarget.Y) || !float.IsFinite(newTarget.Z))
        {
            Log.Warning("Agent " + Name + " ignored a destination that is not a finite point.");
            return false;
        }
        var mesh = NavMesh.Active;
        if (updatePosition) simPosition = Transform.Position;
        target = newTarget;
        hasTarget = true;
        if (mesh == null)
        {
            pending = true;
            path.ClearCorners();
            return false;
        }
        pending = false;
        if (TryMoveGoal(mesh, newTarget)) return true;
        return Repath(mesh);
    }

    /// <summary>Drops the path and the goal; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        hasTarget = false;
        pending = false;
        settled = false;
        path.ClearCorners();
        remaining = 0f;
    }

    /// <summary>Moves the agent at once to the mesh point nearest <paramref name="position"/>, dropping its path. False if no mesh point is near.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = NavMesh.Active;
        if (mesh == null || !mesh.SamplePosition(position, out var hit, mesh.SnapDistance, areaMask))
        {
            Log.Warning("Agent " + Name + " could not warp: no navigation mesh near the point.");
            return false;
        }
        ResetPath();
        simPosition = hit.position;
        Transform.Position = hit.position;
        actualVelocity = Vector3.Zero;
        currentSpeed = 0f;
        return true;
    }

    /// <summary>Shifts the agent by <paramref name="offset"/> metres along the mesh (sliding at its edges), outside its own steering.</summary>
    public void Move(Vector3 offset)
    {
        var mesh = NavMesh.Active;
        if (mesh == null) return;
        simPosition = mesh.MoveAlongSurface(updatePosition ? Transform.Position : simPosition, simPosition + offset, areaMask);
        if (updatePosition) Transform.Position = simPosition;
    }

    bool Repath(NavMeshData mesh)
    {
        settled = false;
        pathSerial = mesh.Serial;
        carveSeen = mesh.CarveVersion;
        cornerIndex = 1;
        bool ok = mesh.Calculate(simPosition, target, areaMask, path, allowPartial: true);
        partialGoal = target;
        RecomputeRemaining();
        return ok;
    }

    /// <summary>
    /// A follower sets a new goal every frame a little away from the last one; when the last leg can simply be
    /// bent to the new goal, that is done without a new search.
    /// </summary>
    bool TryMoveGoal(NavMeshData mesh, Vector3 newTarget)
    {
        int n = path.cornerCount;
        if (n < 2 || pathSerial != mesh.Serial) return false;
        // The goal is still out of reach and has hardly moved: the partial path stands, and the costly search
        // over the whole reachable floor is not repeated every frame.
        if (path.status == NavMeshPathStatus.Partial) return Vector3.DistanceSquared(partialGoal, newTarget) < 0.25f;
        if (path.status != NavMeshPathStatus.Complete) return false;
        var corners = path.corners;
        if (Vector3.DistanceSquared(corners[n - 1], newTarget) > 1f) return false;
        if (!mesh.SamplePosition(newTarget, out var hit, mesh.SnapDistance, areaMask)) return false;
        Vector3 from = cornerIndex >= n - 1 ? simPosition : corners[n - 2];
        if (!mesh.LineClear(from, hit.position, areaMask)) return false;
        if (Vector3.DistanceSquared(corners[n - 1], hit.position) > radius * radius) settled = false;
        path.SetLast(hit.position);
        RecomputeRemaining();
        return true;
    }

    void RecomputeRemaining()
    {
        var corners = path.corners;
        if (corners.Length < 2) { remaining = 0f; return; }
        int i = System.Math.Clamp(cornerIndex, 1, corners.Length - 1);
        float sum = Flat(corners[i] - simPosition).Length();
        for (int k = i + 1; k < corners.Length; k++) sum += Vector3.Distance(corners[k - 1], corners[k]);
        remaining = sum;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
