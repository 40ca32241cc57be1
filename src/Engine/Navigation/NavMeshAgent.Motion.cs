using System.Numerics;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    /// <summary>Fastest push (metres per second) with which overlapping agents move apart.</summary>
    const float SeparationSpeed = 2f;
    /// <summary>How long (seconds) an agent near its goal may be held still by others before it counts as arrived.</summary>
    const float StallSeconds = 0.3f;

    float stalledFor;
    bool settled;
    int carveSeen;

    protected internal override void Update()
    {
        var mesh = NavMesh.Active;
        float dt = SceneObject.Engine.Clock.DeltaTime;
        if (mesh == null || dt <= 0f) return;
        if (updatePosition) simPosition = Transform.Position;
        KeepOnMesh(mesh);

        if (hasTarget && (pending || pathSerial != mesh.Serial))
        {
            pending = false;
            Repath(mesh);
        }
        else if (carveSeen != mesh.CarveVersion)
        {
            // A moving obstacle changed the floor: keep the path while it is open, find a new one when it is not.
            carveSeen = mesh.CarveVersion;
            if (hasPath && !mesh.PolylineClear(path.corners, cornerIndex, simPosition, areaMask)) Repath(mesh);
        }

        desired = Steer(dt);
        float wanted = desired.Length();
        currentSpeed = Mathf.MoveTowards(currentSpeed, wanted, MathF.Max(0f, acceleration) * dt);
        Vector3 step = wanted > 1e-6f ? desired / wanted * currentSpeed * dt : Vector3.Zero;
        if (wanted <= 1e-6f && currentSpeed > 0f && actualVelocity.LengthSquared() > 1e-8f)
            step = Vec3.Normalized(actualVelocity) * currentSpeed * dt; // coasting to a halt along the last heading
        step = ClampToPathEnd(step);
        step += Separation(dt);

        Vector3 before = simPosition;
        simPosition = mesh.MoveAlongSurface(simPosition, simPosition + step, areaMask);
        if (keepsClear) simPosition = KeepClear(mesh, simPosition);
        actualVelocity = Flat(simPosition - before) / dt;
        NoteStall(wanted, dt);
        if (actualVelocity.LengthSquared() < 1e-8f) currentSpeed = MathF.Min(currentSpeed, wanted);
        AdvanceCorners();
        RecomputeRemaining();

        if (updatePosition) Transform.Position = simPosition;
        if (updateRotation) Turn(dt);
    }

    /// <summary>The velocity toward the next corner, with braking ahead of the goal; zero once within stopping distance.</summary>
    Vector3 Steer(float dt)
    {
        if (!hasPath || isStopped) return Vector3.Zero;
        AdvanceCorners();
        RecomputeRemaining();
        if (remaining <= MathF.Max(stoppingDistance, 1e-3f) || settled || GoalTaken()) return Vector3.Zero;
        var to = Flat(path.corners[cornerIndex] - simPosition);
        float len = to.Length();
        if (len < 1e-6f) return Vector3.Zero;
        float top = MathF.Max(0f, speed);
        if (autoBraking && acceleration > 0f) top = MathF.Min(top, MathF.Sqrt(2f * acceleration * remaining) + acceleration * dt);
        return to / len * top;
    }

    /// <summary>
    /// Near the goal but held back by the agents around it for a moment: call it arrived, so a group sent to one
    /// spot settles around it instead of pushing for ever.
    /// </summary>
    void NoteStall(float wanted, float dt)
    {
        if (wanted > 1e-3f && actualVelocity.Length() < 0.2f * wanted && remaining < 4f * radius) stalledFor += dt;
        else stalledFor = 0f;
        if (stalledFor > StallSeconds) settled = true;
    }

    /// <summary>Close to the goal with another agent already standing on it: stop here rather than shove it away.</summary>
    bool GoalTaken()
    {
        if (remaining > 4f * radius) return false;
        var goal = path.corners[^1];
        for (int i = 0; i < active.Count; i++)
        {
            var other = active[i];
            if (other == this || other.desired != Vector3.Zero || other.SceneObject.Engine != SceneObject.Engine) continue;
            float reach = radius + other.radius;
            if (Flat(goal - other.simPosition).LengthSquared() < reach * reach) return true;
        }
        return false;
    }

    /// <summary>Passes corners the agent has reached, so it heads for the next one.</summary>
    void AdvanceCorners()
    {
        var corners = path.corners;
        float reach = MathF.Max(0.02f, currentSpeed * SceneObject.Engine.Clock.DeltaTime * 0.5f);
        while (cornerIndex < corners.Length - 1 && Flat(corners[cornerIndex] - simPosition).LengthSquared() <= reach * reach)
            cornerIndex++;
    }

    /// <summary>On the last leg, never step past the goal.</summary>
    Vector3 ClampToPathEnd(Vector3 step)
    {
        if (!hasPath || cornerIndex < path.cornerCount - 1) return step;
        float left = Flat(path.corners[^1] - simPosition).Length();
        return Vec3.ClampMagnitude(step, left);
    }

    /// <summary>A push away from every agent closer than the two radii, half the overlap each, so crowds spread out.</summary>
    Vector3 Separation(float dt)
    {
        Vector3 push = Vector3.Zero;
        for (int i = 0; i < active.Count; i++)
        {
            var other = active[i];
            if (other == this || other.SceneObject.Engine != SceneObject.Engine) continue;
            Vector3 d = Flat(simPosition - other.simPosition);
            float min = radius + other.radius, dist = d.Length();
            if (dist >= min) continue;
            // Agents on the same spot part along a fixed axis, the earlier-registered one to the left.
            Vector3 dir = dist > 1e-4f ? d / dist : (active.IndexOf(this) < i ? -Vector3.UnitX : Vector3.UnitX);
            push += dir * (min - dist) * 0.5f;
        }
        return Vec3.ClampMagnitude(push, SeparationSpeed * dt);
    }

    /// <summary>Steps <paramref name="at"/> out of every <see cref="NavMeshKeepClear"/> body it is within the two radii of, along the mesh.</summary>
    Vector3 KeepClear(NavMeshData mesh, Vector3 at)
    {
        var bodies = NavMeshKeepClear.Active;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.SceneObject.Engine != SceneObject.Engine) continue;
            Vector3 c = b.Transform.Position;
            if (MathF.Abs(c.Y - at.Y) > height) continue;
            Vector3 d = Flat(at - c);
            float min = radius + b.radius, dist = d.Length();
            if (dist >= min) continue;
            // Right on top of the body: out backwards from the way the agent was going, or along a fixed axis.
            Vector3 dir = dist > 1e-4f ? d / dist
                : actualVelocity.LengthSquared() > 1e-6f ? -Vec3.Normalized(Flat(actualVelocity)) : Vector3.UnitX;
            Vector3 push = dir * (min - dist);
            // Walking into it: also round it, on the side the agent heads for (the right, dead ahead), so one
            // coming at it head-on is not held there.
            if (desired.LengthSquared() > 1e-6f && Vector3.Dot(desired, dir) < 0f)
            {
                var round = new Vector3(-dir.Z, 0f, dir.X);
                float side = Vector3.Dot(round, desired);
                push += round * (side < -1e-3f ? -1f : 1f) * (min - dist);
            }
            at = mesh.MoveAlongSurface(at, at + push, areaMask);
        }
        return at;
    }

    void Turn(float dt)
    {
        var v = actualVelocity.LengthSquared() > 1e-4f ? actualVelocity : desired;
        if (v.LengthSquared() < 1e-4f) return;
        var goal = Quat.LookRotation(Flat(v), Vector3.UnitY);
        Transform.Rotation = Quat.RotateTowards(Transform.Rotation, goal, MathF.Max(0f, angularSpeed) * dt);
    }

    /// <summary>An agent pushed or placed off the walkable cells is put back on the nearest one.</summary>
    void KeepOnMesh(NavMeshData mesh)
    {
        if (mesh.TryGetHeight(simPosition, out float h))
        {
            simPosition.Y = h;
            return;
        }
        if (mesh.SamplePosition(simPosition, out var hit, mesh.SnapDistance, areaMask)) simPosition = hit.position;
    }
}
