/*
 * Tests how the field of view widens to 70 for a sprint and returns to 60 afterwards. A Rig builds
 * the camera, its host component and a fake controller whose sprint flag the tests flip. Each Step
 * first lets the system check that flag, which may start a routine, and then runs a frame that
 * advances the routine. ProbeFOV opens the system's state flag and shows whether a routine is
 * running.
 */
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tests.Character;

public class CameraFOVTests
{
    /// <summary>A field-of-view system on a real camera, hosted by a real follow camera component, driven by a fake controller.</summary>
    sealed class Rig : IDisposable
    {
        public readonly CharacterHost Host = new();
        public FakeController Controller = null!;
        public Camera Camera = null!;
        public ProbeFOV Fov = new();

        public Rig(float startFov = 50f, float speed = 5f)
        {
            // Camera and Controller are filled in by this callback, so they are usable only once
            // the load has run it. The speeds are set before Initialize, the same in both
            // directions.
            Host.Load(0, () =>
            {
                var o = new SceneObject("Camera");
                Camera = o.AddComponent(new Camera { FieldOfView = startFov });
                var host = o.AddComponent<TPCamera>();
                Controller = new SceneObject("Character").AddComponent<FakeController>();
                Fov.increaseSpeed = Fov.decreaseSpeed = speed;
                Fov.Initialize(Camera, Controller, host);
            });
        }

        /// <summary>One physics-step check then one frame of the routine.</summary>
        public void Step()
        {
            Fov.Update();
            Host.Host.StepFrames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    public sealed class ProbeFOV : CameraFOVSystem
    {
        public bool State => state;
        public bool Running => processing != null;
    }

    [Fact]
    public void A_sprint_under_way_at_the_first_step_does_not_widen_until_it_has_ended_once()
    {
        // Starts at 50, which is neither resting value, so a move toward 60 or 70 would show at
        // once.
        using var rig = new Rig(startFov: 50f);
        rig.Controller.Sprinting = true;
        for (int i = 0; i < 30; i++) rig.Step();
        Assert.Equal(50f, rig.Camera.FieldOfView);
        Assert.False(rig.Fov.State);

        rig.Controller.Sprinting = false;
        for (int i = 0; i < 400; i++) rig.Step();
        // One decimal is enough, because the routine stops up to 0.03 short of its goal. Closing a
        // gap of 10 takes a little under 300 passes, so 400 steps suffice.
        Assert.Equal(60f, rig.Camera.FieldOfView, 1);
        Assert.True(rig.Fov.State);

        rig.Controller.Sprinting = true;
        for (int i = 0; i < 400; i++) rig.Step();
        Assert.Equal(70f, rig.Camera.FieldOfView, 1);
        Assert.False(rig.Fov.Running);
    }

    [Fact]
    public void Ending_a_sprint_half_way_reverses_from_the_current_view_without_a_jump()
    {
        using var rig = new Rig(startFov: 60f);
        // One step without a sprint comes first, since widening is refused until the system has
        // seen that.
        rig.Step();
        rig.Controller.Sprinting = true;
        float fov = 0f;
        for (int i = 0; i < 200 && fov < 65f; i++) { rig.Step(); fov = rig.Camera.FieldOfView; }
        Assert.InRange(fov, 65f, 66f);
        rig.Controller.Sprinting = false;
        float previous = fov;
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
            float now = rig.Camera.FieldOfView;
            // Back toward 60 the gap is 5 to 6, and a pass covers about 0.02 of it. Even two
            // passes in one step stay under 0.3, while a jump to either end would not.
            Assert.True(now < previous && previous - now < 0.3f, "from " + previous + " to " + now);
            previous = now;
        }
    }

    [Fact]
    public void Each_pass_covers_the_smooth_step_share_of_the_gap_and_the_routine_ends_under_three_hundredths()
    {
        using var rig = new Rig(startFov: 60f);
        rig.Step();
        rig.Controller.Sprinting = true;
        rig.Fov.Update();
        // The first pass runs at once, inside the start; a frame later the second one.
        float before = rig.Camera.FieldOfView;
        rig.Host.Host.StepFrames(1);
        float after = rig.Camera.FieldOfView;
        // Speed 5 over a 60th of a second gives t = 0.0833, and the smooth step turns that into s
        // = 0.0197, the share of the remaining gap closed in one pass.
        float t = 5f / 60f, s = 3f * t * t - 2f * t * t * t;
        Assert.Equal(s, (after - before) / (70f - before), 4);
        Assert.InRange(s, 0.0195f, 0.0198f);

        int frames = 0;
        // The cap makes a routine that never ends fail the test instead of hanging it.
        while (rig.Fov.Running && frames < 2000) { rig.Host.Host.StepFrames(1); frames++; }
        Assert.False(rig.Fov.Running);
        Assert.True(70f - rig.Camera.FieldOfView < 0.03f);
        // Before the last pass the gap was still at least 0.03, so at least 0.03 × (1 - s), about
        // 0.0294, must remain; the 1e-4 allows for rounding.
        Assert.True(70f - rig.Camera.FieldOfView > 0.03f * (1f - s) - 1e-4f);
    }

    [Fact]
    public void A_speed_of_zero_never_moves_the_view_and_never_ends()
    {
        // Zero speed makes the share of each pass zero, so the gap from 45 to 60 never falls below
        // the stopping limit.
        using var rig = new Rig(startFov: 45f, speed: 0f);
        for (int i = 0; i < 100; i++) rig.Step();
        Assert.Equal(45f, rig.Camera.FieldOfView);
        Assert.True(rig.Fov.Running);
    }
}
