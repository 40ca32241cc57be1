using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>One contact point of a collision: world point (metres), normal towards the receiving collider, separation.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// A collision report as seen by one side: the other collider, its body and object, the relative velocity of the
/// two bodies (metres per second, this minus other; before the step for an enter) and the contact points.
/// The object is reused between reports of the same pair; copy what you keep.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> ContactList = new(4);

    public Collider Collider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    public SceneObject GameObject => Collider.SceneObject;
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total impulse of the contacts on this side over the step, newton-seconds.</summary>
    public Vector3 Impulse { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => ContactList;
    public int ContactCount => ContactList.Count;
    public ContactPoint GetContact(int index) => ContactList[index];
}

/// <summary>What a cast hit: point and surface normal (world), distance along the cast (metres) and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public PhysicMaterial? SharedMaterial => Collider.SharedMaterial;
    public SceneObject SceneObject => Collider.SceneObject;
}
