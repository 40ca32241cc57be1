using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace Morvath.Runtime;

/// <summary>
/// Switches the character between animation and physics. The body goes limp on death, on a hard knock and when
/// the character falls or rises too fast; once the limp body has settled the root is brought under the hips,
/// turned along the body, and a belly or back get-up plays while the limp pose blends into it. Sits on the
/// character's root with its rigid body, controller and animator; the bones carry the ragdoll bodies and joints.
/// </summary>
public partial class AdaptiveRagdollSystem : Component, IRagdoll
{
    /// <summary>Seconds over which the limp pose blends into the get-up animation.</summary>
    public const float BLEND_TIME = 0.5f;
    public const float AIR_SPEED = 5f;
    /// <summary>Hips speed (metres per second) under which the limp body counts as settled.</summary>
    const float StableSpeed = 0.1f;
    /// <summary>Ground distance (metres) within which a sliding character is still on its slope.</summary>
    const float SlidingGroundDistance = 0.5f;
    /// <summary>Seconds after the last sliding frame in which the slide's speed still counts as sliding.</summary>
    const float SlideSettleTime = 0.3f;

    float relativeVelocityLimit = 10f;
    float standDelay = 1.5f;
    string getUpFromBellyStateName = "FromBelly";
    string getUpFromBackStateName = "FromBack";
    float bellyStandTime = 2.2f;
    float backStandTime = 2.8f;
    TPCamera? cameraSystem;
    Transform? cameraTarget;
    List<Component> componentsToDisable = new();

    int getUpFromBellyStateHash, getUpFromBackStateHash;
    float timeCache;
    float ragdollingEndTime;
    RagdollState ragdollState = RagdollState.Animated;
    Transform? hipsTransform;
    Rigidbody? hipsRigidbody;
    Vector3 storedHipsPosition, storedHipsPositionPrivAnim, storedHipsPositionPrivBlend;
    Animator? animator;
    Collider? characterCollider;
    IController? controller;
    readonly List<RigidbodyComponent> rigidbodyComponents = new();
    readonly List<TransformComponent> transformComponents = new();

    /// <summary>Finds the animator, controller, movement collider, hips, ragdoll bodies and transforms.</summary>
    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        controller = GetComponent<IController>();
        characterCollider = GetComponent<Collider>();
        hipsTransform = animator?.GetBoneTransform(HumanBodyBones.Hips);
        hipsRigidbody = hipsTransform?.SceneObject.GetComponent<Rigidbody>();

        rigidbodyComponents.Clear();
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
            if (!ReferenceEquals(body.SceneObject, SceneObject)) rigidbodyComponents.Add(new RigidbodyComponent(body));

        transformComponents.Clear();
        CollectTransforms(Transform);
        CollectMassCentres();

