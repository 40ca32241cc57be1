/*
 * Carries a shake's settings by value into a ShakeEvent, which keeps its own copy. The event takes
 * the duration once, when built, but reads frequency, amplitude and curve again on each update.
 * Changing a ShakeProperties afterwards therefore leaves running shakes alone; to alter one, edit
 * the copy from GetData and hand it back through SetData, and change its life through
 * SetTimeRemaining.
 */
using Morvath.Utility;

namespace Morvath.Runtime;

public partial class ShakeCamera
{
    /// <summary>
    /// How a shake moves: target, peak-to-peak amplitude (world units or degrees), noise frequency, life in
    /// seconds and strength over the life fraction. Equal when all five members are equal, the curve by identity.
    /// </summary>
    [Serializable]
    public struct ShakeProperties : IEquatable<ShakeProperties>
    {
        ShakeEvent.Target target;
        /// <summary>
        /// The noise is shifted down by 0.5 before scaling, so 3 swings about 1.5 to either side of
        /// rest.
        /// </summary>
        float amplitude;
        /// <summary>
        /// Distance travelled through the noise per second: 5 over a life of 0.5 seconds covers
        /// 2.5.
        /// </summary>
        float frequency;
        float duration;
        KeyframeCurve? blendOverLifetime;

        public ShakeProperties(float amplitude, float frequency, float duration, KeyframeCurve? blendOverLifetime, ShakeEvent.Target target)
        {
            this.target = target;
            this.amplitude = amplitude;
            this.frequency = frequency;
            this.duration = duration;
            this.blendOverLifetime = blendOverLifetime;
        }

        /// <summary>A position shake of no amplitude, frequency or life, without a curve.</summary>
        public static ShakeProperties Empty => new(0f, 0f, 0f, null, ShakeEvent.Target.Position);

        public ShakeEvent.Target GetTarget() => target;
        public void SetTarget(ShakeEvent.Target value) => target = value;
        public float GetAmplitude() => amplitude;
        public void SetAmplitude(float value) => amplitude = value;
        public float GetFrequency() => frequency;
        public void SetFrequency(float value) => frequency = value;
        public float GetDuration() => duration;
        public void SetDuration(float value) => duration = value;
        public KeyframeCurve? GetBlendOverLifetime() => blendOverLifetime;
        public void SetBlendOverLifetime(KeyframeCurve? value) => blendOverLifetime = value;

        /// <summary>
        /// Separate DefaultCurve calls build separate curves, so two otherwise identical damage
        /// shakes compare unequal.
        /// </summary>
        public readonly bool Equals(ShakeProperties other)
            => target == other.target
               && amplitude.Equals(other.amplitude)
               && frequency.Equals(other.frequency)
               && duration.Equals(other.duration)
               && ReferenceEquals(blendOverLifetime, other.blendOverLifetime);

        public override readonly bool Equals(object? obj) => obj is ShakeProperties other && Equals(other);

        /// <summary>
        /// Hashes the curve by identity to agree with Equals, whatever hash KeyframeCurve itself
        /// defines.
        /// </summary>
        public override readonly int GetHashCode()
            => HashCode.Combine(target, amplitude, frequency, duration,
                blendOverLifetime == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(blendOverLifetime));

        public static bool operator ==(ShakeProperties left, ShakeProperties right) => left.Equals(right);
        public static bool operator !=(ShakeProperties left, ShakeProperties right) => !left.Equals(right);
    }
}
