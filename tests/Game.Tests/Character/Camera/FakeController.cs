/*
 * Stands in for the player controller with answers taken from public fields, and with fixed zeros
 * or false for the rest. Being a Component, it can be added to a scene object and handed to
 * whatever expects an IController.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Tests.Character;

/// <summary>A controller whose answers the test sets, for components that only read the controller.</summary>
public sealed class FakeController : Component, IController
{
    public bool Sprinting, Grounded = true, Jumping;
    public float ColliderHeight;
    /// <summary>
    /// A mask, not an index: 1 is the bit of layer 0.
    /// </summary>
    public LayerMask GroundLayer = 1;
    public Vector3 Velocity;

    public float GetDirection() => 0f;
    public float GetSpeed() => 0f;
    public float GetGroundDistance() => 0f;
    public float GetMoveAmount() => 0f;
    public int GetRawMoveAmount() => 0;
    public float GetVerticalVelocity() => 0f;
    public bool LocomotionTypeIs(LocomotionType locomotionType) => locomotionType == LocomotionType.Free;
    public bool IsJumping() => Jumping;
    public bool IsSprinting() => Sprinting;
    public bool IsCrouching() => false;
    public bool IsGrounded() => Grounded;
    public bool IsSliding() => false;
    public Vector3 GetVelocity() => Velocity;
    public void SetColliderHeight(float height) => ColliderHeight = height;
    public float GetColliderHeight() => ColliderHeight;
    public LayerMask GetGroundLayer() => GroundLayer;
    /// <summary>
    /// The interface's methods share their name with the component's property and hide it, so base
    /// is needed to reach the real switch.
    /// </summary>
    public new void Enabled(bool enabled) => base.Enabled = enabled;
    public new bool Enabled() => base.Enabled;
}
