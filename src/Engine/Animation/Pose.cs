using System.Numerics;

namespace ShopDays.Engine.Animation;

/// <summary>
/// A pose being blended: per bone, a weighted sum of rotation offsets (on top of the bind rotation) and
/// position offsets. Preallocated per layer so evaluating a frame allocates nothing.
/// </summary>
internal sealed class PoseBuffer
{
    public readonly Vector4[] Rotation = new Vector4[Avatar.BoneCount];
    public readonly Vector3[] Position = new Vector3[Avatar.BoneCount];
    public float Weight;

    public void Clear()
    {
        Array.Clear(Rotation);
        Array.Clear(Position);
        Weight = 0f;
    }

    public void Add(int bone, Quaternion q, Vector3 offset, float w)
    {
        // Offsets stay well under half a turn, so keeping w >= 0 puts every key on one hemisphere.
        if (q.W < 0f) q = -q;
        Rotation[bone] += new Vector4(q.X, q.Y, q.Z, q.W) * w;
        Position[bone] += offset * w;
    }

    public Quaternion RotationOf(int bone)
    {
        var v = Rotation[bone];
        float len = v.Length();
        return len > 1e-6f ? new Quaternion(v.X / len, v.Y / len, v.Z / len, v.W / len) : Quaternion.Identity;
    }

    public Vector3 PositionOf(int bone) => Weight > 1e-6f ? Position[bone] / Weight : Vector3.Zero;
}
