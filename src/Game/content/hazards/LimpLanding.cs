using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Content.Hazards;

/// <summary>
/// Lands the fall of a body that went limp in mid-air. A fall fast enough knocks the character limp before it
/// lands; its own collider is then off, and the hips' relay hears only the hips, which come down last, after the
/// legs and arms took the blow. So the first touch of any limb on the world after the body went limp in the air
/// is reported to the health once, as the landing's impact, by the same speed bands. A hips-first landing is left
/// to the hips' relay, which reports it already. Sits on the character's root; <see cref="LimbImpactRelay"/>
/// on each limb passes its touches here.
/// </summary>
public sealed class LimpLanding : Component
{
    public CharacterHealth? health;
    public AdaptiveRagdollSystem? ragdoll;
    IController? controller;
    bool wasLimp, armed;

    protected override void Awake() => controller = GetComponent<IController>();

    protected override void FixedUpdate()
    {
        bool limp = ragdoll != null && ragdoll.IsRagdolled();
        // Armed only by going limp off the ground, alive: a crate knocking a standing player down is no fall, and a
        // body that went limp dead lands without a second death.
        if (limp && !wasLimp) armed = controller != null && !controller.IsGrounded() && health != null && health.IsAlive();
        if (!limp) armed = false;
        wasLimp = limp;
    }

    /// <summary>A limb's collision: the first with the world after going limp in the air is the landing.</summary>
    public void LimbTouched(SceneObject limb, Collision collision)
    {
        if (!armed || collision.Collider == null || collision.Collider.Transform.Root == Transform.Root) return;
        armed = false;
        if (ragdoll?.GetHipsTransform() is { } hips && hips.SceneObject == limb) return;
        health?.VelocityDamageProcessing(collision.RelativeVelocity);
    }
}

/// <summary>On a ragdoll limb: passes the limb's collisions to the root's <see cref="LimpLanding"/>.</summary>
public sealed class LimbImpactRelay : Component
{
    public LimpLanding? landing;

    protected override void OnCollisionEnter(Collision collision) => landing?.LimbTouched(SceneObject, collision);
}
