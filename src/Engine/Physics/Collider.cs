using System.Numerics;
using Jitter2.Collision.Shapes;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>
/// Base of every collider; a trigger zone reports overlaps instead of blocking. A collider on an object with no
/// <see cref="Rigidbody"/> up its hierarchy is static; otherwise it is part of the nearest body above it.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    PhysicMaterial? material;

    internal int Id;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal Jitter2.Dynamics.RigidBody? StaticBody;

    // What a detached collider keeps, so showing it again (a view opened, a slot filled) builds nothing: its
    // shapes as last built, with the geometry and placement they were built for, and its static host body.
    internal readonly List<RigidBodyShape> Spare = new();
    internal int GeometryVersion, BuiltVersion = -1;
    internal Vector3 BuiltOffset, BuiltScale;
    internal Quaternion BuiltRotation;
    internal Jitter2.Dynamics.RigidBody? SpareStatic;
    internal PhysicsWorld? World;
    internal bool Queued;
    internal int SyncedVersion = -1;

    /// <summary>A trigger zone: reports OnTriggerEnter/Stay/Exit and does not block bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Changed(); } }
    }

    /// <summary>The shared surface material (null: the default material).</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => material;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            // Contacts read the material from the collider; only the host body's own coefficients need setting,
            // so a character switching its capsule's grip every few steps rebuilds no shape.
            if (Shapes.Count > 0 && !Queued && World != null) World.ApplyMaterial(this);
            else Changed();
        }
    }

    internal PhysicMaterial MaterialOrDefault => material ?? PhysicMaterial.Fallback;

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get => Queued && IsActiveAndEnabled ? PhysicsWorld.FindBody(Transform) : Attached;
    }

    internal Rigidbody? Attached;

    /// <summary>World-space axis-aligned box around the collider, in metres; empty at the object's position when inactive.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = Shapes[0].WorldBoundingBox;
            var min = J.V(b.Min);
            var max = J.V(b.Max);
            for (int i = 1; i < Shapes.Count; i++)
            {
                var bi = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, J.V(bi.Min));
                max = Vector3.Max(max, J.V(bi.Max));
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>
    /// Appends this collider's shapes, placed by <paramref name="offset"/> and <paramref name="rotation"/> in the
    /// host body's frame, with the object's world scale applied.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>The point on (or in) the collider nearest to <paramref name="position"/>, in world space.</summary>
    public Vector3 ClosestPoint(Vector3 position) => World?.ClosestPoint(this, position) ?? position;

    internal override void PrepareHidden() => SceneObject.Engine.Physics.PrepareShapes(this);
    protected internal override void OnEnable() => (World = SceneObject.Engine.Physics).AddCollider(this);
    protected internal override void OnDisable() => SceneObject.Engine.Physics.RemoveCollider(this);

    /// <summary>Rebuilds the shapes before the next step or query (size, centre, trigger or material changed).</summary>
    protected void Changed()
    {
        GeometryVersion++;
        if (IsActiveAndEnabled) SceneObject.Engine.Physics.MarkDirty(this);
    }

    internal ColliderShape Place(RigidBodyShape inner, Vector3 offset, Quaternion rotation)
        => new(inner, J.V(offset), J.M(rotation), this);

    /// <summary>
    /// Fits the collider's kept (detached) shapes to its new size or pose in place; false when they must be built
    /// again. Resizing in place allocates nothing (a crouch changes the capsule every frame while it eases).
    /// </summary>
    internal virtual bool Reshape(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale) => false;

    /// <summary>The one placed shape of a primitive collider, and what it places.</summary>
    internal static bool Placed<T>(List<RigidBodyShape> shapes, out ColliderShape placed, out T inner) where T : RigidBodyShape
    {
        placed = null!;
        inner = null!;
        if (shapes.Count != 1 || shapes[0] is not ColliderShape { OriginalShape: T found } p) return false;
        placed = p;
        inner = found;
        return true;
    }

    internal static void Move(ColliderShape placed, Vector3 offset, Quaternion rotation)
    {
        placed.Translation = J.V(offset);
        placed.Transformation = J.M(rotation);
    }
}

/// <summary>A placed Jitter2 shape that knows its collider, so contact filters need no look-up.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, Jitter2.LinearMath.JVector offset, Jitter2.LinearMath.JMatrix rotation, Collider owner)
    : TransformedShape(inner, offset, rotation)
{
    public readonly Collider Owner = owner;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index)
{
    public readonly Collider Owner = owner;
}

/// <summary>An axis-aligned box in world space (centre and full size, in metres).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
