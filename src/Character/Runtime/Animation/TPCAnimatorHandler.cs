using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;

namespace Morvath.Runtime;

/// <summary>
/// Couples the locomotion controller and the character's animator both ways: once per frame it writes the
/// controller's state into the animator's parameters, and after each animation update it turns the character to
/// the root rotation and, on the ground, hands the table speed of the current stance to
/// <see cref="TPController.ControlSpeed"/>. Owned by its controller; unusable before <see cref="Initialize"/>.
/// </summary>
[Serializable]
public class TPCAnimatorHandler
{
    public const string SPEED = "Speed";
    public const string DIRECTION = "Direction";
    public const string GROUND_DISTANCE = "GroundDistance";
    public const string MOVE_AMOUNT = "MoveAmount";
    public const string VERTICAL_VELOCITY = "VerticalVelocity";
    public const string IS_GROUNDED = "IsGrounded";
    public const string IS_CROUCHING = "IsCrouching";

    public static readonly int SpeedHash = Animator.StringToHash(SPEED);
    public static readonly int DirectionHash = Animator.StringToHash(DIRECTION);
    public static readonly int GroundDistanceHash = Animator.StringToHash(GROUND_DISTANCE);
    public static readonly int MoveAmountHash = Animator.StringToHash(MOVE_AMOUNT);
    public static readonly int VerticalVelocityHash = Animator.StringToHash(VERTICAL_VELOCITY);
    public static readonly int IsGroundedHash = Animator.StringToHash(IS_GROUNDED);
    public static readonly int IsCrouchingHash = Animator.StringToHash(IS_CROUCHING);

    /// <summary>Smoothing time of the damped float parameters, seconds.</summary>
    const float DampTime = 0.1f;

    protected Animator animator = null!;
    protected Transform transform = null!;
    protected TPController controller = null!;

    public virtual void Initialize(Animator animator, Transform transform, TPController controller)
    {
        this.animator = animator;
        this.transform = transform;
        this.controller = controller;
    }

    /// <summary>Each frame, after the controller's movement, jump and crouch steps: writes the seven parameters.</summary>
    public virtual void Update()
    {
        float dt = Time.DeltaTime;
        animator.SetFloat(SpeedHash, controller.speed, DampTime, dt);
        if (controller.LocomotionTypeIs(LocomotionType.Strafe)) animator.SetFloat(DirectionHash, controller.direction, DampTime, dt);
        if (!controller.isGrounded) animator.SetFloat(VerticalVelocityHash, controller.verticalVelocity);
        animator.SetFloat(GroundDistanceHash, controller.groundDistance);
        animator.SetInteger(MoveAmountHash, controller.GetRawMoveAmount());
        animator.SetBool(IsGroundedHash, controller.isGrounded);
        animator.SetBool(IsCrouchingHash, controller.isCrouching);
    }

    /// <summary>After each animation update: on the ground, take the root rotation and apply the stance's table speed.</summary>
    public virtual void AnimatorMove()
    {
        if (!controller.isGrounded) return;

        var root = animator.RootRotation;
        // Writing the rotation moves the body; an unchanged one is left alone.
        if (transform.Rotation != root) transform.Rotation = root;

        float m = controller.GetMoveAmount();
        float v;
        if (controller.LocomotionTypeIs(LocomotionType.Strafe))
        {
            float c = controller.isSprinting ? 1.5f : m;
            v = Pick(controller.isCrouching ? controller.strafeCrouchSpeed : controller.strafeSpeed, c);
        }
        else if (controller.LocomotionTypeIs(LocomotionType.Free))
        {
            float c = controller.isSprinting ? 2f : m;
            v = Pick(controller.isCrouching ? controller.freeCrouchSpeed : controller.freeSpeed, c);
        }
        else v = m;
        controller.ControlSpeed(v);
    }

    static float Pick(TPController.Speed table, float c) => c <= 0.5f ? table.walk : c <= 1f ? table.run : table.sprint;

    /// <summary>Zeroes "Speed", "Direction", "VerticalVelocity" and "MoveAmount" at once.</summary>
    public void ResetParameters()
    {
        animator.SetFloat(SpeedHash, 0f);
        animator.SetFloat(DirectionHash, 0f);
        animator.SetFloat(VerticalVelocityHash, 0f);
        animator.SetInteger(MoveAmountHash, 0);
    }

    public Animator GetAnimator() => animator;
    public Transform GetTransform() => transform;
    public IController GetController() => controller;
}
