using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>
/// Lets the character take hold of a <see cref="GrabObject"/> in front of the camera when "Grab" goes down:
/// the item turns to the character's facing, is tied to the body by its hinge, the hands go to its hand
/// targets and the wall stop reaches twice as far plus the item's depth. The next "Grab", death or the
/// controller being disabled lets go. Lives on the character's root object.
/// </summary>
public class CharacterGrabSystem : Component
{
    public Transform? characterCamera;
    public float detectionRange = 2f;
    public LayerMask mask;

    protected GrabObject? grabObject;
    protected TPController? controller;
    protected CharacterIKSystem? characterIKSystem;
    protected Rigidbody? characterRigidbody;
    protected IHealth? healthInterface;
    protected RaycastHit raycastHit;

    /// <summary>Creation: binds the controller, the hand placement, the body and the health (each may be missing).</summary>
    protected override void Awake()
    {
        controller = GetComponent<TPController>();
        characterIKSystem = GetComponent<CharacterIKSystem>();
        characterRigidbody = GetComponent<Rigidbody>();
        healthInterface = GetComponent<IHealth>();
    }

    /// <summary>Each frame: a "Grab" press picks up what the camera looks at, or lets go; death or a disabled controller lets go too.</summary>
    protected override void Update()
    {
        bool pressed = TPCInput.GetButtonDown(INC.GRAB);
        if (pressed && grabObject == null && characterCamera != null)
        {
            if (ShopDays.Engine.Physics.Physics.Raycast(characterCamera.Position, characterCamera.Forward, out raycastHit, detectionRange, mask))
            {
                grabObject = raycastHit.Transform.SceneObject.GetComponent<GrabObject>();
                Grab(grabObject);
                return;
            }
        }
        if (!pressed && (healthInterface == null || healthInterface.IsAlive()) && (controller == null || controller.Enabled())) return;
        Drop();
    }

    /// <summary>Takes hold of <paramref name="grabObject"/>; nothing for a missing item.</summary>
    public virtual void Grab(GrabObject? grabObject)
    {
        if (grabObject == null) return;
        this.grabObject = grabObject;
        grabObject.Transform.Rotation = Quat.LookRotation(Transform.Forward, Vector3.UnitY);
        grabObject.ConnectJoint(characterRigidbody);
        if (controller != null)
            controller.onWallStopProperties.checkRange = 2f * controller.onWallStopProperties.checkRange + ItemDepth(grabObject);
        if (characterIKSystem != null)
        {
            characterIKSystem.leftHandTarget = grabObject.leftHandIKTarget;
            characterIKSystem.rightHandTarget = grabObject.rightHandIKTarget;
        }
    }

    /// <summary>Lets go of the held item and brings the wall stop and the hands back.</summary>
    public virtual void Drop()
    {
        if (grabObject == null) return;
        grabObject.RemoveJoint();
        if (controller != null)
            controller.onWallStopProperties.checkRange = (controller.onWallStopProperties.checkRange - ItemDepth(grabObject)) * 0.5f;
        if (characterIKSystem != null)
        {
            characterIKSystem.leftHandTarget = null;
            characterIKSystem.rightHandTarget = null;
        }
        grabObject = null;
    }

    /// <summary>The Z extent of the item's collider's world bounds, metres (0 without a collider).</summary>
    static float ItemDepth(GrabObject item)
    {
        var collider = item.GetComponent<Collider>();
        return collider != null ? collider.Bounds.Size.Z : 0f;
    }

    public Transform? GetCharacterCamera() => characterCamera;
    public void SetCharacterCamera(Transform? value) => characterCamera = value;
    public float GetDetectionRange() => detectionRange;
    public void SetDetectionRange(float value) => detectionRange = value;
    public LayerMask GetMask() => mask;
    public void SetMask(LayerMask value) => mask = value;
    public GrabObject? GetCurrentGrabObject() => grabObject;
    public TPController? GetController() => controller;
    public CharacterIKSystem? GetCharacterIKSystem() => characterIKSystem;
    public Rigidbody? GetCharacterRigidbody() => characterRigidbody;
    public IHealth? GetHealthInterface() => healthInterface;
}
