/*
 * Exposes the controller's components and tuning values to other code, and derives two permission
 * checks from its state. The setters assign what they are given with no range check and no
 * follow-up work, so callers must pass sensible values. A new value takes effect when the crouch,
 * ground, jump or air code next reads it.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class TPController
{
    public Transform GetCharacterTransform() => Transform;
    public Transform GetTransform() => Transform;
    public Animator GetAnimator() => animator;
    public Rigidbody GetRigidbody() => characterRigidbody;
    public CapsuleCollider GetCapsuleCollider() => capsuleCollider;
    public TPCAnimatorHandler GetAnimatorHandler() => animatorHandler;
    public void SetAnimatorHandler(TPCAnimatorHandler value) => animatorHandler = value;
    /// <summary>
    /// CheckGround puts this on the capsule while grounded without move input, frictionPhysics
    /// while grounded with input, and slippyPhysics off the ground.
    /// </summary>
    public PhysicMaterial GetMaxFrictionPhysics() => maxFrictionPhysics;
    public PhysicMaterial GetFrictionPhysics() => frictionPhysics;
    public PhysicMaterial GetSlippyPhysics() => slippyPhysics;

    /// <summary>The centre of the capsule's world bounds.</summary>
    public Vector3 GetPlayerCenter() => capsuleCollider.Bounds.Center;

    /// <summary>
    /// While true, the camera skips UpdateTargetDirection, though strafing can still turn the
    /// character with the view.
    /// </summary>
    public bool KeepDirection() => keepDirection;
    public void KeepDirection(bool value) => keepDirection = value;
    public bool RootMotion() => rootMotion;
    public void RootMotion(bool value) => rootMotion = value;
    public bool CrouchSprint() => crouchSprint;
    public void CrouchSprint(bool value) => crouchSprint = value;
    public bool AirControl() => airControl;
    public void AirControl(bool value) => airControl = value;

    public LocomotionType GetLocomotionType() => locomotionType;
    public void SetLocomotionType(LocomotionType value) => locomotionType = value;
    public SprintDirection GetSprintDirection() => sprintDirection;
    public void SetSprintDirection(SprintDirection value) => sprintDirection = value;
    public Speed GetFreeSpeed() => freeSpeed;
    public void SetFreeSpeed(Speed value) => freeSpeed = value;
    public Speed GetFreeCrouchSpeed() => freeCrouchSpeed;
    public void SetFreeCrouchSpeed(Speed value) => freeCrouchSpeed = value;
    public Speed GetStrafeSpeed() => strafeSpeed;
    public void SetStrafeSpeed(Speed value) => strafeSpeed = value;
    public Speed GetStrafeCrouchSpeed() => strafeCrouchSpeed;
    public void SetStrafeCrouchSpeed(Speed value) => strafeCrouchSpeed = value;
    public float GetFreeRotationSpeed() => freeRotationSpeed;
    public void SetFreeRotationSpeed(float value) => freeRotationSpeed = value;
    public float GetStrafeRotationSpeed() => strafeRotationSpeed;
    public void SetStrafeRotationSpeed(float value) => strafeRotationSpeed = value;
    public float GetCrouchAmplitude() => crouchAmplitude;
    /// <summary>
    /// Scales both capsule height and centre: 0.5 turns a 1.8 m capsule into 0.9 m.
    /// </summary>
    public void SetCrouchAmplitude(float value) => crouchAmplitude = value;
    public float GetCrouchRate() => crouchRate;
    /// <summary>
    /// Multiplied by the time step to give the Lerp share: rate 5 over 0.02 s closes a tenth of the
    /// remaining gap.
    /// </summary>
    public void SetCrouchRate(float value) => crouchRate = value;
    public OnWallStopProperties GetOnWallStopProperties() => onWallStopProperties;
    public void SetOnWallStopProperties(OnWallStopProperties value) => onWallStopProperties = value;
    public float GetJumpTimer() => jumpTimer;
    /// <summary>
    /// Jump copies this into its countdown, so a change during a jump only affects the next one.
    /// </summary>
    public void SetJumpTimer(float value) => jumpTimer = value;
    public float GetJumpForwardImpulse() => airValue;
    /// <summary>
    /// Despite the name, a horizontal speed that AirControlProcessing writes into the velocity,
    /// with air control on or off.
    /// </summary>
    public void SetJumpForwardImpulse(float value) => airValue = value;
    public float GetJumpHeight() => jumpHeight;
    /// <summary>
    /// An upward speed, not a height: held at 4 for 0.3 s it lifts the body about 1.2 m before
    /// gravity takes over.
    /// </summary>
    public void SetJumpHeight(float value) => jumpHeight = value;
    public float GetStepOffsetEnd() => stepOffsetEnd;
    /// <summary>
    /// Must exceed stepOffsetStart, because the step probe starts this high above the feet and
    /// reaches down by the difference.
    /// </summary>
    public void SetStepOffsetEnd(float value) => stepOffsetEnd = value;
    public float GetStepOffsetStart() => stepOffsetStart;
    public void SetStepOffsetStart(float value) => stepOffsetStart = value;
    public float GetStepSmooth() => stepSmooth;
    public void SetStepSmooth(float value) => stepSmooth = value;
    public float GetSlopeLimit() => slopeLimit;
    /// <summary>
    /// Sliding needs more than one degree over this, so 45 slides above 46; step tops are refused
    /// right above 45.
    /// </summary>
    public void SetSlopeLimit(float value) => slopeLimit = value;
    public float GetSlidingSpeed() => slidingSpeed;
    /// <summary>
    /// Downward speed per degree over the limit, capped at 10: 5 degrees over at 1.5 gives 7.5.
    /// </summary>
    public void SetSlidingSpeed(float value) => slidingSpeed = value;
    public float GetExtraGravity() => extraGravity;
    /// <summary>
    /// Applied along the character's up axis, so only a negative value pulls down; doubled just
    /// above the ground.
    /// </summary>
    public void SetExtraGravity(float value) => extraGravity = value;
    public LayerMask GetGroundLayer() => groundLayer;
    public void SetGroundLayer(LayerMask value) => groundLayer = value;
    public float GetGroundMinDistance() => groundMinDistance;
    public void SetGroundMinDistance(float value) => groundMinDistance = value;
    public float GetGroundMaxDistance() => groundMaxDistance;
    /// <summary>
    /// Replaces groundMinDistance as the height that ends grounding once horizontal speed passes
    /// 0.25.
    /// </summary>
    public void SetGroundMaxDistance(float value) => groundMaxDistance = value;

    /// <summary>True when not crouching, or when sprinting while crouched is allowed.</summary>
    public bool CrouchSprintConditions() => !isCrouching || crouchSprint;

    /// <summary>True when air control is on or the character stands on the ground.</summary>
    public bool AirControllConditions() => airControl || isGrounded;
}
