using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class TPController
{
    const float SprintSmoothRate = 8.5f;
    const float SpeedBlendRate = 20f;
    /// <summary>Share of the wished speed below which a wall met ahead stops the character (about 12° from head-on).</summary>
    const float MinWallSlide = 0.2f;

    // The last wall met ahead, and the way along it this frame's free movement slides (while it does).
    Vector3 wallNormal, wallSlideDirection;
    bool wallSliding;

    /// <summary>Whether this frame's input may sprint: full stick, "Sprint" held, an allowed direction and stance.</summary>
    bool SprintPermitted()
        => MathF.Abs(vertical) + MathF.Abs(horizontal) >= 1f
           && TPCInput.GetButton(INC.SPRINT)
           && IsSprintDirection()
           && CrouchSprintConditions();

    /// <summary>Whether the direction of the previous frame's movement allows a sprint.</summary>
    public bool IsSprintDirection()
    {
        if (locomotionType == LocomotionType.Free) return true;
        return sprintDirection switch
        {
            SprintDirection.Free => true,
            SprintDirection.Forward => speed > 0f && direction == 0f,
            SprintDirection.ForwardWithSide => speed >= 0f,
            _ => false,
        };
    }

    /// <summary>Strafe locomotion: forward and sideways factors from the axes, smoothed up to ±2 while sprinting.</summary>
    public virtual void StrafeMovement()
    {
        float t = SprintSmoothRate * Time.DeltaTime;
        if (SprintPermitted())
        {
            speed = vertical != 0f ? Mathf.SmoothStep(speed, vertical >= 0f ? 2f : -2f, t) : 0f;
            direction = horizontal != 0f ? Mathf.SmoothStep(direction, horizontal >= 0f ? 2f : -2f, t) : 0f;
            isSprinting = true;
        }
        else if (GetMoveAmount() > 0f)
        {
            speed = Mathf.Clamp(vertical, -1f, 1f);
            direction = Mathf.Clamp(horizontal, -1f, 1f);
            isSprinting = false;
        }
        else
        {
            speed = 0f;
            direction = 0f;
            isSprinting = false;
            return;
        }
        // The sideways factor survives so the character can still side-step along the wall.
        if (speed > 0f && OnWallStopConditions()) speed = 0f;
    }

    /// <summary>Free locomotion: a forward factor from the stick, and a turn toward <see cref="targetDirection"/>.</summary>
    public virtual void FreeMovement()
    {
        if (SprintPermitted())
        {
            speed = Mathf.SmoothStep(speed, 2f, SprintSmoothRate * Time.DeltaTime);
            isSprinting = true;
        }
        else
        {
            speed = GetMoveAmount();
            isSprinting = false;
        }

        // Against a wall the character may still turn: stopping the turn too would leave it facing the wall for
        // good, since only turning away ends the stop. Met at a slant it slides along the wall with the part of
        // the wished way that runs along it, as a person does; met head-on it stops.
        bool walled = speed > 0f && OnWallStopConditions();
        wallSliding = false;
        if (walled)
        {
            float along = WallSlide(out wallSlideDirection);
            wallSliding = along >= MinWallSlide;
            speed = wallSliding ? speed * along : 0f;
        }
        if ((speed <= 0f && !walled) || targetDirection.Length() <= 0.1f) return;

        var d = Vector3.Normalize(targetDirection);
        freeRotation = Quat.LookRotation(d, Transform.Up);
        if (isGrounded || airControl)
        {
            var e = Transform.EulerAngles;
            var aim = Quat.Euler(e.X, Yaw(freeRotation), e.Z);
            Transform.Rotation = Quat.Lerp(Transform.Rotation, aim, freeRotationSpeed * Time.DeltaTime);
        }
    }

    /// <summary>
    /// The wished way (<see cref="targetDirection"/>, flat) without its part into the wall last met ahead: the unit
    /// direction to slide in, and the returned share of the wished speed (1 along or away from the wall, 0 into it).
    /// </summary>
    float WallSlide(out Vector3 direction)
    {
        var wish = new Vector3(targetDirection.X, 0f, targetDirection.Z);
        var n = new Vector3(wallNormal.X, 0f, wallNormal.Z);
        direction = Vector3.Zero;
        if (wish.LengthSquared() < 1e-6f || n.LengthSquared() < 1e-6f) return 0f;
        wish = Vector3.Normalize(wish);
        n = Vector3.Normalize(n);
        float into = Vector3.Dot(wish, n);
        var slide = into < 0f ? wish - n * into : wish;
        float along = slide.Length();
        if (along < 1e-4f) return 0f;
        direction = slide / along;
        return along;
    }

    /// <summary>True when a wall on the wall layer lies within reach ahead and is met close enough to head-on.</summary>
    public bool OnWallStopConditions()
    {
        if (!onWallStopProperties.CheckConditions()) return false;
        float h = capsuleCollider.Bounds.Size.Y;
        var p = Transform.Position;
        var f = Transform.Forward;
        float range = onWallStopProperties.GetCheckRange();
        int mask = onWallStopProperties.GetWallLayer();
        var startA = p + new Vector3(0f, h / 2f, 0f);
        if (!Physics.Raycast(startA, f, out var hit, range, mask, QueryTriggerInteraction.Ignore)
            && !Physics.Raycast(p + new Vector3(0f, h, 0f), f, out hit, range, mask, QueryTriggerInteraction.Ignore))
            return false;

        var v = hit.Point - startA;
        var n = hit.Normal;
        wallNormal = n;
        var r = v - 2f * Vector3.Dot(v, n) * n;
        var flat = new Vector3(r.X, 0f, r.Z);
        float wallAngle = MathF.Abs(Vec3.Angle(v, flat) - 180f);
        return onWallStopProperties.CheckAngle(wallAngle);
    }

    /// <summary>
    /// Called by the animation bridge while grounded with the chosen table speed (world units per second):
    /// blends the body's velocity toward the target of the current locomotion.
    /// </summary>
    public virtual void ControlSpeed(float velocity)
    {
        this.velocity = velocity;
        float k = velocity > 0f ? velocity : 1f;
        float dt = Time.DeltaTime;
        var rb = characterRigidbody;
        var v = rb.Velocity;
        Vector3 target;
        if (rootMotion)
        {
            // A zero-length update has no displacement rate; keep the body as it is.
            if (!(dt > 0f)) return;
            var delta = animator.DeltaPosition;
            target = new Vector3(k * delta.X / dt, v.Y, k * delta.Z / dt);
        }
        else if (locomotionType == LocomotionType.Free)
        {
            // Only the horizontal part is limited and scaled: the body keeps its own vertical speed. Limiting the
            // whole vector would turn a fall that reaches the ground at 10 m/s into a landing at walking pace.
            float s = Mathf.Clamp01(speed);
            var f = wallSliding ? wallSlideDirection : Transform.Forward;
            var u = new Vector2(f.X * s * velocity, f.Z * s * velocity);
            if (u.LengthSquared() > 1f) u = Vector2.Normalize(u);
            target = new Vector3(k * u.X, v.Y, k * u.Y);
            rb.Velocity = target;
        }
        else if (locomotionType == LocomotionType.Strafe)
        {
            var d = Transform.TransformDirection(new Vector3(direction, 0f, speed));
            if (d.LengthSquared() > 1f) d = Vector3.Normalize(d);
            target = new Vector3(k * d.X, v.Y, k * d.Z);
        }
        else return;

        float t = Mathf.Clamp01(SpeedBlendRate * dt);
        var now = rb.Velocity;
        rb.Velocity = now + (target - now) * t;
    }

    /// <summary>Turns the character toward <paramref name="target"/> about the vertical axis, keeping pitch and roll.</summary>
    public virtual void RotateToTarget(Transform target)
    {
        var look = Quat.LookRotation(target.Position - Transform.Position, Vector3.UnitY);
        var e = Transform.EulerAngles;
        targetRotation = Quat.Euler(e.X, Yaw(look), e.Z);
        Transform.Rotation = Quat.Lerp(Transform.Rotation, targetRotation, strafeRotationSpeed * Time.DeltaTime);
    }

    /// <summary>
    /// Builds the world move direction from the axes relative to <paramref name="referenceTransform"/> (the
    /// camera); without a reference the raw axes are used unless the direction is kept.
    /// </summary>
    public virtual void UpdateTargetDirection(Transform? referenceTransform)
    {
        if (referenceTransform == null)
        {
            if (!keepDirection) targetDirection = new Vector3(horizontal, 0f, vertical);
            return;
        }
        var f = referenceTransform.Forward;
        f.Y = 0f;
        var r = referenceTransform.Right;
        targetDirection = r * horizontal + f * vertical;
    }

    /// <summary>Turns the character toward the yaw of <paramref name="referenceTransform"/> over one physics step.</summary>
    public virtual void RotateWithAnotherTransform(Transform referenceTransform)
    {
        var e = Transform.EulerAngles;
        var q = Quat.Euler(e.X, referenceTransform.EulerAngles.Y, e.Z);
        Transform.Rotation = Quat.Lerp(Transform.Rotation, q, strafeRotationSpeed * Time.FixedDeltaTime);
        targetRotation = Transform.Rotation;
    }

    /// <summary>The Y Euler angle of a rotation, in [0, 360).</summary>
    static float Yaw(Quaternion q)
    {
        float y = Quat.ToEuler(q).Y % 360f;
        return y < 0f ? y + 360f : y;
    }
}
