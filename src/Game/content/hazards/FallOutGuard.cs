using Morvath.Runtime;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Content.Hazards;

/// <summary>
/// A player who leaves the world (over a wall top, off the edge of the ground) would fall for ever: below
/// <see cref="floor"/> metres it counts as a death, and the respawn brings it back to the level's respawn point.
/// Sits on the character's root.
/// </summary>
public sealed class FallOutGuard : Component
{
    public const string Line = "The player fell out of the world and is brought back.";

    public CharacterHealth? health;
    public float floor = -15f;
    IRagdoll? ragdoll;

    protected override void Awake() => ragdoll = GetComponent<IRagdoll>();

    protected override void FixedUpdate()
    {
        if (health == null || !health.IsAlive()) return;
        // A body knocked limp in the air falls on while its root stays where it went limp.
        float y = Transform.Position.Y;
        if (ragdoll != null && ragdoll.IsRagdolled() && ragdoll.GetHipsTransform() is { } hips) y = System.MathF.Min(y, hips.Position.Y);
        if (y >= floor) return;
        Log.Warning(Line);
        health.TakeDamage(health.GetMaxHealth());
    }
}
