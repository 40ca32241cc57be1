using System.Numerics;
using Jitter2.LinearMath;

namespace ShopDays.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter2's own vector types.</summary>
internal static class J
{
    public static JVector V(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(Q(q));

    /// <summary>Largest distance the casts look along; "unlimited" distances are clamped to it.</summary>
    public const float FarDistance = 1e5f;

    public static float ClampDistance(float d) => float.IsNaN(d) || d < 0f ? 0f : MathF.Min(d, FarDistance);
}
