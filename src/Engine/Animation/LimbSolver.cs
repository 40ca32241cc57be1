using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Animation;

/// <summary>
/// Analytic two-bone IK (upper limb, lower limb, end) and a look-at for the spine and head, working on world
/// transforms after the animated pose is applied.
/// </summary>
public static class LimbSolver
{
    /// <summary>
    /// Bends <paramref name="upper"/> and <paramref name="lower"/> so <paramref name="end"/> moves toward
    /// <paramref name="goal"/> by <paramref name="weight"/> (0 keeps the animation, 1 reaches the goal). An
    /// unreachable goal leaves the limb straight, pointing at it. The bend stays in the plane through the
    /// limb's root, the goal and <paramref name="hint"/> (a world point the middle joint bends toward).
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, Vector3 hint, float weight)
    {
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f || !float.IsFinite(goal.X + goal.Y + goal.Z)) return;
        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        float la = Vector3.Distance(a, b), lb = Vector3.Distance(b, c);
        if (la < 1e-5f || lb < 1e-5f) return;

        Vector3 target = Vector3.Lerp(c, goal, weight);
        Vector3 d = target - a;
        float dist = d.Length();
        if (dist < 1e-5f) return;
        Vector3 axis = d / dist;
        // Full extension at most: an unreachable goal gets a straight limb aimed at it.
        dist = System.Math.Clamp(dist, MathF.Abs(la - lb) + 1e-4f, la + lb - 1e-5f);

        Vector3 bend = Perpendicular(hint - a, axis);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(b - a, axis);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, axis);
        bend = Vector3.Normalize(bend);

        float cosA = System.Math.Clamp((la * la + dist * dist - lb * lb) / (2f * la * dist), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        Vector3 b2 = a + axis * (cosA * la) + bend * (sinA * la);
        Vector3 c2 = a + axis * dist;

        upper.Rotation = Quat.FromToRotation(b - a, b2 - a) * upper.Rotation;
        Vector3 cNow = end.Position, bNow = lower.Position;
        lower.Rotation = Quat.FromToRotation(cNow - bNow, c2 - bNow) * lower.Rotation;
    }

    /// <summary>Turns <paramref name="end"/> toward a world rotation by <paramref name="weight"/>.</summary>
    public static void Orient(Transform end, Quaternion goal, float weight)
    {
        weight = Mathf.Clamp01(weight);
        if (weight > 0f) end.Rotation = Quaternion.Slerp(end.Rotation, Quaternion.Normalize(goal), weight);
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);

    /// <summary>
    /// Turns the spine, chest, neck and head (any may be null) so the head faces <paramref name="target"/>: the
    /// spine and chest take shares of the turn scaled by <paramref name="bodyWeight"/>, the neck and head the rest
    /// scaled by <paramref name="headWeight"/>, all by <paramref name="weight"/>. The look direction is limited
    /// to 90° from the body's forward, narrowing to 45° as <paramref name="clampWeight"/> goes to 1.
    /// </summary>
    public static void LookAt(Transform body, Transform? spine, Transform? chest, Transform? neck, Transform head,
                              Vector3 target, float weight, float bodyWeight, float headWeight, float clampWeight)
    {
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f || !float.IsFinite(target.X + target.Y + target.Z)) return;
        float limit = 90f * (1f - 0.5f * Mathf.Clamp01(clampWeight));
        Vector3 forward = body.Forward;
        Turn(spine, head, forward, target, limit, weight * Mathf.Clamp01(bodyWeight) * 0.3f);
        Turn(chest, head, forward, target, limit, weight * Mathf.Clamp01(bodyWeight) * 0.4f);
        Turn(neck, head, forward, target, limit, weight * Mathf.Clamp01(headWeight) * 0.5f);
        Turn(head, head, forward, target, limit, weight * Mathf.Clamp01(headWeight));
    }

    static void Turn(Transform? bone, Transform head, Vector3 bodyForward, Vector3 target, float limit, float share)
    {
        if (bone == null || share <= 0f) return;
        Vector3 look = target - head.Position;
        if (look.LengthSquared() < 1e-8f) return;
        Vector3 wanted = Vector3.Transform(bodyForward, Quat.RotateTowards(Quaternion.Identity,
            Quat.FromToRotation(bodyForward, look), limit));
        var turn = Quat.FromToRotation(head.Forward, wanted);
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, share) * bone.Rotation;
    }
}
