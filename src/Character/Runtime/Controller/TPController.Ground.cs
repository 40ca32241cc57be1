using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class TPController
{
    const float GroundedDistance = 0.05f;
    const float FastHorizontalSpeed = 0.25f;
    const float SteepestSlope = 85f;
    const float MissedGroundDistance = 10f;

    /// <summary>
    /// Measures the ground, picks the capsule's material from last frame's grounded flag, climbs steps, and
    /// decides whether the character is grounded, sliding, or pulled down by extra gravity.
    /// </summary>
    protected void CheckGround()
    {
        CheckGroundDistance();

        var material = !isGrounded ? slippyPhysics : GetMoveAmount() != 0f ? frictionPhysics : maxFrictionPhysics;
        // Assigning rebuilds the capsule's physics shape, so only a change is written.
        if (capsuleCollider != null && !ReferenceEquals(capsuleCollider.SharedMaterial, material)) capsuleCollider.SharedMaterial = material;

        var v = characterRigidbody.Velocity;
        float hs = Round2(MathF.Sqrt(v.X * v.X + v.Z * v.Z));
        float snap = Mathf.Clamp01(hs) > FastHorizontalSpeed ? groundMaxDistance : groundMinDistance;

        bool stepping = StepOffset();

        if (groundDistance <= GroundedDistance)
        {
            isGrounded = true;
            Sliding();
            return;
        }
        if (groundDistance >= snap)
        {
            isGrounded = false;
            verticalVelocity = characterRigidbody.Velocity.Y;
            if (!stepping && !isJumping)
                characterRigidbody.AddForce(Transform.Up * extraGravity * Time.DeltaTime, ForceMode.VelocityChange);
            return;
        }
        // Close above the ground: stay as we were, pulled down twice as hard.
        if (!stepping && !isJumping)
            characterRigidbody.AddForce(Transform.Up * (2f * extraGravity * Time.DeltaTime), ForceMode.VelocityChange);
    }

    /// <summary>The distance from the feet to the ground: the smaller of a centre ray and a sphere cast, 2 decimals.</summary>
    protected void CheckGroundDistance()
    {
        if (capsuleCollider == null) return;
        var p = Transform.Position;
        float r = capsuleCollider.Radius;
        float dist = MissedGroundDistance;

        if (Physics.Raycast(p + new Vector3(0f, colliderHeight / 2f, 0f), Vec3.Down, out groundHit, colliderHeight / 2f + 2f, groundLayer))
            dist = p.Y - groundHit.Point.Y;

        if (Physics.SphereCast(p + new Vector3(0f, r, 0f), r * 0.9f, Vec3.Down, out var sphereHit, r + 2f, groundLayer))
        {
            groundHit = sphereHit;
            if (dist > sphereHit.Distance - r * 0.1f) dist = sphereHit.Distance - r * 0.1f;
        }
        else groundHit = default;

        groundDistance = Round2(dist);
    }

    /// <summary>The slope under the character in degrees (0 when the ground probe missed).</summary>
    protected float GroundAngle() => Vec3.Angle(groundHit.Normal, Vec3.Up);

    /// <summary>Slides down a face steeper than the slope limit (and not steeper than 85°), otherwise stands.</summary>
    protected virtual void Sliding()
    {
        float a = 0f;
        if (Physics.Raycast(Transform.Position, -Transform.Up, out var hit, 1f, groundLayer)) a = Vec3.Angle(Vec3.Up, hit.Normal);

        float ground = GroundAngle();
        if (ground > slopeLimit + 1f && ground <= SteepestSlope && a <= SteepestSlope && a > slopeLimit + 1f
            && groundDistance <= GroundedDistance && !StepOffset())
        {
            isSliding = true;
            isGrounded = false;
            var v = characterRigidbody.Velocity;
            v.Y = -Mathf.Clamp((ground - slopeLimit) * slidingSpeed, 0f, 10f);
            characterRigidbody.Velocity = v;
            return;
        }
        isSliding = false;
        isGrounded = true;
    }

    /// <summary>
    /// Probes for a step between <see cref="stepOffsetStart"/> and <see cref="stepOffsetEnd"/> just ahead of the
    /// capsule while moving on the ground; when one is found (and its top is no steeper than <see cref="slopeLimit"/>)
    /// the body is pushed toward its edge. True while climbing.
    /// </summary>
    public virtual bool StepOffset()
    {
        float m = GetMoveAmount();
        if (MathF.Sqrt(m) < 0.1f || !isGrounded) return false;

        var f = Transform.Forward;
        Vector3 d = f;
        if (locomotionType == LocomotionType.Strafe && m > 0f)
        {
            var raw = Transform.Right * direction + f * speed;
            float len = raw.Length();
            d = len > 1e-5f ? raw / len : Vector3.Zero;
        }

        var p = Transform.Position;
        float r = capsuleCollider.Radius;
        var origin = p + new Vector3(0f, stepOffsetEnd, 0f) + d * (r + 0.05f);
        if (!Physics.Raycast(origin, Vec3.Down, out var hit, stepOffsetEnd - stepOffsetStart, groundLayer) || hit.Collider.IsTrigger)
            return false;
        if (hit.Point.Y < p.Y || hit.Point.Y > p.Y + stepOffsetEnd) return false;
        // A face too steep to stand on is no step: climbing it step by step would walk up any slope.
        if (Vec3.Angle(hit.Normal, Vec3.Up) > slopeLimit) return false;

        bool free = locomotionType == LocomotionType.Free;
        float factor = free ? Mathf.Clamp(speed, -1f, 1f) : m;
        var w = hit.Point - p;
        if (free)
        {
            float len = w.Length();
            w = len > 1e-5f ? w / len : Vector3.Zero;
        }
        characterRigidbody.Velocity = w * (stepSmooth * factor * MathF.Max(velocity, 1f));
        return true;
    }

    static float Round2(float x) => MathF.Round(x, 2, MidpointRounding.ToEven);
}
