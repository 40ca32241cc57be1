using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>
/// Fits the animated pose to the world in the animator's IK pass: plants each foot on the ground found under
/// it (optionally tilted to the slope), points head and body at an optional look target and blends both hands
/// onto optional hand targets (the grab system sets them). Each frame, while the character stands still, it
/// lowers the controller's standing capsule by the height difference of the feet times
/// <see cref="deltaAmplifier"/>. Lives on the character's root object next to its animator.
/// </summary>
public partial class CharacterIKSystem : Component, IAnimatorIKHandler
{
    // Plane speed under which the character counts as standing, metres per second.
    const float StandingSpeed = 0.1f;
    /// <summary>How far above or below the body's feet a foot is planted, metres: a stair's rise and a little more.</summary>
    public const float FootReach = 0.5f;

    public Transform? leftFoot;
    public Transform? rightFoot;
    public LayerMask groundLayer = 1;
    public float footOffset = 0.125f;
    public float deltaAmplifier = 1.75f;
    public float colliderSmooth = 17.5f;
    public bool processFootRotation;
    public Transform? lookTarget;
    public float weight = 1f;
    public float bodyWeight = 1f;
    public float headWeight = 1f;
    public float eyesWeight = 1f;
    public float clampWeight = 1f;
    public Transform? leftHandTarget;
    public Transform? rightHandTarget;
    public float handIKSmooth = 7f;
    public bool ikIsActive = true;

    protected Animator? animator;
    protected IController? controller;
    protected Rigidbody? characterRigidbody;
    protected float leftFootY;
    protected float rightFootY;
    protected float cacheColliderHeight;
    protected float legDistance;
    protected float handWeight;

    /// <summary>Creation: binds the animator, the controller and the body; records the standing capsule height.</summary>
    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        controller = GetComponent<IController>();
        characterRigidbody = GetComponent<Rigidbody>();
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) cacheColliderHeight = capsule.Height;
    }

    /// <summary>Each frame: the standing-height reduction.</summary>
    protected override void Update()
    {
        if (animator != null && ikIsActive) HandleColliderOffset();
    }

    void IAnimatorIKHandler.OnAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);

    /// <summary>The animator's IK pass (after the pose is sampled): feet, look-at, hands.</summary>
    protected virtual void OnAnimatorIK(int layerIndex)
    {
        if (animator == null || !ikIsActive) return;
        FootIKProcessing();
        UpperBodyIKProcessing();
        HandsIKProcessing();
    }

    /// <summary>Plants each assigned foot on the ground found by a line cast through it.</summary>
    protected virtual void FootIKProcessing()
    {
        legDistance = GetStateBasedLegDistance();
        if (leftFoot != null) PlaceFoot(AvatarIKGoal.LeftFoot, leftFoot, ref leftFootY);
        if (rightFoot != null) PlaceFoot(AvatarIKGoal.RightFoot, rightFoot, ref rightFootY);
    }

    void PlaceFoot(AvatarIKGoal goal, Transform foot, ref float storedY)
    {
        Vector3 p = foot.Position;
        float feet = Transform.Position.Y;
        // A foot over an edge finds no ground, or ground far from where the body stands (the floor below a lift,
        // a shelf above the foot): it counts as level with the body. Keeping the height of its last hit would
        // let the capsule shrink without end as the body rides up or down beside it.
        if (!ShopDays.Engine.Physics.Physics.Linecast(GetFootOrigin(p), GetFootTarget(p), out RaycastHit hit, groundLayer, QueryTriggerInteraction.Ignore)
            || MathF.Abs(hit.Point.Y - feet) > FootReach)
        {
            storedY = feet + footOffset;
            return;
        }
        var a = animator!;
        a.SetIKPositionWeight(goal, 1f);
        a.SetIKPosition(goal, GetFootPosition(hit));
        storedY = hit.Point.Y + footOffset;
        if (!processFootRotation) return;
        a.SetIKRotationWeight(goal, 1f);
        a.SetIKRotation(goal, GetFootRotation(foot, hit));
    }

    /// <summary>Points head and body at the look target with the five look-at weights.</summary>
    protected virtual void UpperBodyIKProcessing()
    {
        if (lookTarget == null) return;
        animator!.SetLookAtPosition(lookTarget.Position);
        animator.SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, clampWeight);
    }

    /// <summary>Blends the hand weight toward 1 while both hand targets are set, toward 0 otherwise, and puts each set hand on its target.</summary>
    protected virtual void HandsIKProcessing()
    {
        float goal = leftHandTarget != null && rightHandTarget != null ? 1f : 0f;
        handWeight = Mathf.SmoothStep(handWeight, goal, handIKSmooth * Time.DeltaTime);
        if (leftHandTarget != null) PlaceHand(AvatarIKGoal.LeftHand, leftHandTarget);
        if (rightHandTarget != null) PlaceHand(AvatarIKGoal.RightHand, rightHandTarget);
    }

    void PlaceHand(AvatarIKGoal goal, Transform target)
    {
        var a = animator!;
        a.SetIKPositionWeight(goal, handWeight);
        a.SetIKRotationWeight(goal, handWeight);
        a.SetIKPosition(goal, target.Position);
        a.SetIKRotation(goal, target.Rotation);
    }

    /// <summary>Standing still: shrinks the standing capsule by the feet's height difference; moving: restores it.</summary>
    protected virtual void HandleColliderOffset()
    {
        if (controller == null) return;
        float planeSpeed = characterRigidbody != null ? GetPlaneSpeed(characterRigidbody.Velocity) : 0f;
        controller.SetColliderHeight(planeSpeed < StandingSpeed
            ? cacheColliderHeight - MathF.Abs(leftFootY - rightFootY) * deltaAmplifier
            : cacheColliderHeight);
    }

    /// <summary>1 / (plane speed + 0.8), metres: 1.25 at rest, shorter the faster the character moves.</summary>
    public float GetStateBasedLegDistance()
        => 1f / ((characterRigidbody != null ? GetPlaneSpeed(characterRigidbody.Velocity) : 0f) + 0.8f);

    /// <summary>The length of the horizontal part of a velocity, metres per second.</summary>
    public float GetPlaneSpeed(Vector3 velocity) => MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);

    /// <summary>The ground's pitch and roll under the foot with the foot's own yaw.</summary>
    public Quaternion GetFootRotation(Transform foot, RaycastHit hit)
    {
        Vector3 n = hit.Normal;
        Vector3 f = Transform.Forward;
        float nn = Vector3.Dot(n, n);
        if (nn >= float.Epsilon) f -= n * (Vector3.Dot(f, n) / nn);
        Vector3 slope = Quat.ToEuler(Quat.LookRotation(f, n));
        return Quat.Euler(slope.X, foot.EulerAngles.Y, slope.Z);
    }

    public Vector3 GetFootPosition(RaycastHit hit) => hit.Point + new Vector3(0f, footOffset, 0f);
    public Vector3 GetFootOrigin(Vector3 footPosition) => footPosition + Vector3.UnitY * (legDistance + 0.25f);
    public Vector3 GetFootTarget(Vector3 footPosition) => footPosition - Vector3.UnitY * (legDistance * 0.5f);
    /// <summary>The height difference of the last two foot goals, metres.</summary>
    public float GetFootDelta() => MathF.Abs(leftFootY - rightFootY);
}
