using Morvath.Runtime;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Content.Hazards;

/// <summary>
/// Holds the player's health at <see cref="Value"/> with healing off, for the run the --health flag asks it of:
/// the low-health screen stays up to be looked at or photographed. Play itself never holds it.
/// </summary>
public sealed class HeldHealth : Component
{
    /// <summary>The health to hold (1..100) for this run, or null: health as played.</summary>
    public static int? Value;

    static HeldHealth() => EngineContext.RegisterStaticReset(() => Value = null);

    public CharacterHealth? health;

    protected override void Update()
    {
        if (health == null || Value is not int held || !health.IsAlive()) return;
        health.RegenirationActive(false);
        if (health.GetHealth() != held) health.SetHealth(held);
    }
}
