using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Animation;

public sealed partial class Animator
{
    struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight;
    }

    readonly Goal[] goals = new Goal[4];
    Vector3 lookAtPosition;
    float lookWeight, lookBody, lookHead, lookEyes, lookClamp = 0.5f;

    /// <summary>Sets a limb goal's world position; takes effect with its position weight, in this IK pass only.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if ((uint)goal < 4) goals[(int)goal].Position = position;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if ((uint)goal < 4) goals[(int)goal].Rotation = rotation;
    }

    /// <summary>0 keeps the animated limb, 1 puts its end on the goal position.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if ((uint)goal < 4) goals[(int)goal].PositionWeight = Clamp01(weight);
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        if ((uint)goal < 4) goals[(int)goal].RotationWeight = Clamp01(weight);
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => (uint)goal < 4 ? goals[(int)goal].Position : default;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => (uint)goal < 4 ? goals[(int)goal].Rotation : Quaternion.Identity;
    public float GetIKPositionWeight(AvatarIKGoal goal) => (uint)goal < 4 ? goals[(int)goal].PositionWeight : 0f;
    public float GetIKRotationWeight(AvatarIKGoal goal) => (uint)goal < 4 ? goals[(int)goal].RotationWeight : 0f;

    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>
    /// Look-at weights for this IK pass: overall, body (spine and chest), head (neck and head), eyes (the rigs
    /// have no eye bones, so it is kept but moves nothing) and clamp (0: the look may turn 90° from the body,
    /// 1: only 45°).
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = Clamp01(weight);
        lookBody = Clamp01(bodyWeight);
        lookHead = Clamp01(headWeight);
        lookEyes = Clamp01(eyesWeight);
        lookClamp = Clamp01(clampWeight);
    }

    static float Clamp01(float v) => float.IsFinite(v) ? System.Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>Goals last one pass: every update starts with all weights at 0, so a goal not set again lets go.</summary>
    void RunIK()
    {
        if (avatar == null || ikHandlers.Length == 0) return;
        for (int i = 0; i < 4; i++)
        {
            goals[i].PositionWeight = goals[i].RotationWeight = 0f;
            goals[i].Rotation = Quaternion.Identity;
        }
        lookWeight = 0f;
        bool any = false;
        for (int li = 0; li < layers.Length; li++)
        {
            if (!layers[li].Def.IKPass) continue;
            any = true;
            for (int h = 0; h < ikHandlers.Length; h++)
            {
                if (ikHandlers[h] is Component { IsActiveAndEnabled: false }) continue;
                try { ikHandlers[h].OnAnimatorIK(li); }
                catch (Exception e) { Log.Error("OnAnimatorIK of " + ikHandlers[h] + " failed: " + e.Message); }
            }
        }
        if (any) SolveGoals();
    }

    void SolveGoals()
    {
        var a = avatar!;
        var head = a[HumanBodyBones.Head];
        if (lookWeight > 0f && head != null)
            LimbSolver.LookAt(Transform, a[HumanBodyBones.Spine], a[HumanBodyBones.Chest], a[HumanBodyBones.Neck], head,
                              lookAtPosition, lookWeight, lookBody, lookHead, lookClamp);
        Limb(AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, true);
        Limb(AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, true);
        Limb(AvatarIKGoal.LeftHand, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, false);
        Limb(AvatarIKGoal.RightHand, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, false);
    }

    void Limb(AvatarIKGoal goal, HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones end, bool leg)
    {
        ref var g = ref goals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) return;
        var a = avatar!;
        Transform? u = a[upper], l = a[lower], e = a[end];
        if (u == null || l == null || e == null) return;
        var endRotation = e.Rotation;
        if (g.PositionWeight > 0f)
            LimbSolver.Solve(u, l, e, g.Position, DefaultHint(u, l, e, leg), g.PositionWeight);
        // The solver turns the end with its limb; without a rotation goal it keeps its animated world rotation.
        e.Rotation = endRotation;
        LimbSolver.Orient(e, g.Rotation, g.RotationWeight);
    }

    /// <summary>Where a middle joint bends: the way it is bent now, else knees forward and elbows back.</summary>
    internal Vector3 DefaultHint(Transform upper, Transform lower, Transform end, bool leg)
    {
        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        Vector3 axis = c - a;
        float len = axis.Length();
        if (len > 1e-5f)
        {
            axis /= len;
            Vector3 off = (b - a) - axis * Vector3.Dot(b - a, axis);
            // A visibly bent joint keeps its bend plane; a straight one would give the solver no plane at all.
            if (off.Length() > 0.02f * len) return b + off;
        }
        return b + (leg ? Transform.Forward : -Transform.Forward) * 0.3f * (avatar?.HumanScale ?? 1f);
    }
}
