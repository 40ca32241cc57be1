using System.Numerics;
using Morvath.Utility;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Terrain;

namespace Morvath.Runtime;

/// <summary>
/// Plays a surface-dependent step sound each time the character has moved <see cref="stepInterval"/> metres on
/// the ground, a jump sound as a jump starts and a landing sound when the body touches down after being
/// airborne. The surface is found by a ray straight down from the centre of the character's capsule and matched
/// against <see cref="footstepProperties"/> by physics material or, on a terrain tagged "Terrain", by the
/// texture of the dominant layer. Lives on the character's root object with its audio source.
/// </summary>
public partial class SimpleFootstepSystem : Component
{
    public const string TerrainTag = "Terrain";

    public FootstepProperties? footstepProperties;
    public float stepInterval = 1f;

    protected TerrainTextureDetector terrainTextureDetector;
    protected IController? controller;
    protected AudioSource? audioSource;
    protected CapsuleCollider? capsuleCollider;
    protected LayerMask ignoreLayer;
    protected Vector3 lastPosition;
    protected float movedInterval;
    protected bool jumped;

    /// <summary>Creation: binds the controller, audio source and capsule; reads the scene's first terrain.</summary>
    protected override void Awake()
    {
        controller = GetComponent<IController>();
        audioSource = GetComponent<AudioSource>();
        capsuleCollider = GetComponent<CapsuleCollider>();
        var terrains = SceneObject.Engine.Scenes.FindObjectsOfType<Terrain>();
        if (terrains.Length > 0 && terrains[0].TerrainData != null)
            terrainTextureDetector = new TerrainTextureDetector(terrains[0].TerrainData);
        ignoreLayer = LNC.IgnorePlayer;
    }

    /// <summary>Each grounded frame: the jump sound as a jump starts, else the distance-driven step sound.</summary>
    protected override void Update()
    {
        if (footstepProperties == null || controller == null || !controller.IsGrounded()) return;
        if (controller.IsJumping() && !jumped)
        {
            JumpSoundProcessing();
            jumped = true;
        }
        else
        {
            StepSoundProcessing();
        }
    }

    /// <summary>A touch-down after a jump or a fall sounds the landing of the surface below.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled || footstepProperties == null || controller == null) return;
        if (!jumped && controller.IsGrounded()) return;
        if (!(ApproachSpeed(collision) > 0f)) return;
        if (!ShopDays.Engine.Physics.Physics.Raycast(Center, Down, out _, float.PositiveInfinity, controller.GetGroundLayer(), QueryTriggerInteraction.Ignore))
            return;
        LandSoundProcessing();
        jumped = false;
    }

    /// <summary>
    /// Upward part of the velocity with which the ground meets the body. The engine reports this body's
    /// velocity minus the other's, so a body coming down onto the floor has a negative Y there.
    /// </summary>
    static float ApproachSpeed(Collision collision) => -collision.RelativeVelocity.Y;

    /// <summary>A step sound of the surface below once the interval is walked; unknown surfaces keep the distance.</summary>
    protected virtual void StepSoundProcessing()
    {
        if (!IntervalIsMoved()) return;
        var entry = GetFootstepPropertyOfSurface(Center, Down, float.PositiveInfinity);
        if (entry.IsEmpty()) return;
        PlayStepSound(entry.GetRandomStepSound());
        movedInterval = 0f;
    }

    /// <summary>The first jump clip of the surface below; the walked distance is kept.</summary>
    protected virtual void JumpSoundProcessing()
    {
        var entry = GetFootstepPropertyOfSurface(Center, Down, float.PositiveInfinity);
        if (!entry.IsEmpty()) PlayStepSound(entry.GetJumpSound(0));
    }

    /// <summary>The first landing clip of the surface below; the walked distance starts again.</summary>
    protected virtual void LandSoundProcessing()
    {
        var entry = GetFootstepPropertyOfSurface(Center, Down, float.PositiveInfinity);
        if (entry.IsEmpty()) return;
        PlayStepSound(entry.GetLandSound(0));
        movedInterval = 0f;
    }

    protected static Vector3 Down => -Vector3.UnitY;

    /// <summary>The centre of the capsule's world bounds (the object's position without a capsule).</summary>
    protected Vector3 Center => capsuleCollider != null ? capsuleCollider.Bounds.Center : Transform.Position;
}