        getUpFromBellyStateHash = Animator.StringToHash(getUpFromBellyStateName);
        getUpFromBackStateHash = Animator.StringToHash(getUpFromBackStateName);
    }

    void CollectTransforms(Transform t)
    {
        if (!t.SceneObject.ActiveSelf) return;
        transformComponents.Add(new TransformComponent(t));
        for (int i = 0; i < t.ChildCount; i++) CollectTransforms(t.GetChild(i));
    }

    protected override void Start() => ActivateRagdollParts(false);

    /// <summary>Each physics step: a fall or rise too fast knocks the body down; a settled limp body stands up.</summary>
    protected override void FixedUpdate()
    {
        if (ragdollState == RagdollState.Animated)
        {
            if (controller != null && !Sliding() && MathF.Abs(controller.GetVelocity().Y) >= relativeVelocityLimit) KnockDown();
            return;
        }
        if (IsRagdolled()) ApplyLimbWeight();
        if (ragdollState == RagdollState.WaitStablePosition && hipsRigidbody != null
            && hipsRigidbody.Velocity.Length() < StableSpeed && timeCache > 0f && Time.GameTime - timeCache >= standDelay)
            GetUp();
    }

    /// <summary>A hard knock of the movement collider while animated knocks the body down.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (ragdollState != RagdollState.Animated || Sliding()) return;
        if (collision.RelativeVelocity.Length() >= relativeVelocityLimit) KnockDown();
    }

    /// <summary>
    /// Sliding down a face too steep to stand on is controlled motion, not a knock: its speed (up to 10 m/s) would
    /// otherwise reach the knock-down limit, also on the floor it slides onto, a moment after the slide has ended.
    /// Only while the ground is close, so sliding off an edge into a fall still counts.
    /// </summary>
    bool Sliding()
    {
        if (controller == null || controller.GetGroundDistance() >= SlidingGroundDistance) return false;
        float now = Time.GameTime;
        if (controller.IsSliding()) slidAt = now;
        return now - slidAt <= SlideSettleTime;
    }

    float slidAt = float.NegativeInfinity;

    /// <summary>Limp at once, standing up by itself once settled.</summary>
    void KnockDown()
    {
        RagdollIn();
        RagdollOut();
    }

    /// <summary>Lets the body go limp with the character's momentum; the camera follows the hips (or the camera target).</summary>
    protected virtual void RagdollIn()
    {
        Vector3 v = controller?.GetVelocity() ?? Vector3.Zero;
        timeCache = Time.GameTime;
        AutoUpdateTarget();
        CharacterColliderEnabled(false);
        ComponentsToDisableState(false);
        ActivateRagdollParts(true);
        if (animator != null) animator.Enabled = false;
        ragdollState = RagdollState.Ragdolled;
        for (int i = 0; i < rigidbodyComponents.Count; i++) rigidbodyComponents[i].GetRigidBody().Velocity = v;
    }

    /// <summary>From limp only: wait for the body to settle, then stand up.</summary>
    protected virtual void RagdollOut()
    {
        if (ragdollState == RagdollState.Ragdolled) ragdollState = RagdollState.WaitStablePosition;
    }

    /// <summary>Bodies solid and simulated (true) or trigger zones carried by the animation (false); the controller the other way.</summary>
    void ActivateRagdollParts(bool activate)
    {
        controller?.Enabled(!activate);
        for (int i = 0; i < rigidbodyComponents.Count; i++)
        {
            var part = rigidbodyComponents[i];
            var body = part.GetRigidBody();
            var collider = BodyCollider(body);
            if (collider != null) collider.IsTrigger = !activate;
            if (activate)
            {
                body.IsKinematic = false;
                StartCoroutine(JointEasing(part));
            }
            else body.IsKinematic = true;
        }
    }

    /// <summary>The body's own collider, or the one on its "_ColliderRotator" child.</summary>
    static Collider? BodyCollider(Rigidbody body)
    {
        var own = body.GetComponent<Collider>();
        if (own != null) return own;
        var rotator = body.Transform.Find(body.SceneObject.Name + "_ColliderRotator");
        return rotator?.SceneObject.GetComponent<Collider>();
    }

    /// <summary>Points the camera for the state being left: the hips (or target) when going limp, the root when standing.</summary>
    public void AutoUpdateTarget()
    {
        if (!cameraSystem.Alive()) return;
        if (ragdollState is RagdollState.Animated or RagdollState.BlendToAnim) cameraSystem!.UpdateTarget(cameraTarget ?? hipsTransform);
        else cameraSystem!.UpdateTarget(Transform);
    }

    public void CharacterColliderEnabled(bool enabled)
    {
        if (characterCollider != null) characterCollider.Enabled = enabled;
    }

    /// <summary>Switches every listed component on or off.</summary>
    public virtual void ComponentsToDisableState(bool enabled)
    {
        for (int i = 0; i < componentsToDisable.Count; i++)
            if (componentsToDisable[i].Alive()) componentsToDisable[i].Enabled = enabled;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float distance)
    {
        var hits = ShopDays.Engine.Physics.Physics.RaycastAll(ray.Origin, ray.Direction, distance);
        for (int i = 0; i < hits.Length; i++)
        {
            var t = hits[i].Transform;
            if (t != Transform && t.Root == Transform)
            {
                hit = hits[i];
                return true;
            }
        }
        hit = default;
        return false;
    }

    public void AddExtraMove(Vector3 move)
    {
        if (ragdollState is not (RagdollState.WaitStablePosition or RagdollState.Ragdolled)) return;
        var change = new Vector3(move.X * AIR_SPEED / 100f, 0f, move.Z * AIR_SPEED / 100f);
        for (int i = 0; i < rigidbodyComponents.Count; i++) rigidbodyComponents[i].GetRigidBody().AddForce(change, ForceMode.VelocityChange);
    }

    public bool IsRagdolled() => ragdollState is RagdollState.WaitStablePosition or RagdollState.Ragdolled;

    public void IsRagdolled(bool value)
    {
        if (value) RagdollIn();
        else RagdollOut();
    }

    public Vector3 GetVelocity()
        => ragdollState == RagdollState.Ragdolled && hipsRigidbody != null ? hipsRigidbody.Velocity : controller?.GetVelocity() ?? Vector3.Zero;

    public Transform? GetHipsTransform() => hipsTransform;
}
