/*
 * Gives other components access to the IK settings and lets subclasses replace the bound animator,
 * controller and body. The setters only store: the next IK pass or Update reads the fields, so a
 * change shows there, and no range is checked. Awake binds the three components from the object,
 * overwriting anything set before it.
 */
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

// Reads and writes of the settings and the bound components.
public partial class CharacterIKSystem
{
    public Transform? GetLeftFoot() => leftFoot;
    public void SetLeftFoot(Transform? value) => leftFoot = value;
    public Transform? GetRightFoot() => rightFoot;
    public void SetRightFoot(Transform? value) => rightFoot = value;
    public LayerMask GetGroundLayer() => groundLayer;
    public void SetGroundLayer(LayerMask value) => groundLayer = value;
    public float GetFootOffset() => footOffset;
    /// <summary>
    /// Added to both stored foot heights alike, so it lifts the feet without changing the height
    /// difference that lowers the capsule.
    /// </summary>
    public void SetFootOffset(float value) => footOffset = value;
    public float GetDeltaAmplifier() => deltaAmplifier;
    /// <summary>
    /// At 1.75, feet 0.2 m apart in height lower the standing capsule by 0.35 m; 0 keeps it at full
    /// height.
    /// </summary>
    public void SetDeltaAmplifier(float value) => deltaAmplifier = value;
    public float GetColliderSmooth() => colliderSmooth;
    public void SetColliderSmooth(float value) => colliderSmooth = value;
    public bool ProcessFootRotation() => processFootRotation;
    public void ProcessFootRotation(bool value) => processFootRotation = value;
    public Transform? GetLookTarget() => lookTarget;
    public void SetLookTarget(Transform? value) => lookTarget = value;
    public float GetLookWeight() => weight;
    public void SetLookWeight(float value) => weight = value;
    public float GetBodyWeight() => bodyWeight;
    public void SetBodyWeight(float value) => bodyWeight = value;
    public float GetHeadWeight() => headWeight;
    public void SetHeadWeight(float value) => headWeight = value;
    public float GetEyesWeight() => eyesWeight;
    public void SetEyesWeight(float value) => eyesWeight = value;
    public float GetClampWeight() => clampWeight;
    public void SetClampWeight(float value) => clampWeight = value;
    public Transform? GetLeftHandTarget() => leftHandTarget;
    /// <summary>
    /// The hand weight shared by both sides rises only while both targets are set; with one alone
    /// it fades toward 0.
    /// </summary>
    public void SetLeftHandTarget(Transform? value) => leftHandTarget = value;
    public Transform? GetRightHandTarget() => rightHandTarget;
    public void SetRightHandTarget(Transform? value) => rightHandTarget = value;
    public float GetHandIKSmooth() => handIKSmooth;
    public void SetHandIKSmooth(float value) => handIKSmooth = value;
    public bool IKIsActive() => ikIsActive;
    /// <summary>
    /// False skips the IK pass and also the capsule adjustment in Update.
    /// </summary>
    public void IKIsActive(bool value) => ikIsActive = value;

    public Animator? GetAnimator() => animator;
    public IController? GetControllerInterface() => controller;
    public Rigidbody? GetCharacterRigidbody() => characterRigidbody;
    protected void SetAnimator(Animator? value) => animator = value;
    protected void SetControllerInterface(IController? value) => controller = value;
    /// <summary>
    /// With null the plane speed counts as 0, so the character is treated as standing.
    /// </summary>
    protected void SetCharacterRigidbody(Rigidbody? value) => characterRigidbody = value;
}
