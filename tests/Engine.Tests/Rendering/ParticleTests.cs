/*
 * Checks a particle emitter's life cycle: the burst on activation, motion, shrinking and expiry,
 * then replacement in a full emitter and the absence of allocations. Emitter builds one with fixed
 * life, no drag and no spawn radius, so ages, sizes and positions can be worked out by hand. Time
 * passes through the host's frames, except in the allocation loop, which steps the emitter
 * directly.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Engine.Tests.Rendering;

public class ParticleTests
{
    static ParticleEmitter Emitter(HeadlessHost host, int capacity, int burst, bool active = true)
    {
        var o = new SceneObject(host.Engine, "Burst");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        // Deactivation must come before the component is added, so that the burst waits for the
        // object to be shown.
        if (!active) o.SetActive(false);
        var e = o.AddComponent(new ParticleEmitter
        {
            Capacity = capacity, BurstOnEnable = burst, MinSpeed = 2f, MaxSpeed = 3f, Gravity = 10f, Drag = 0f,
            MinLife = 0.5f, MaxLife = 0.5f, StartSize = 0.2f, EndSize = 0.1f, ColorA = Color.Red, ColorB = Color.Red, Radius = 0f,
        });
        return e;
    }

    [Fact]
    public void A_burst_shown_with_its_object_flies_out_falls_shrinks_and_is_gone_after_its_life()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, 16, 12, active: false);
        Assert.Equal(0, e.AliveCount);
        Assert.DoesNotContain(e, RenderWorld.Of(host.Engine).Particles);
        e.SceneObject.SetActive(true);
        Assert.Contains(e, RenderWorld.Of(host.Engine).Particles);
        // The burst is there as soon as SetActive returns, before a frame has run.
        Assert.Equal(12, e.AliveCount);
        foreach (var p in e.Alive)
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 3f + 1e-4f);
            Assert.Equal(Color.Red, p.Color);
        }
        float upward = e.Alive[0].Velocity.Y;
        host.StepSeconds(0.25);
        Assert.Equal(12, e.AliveCount);
        foreach (var p in e.Alive)
        {
            // Half of the 0.5 s life has passed, so the size is midway between 0.2 and 0.1, give
            // or take a frame.
            Assert.InRange(p.Size, 0.14f, 0.16f);
            Assert.True(p.Position != new Vector3(1f, 2f, 3f));
            Assert.InRange(ParticleEmitter.Fade(p), 0.9f, 1f);
        }
        // Gravity of 10 over 0.25 s takes 2.5 from the upward speed; asking for 2 leaves room for
        // frame rounding.
        Assert.True(e.Alive[0].Velocity.Y < upward - 2f, "gravity pulls the particles down");
        host.StepSeconds(0.3);
        Assert.Equal(0, e.AliveCount);
        e.SceneObject.SetActive(false);
        Assert.DoesNotContain(e, RenderWorld.Of(host.Engine).Particles);
    }

    [Fact]
    public void A_full_emitter_replaces_its_oldest_and_bursts_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, 8, 0);
        e.Emit(6);
        host.StepSeconds(0.2);
        e.Emit(4);
        Assert.Equal(8, e.AliveCount);
        // Two of the four took the free places, two took the places of the oldest: four of each are left.
        Assert.Equal(4, e.Alive.ToArray().Count(p => p.Age < 0.01f));
        host.StepFrame();
        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Three particles a step with a life of 30 steps would need about 90 places, so the
            // emitter stays full at 8 and the replacing path is measured too.
            e.Emit(3, Vector3.Zero);
            e.Step(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
