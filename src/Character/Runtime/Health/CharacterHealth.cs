using System.Numerics;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>
/// The player character's health: damage shakes the camera and plays a sound, hard impacts cost health by speed
/// bands, low health tints the screen and beats a heart, zero health makes the ragdoll go limp and plays the death
/// sound once, and positive health again lets the ragdoll stand up. Sits on the character's root with the
/// controller, the ragdoll and an audio source.
/// </summary>
public partial class CharacterHealth : Component, IHealth
{
    int health = 100;
    int maxHealth = 100;
    int minHealth;
    bool useRegeniration;
    HealthSoundEffects healthSoundEffects = HealthSoundEffects.Empty;
    List<VelocityDamageProperties> velocityDamageProperties = new();
    HealthRegenerationSystem regenerationSystem = new();
    HealthCameraEffects healthCameraEffects = new();
    readonly List<Action> onDeathAction = new();
    IController? controller;
    IRagdoll? ragdollCallbacks;
    AudioSource? audioSource;
    float storedTime;
    bool deathActionIsCalled;

    public virtual int GetHealth() => health;

    /// <summary>Sets the health limited to [minimum, maximum].</summary>
    public virtual void SetHealth(int value) => health = System.Math.Clamp(value, minHealth, System.Math.Max(minHealth, maxHealth));

    public virtual int GetMaxHealth() => maxHealth;
    public virtual void SetMaxHealth(int value) => maxHealth = value;
    public bool IsAlive() => health > 0;

    /// <summary>Finds the ragdoll, controller and audio source on the root and hands the health to its helpers.</summary>
    protected override void Awake()
    {
        ragdollCallbacks = GetComponent<IRagdoll>();
        controller = GetComponent<IController>();
        audioSource = GetComponent<AudioSource>();
        regenerationSystem.Initialize(this);
        healthCameraEffects.Initialize(this);
    }

    /// <summary>Puts the impact relay on the hips bone and arms the death sound.</summary>
    protected override void Start()
    {
        var hips = ragdollCallbacks?.GetHipsTransform();
        if (hips != null)
        {
            var handler = hips.SceneObject.GetComponent<HipsDamageHandler>() ?? hips.SceneObject.AddComponent<HipsDamageHandler>();
            handler.Initialize(this);
        }
        onDeathAction.Add(PlayDeathSound);
    }

    /// <summary>Each frame: keeps the ragdoll in step with life and death, runs the death callbacks once, the effects and the heartbeat.</summary>
    protected override void Update()
    {
        if (ragdollCallbacks != null)
        {
            bool limp = ragdollCallbacks.IsRagdolled();
            if (health > 0 && limp) ragdollCallbacks.IsRagdolled(false);
            else if (health <= 0 && !limp) ragdollCallbacks.IsRagdolled(true);
        }

        if (health <= 0 && !deathActionIsCalled)
        {
            deathActionIsCalled = true;
            for (int i = 0; i < onDeathAction.Count; i++) onDeathAction[i]();
        }
        else if (health > 0) deathActionIsCalled = false;

        healthCameraEffects.OnEffectUpdate();
        HeartbeatProcessing();
    }

    /// <summary>Lowers the health by |<paramref name="amount"/>| (not below the minimum) with a damage shake.</summary>
    public virtual void TakeDamage(int amount)
    {
        ApplyDamage(amount);
        ShakeCamera.Instance?.AddDamageShake();
        AfterDamage();
    }

    /// <summary>As <see cref="TakeDamage(int)"/> with a shake of the caller's choosing.</summary>
    public virtual void TakeDamage(int amount, ShakeCamera.ShakeProperties shakeProperties)
    {
        ApplyDamage(amount);
        ShakeCamera.Instance?.AddShakeEvent(shakeProperties);
        AfterDamage();
    }

    void ApplyDamage(int amount) => health = System.Math.Max(health - System.Math.Abs(amount), minHealth);

    void AfterDamage()
    {
        if (useRegeniration) regenerationSystem.StartRegeneraionProcessing(this);
        if (health > 0) PlayTakeDamageSound();
    }

    /// <summary>Applies every impact band holding the speed of <paramref name="velocity"/> (metres per second), in list order.</summary>
    public virtual void VelocityDamageProcessing(Vector3 velocity)
    {
        float s = velocity.Length();
        for (int i = 0; i < velocityDamageProperties.Count; i++)
        {
            var band = velocityDamageProperties[i];
            if (!band.Contains(s)) continue;
            TakeDamage(band.GetDamage());
            PlayVelocityDamageSound();
        }
    }

    /// <summary>Beats once every heartbeat rate (game seconds) while the health is at or below the threshold.</summary>
    protected virtual void HeartbeatProcessing()
    {
        if (healthSoundEffects.GetHeartbeatSound() == null || health > healthSoundEffects.GetHeartbeatStartFrom()) return;
        if (Time.GameTime - storedTime < healthSoundEffects.GetHeartbeatRate()) return;
        audioSource?.PlayOneShot(healthSoundEffects.GetHeartbeatSound());
        storedTime = Time.GameTime;
    }

    public virtual void PlayTakeDamageSound() => PlayOnce(healthSoundEffects.GetTakeDamageSound());
    public virtual void PlayVelocityDamageSound() => PlayOnce(healthSoundEffects.GetVelocityDamageSound());
    public virtual void PlayDeathSound() => PlayOnce(healthSoundEffects.GetDeathSound());

    void PlayOnce(AudioClip? clip)
    {
        if (clip != null) audioSource?.PlayOneShot(clip);
    }

    /// <summary>Impacts of the movement collider cost health by the bands.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (Enabled) VelocityDamageProcessing(collision.RelativeVelocity);
    }

    public int GetMinHealth() => minHealth;
    public void SetMinHealth(int value) => minHealth = System.Math.Max(value, 0);
    public float GetHealthPercent() => 100f / maxHealth * health;
    public HealthRegenerationSystem GetRegenerationSystem() => regenerationSystem;
    public IController? GetControllerCallbacks() => controller;
    public bool RegenirationIsActive() => useRegeniration;
    public void RegenirationActive(bool value) => useRegeniration = value;
    public HealthSoundEffects GetHealthSoundEffects() => healthSoundEffects;
    public void SetHealthSoundEffects(HealthSoundEffects value) => healthSoundEffects = value;
    public List<VelocityDamageProperties> GetFallDamageProperties() => velocityDamageProperties;
    public void SetFallDamagePropertiesRange(List<VelocityDamageProperties> value) => velocityDamageProperties = value ?? new List<VelocityDamageProperties>();
    public HealthCameraEffects GetHealthCameraEffects() => healthCameraEffects;
    public void SetHealthCameraEffects(HealthCameraEffects value) => healthCameraEffects = value ?? new HealthCameraEffects();
}
