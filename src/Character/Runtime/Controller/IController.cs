using System.Numerics;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>What the other character components (animation, feet, footsteps, grabbing, camera, ragdoll) see of the locomotion controller.</summary>
public interface IController
{
    /// <summary>The sideways factor, −2 to 2 (beyond ±1 only while sprinting).</summary>
    float GetDirection();
    /// <summary>The forward factor: 0 to 2 in free locomotion, −2 to 2 in strafe locomotion.</summary>
    float GetSpeed();
    /// <summary>Distance from the feet to the ground, metres, 2 decimals.</summary>
    float GetGroundDistance();
    /// <summary>min(|vertical| + |horizontal|, 1).</summary>
    float GetMoveAmount();
    /// <summary>1 while there is movement input, else 0.</summary>
    int GetRawMoveAmount();
    /// <summary>The body's vertical velocity as last sampled in the air, metres per second.</summary>
    float GetVerticalVelocity();
    bool LocomotionTypeIs(LocomotionType locomotionType);
    bool IsJumping();
    bool IsSprinting();
    bool IsCrouching();
    bool IsGrounded();
    bool IsSliding();
    /// <summary>The rigid body's velocity, metres per second.</summary>
    Vector3 GetVelocity();
    /// <summary>The standing capsule height the crouch transition moves toward, metres.</summary>
    void SetColliderHeight(float height);
    float GetColliderHeight();
    LayerMask GetGroundLayer();
    /// <summary>Switches the controller on or off; off makes the body kinematic and motionless.</summary>
    void Enabled(bool enabled);
    bool Enabled();
}
