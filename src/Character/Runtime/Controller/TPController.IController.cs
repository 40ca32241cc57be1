using System.Numerics;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class TPController
{
    public float GetDirection() => direction;
    public float GetSpeed() => speed;
    public float GetGroundDistance() => groundDistance;
    public float GetMoveAmount() => MathF.Min(MathF.Abs(vertical) + MathF.Abs(horizontal), 1f);
    public int GetRawMoveAmount() => GetMoveAmount() > 0f ? 1 : 0;
    public float GetVerticalVelocity() => verticalVelocity;
    public bool LocomotionTypeIs(LocomotionType locomotionType) => this.locomotionType == locomotionType;
    public bool IsJumping() => isJumping;
    public bool IsSprinting() => isSprinting;
    public bool IsCrouching() => isCrouching;
    public bool IsGrounded() => isGrounded;
    public bool IsSliding() => isSliding;
    public Vector3 GetVelocity() => characterRigidbody.Velocity;
    public void SetColliderHeight(float height) => colliderHeight = height;
    public float GetColliderHeight() => colliderHeight;

    /// <summary>
    /// Switches the controller on or off. Off: the body turns kinematic, stops, and the animation parameters are
    /// reset. On: the body is dynamic again and starts from rest.
    /// </summary>
    public new void Enabled(bool enabled)
    {
        base.Enabled = enabled;
        characterRigidbody.IsKinematic = !enabled;
        if (!enabled)
        {
            characterRigidbody.Velocity = Vector3.Zero;
            animatorHandler.ResetParameters();
        }
    }

    public new bool Enabled() => base.Enabled;

}
