using System.Numerics;
using Morvath.Utility;
using ShopDays.Engine.Core;

namespace Morvath.Runtime;

public partial class ShakeCamera
{
    /// <summary>One running shake: its properties, its remaining life and where each axis samples the noise.</summary>
    public class ShakeEvent
    {
        /// <summary>What a shake moves.</summary>
        public enum Target
        {
            None = 0,
            Position = 1,
            Rotation = 2,
            Both = 3,
        }

        Vector3 noise;
        float duration;
        float timeRemaining;
        ShakeProperties data;
        Vector3 noiseOffset;

        public ShakeEvent(ShakeProperties data)
        {
            this.data = data;
            duration = data.GetDuration();
            timeRemaining = duration;
            noiseOffset = new Vector3(Rand.Range(0f, 32f), Rand.Range(0f, 32f), Rand.Range(0f, 32f));
        }

        /// <summary>Counts the life down by the frame time and samples this frame's offset.</summary>
        public void Update()
        {
            float dt = Time.DeltaTime;
            timeRemaining -= dt;
            noiseOffset += new Vector3(data.GetFrequency() * dt);
            var n = new Vector3(
                PerlinNoise.Sample(noiseOffset.X, 0f),
                PerlinNoise.Sample(noiseOffset.Y, 1f),
                PerlinNoise.Sample(noiseOffset.Z, 2f));
            n = (n - new Vector3(0.5f)) * data.GetAmplitude();
            noise = n * Blend();
        }

        // Strength at the current life fraction. Without a curve the shake plays at full strength.
        float Blend()
        {
            var curve = data.GetBlendOverLifetime();
            if (curve == null) return 1f;
            float life = duration > 0f ? 1f - timeRemaining / duration : 1f;
            return curve.Evaluate(life);
        }

        public bool IsAlive() => timeRemaining > 0f;
        public Target GetTarget() => data.GetTarget();

        public Vector3 GetNoise() => noise;
        public void SetNoise(Vector3 value) => noise = value;
        public float GetDuration() => duration;
        public void SetDuration(float value) => duration = value;
        public float GetTimeRemaining() => timeRemaining;
        public void SetTimeRemaining(float value) => timeRemaining = value;
        public ShakeProperties GetData() => data;
        public void SetData(ShakeProperties value) => data = value;
        public Vector3 GetNoiseOffset() => noiseOffset;
        public void SetNoiseOffset(Vector3 value) => noiseOffset = value;
    }
}
