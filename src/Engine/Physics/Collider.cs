using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>Base of every collider; a trigger zone reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>A collision report: the other collider and the relative velocity of the two bodies.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public System.Numerics.Vector3 RelativeVelocity { get; internal set; }
}
