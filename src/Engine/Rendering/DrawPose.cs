using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Rendering;

/// <summary>
/// Where a transform is drawn this frame. A rigid body set to interpolate moves in physics steps (50 a second)
/// while frames come at any rate, so it is drawn between its last two steps by the clock's step fraction, and
/// everything under it in the hierarchy (a character's bones, what it carries) moves with it. Kinematic bodies that
/// do not interpolate (animated ragdoll bones) are carried along; a simulated body that does not interpolate is
/// drawn where physics put it. Anything else is drawn at its transform. Allocates nothing.
/// </summary>
public static class DrawPose
{
    /// <summary>The world matrix to draw <paramref name="t"/> with this frame.</summary>
    public static Matrix4x4 WorldMatrix(Transform t)
    {
        var world = t.LocalToWorldMatrix;
        return TryOffset(t, out var offset) ? world * offset : world;
    }

    /// <summary>The world position <paramref name="t"/> is drawn at this frame.</summary>
    public static Vector3 Position(Transform t)
        => TryOffset(t, out var offset) ? Vector3.Transform(t.Position, offset) : t.Position;

    /// <summary>
    /// The world-space change from <paramref name="t"/>'s transform to where it is drawn: a turn about the carrying
    /// body's position and a move. False (identity) when nothing above it interpolates or the body rests.
    /// </summary>
    public static bool TryOffset(Transform t, out Matrix4x4 offset)
    {
        offset = Matrix4x4.Identity;
        for (Transform? at = t; at != null; at = at.Parent)
        {
            var body = at.SceneObject.GetComponent<Rigidbody>();
            if (body == null || !body.Enabled) continue;
            if (body.Interpolation == RigidbodyInterpolation.Interpolate)
            {
                if (!body.GetDrawOffset(body.SceneObject.Engine.Clock.FixedAlpha, out var move, out var turn)) return false;
                var pivot = at.Position;
                offset = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(pivot + move);
                return true;
            }
            if (!body.IsKinematic) return false;
        }
        return false;
    }
}
