using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Animation;

/// <summary>
/// The state-machine animator of a character. Each frame, after tweens and before LateUpdate, the animation
/// system advances its layers, writes the blended pose onto the avatar's bones, hands the root motion to an
/// <see cref="IAnimatorMoveHandler"/> on the object (or moves the transform when <see cref="ApplyRootMotion"/>),
/// runs the IK pass (<see cref="IAnimatorIKHandler"/>, then the limb and look-at solvers). The clips' events
/// are called by name on the object's components as the layers advance.
/// </summary>
public sealed partial class Animator : Component
{
    AnimatorController? controller;
    Avatar? avatar;
    IAnimatorMoveHandler? moveHandler;
    IAnimatorIKHandler[] ikHandlers = [];
    int handlersSeenFor = -1;

    /// <summary>The controller played; setting it restarts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            ResetParameterValues();
            BuildLayers();
            if (Awoken) PrepareEvents();
        }
    }

    /// <summary>The skeleton driven; found from the bone names under this object when not set before waking.</summary>
    public Avatar? Avatar
    {
        get => avatar;
        set => avatar = value;
    }

    /// <summary>Playback speed multiplier of every layer.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    /// <summary>Without a root-motion handler: move and turn the transform by each update's root motion.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>World displacement of the root in the last update, metres.</summary>
    public Vector3 DeltaPosition { get; private set; }
    /// <summary>World rotation change of the root in the last update.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;
    /// <summary>The root's rotation after this update's root motion: the transform's rotation times <see cref="DeltaRotation"/>.</summary>
    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;
    /// <summary>The root's position after this update's root motion.</summary>
    public Vector3 RootPosition { get; private set; }
    /// <summary>Velocity of the last update's root motion, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    public bool IsHuman => avatar?.IsHuman ?? false;
    public int LayerCount => layers.Length;

    /// <summary>The transform of a humanoid bone, or null when the skeleton lacks it.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone) => avatar?[bone];

    /// <summary>Looks the root-motion and IK handlers up again (after components were added or removed).</summary>
    public void Rebind()
    {
        var list = new List<IAnimatorIKHandler>();
        moveHandler = null;
        foreach (var c in SceneObject.Components)
        {
            if (c.IsDestroyed) continue;
            if (moveHandler == null && c is IAnimatorMoveHandler m) moveHandler = m;
            if (c is IAnimatorIKHandler ik) list.Add(ik);
        }
        ikHandlers = list.ToArray();
        handlersSeenFor = SceneObject.Components.Count;
        PrepareEvents();
    }

    /// <summary>
    /// Makes the calls of every clip event ready on the object's components now, so the first time a clip
    /// reaches an event in play it finds its receivers without reflection.
    /// </summary>
    void PrepareEvents()
    {
        if (controller == null) return;
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
            {
                var m = state.Motion;
                if (m == null) continue;
                for (int i = 0; i < m.ChildCount; i++)
                    foreach (var e in m.ClipAt(i).EventList) MessageDispatch.Prepare(SceneObject, e.FunctionName, e.Argument);
            }
    }

    protected internal override void Awake()
    {
        avatar ??= Avatar.FromHierarchy(Transform);
        if (layers.Length == 0 && controller != null) BuildLayers();
    }

    /// <summary>An animator built hidden (a cut-scene's actor) finds its skeleton, layers and handlers now, not when first shown.</summary>
    internal override void PrepareHidden()
    {
        Awake();
        Rebind();
    }

    protected internal override void OnEnable() => SceneObject.Engine.Animation.Register(this);
    protected internal override void OnDisable() => SceneObject.Engine.Animation.Unregister(this);

    /// <summary>One animator update of <paramref name="dt"/> seconds (already chosen by update mode).</summary>
    internal void Evaluate(float dt)
    {
        if (controller == null || layers.Length == 0) return;
        // Components added or removed since the last look: find the handlers again (rare, so no cost per frame).
        if (handlersSeenFor != SceneObject.Components.Count) Rebind();
        dt *= Speed;
        if (dt < 0f || !float.IsFinite(dt)) dt = 0f;

        // Events fire while the layers advance, so a clip's last event is heard before its exit transition.
        for (int i = 0; i < layers.Length; i++) Advance(i, dt);
        WritePose();
        MoveRoot(dt);
        RunIK();
    }

    void MoveRoot(float dt)
    {
        Vector3 local = Vector3.Zero;
        float yaw = 0f;
        if (layers.Length > 0) RootMotionOf(layers[0], ref local, ref yaw);
        var rot = Transform.Rotation;
        DeltaPosition = Vector3.Transform(local, rot);
        DeltaRotation = Quat.Euler(0f, yaw, 0f);
        RootRotation = Quaternion.Normalize(rot * DeltaRotation);
        RootPosition = Transform.Position + DeltaPosition;
        Velocity = dt > 0f ? DeltaPosition / dt : Vector3.Zero;

        if (moveHandler is Component { IsActiveAndEnabled: false }) return;
        if (moveHandler != null)
        {
            try { moveHandler.OnAnimatorMove(); }
            catch (Exception e) { Log.Error("OnAnimatorMove of " + moveHandler + " failed: " + e.Message); }
        }
        else if (ApplyRootMotion && (local != Vector3.Zero || yaw != 0f))
        {
            Transform.SetPositionAndRotation(RootPosition, RootRotation);
        }
    }
}
