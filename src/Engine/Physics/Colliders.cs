using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres around <see cref="Center"/> (local to the object, scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center, size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public Vector3 Size { get => size; set { size = value; Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
        => into.Add(Place(new BoxShape(J.V(Extent(scale))), offset + Vector3.Transform(center * scale, rotation), rotation));

    internal override bool Reshape(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (!Placed<BoxShape>(shapes, out var placed, out var box)) return false;
        box.Size = J.V(Extent(scale));
        Move(placed, offset + Vector3.Transform(center * scale, rotation), rotation);
        return true;
    }

    Vector3 Extent(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
}

/// <summary>A sphere of <see cref="Radius"/> metres around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = value; Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
        => into.Add(Place(new SphereShape(RadiusAt(scale)), offset + Vector3.Transform(center * scale, rotation), rotation));

    internal override bool Reshape(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (!Placed<SphereShape>(shapes, out var placed, out var sphere)) return false;
        sphere.Radius = RadiusAt(scale);
        Move(placed, offset + Vector3.Transform(center * scale, rotation), rotation);
        return true;
    }

    float RadiusAt(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return MathF.Max(1e-3f, radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }
}

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> in metres along the local
/// axis <see cref="Direction"/> (0 X, 1 Y, 2 Z). Radius, height and centre may change at run time (crouching).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }
    public int Direction { get => direction; set { direction = System.Math.Clamp(value, 0, 2); Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Measure(scale, out float r, out float length, out var axisTurn);
        into.Add(Place(new CapsuleShape(r, length), offset + Vector3.Transform(center * scale, rotation), rotation * axisTurn));
    }

    /// <summary>A crouch eases the height over several frames: the capsule is resized in place, not built again.</summary>
    internal override bool Reshape(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (!Placed<CapsuleShape>(shapes, out var placed, out var capsule)) return false;
        Measure(scale, out float r, out float length, out var axisTurn);
        capsule.Radius = r;
        capsule.Length = length;
        Move(placed, offset + Vector3.Transform(center * scale, rotation), rotation * axisTurn);
        return true;
    }

    void Measure(Vector3 scale, out float r, out float length, out Quaternion axisTurn)
    {
        var a = Vector3.Abs(scale);
        float along = direction == 0 ? a.X : direction == 1 ? a.Y : a.Z;
        float across = direction == 0 ? MathF.Max(a.Y, a.Z) : direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        r = MathF.Max(1e-3f, radius * across);
        length = MathF.Max(0f, height * along - 2f * r);
        // Jitter2's capsule runs along its local Y; turn it onto the chosen axis.
        axisTurn = direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)
            : direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) : Quaternion.Identity;
    }
}

/// <summary>
/// A triangle mesh for level geometry (static only: on a moving body it is ignored with a warning).
/// Set <see cref="Vertices"/> (local, metres) and <see cref="Triangles"/> (three indices per triangle, clockwise seen from the front).
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] triangles = Array.Empty<int>();

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); Changed(); } }
    public int[] Triangles { get => triangles; set { triangles = value ?? Array.Empty<int>(); Changed(); } }

    /// <summary>Sets both arrays at once so the mesh is rebuilt a single time.</summary>
    public void SetMesh(Vector3[] verts, int[] tris)
    {
        vertices = verts ?? Array.Empty<Vector3>();
        triangles = tris ?? Array.Empty<int>();
        Changed();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (AttachedRigidbody != null)
        {
            Log.Warning("MeshCollider on " + Name + " belongs to a rigid body; moving meshes are not simulated");
            return;
        }
        if (triangles.Length < 3 || vertices.Length < 3) return;
        var verts = new JVector[vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = J.V(offset + Vector3.Transform(vertices[i] * scale, rotation));
        int count = triangles.Length / 3 * 3;
        for (int i = 0; i < count; i++)
        {
            if ((uint)triangles[i] >= (uint)verts.Length)
            {
                Log.Error("MeshCollider on " + Name + " has triangle index " + triangles[i] + " past " + verts.Length + " vertices; mesh skipped");
                return;
            }
        }
        // Clockwise seen from the front in our left-handed frame is the same index order whose cross product
        // (b − a) × (c − a) points out of the front, which is what Jitter2 expects.
        var idx = new int[count];
        Array.Copy(triangles, idx, count);
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(verts.AsSpan(), idx.AsSpan(), true); }
        catch (Exception e) { Log.Error("MeshCollider on " + Name + " could not be built: " + e.Message); return; }
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(mesh, i, this));
    }
}
