using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace Morvath.Runtime;

public partial class AdaptiveRagdollSystem
{
    /// <summary>
    /// Stands the settled body up: the root comes under the hips onto the floor, faces along the body, the belly
    /// or back get-up starts at once and the controller stays off for its length.
    /// </summary>
    protected virtual void GetUp()
    {
        if (hipsTransform == null) return;
        AutoUpdateTarget();
        CharacterColliderEnabled(true);

        ragdollingEndTime = Time.GameTime;
        if (animator != null) animator.Enabled = true;
        ragdollState = RagdollState.BlendToAnim;

        storedHipsPositionPrivAnim = Vector3.Zero;
        storedHipsPositionPrivBlend = Vector3.Zero;
        storedHipsPosition = hipsTransform.Position;

        Vector3 hips = hipsTransform.Position, root = Transform.Position;
        var shift = new Vector3(hips.X - root.X, GetDistanceToFloor(hips.Y - root.Y), hips.Z - root.Z);
        MoveNodeWithoutChildren(shift);

        for (int i = 0; i < transformComponents.Count; i++)
        {
            var tc = transformComponents[i];
            var t = tc.GetTransform();
            tc.SetStoredRotation(t.LocalRotation);
            tc.SetRotation(t.LocalRotation);
            tc.SetStoredPosition(t.LocalPosition);
            tc.SetPosition(t.LocalPosition);
        }

        if (CheckIfLieOnBack())
        {
            animator?.CrossFadeInFixedTime(getUpFromBackStateHash, 0f, 0);
            timeCache = Time.GameTime + backStandTime;
        }
        else
        {
            animator?.CrossFadeInFixedTime(getUpFromBellyStateHash, 0f, -1);
            timeCache = Time.GameTime + bellyStandTime;
        }

        ActivateRagdollParts(false);
        ComponentsToDisableState(true);
    }

    /// <summary>
    /// Height of the highest surface under the hips that is not part of this character, relative to the root;
    /// <paramref name="currentY"/> (the hips' own height over the root) when there is none.
    /// </summary>
    float GetDistanceToFloor(float currentY)
    {
        if (hipsTransform == null) return currentY;
        // Trigger zones (task zones, drop zones) are no floor to stand on.
        var hits = ShopDays.Engine.Physics.Physics.RaycastAll(hipsTransform.Position, Vec3.Down, float.PositiveInfinity,
            ShopDays.Engine.Physics.Physics.DefaultRaycastLayers, ShopDays.Engine.Physics.QueryTriggerInteraction.Ignore);
        bool found = false;
        float top = float.NegativeInfinity;
        for (int i = 0; i < hits.Length; i++)
        {
            var t = hits[i].Transform;
            if (t == Transform || t.IsChildOf(Transform)) continue;
            if (hits[i].Point.Y > top) top = hits[i].Point.Y;
            found = true;
        }
        return found ? top - Transform.Position.Y : currentY;
    }

    /// <summary>Moves the root by <paramref name="shiftPos"/> and turns it along the body, leaving the body where it lies.</summary>
    void MoveNodeWithoutChildren(Vector3 shiftPos)
    {
        if (hipsTransform == null) return;
        Vector3 d = GetRagdollDirection();
        hipsTransform.Position -= shiftPos;
        Transform.Position += shiftPos;
        if (d == Vector3.Zero) return;

        Vector3 f = Transform.Forward;
        Quaternion hipsWorld = hipsTransform.Rotation;
        Vector3 hipsAt = hipsTransform.Position;
        Transform.Rotation = Quaternion.Normalize(Quat.FromToRotation(f, d) * Transform.Rotation);
        // The hips turn back by the same amount, about themselves, so the body keeps its pose in the world.
        hipsTransform.SetPositionAndRotation(hipsAt, hipsWorld);
    }

    /// <summary>Horizontal direction along the body: head → hips on the back (toward the feet), hips → head on the belly.</summary>
    Vector3 GetRagdollDirection()
    {
        var head = animator?.GetBoneTransform(ShopDays.Engine.Animation.HumanBodyBones.Head);
        if (hipsTransform == null || head == null) return Vector3.Zero;
        Vector3 v = hipsTransform.Position - head.Position;
        v.Y = 0f;
        if (v.Length() <= 1e-5f) return Vector3.Zero;
        v = Vector3.Normalize(v);
        return CheckIfLieOnBack() ? v : -v;
    }

    /// <summary>Whether the body lies face up: turning the left leg onto world right, the right leg then points backward.</summary>
    bool CheckIfLieOnBack()
    {
        var left = animator?.GetBoneTransform(ShopDays.Engine.Animation.HumanBodyBones.LeftUpperLeg);
        var right = animator?.GetBoneTransform(ShopDays.Engine.Animation.HumanBodyBones.RightUpperLeg);
        if (hipsTransform == null || left == null || right == null) return false;
        Vector3 h = hipsTransform.Position;
        Vector3 l = left.Position - h, r = right.Position - h;
        l.Y = 0f;
        r.Y = 0f;
        Vector3 turned = Vector3.Transform(r, Quat.FromToRotation(l, Vector3.UnitX));
        return turned.Z < 0f;
    }
}
