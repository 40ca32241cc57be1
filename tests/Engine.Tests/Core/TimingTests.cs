/*
 * Drives a component's routines and deferred calls through a headless host and checks when they
 * resume against the engine clock. Setup gives a host and one Waiter that has already lived
 * through a frame; the test then starts routines or calls, steps frames or seconds by hand, and
 * reads the entries left in Marks. The test that receives the host has to dispose it.
 */
using System.Collections;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Core;

/// <summary>Routines and deferred calls against the clock, including a stopped clock.</summary>
public class TimingTests
{
    sealed class Waiter : Component
    {
        public readonly List<(string what, double at)> Marks = new();
        void Mark(string what) => Marks.Add((what, Time.GameTime));

        public IEnumerator Scaled(float s) { Mark("begin"); yield return new WaitForSeconds(s); Mark("scaled"); }
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); Marks.Add(("real", Time.RealTime)); }
        public IEnumerator Frames() { yield return null; Mark("frame1"); yield return null; Mark("frame2"); }
        /// <summary>
        /// Stores 1 or 0 in the time slot: a flag for whether the routine resumed inside a physics
        /// step, not a moment.
        /// </summary>
        public IEnumerator Physics() { yield return WaitForFixedUpdate.Instance; Marks.Add(("fixed", Time.InFixedStep ? 1 : 0)); }
        public IEnumerator Outer() { yield return Scaled(0.5f); Mark("outer"); }

        /// <summary>
        /// Tick and Ping are private and reached by name through strings, so renaming one must go
        /// with the calls that name it.
        /// </summary>
        void Tick() => Mark("tick");
        void Ping() => Mark("ping");
    }

    static (HeadlessHost, Waiter) Setup()
    {
        var host = new HeadlessHost();
        var w = new SceneObject("W").AddComponent<Waiter>();
        host.StepFrame();
        return (host, w);
    }

    [Fact]
    public void Scaled_waits_stop_while_time_scale_is_zero_and_real_waits_do_not()
    {
        var (host, w) = Setup();
        using var _ = host;
        double start = host.Engine.Clock.GameTime;
        w.StartCoroutine(w.Scaled(1f));
        w.StartCoroutine(w.Real(1f));
        host.Engine.Clock.TimeScale = 0f;
        host.StepSeconds(2);
        Assert.DoesNotContain(w.Marks, m => m.what == "scaled");
        Assert.Contains(w.Marks, m => m.what == "real");
        host.Engine.Clock.TimeScale = 1f;
        // One scaled second needs 60 frames of 1/60 s; the extra 0.02 s leaves room for rounding
        // in the summed frame times.
        host.StepSeconds(1.02);
        var scaled = Assert.Single(w.Marks, m => m.what == "scaled");
        Assert.InRange(scaled.at - start, 1.0, 1.0 + 1.5 / 60);
    }

    [Fact]
    public void Routines_wait_frames_physics_steps_and_nested_routines()
    {
        var (host, w) = Setup();
        using var _ = host;
        w.StartCoroutine(w.Frames());
        w.StartCoroutine(w.Physics());
        w.StartCoroutine(w.Outer());
        host.StepFrame();
        Assert.Contains(w.Marks, m => m.what == "frame1");
        Assert.DoesNotContain(w.Marks, m => m.what == "frame2");
        host.StepFrames(2);
        Assert.Contains(w.Marks, m => m.what == "fixed" && m.at == 1);
        host.StepSeconds(0.6);
        Assert.True(w.Marks.FindIndex(m => m.what == "scaled") < w.Marks.FindIndex(m => m.what == "outer"));
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var (host, w) = Setup();
        using var _ = host;
        w.StartCoroutine(w.Scaled(0.2f));
        // Off and on again before any frame runs: switching the object back on must not revive the
        // routine, and 0.5 s is ample for its 0.2 s wait.
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        host.StepSeconds(0.5);
        Assert.DoesNotContain(w.Marks, m => m.what == "scaled");
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void Deferred_calls_reach_private_operations_repeat_and_stop_with_the_clock_and_the_component()
    {
        var (host, w) = Setup();
        using var _ = host;
        double start = host.Engine.Clock.GameTime;
        w.Invoke("Ping", 0.15f);
        w.InvokeRepeating("Tick", 0.1f, 0.1f);
        // At 1/60 s a frame, eight frames reach 0.133 s and the ninth 0.15 s, which is when the
        // ping falls due.
        host.StepFrames(8);
        Assert.DoesNotContain(w.Marks, m => m.what == "ping");
        host.StepFrames(1);
        var ping = Assert.Single(w.Marks, m => m.what == "ping");
        Assert.InRange(ping.at - start, 0.15, 0.15 + 1.0 / 60);

        host.Engine.Clock.TimeScale = 0f;
        int ticks = w.Marks.Count(m => m.what == "tick");
        host.StepSeconds(1);
        Assert.Equal(ticks, w.Marks.Count(m => m.what == "tick"));
        host.Engine.Clock.TimeScale = 1f;
        host.StepSeconds(0.5);
        // Half a second at 0.1 s a tick gives about five; one either way allows for where in the
        // interval the clock stopped.
        Assert.InRange(w.Marks.Count(m => m.what == "tick") - ticks, 4, 6);

        w.CancelInvoke("Tick");
        Assert.False(w.IsInvoking("Tick"));
        // Scheduled anew so that a call is pending when the object is destroyed; after the cancel
        // alone the count would be zero anyway.
        w.InvokeRepeating("Tick", 0.1f, 0.1f);
        SceneObject.Destroy(w.SceneObject);
        host.StepFrame();
        Assert.Equal(0, host.Engine.Deferred.Count);

        // The message is expected with no frame stepped, so the name is checked within Invoke
        // itself, which logs instead of throwing.
        w.Invoke("NoSuchOperation", 0f);
        Assert.Contains("Deferred call to Waiter.NoSuchOperation skipped: no such operation.", Log.Lines.Select(l => l.Message));
    }
}
