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

    /// <summary>Only a limp (non-kinematic) hips body reports: while animated the movement collider does.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (characterHealth == null || hipsRigidbody == null || hipsRigidbody.IsKinematic) return;
        characterHealth.VelocityDamageProcessing(collision.RelativeVelocity);
    }
}
