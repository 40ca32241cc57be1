using System.Collections;
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class AdaptiveRagdollSystem
{
    /// <summary>Seconds over which a joint's limits close from nearly free to their set values after going limp.</summary>
    const float JointEaseTime = 0.3f;
    const float FreeLimit = 177f;

    /// <summary>
    /// After the frame's animation: keeps the controller off until the stand time has passed, and during a get-up
    /// blends every transform the animation wrote from the limp pose into the animated one.
    /// </summary>
    protected override void LateUpdate()
    {
        float now = Time.GameTime;
        if (controller != null)
        {
            if (ragdollState != RagdollState.Animated && now < timeCache && controller.Enabled()) controller.Enabled(false);
            else if (ragdollState == RagdollState.Animated && now >= timeCache && !controller.Enabled()) controller.Enabled(true);
        }
        if (ragdollState != RagdollState.BlendToAnim || hipsTransform == null) return;

        float a = Mathf.Clamp01((now - ragdollingEndTime) / BLEND_TIME);
        float k = 1f - a;

        Vector3 hipsNow = hipsTransform.Position;
        Vector3 animated;
        if (Vector3.DistanceSquared(hipsNow, storedHipsPositionPrivBlend) < 1e-10f) animated = storedHipsPositionPrivAnim;
        else
        {
            animated = hipsNow;
            storedHipsPositionPrivAnim = hipsNow;
        }
        Vector3 blended = animated + (storedHipsPosition - animated) * Mathf.Clamp01(k);
        hipsTransform.Position = blended;
        storedHipsPositionPrivBlend = blended;

        for (int i = 0; i < transformComponents.Count; i++)
        {
            var tc = transformComponents[i];
            var t = tc.GetTransform();
            Quaternion lr = t.LocalRotation;
            if (MathF.Abs(Quaternion.Dot(lr, tc.GetRotation())) <= 0.999999f)
            {
                var r = Quat.Slerp(lr, tc.GetStoredRotation(), k);
                t.LocalRotation = r;
                tc.SetRotation(r);
            }
            Vector3 lp = t.LocalPosition;
            if (Vector3.DistanceSquared(lp, tc.GetPosition()) >= 1e-10f)
            {
                var p = SlerpVector(lp, tc.GetStoredPosition(), k);
                t.LocalPosition = p;
                tc.SetPosition(p);
            }
        }

        if (k <= 0f) ragdollState = RagdollState.Animated;
    }

    /// <summary>Interpolates direction along the great arc and length linearly; falls back to a straight line near zero length.</summary>
    static Vector3 SlerpVector(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        Vector3 da = from / la, db = to / lb;
        float dot = System.Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            float s = MathF.Sin(angle);
            if (s < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t) + new Vector3(1e-3f, 1e-3f, 0f));
            else dir = da * (MathF.Sin((1f - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
        }
        return dir * (la + (lb - la) * t);
    }

    /// <summary>
    /// Eases one body's joint in after going limp: the anchor moves from where the body is to where it belongs and
    /// the limits close from nearly free to their set values over 0.3 s, so the first steps do not snap the limb.
    /// </summary>
    IEnumerator JointEasing(RigidbodyComponent part)
    {
        var joint = part.GetJoint();
        if (joint == null || !joint.AutoConfigureConnectedAnchor) yield break;

        SoftJointLimit high = joint.HighTwistLimit, low = joint.LowTwistLimit, swing1 = joint.Swing1Limit, swing2 = joint.Swing2Limit;
        var connected = joint.ConnectedBody;
        Vector3 start = part.GetConnectedAnchorDefault();
        if (connected != null)
        {
            Vector3 offset = part.GetRigidBody().Transform.Position - connected.Transform.Position;
            start = connected.Transform.InverseTransformVector(offset);
        }
        joint.AutoConfigureConnectedAnchor = false;
        float t = 0f;
        while (true)
        {
            ApplyEase(joint, start, part.GetConnectedAnchorDefault(), high, low, swing1, swing2, Mathf.Clamp01(t));
            yield return null;
            t += Time.DeltaTime / JointEaseTime;
            if (t >= 1f) break;
        }
        joint.ConnectedAnchor = part.GetConnectedAnchorDefault();
        yield return WaitForFixedUpdate.Instance;
        joint.AutoConfigureConnectedAnchor = true;
        joint.HighTwistLimit = high;
        joint.LowTwistLimit = low;
        joint.Swing1Limit = swing1;
        joint.Swing2Limit = swing2;
    }

    static void ApplyEase(CharacterJoint joint, Vector3 start, Vector3 end, SoftJointLimit high, SoftJointLimit low,
                          SoftJointLimit swing1, SoftJointLimit swing2, float t)
    {
        joint.ConnectedAnchor = Vector3.Lerp(start, end, t);
        joint.HighTwistLimit = high with { Limit = Mathf.Lerp(FreeLimit, high.Limit, t) };
        joint.LowTwistLimit = low with { Limit = Mathf.Lerp(-FreeLimit, low.Limit, t) };
        joint.Swing1Limit = swing1 with { Limit = Mathf.Lerp(FreeLimit, swing1.Limit, t) };
        joint.Swing2Limit = swing2 with { Limit = Mathf.Lerp(FreeLimit, swing2.Limit, t) };
    }
}
