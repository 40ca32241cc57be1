using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Animation;

/// <summary>One limb pulled toward a target: the hand or foot reaches it at weight 1 and follows the animation at 0.</summary>
public sealed class IKChain
{
    /// <summary>The transform the limb's end reaches for; none leaves the limb to the animation.</summary>
    public Transform? Target { get; set; }
    /// <summary>0 (animation only) to 1 (the end on the target).</summary>
    public float Weight { get; set; }
    /// <summary>Also turn the end to the target's rotation, by the same weight.</summary>
    public bool MatchRotation { get; set; }
    /// <summary>Optional point the middle joint bends toward.</summary>
    public Transform? Hint { get; set; }
}

/// <summary>
/// Per-limb chains on a humanoid, solved after the animator's own IK pass each frame. A chain with a target and
/// a weight above 0 bends its limb with the two-bone solver.
/// </summary>
public sealed class LimbIK : Component
{
    public IKChain LeftArm { get; } = new();
    public IKChain RightArm { get; } = new();
    public IKChain LeftLeg { get; } = new();
    public IKChain RightLeg { get; } = new();

    Animator? animator;

    /// <summary>The animator whose skeleton the chains bend; the one on this object when unset.</summary>
    public Animator? Animator
    {
        get => animator;
        set => animator = value;
    }

    public IKChain GetChain(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftHand => LeftArm,
        AvatarIKGoal.RightHand => RightArm,
        AvatarIKGoal.LeftFoot => LeftLeg,
        _ => RightLeg,
    };

    protected internal override void OnEnable() => SceneObject.Engine.Animation.Register(this);
    protected internal override void OnDisable() => SceneObject.Engine.Animation.Unregister(this);

    internal void Solve()
    {
        // Looked up late: the animator may be added after this component.
        animator ??= GetComponent<Animator>();
        if (animator == null || !animator.IsActiveAndEnabled) return;
        Chain(LeftArm, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, false);
        Chain(RightArm, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, false);
        Chain(LeftLeg, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, true);
        Chain(RightLeg, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, true);
    }

    void Chain(IKChain chain, HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones end, bool leg)
    {
        var target = chain.Target;
        if (target == null || target.SceneObject.IsDestroyed || chain.Weight <= 0f) return;
        Transform? u = animator!.GetBoneTransform(upper), l = animator.GetBoneTransform(lower), e = animator.GetBoneTransform(end);
        if (u == null || l == null || e == null) return;
        Vector3 hint = chain.Hint != null ? chain.Hint.Position : animator.DefaultHint(u, l, e, leg);
        var endRotation = e.Rotation;
        LimbSolver.Solve(u, l, e, target.Position, hint, chain.Weight);
        e.Rotation = endRotation;
        if (chain.MatchRotation) LimbSolver.Orient(e, target.Rotation, chain.Weight);
    }
}
