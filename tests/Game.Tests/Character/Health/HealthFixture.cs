/*
 * Builds the smallest character that CharacterHealth can run on and gives the tests handles to it.
 * The constructor loads a one-character scene and steps one frame, so a test starts with
 * components that have already been through a frame. ProbeHealth and RecordingRagdoll count what
 * is requested of them, and Frames and Seconds move the host on.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tests.Character;

/// <summary>A character root with a health, a ragdoll that only records what it is asked, and an audio source.</summary>
public sealed class HealthFixture : IDisposable
{
    public readonly CharacterHost Host = new();
    public ProbeHealth Health = null!;
    public RecordingRagdoll Ragdoll = null!;

    public HealthFixture(Action<ProbeHealth>? setup = null)
    {
        Host.Load(0, () =>
        {
            var root = new SceneObject("Character");
            new SceneObject("Hips", root.Transform);
            root.AddComponent<AudioSource>();
            Ragdoll = root.AddComponent<RecordingRagdoll>();
            Health = root.AddComponent<ProbeHealth>();
            // Setup runs while the scene is being built, after all components are attached and
            // before the first frame, so settings read at start-up are already in place.
            setup?.Invoke(Health);
        });
        Host.Host.StepFrame();
    }

    public void Frames(int n) => Host.Host.StepFrames(n);
    public void Seconds(double s) => Host.Host.StepSeconds(s);
    public void Dispose() => Host.Dispose();
}

/// <summary>The health with its sounds counted.</summary>
public class ProbeHealth : CharacterHealth
{
    public int DeathSounds, DamageSounds, ImpactSounds;
    /// <summary>
    /// Counts the request and then runs the real method, so a call counts even when no clip is set.
    /// </summary>
    public override void PlayDeathSound() { DeathSounds++; base.PlayDeathSound(); }
    public override void PlayTakeDamageSound() { DamageSounds++; base.PlayTakeDamageSound(); }
    public override void PlayVelocityDamageSound() { ImpactSounds++; base.PlayVelocityDamageSound(); }
}

/// <summary>A ragdoll that goes limp and stands up only in its records.</summary>
public class RecordingRagdoll : Component, IRagdoll
{
    public bool Limp;
    public int LimpCalls, StandCalls;

    public bool Raycast(Ray ray, out RaycastHit hit, float distance) { hit = default; return false; }
    public void AddExtraMove(Vector3 move) { }
    public bool IsRagdolled() => Limp;
    public void IsRagdolled(bool value)
    {
        Limp = value;
        // Each request counts, even one that repeats the current state. That lets a test tell one
        // request from one per frame.
        if (value) LimpCalls++; else StandCalls++;
    }
    public Vector3 GetVelocity() => Vector3.Zero;
    public Transform? GetHipsTransform() => Transform.Find("Hips");
}
