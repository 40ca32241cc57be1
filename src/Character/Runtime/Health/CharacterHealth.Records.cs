/*
 * Holds the settings for health sounds and for impact damage as two small mutable value types,
 * nested in the health class. Each keeps its data in private fields that are set by the
 * constructor or setters and read back through getters, with no checking or clamping on the way.
 * Equality in both runs through the typed Equals, which the object overload and the operators
 * call, and the hash codes are built from the same fields. Being structs, they are copied on
 * assignment, so a setter called on a copy leaves the source unchanged until the copy is stored
 * back.
 */
using System.Runtime.CompilerServices;
using ShopDays.Engine.Audio;

namespace Morvath.Runtime;

public partial class CharacterHealth
{
    /// <summary>The health's sounds and heartbeat settings. Clips compare by identity, numbers exactly.</summary>
    [Serializable]
    public struct HealthSoundEffects : IEquatable<HealthSoundEffects>
    {
        AudioClip? takeDamageSound;
        AudioClip? velocityDamageSound;
        AudioClip? heartbeatSound;
        /// <summary>
        /// A default instance has 0 here and 0 in heartbeatStartFrom, whereas Empty has 1 and 50,
        /// so start from Empty when those values are wanted.
        /// </summary>
        float heartbeatRate;
        int heartbeatStartFrom;
        AudioClip? deathSound;

        public HealthSoundEffects(AudioClip? takeDamageSound, AudioClip? velocityDamageSound, AudioClip? heartbeatSound,
                                  float heartbeatRate, int heartbeatStartFrom, AudioClip? deathSound)
        {
            this.takeDamageSound = takeDamageSound;
            this.velocityDamageSound = velocityDamageSound;
            this.heartbeatSound = heartbeatSound;
            this.heartbeatRate = heartbeatRate;
            this.heartbeatStartFrom = heartbeatStartFrom;
            this.deathSound = deathSound;
        }

        /// <summary>No clips; a beat a second from 50 health down.</summary>
        public static HealthSoundEffects Empty => new(null, null, null, 1f, 50, null);

        public AudioClip? GetTakeDamageSound() => takeDamageSound;
        public void SetTakeDamageSound(AudioClip? value) => takeDamageSound = value;
        public AudioClip? GetVelocityDamageSound() => velocityDamageSound;
        public void SetVelocityDamageSound(AudioClip? value) => velocityDamageSound = value;
        public AudioClip? GetHeartbeatSound() => heartbeatSound;
        public void SetHeartbeatSound(AudioClip? value) => heartbeatSound = value;
        public float GetHeartbeatRate() => heartbeatRate;
        public void SetHeartbeatRate(float value) => heartbeatRate = value;
        public int GetHeartbeatStartFrom() => heartbeatStartFrom;
        public void SetHeartbeatStartFrom(int value) => heartbeatStartFrom = value;
        public AudioClip? GetDeathSound() => deathSound;
        public void SetDeathSound(AudioClip? value) => deathSound = value;

        /// <summary>
        /// Float.Equals treats NaN as equal to NaN, which == would not, so a value holding NaN
        /// still equals its own copy. A new field must be added here and in GetHashCode together.
        /// </summary>
        public readonly bool Equals(HealthSoundEffects other)
            => ReferenceEquals(takeDamageSound, other.takeDamageSound)
               && ReferenceEquals(velocityDamageSound, other.velocityDamageSound)
               && ReferenceEquals(heartbeatSound, other.heartbeatSound)
               && heartbeatRate.Equals(other.heartbeatRate)
               && heartbeatStartFrom == other.heartbeatStartFrom
               && ReferenceEquals(deathSound, other.deathSound);

        public override readonly bool Equals(object? obj) => obj is HealthSoundEffects other && Equals(other);

        /// <summary>
        /// Covers the same six fields as Equals, so equal values hash alike. The fields can change,
        /// so calling a setter on a value used as a dictionary key would change its hash.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(Identity(takeDamageSound), Identity(velocityDamageSound),
            Identity(heartbeatSound), heartbeatRate, heartbeatStartFrom, Identity(deathSound));

        public static bool operator ==(HealthSoundEffects left, HealthSoundEffects right) => left.Equals(right);
        public static bool operator !=(HealthSoundEffects left, HealthSoundEffects right) => !left.Equals(right);
    }

    /// <summary>An impact band: <c>damage</c> for a relative speed in [<c>minSpeed</c>, <c>maxSpeed</c>] (metres per second, both ends in).</summary>
    [Serializable]
    public struct VelocityDamageProperties : IEquatable<VelocityDamageProperties>
    {
        int damage;
        /// <summary>
        /// Nothing keeps minSpeed at or below maxSpeed: a band of 10 to 5 contains no speed.
        /// Because both ends count, bands of 5 to 10 and 10 to 15 both contain 10.
        /// </summary>
        float minSpeed;
        float maxSpeed;

        public VelocityDamageProperties(int damage, float minSpeed, float maxSpeed)
        {
            this.damage = damage;
            this.minSpeed = minSpeed;
            this.maxSpeed = maxSpeed;
        }

        /// <summary>
        /// Equal to a default instance. Its band is the single speed 0, so Contains(0) is true,
        /// with damage 0.
        /// </summary>
        public static VelocityDamageProperties Empty => new(0, 0f, 0f);

        public int GetDamage() => damage;
        public void SetDamage(int value) => damage = value;
        public float GetMinSpeed() => minSpeed;
        public void SetMinSpeed(float value) => minSpeed = value;
        public float GetMaxSpeed() => maxSpeed;
        public void SetMaxSpeed(float value) => maxSpeed = value;

        /// <summary>Whether <paramref name="speed"/> falls in the band, both ends included.</summary>
        public readonly bool Contains(float speed) => minSpeed <= speed && speed <= maxSpeed;

        /// <summary>
        /// Compares the settings themselves, not the speeds they cover: two reversed bands that
        /// both match nothing still differ if their numbers do.
        /// </summary>
        public readonly bool Equals(VelocityDamageProperties other)
            => damage == other.damage && minSpeed.Equals(other.minSpeed) && maxSpeed.Equals(other.maxSpeed);

        public override readonly bool Equals(object? obj) => obj is VelocityDamageProperties other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(damage, minSpeed, maxSpeed);

        public static bool operator ==(VelocityDamageProperties left, VelocityDamageProperties right) => left.Equals(right);
        public static bool operator !=(VelocityDamageProperties left, VelocityDamageProperties right) => !left.Equals(right);
    }

    // Clips compare by identity, so their hash must be the identity hash too.
    static int Identity(object? o) => o == null ? 0 : RuntimeHelpers.GetHashCode(o);
}
