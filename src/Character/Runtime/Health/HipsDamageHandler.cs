using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>On the hips bone: reports the limp body's impacts to the character's health.</summary>
public class HipsDamageHandler : Component
{
    Rigidbody? hipsRigidbody;
    CharacterHealth? characterHealth;

    protected override void Awake() => hipsRigidbody = GetComponent<Rigidbody>();

    /// <summary>Called by the health when it puts the relay on the hips.</summary>
    public virtual void Initialize(CharacterHealth characterHealth) => this.characterHealth = characterHealth;

    /// <summary>
    /// Only a limp (non-kinematic) hips body reports: while animated the movement collider does. The limp body's
    /// own limbs knocking against the hips are no impact: a tumbling character would otherwise hurt itself.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (characterHealth == null || hipsRigidbody == null || hipsRigidbody.IsKinematic) return;
        if (collision.Collider != null && collision.Collider.Transform.Root == Transform.Root) return;
        characterHealth.VelocityDamageProcessing(collision.RelativeVelocity);
    }
}
