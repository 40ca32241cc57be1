/*
 * Gives other code access to the ragdoll's tuning values, references and blend data. Most setters
 * only store the value, which takes effect when the physics step, get-up or blend next reads it.
 * Awake assigns the hips, their rigid body and the character collider itself, so values set for
 * those before it runs are replaced.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class AdaptiveRagdollSystem
{
    public float GetRelativeVelocitLimit() => relativeVelocityLimit;
    /// <summary>
    /// FixedUpdate compares this with the controller's absolute vertical speed and OnCollisionEnter
    /// with the length of the impact velocity. Both use &gt;=, so at 10 a fall at exactly 10 knocks
    /// the body down.
    /// </summary>
    public void SetRelativeVelocityLimit(float value) => relativeVelocityLimit = value;
    public float GetStandDelay() => standDelay;
    /// <summary>
    /// Seconds counted from going limp, not from coming to rest: with 1.5, a body limp at 20 s and
    /// still sliding at 24 s stands up as soon as it slows.
    /// </summary>
    public void SetStandDelay(float value) => standDelay = value;
    public string GetAnimationGetUpFromBelly() => getUpFromBellyStateName;
    public void SetAnimationGetUpFromBelly(string value)
    {
        getUpFromBellyStateName = value ?? "";
        // GetUp plays the state by this hash, so changing the name alone would leave the old
        // animation in use.
        getUpFromBellyStateHash = Animator.StringToHash(getUpFromBellyStateName);
    }
    public string GetAnimationGetUpFromBack() => getUpFromBackStateName;
    public void SetAnimationGetUpFromBack(string value)
    {
        getUpFromBackStateName = value ?? "";
        getUpFromBackStateHash = Animator.StringToHash(getUpFromBackStateName);
    }
    public void SetHipsTransform(Transform? value) => hipsTransform = value;
    public Rigidbody? GetHipsRigidbody() => hipsRigidbody;
    public void SetHipsRigidbody(Rigidbody? value) => hipsRigidbody = value;
    public float GetBellyStandTime() => bellyStandTime;
    /// <summary>
    /// Read once as the get-up starts. The controller also waits for the blend to finish, so a
    /// value under BLEND_TIME does not free it sooner.
    /// </summary>
    public void SetBellyStandTime(float value) => bellyStandTime = value;
    public float GetBackStandTime() => backStandTime;
    public void SetBackStandTime(float value) => backStandTime = value;
    public float GetRagdollingEndTime() => ragdollingEndTime;
    public Vector3 GetStoredHipsPosition() => storedHipsPosition;
    public void SetStoredHipsPosition(Vector3 value) => storedHipsPosition = value;
    public Vector3 GetStoredHipsPositionPrivAnim() => storedHipsPositionPrivAnim;
    public void SetStoredHipsPositionPrivAnim(Vector3 value) => storedHipsPositionPrivAnim = value;
    public Vector3 GetStoredHipsPositionPrivBlend() => storedHipsPositionPrivBlend;
    public void SetStoredHipsPositionPrivBlend(Vector3 value) => storedHipsPositionPrivBlend = value;
    public Animator? GetAnimator() => animator;
    public IController? GetControllerInterface() => controller;
    public TPCamera? GetCameraSystem() => cameraSystem;
    public void SetCameraSystem(TPCamera? value) => cameraSystem = value;
    public Transform? GetCameraTarget() => cameraTarget;
    public void SetCameraTarget(Transform? value) => cameraTarget = value;
    public Collider? GetCharacterCollider() => characterCollider;
    public void SetCharacterCollider(Collider? value) => characterCollider = value;
    public List<Component> GetComponentsToDisable() => componentsToDisable;
    public void SetComponentsToDisable(List<Component> value) => componentsToDisable = value ?? new List<Component>();

    /// <summary>The state now: animated, limp, settling or blending.</summary>
    public RagdollState GetRagdollState() => ragdollState;
    /// <summary>Game time the body went limp, or (once a get-up started) when the controller may move again.</summary>
    public float GetTimeCache() => timeCache;
    public IReadOnlyList<RigidbodyComponent> GetRigidbodyComponents() => rigidbodyComponents;
}
