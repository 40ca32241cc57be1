using ShopDays.Engine.Core;
using ShopDays.Engine.Effects;
using ShopDays.Engine.Math;

namespace Morvath.Runtime;

public partial class CharacterHealth
{
    /// <summary>
    /// Low-health screen effects: at or below <c>startFrom</c> the vignette closes in and the colour fringe pulses,
    /// both growing toward zero health; above it both fade back to 0. Writes into the camera's effect profile.
    /// </summary>
    [Serializable]
    public class HealthCameraEffects
    {
        PostProcessProfile? profile;
        int startFrom = 50;
        float resetSpeed = 10f;
        float chromaticAberrationSpeed = 2f;
        float vignetteSmooth = 10f;
        float vignetteMinValue = 0.3f;
        float vignetteMaxValue = 0.5f;
        IHealth? health;
        VignetteSettings vignetteSettings = VignetteSettings.Default;
        ChromaticAberrationSettings chromaticAberrationSettings = ChromaticAberrationSettings.Default;

        /// <summary>Called when the health is created (and when the profile changes): stores the health and copies the profile's settings.</summary>
        public virtual void Initialize(IHealth health)
        {
            this.health = health;
            if (profile == null) return;
            vignetteSettings = profile.vignette;
            chromaticAberrationSettings = profile.chromaticAberration;
        }

        /// <summary>Called each frame by the health: moves both intensities and writes them into the profile.</summary>
        public virtual void OnEffectUpdate()
        {
            if (profile == null || health == null) return;
            int h = health.GetHealth();
            float dt = Time.DeltaTime;
            if (h > startFrom)
            {
                if (profile.vignette.intensity <= 0f && profile.chromaticAberration.intensity <= 0f) return;
                float k = resetSpeed * dt;
                vignetteSettings.intensity = Mathf.Lerp(vignetteSettings.intensity, 0f, k);
                chromaticAberrationSettings.intensity = Mathf.Lerp(chromaticAberrationSettings.intensity, 0f, k);
            }
            else
            {
                float c = startFrom == 0 ? 0f : Mathf.Clamp01((h - startFrom) / (float)(0 - startFrom));
                chromaticAberrationSettings.intensity = PingPong(Time.GameTime * c * chromaticAberrationSpeed, c);
                float v = Mathf.Lerp(vignetteSettings.intensity, c, vignetteSmooth * dt);
                vignetteSettings.intensity = Mathf.Clamp(v, vignetteMinValue, vignetteMaxValue);
            }
            profile.chromaticAberration = chromaticAberrationSettings;
            profile.vignette = vignetteSettings;
        }

        /// <summary>Goes 0 → <paramref name="length"/> → 0 as <paramref name="x"/> runs over each 2·length.</summary>
        static float PingPong(float x, float length)
        {
            if (length <= 0f) return 0f;
            float span = 2f * length;
            float r = Mathf.Clamp(x - MathF.Floor(x / span) * span, 0f, span);
            return length - MathF.Abs(r - length);
        }

        public PostProcessProfile? GetProfile() => profile;
        /// <summary>Sets the profile and copies its settings again for the stored health.</summary>
        public void SetProfile(PostProcessProfile? value)
        {
            profile = value;
            if (health != null) Initialize(health);
        }

        public IHealth? GetHealth() => health;
        public int GetStartPoint() => startFrom;
        public void SetStartPoint(int value) => startFrom = value;
        public float GetResetSmooth() => resetSpeed;
        public void SetResetSmooth(float value) => resetSpeed = value;
        public float GetChromaticAberrationSpeed() => chromaticAberrationSpeed;
        public void SetChromaticAberrationSpeed(float value) => chromaticAberrationSpeed = value;
        public float GetVignetteSmooth() => vignetteSmooth;
        public void SetVignetteSmooth(float value) => vignetteSmooth = value;
        public float GetVignetteMinValue() => vignetteMinValue;
        public void SetVignetteMinValue(float value) => vignetteMinValue = value;
        public float GetVignetteMaxValue() => vignetteMaxValue;
        public void SetVignetteMaxValue(float value) => vignetteMaxValue = value;
    }
}
