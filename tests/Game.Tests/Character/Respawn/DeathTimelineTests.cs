using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.CharacterKit;
using State = Morvath.Runtime.AdaptiveRagdollSystem.RagdollState;

namespace ShopDays.Game.Tests.Character;

/// <summary>The real follow camera with what it follows opened for tests.</summary>
public sealed class FollowProbe : TPCamera
{
    public Transform? Following => controllerTransform;
}

public class DeathTimelineTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void From_the_killing_hit_to_control_handed_back_every_step_comes_in_order_and_on_time()
    {
        var spawn = new Vector3(6f, 0f, 6f);
        FollowProbe camera = null!;
        using var f = new SurvivalFixture(spawn: spawn, before: c =>
        {
            c.SceneObject.AddComponent<ProbeHealth>();
            camera = FollowCameraBuilder.Build<FollowProbe>(c);
            PlayerKit.Equip(c);
        });
        var health = (ProbeHealth)f.Health;
        var fade = ScreenFade.Instance!;
        var overlay = new Overlay();
        int passes = 0;
        // One window frame: the engine's tick, then the overlay pass.
        void Step()
        {
            f.Frames(1);
            overlay.Clear();
            f.Engine.DrawOverlay(overlay);
            passes++;
        }
        for (int i = 0; i < 60; i++) Step();
        var start = f.Root.Position;
        Assert.Same(f.Root, camera.Following);
        Assert.Same(camera, f.Ragdoll.GetCameraSystem());

        // The hit: health falls to 0 and the camera shakes.
        health.TakeDamage(150);
        float hitAt = Time.GameTime;
        Assert.Equal(0, health.GetHealth());
        Assert.NotEmpty(ShakeCamera.Instance!.GetShakeEvents());

        // Next frame: limp. Controller, movement collider and animation off, bodies simulated with the
        // character's velocity, the camera on the hips, the death sound once.
        Step();
        Assert.Equal(State.Ragdolled, f.Ragdoll.GetRagdollState());
        Assert.False(f.Player.Controller.Enabled());
        Assert.False(f.Ragdoll.GetCharacterCollider()!.Enabled);
        Assert.False(f.Ragdoll.GetAnimator()!.Enabled);
        Assert.All(f.Ragdoll.GetRigidbodyComponents(), p => Assert.False(p.GetRigidBody().IsKinematic));
        Assert.Same(f.Hips, camera.Following);
        var kit = f.Ragdoll.GetComponentsToDisable();
        Assert.Equal(3, kit.Count);
        Assert.All(kit, c => Assert.False(c.Enabled));
        Assert.Equal(1, health.DeathSounds);
        // The shake shows on the pivot between the follow camera's rig and the lens.
        var pivot = ShakeCamera.Instance!.Transform;
        Assert.Same(camera.Transform, pivot.Parent);
        Assert.Same(Camera.Main!.Transform.Parent, pivot);
        Step();
        Assert.True(Quat.Angle(pivot.LocalRotation, Quaternion.Identity) > 1e-3f);

        // Same frame or the next: the manager notes the death.
        if (f.Respawn.GetStoredTime() == 0f) Step();
        float noticed = f.Respawn.GetStoredTime();
        Assert.InRange(noticed - hitAt, 0f, 2 * Frame + 1e-4f);

        // 3 s later: the ping-pong fade starts toward opaque black.
        while (fade.GetTargetColor().A == 0f && Time.GameTime < noticed + 5f) Step();
        float fadeAt = Time.GameTime;
        int fadePass = passes;
        Assert.InRange(fadeAt - noticed, 3f - 1e-4f, 3f + Frame + 1e-4f);
        Assert.Equal(new ShopDays.Engine.Math.Color(0f, 0f, 0f, 1f), fade.GetTargetColor());
        Assert.Equal(start, f.Root.Position);

        // 0.5 s after that: the root is on the spawn circle, upright, health 100, the respawn sound plays.
        var respawnSource = f.Respawn.GetComponent<AudioSource>()!;
        while (f.Root.Position == start && Time.GameTime < fadeAt + 2f) Step();
        Assert.InRange(Time.GameTime - fadeAt, 0.5f - 1e-4f, 0.5f + Frame + 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(f.Root.Position.X, f.Root.Position.Z), new Vector2(spawn.X, spawn.Z)) <= 1f + 1e-4f);
        Assert.Equal(Quaternion.Identity, f.Root.Rotation);
        Assert.Equal(100, health.GetHealth());
        Assert.Equal(1, respawnSource.OneShotCount);
        Assert.Equal(State.Ragdolled, f.Ragdoll.GetRagdollState());

        // Next frame: the ragdoll is asked to settle.
        Step();
        Assert.Equal(State.WaitStablePosition, f.Ragdoll.GetRagdollState());

        // Get-up once the hips are slower than 0.1: the root on the floor under the hips, the camera back on it.
        bool turned = false;
        int turnPasses = 0;
        void Watch()
        {
            if (!turned && fade.GetTargetColor().A == 0f) { turned = true; turnPasses = passes - fadePass; }
        }
        while (f.Ragdoll.GetRagdollState() == State.WaitStablePosition && Time.GameTime < fadeAt + 10f) { Step(); Watch(); }
        Assert.Equal(State.BlendToAnim, f.Ragdoll.GetRagdollState());
        float getUpAt = f.Ragdoll.GetRagdollingEndTime();
        Assert.True(f.Ragdoll.GetHipsRigidbody()!.IsKinematic);
        Assert.Equal(0f, f.Root.Position.Y, 2);
        var hips = f.Ragdoll.GetStoredHipsPosition();
        Assert.True(Vector2.Distance(new Vector2(hips.X, hips.Z), new Vector2(f.Root.Position.X, f.Root.Position.Z)) < 0.05f);
        Assert.Same(f.Root, camera.Following);
        Assert.All(kit, c => Assert.True(c.Enabled));

        // The overlay turns back after 90 passes at 1/60 s and fades out.
        while (!turned && Time.GameTime < fadeAt + 5f) { Step(); Watch(); }
        Assert.Equal(90, turnPasses);

        // 2.2 s (belly) or 2.8 s (back) after the get-up started, control comes back.
        bool back = f.Ragdoll.GetAnimator()!.GetCurrentAnimatorStateInfo(0).IsName("FromBack");
        float standTime = back ? 2.8f : 2.2f;
        while (!f.Player.Controller.Enabled() && Time.GameTime < getUpAt + 5f) Step();
        Assert.InRange(Time.GameTime - getUpAt, standTime - 1e-4f, standTime + Frame + 1e-4f);
        Assert.Equal(State.Animated, f.Ragdoll.GetRagdollState());
        Assert.True(fade.GetCurrentColor().A < 0.05f);
        Assert.Equal(1, health.DeathSounds);
    }
}
