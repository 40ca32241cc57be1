using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>
/// The player character's locomotion. Each frame it reads the movement axes and the jump, sprint and crouch
/// buttons, turns them into a forward and a sideways factor, turns the character and probes the ground; the
/// animation bridge then applies the speed from the root-motion hook. Lives on the character's root object next
/// to its <see cref="Animator"/>, <see cref="Rigidbody"/> and <see cref="CapsuleCollider"/>.
/// </summary>
public partial class TPController : Component, IController, IAnimatorMoveHandler
{
    /// <summary>Where sprinting is allowed in strafe locomotion.</summary>
    public enum SprintDirection
    {
        /// <summary>In any direction.</summary>
        Free = 0,
        /// <summary>Straight ahead only.</summary>
        Forward = 1,
        /// <summary>Ahead and sideways, not backward.</summary>
        ForwardWithSide = 2,
    }

    public const string JUMP_STATE = "Jump";
    public const string JUMP_IN_MOVE_STATE = "JumpMove";
    public static readonly int JumpStateHash = Animator.StringToHash(JUMP_STATE);
    public static readonly int JumpInMoveStateHash = Animator.StringToHash(JUMP_IN_MOVE_STATE);

    // Settings, set by the scene; construction gives the defaults.
    public LocomotionType locomotionType = LocomotionType.Strafe;
    public SprintDirection sprintDirection = SprintDirection.ForwardWithSide;
    public float freeRotationSpeed = 10f;
    public float strafeRotationSpeed = 10f;
    public bool rootMotion;
    public bool keepDirection;
    public Speed freeSpeed = Speed.Stay;
    public Speed freeCrouchSpeed = Speed.Crouch;
    public Speed strafeSpeed = Speed.Stay;
    public Speed strafeCrouchSpeed = Speed.Crouch;
    public float crouchAmplitude = 0.67f;
    public float crouchRate = 5f;
    public bool crouchSprint;
    public OnWallStopProperties onWallStopProperties = OnWallStopProperties.Default;
    public bool airControl = true;
    public float jumpTimer = 0.3f;
    public float airValue = 3f;
    public float jumpHeight = 4f;
    public float stepOffsetEnd = 0.45f;
    public float stepOffsetStart = 0.05f;
    public float stepSmooth = 4f;
    public float slopeLimit = 45f;
    public float slidingSpeed = 1f;
    public float extraGravity = -10f;
    public LayerMask groundLayer = 1;
    public float groundMinDistance = 0.2f;
    public float groundMaxDistance = 0.5f;
    public TPCAnimatorHandler animatorHandler = new();

    // Run-time state, written by the controller itself.
    protected internal bool isGrounded, isJumping, isSprinting, isCrouching, isSliding;
    protected internal Animator animator = null!;
    protected internal Rigidbody characterRigidbody = null!;
    protected internal PhysicMaterial maxFrictionPhysics = null!, frictionPhysics = null!, slippyPhysics = null!;
    protected internal CapsuleCollider capsuleCollider = null!;
    protected internal float speed;
    protected internal float direction;
    protected internal float velocity;
    protected internal float verticalVelocity;
    protected internal float vertical, horizontal;
    protected internal RaycastHit groundHit;
    protected internal Vector3 targetDirection;
    protected internal Quaternion targetRotation = Quaternion.Identity;
    protected internal Quaternion freeRotation = Quaternion.Identity;
    protected internal float groundDistance;
    protected internal float jumpCounter;
    protected internal float colliderHeight;
    protected internal float wasColliderCenter;

    /// <summary>Creation: binds the animator, body and capsule, starts the bridge, records the standing capsule, makes the materials.</summary>
    protected override void Awake()
    {
        animator = GetComponent<Animator>()!;
        characterRigidbody = GetComponent<Rigidbody>()!;
        capsuleCollider = GetComponent<CapsuleCollider>()!;
        animatorHandler.Initialize(animator, Transform, this);
        if (capsuleCollider != null)
        {
            colliderHeight = capsuleCollider.Height;
            wasColliderCenter = capsuleCollider.Center.Y;
        }
        CreatePhysicMaterials();
    }

    /// <summary>Each frame: input, ground, movement, jump drive, crouch, then the animation parameters.</summary>
    protected override void Update()
    {
        ReadInput();
        CheckGround();
        Locomotion();
        AirUpdate();
        CrouchProcessing();
        animatorHandler.Update();
    }

    /// <summary>Each physics step: steering in the air.</summary>
    protected override void FixedUpdate() => AirControlProcessing();

    void IAnimatorMoveHandler.OnAnimatorMove() => OnAnimatorMove();

    /// <summary>After each animation update: the bridge applies the speed (on the ground only).</summary>
    protected virtual void OnAnimatorMove() => animatorHandler.AnimatorMove();

    /// <summary>Reads the movement axes and starts a jump when "Jump" went down.</summary>
    protected virtual void ReadInput()
    {
        vertical = TPCInput.GetAxis(INC.CHAR_VERTICAL);
        horizontal = TPCInput.GetAxis(INC.CHAR_HORIZONTAL);
        if (TPCInput.GetButtonDown(INC.JUMP)) Jump();
    }

    void Locomotion()
    {
        switch (locomotionType)
        {
            case LocomotionType.Strafe: StrafeMovement(); break;
            case LocomotionType.Free: FreeMovement(); break;
        }
    }

    void CreatePhysicMaterials()
    {
        frictionPhysics = new PhysicMaterial("FrictionPhysics")
        {
            StaticFriction = 0.25f, DynamicFriction = 0.25f, FrictionCombine = PhysicMaterialCombine.Multiply,
        };
        maxFrictionPhysics = new PhysicMaterial("MaxFrictionPhysics")
        {
            StaticFriction = 1f, DynamicFriction = 1f, FrictionCombine = PhysicMaterialCombine.Maximum,
        };
        slippyPhysics = new PhysicMaterial("SlippyPhysics")
        {
            StaticFriction = 0f, DynamicFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum,
        };
    }
}
