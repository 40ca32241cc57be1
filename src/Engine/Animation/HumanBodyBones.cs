using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Animation;

/// <summary>The bones of a humanoid skeleton, in hierarchy order (a parent comes before its children).</summary>
public enum HumanBodyBones
{
    Hips, Spine, Chest, Neck, Head,
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
    LastBone,
}

/// <summary>The four limb ends an IK pass can pull toward goals.</summary>
public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>
/// Which transform plays which humanoid bone, with the bind pose the clips are relative to. A clip's rotation
/// key is applied on top of the bone's bind rotation; a position key is an offset from the bind position in
/// adult-sized metres, scaled by <see cref="HumanScale"/>.
/// </summary>
public sealed class Avatar
{
    public const int BoneCount = (int)HumanBodyBones.LastBone;
    /// <summary>Hips height of the adult skeleton the clips are authored for, in metres.</summary>
    public const float ReferenceHipsHeight = 0.95f;

    readonly Transform?[] bones = new Transform?[BoneCount];
    internal readonly Quaternion[] BindRotation = new Quaternion[BoneCount];
    internal readonly Vector3[] BindPosition = new Vector3[BoneCount];

    /// <summary>Size of this skeleton relative to the adult one (1 for an adult, about 0.65 for a child).</summary>
    public float HumanScale { get; private set; } = 1f;

    public Transform? this[HumanBodyBones bone] => (uint)bone < BoneCount ? bones[(int)bone] : null;

    /// <summary>Binds a transform to a bone and records its current local pose as the bind pose.</summary>
    public void Bind(HumanBodyBones bone, Transform transform)
    {
        int i = (int)bone;
        bones[i] = transform;
        BindRotation[i] = transform.LocalRotation;
        BindPosition[i] = transform.LocalPosition;
    }

    /// <summary>Measures <see cref="HumanScale"/> from the hips height above <paramref name="root"/>; call after binding.</summary>
    public void MeasureScale(Transform root)
    {
        var hips = bones[(int)HumanBodyBones.Hips];
        if (hips == null) return;
        float h = root.InverseTransformPoint(hips.Position).Y;
        HumanScale = h > 0.05f ? h / ReferenceHipsHeight : 1f;
    }

    /// <summary>Binds every descendant of <paramref name="root"/> named after a bone ("Hips", "LeftUpperArm", ...).</summary>
    public static Avatar FromHierarchy(Transform root)
    {
        var a = new Avatar();
        for (int i = 0; i < BoneCount; i++)
        {
            var t = root.FindDeep(((HumanBodyBones)i).ToString());
            if (t != null) a.Bind((HumanBodyBones)i, t);
        }
        a.MeasureScale(root);
        return a;
    }

    public bool IsHuman
    {
        get
        {
            for (int i = 0; i < BoneCount; i++) if (bones[i] == null) return false;
            return true;
        }
    }
}

/// <summary>Root-motion callback: while a component implements it, the animator hands it the update's root motion instead of moving the transform.</summary>
public interface IAnimatorMoveHandler
{
    /// <summary>Called once per animator update after the pose is computed; read the animator's DeltaPosition, DeltaRotation and RootRotation.</summary>
    void OnAnimatorMove();
}

/// <summary>IK callback: called in each IK pass, after the animated pose is on the bones, to set goals and look-at.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
