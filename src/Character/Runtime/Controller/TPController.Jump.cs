using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class TPController
{
    const float JumpFade = 0.1f;
    const float JumpInMoveFade = 0.2f;
    const float AirObstacleRange = 0.6f;

    /// <summary>Starts a jump from the ground: the upward drive for <see cref="jumpTimer"/> seconds and the jump animation.</summary>
    public virtual void Jump()
    {
        if (!isGrounded || isJumping) return;
        isJumping = true;
        jumpCounter = jumpTimer;
        if (characterRigidbody.Velocity.Length() < 1f) animator.CrossFadeInFixedTime(JumpStateHash, JumpFade);
        else animator.CrossFadeInFixedTime(JumpInMoveStateHash, JumpInMoveFade);
    }

    /// <summary>While a jump lasts, holds the body's vertical velocity at <see cref="jumpHeight"/>.</summary>
    public void AirUpdate()
    {
        if (!isJumping) return;
        jumpCounter -= Time.DeltaTime;
        if (jumpCounter <= 0f)
        {
            jumpCounter = 0f;
            isJumping = false;
        }
        var v = characterRigidbody.Velocity;
        v.Y = jumpHeight;
        characterRigidbody.Velocity = v;
    }

    /// <summary>True when nothing on the ground layer lies within 0.6 ahead of a thin capsule through the character.</summary>
    public bool GetJumpFwdCondition()
    {
        float h = capsuleCollider.Height;
        float r = capsuleCollider.Radius;
        var bottom = Transform.Position + capsuleCollider.Center - Vec3.Up * (h / 2f);
        return !Physics.CapsuleCast(bottom, bottom + Vec3.Up * h, r / 2f, Transform.Forward, out _, AirObstacleRange, groundLayer);
    }

    /// <summary>Each physics step in the air: sets the horizontal velocity from the input, unless something is just ahead.</summary>
    public virtual void AirControlProcessing()
    {
        if (isGrounded || !GetJumpFwdCondition()) return;
        var f = Transform.Forward;
        var r = Transform.Right;
        Vector3 h;
        if (airControl)
        {
            float s = Mathf.Clamp(speed, -1f, 1f);
            if (locomotionType == LocomotionType.Free) h = f * (s * airValue);
            else if (locomotionType == LocomotionType.Strafe) h = f * (s * airValue) + r * (Mathf.Clamp(direction, -1f, 1f) * airValue);
            else return;
        }
        else
        {
            h = vertical < 0f ? -f : f;
            if (horizontal > 0f) h += r;
            else if (horizontal < 0f) h -= r;
            h *= airValue;
        }
        var v = characterRigidbody.Velocity;
        characterRigidbody.Velocity = new Vector3(h.X, v.Y, h.Z);
    }
}
