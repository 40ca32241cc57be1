/*
 * Checks how a prop breaks: by its timer, by a tap, or by a ball that also ends the level. Prop
 * builds a vase with hidden chunks and fake body and audio parts that record what is done to them,
 * and the tests step the fixture's host past the timers or call the component directly. A break
 * hides the prop's renderer, shows and pushes the chunks, and by default starts the wait after
 * which the whole object is removed.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Breakable;
using ShopDays.Game.Tests.Flow;

namespace ShopDays.Game.Tests.Tasks;

public class BreakableTests
{
    sealed class Prop
    {
        public readonly SceneObject Root, Whole, Fx;
        public readonly SceneObject[] Chunks;
        public readonly FakeBody Body;
        public readonly FakeAudio? Audio;
        public readonly MeshRenderer Renderer;
        public readonly BoxCollider Collider;
        public readonly destruction Destruction;

        public Prop(TaskFixture f, Action<destruction> configure, bool withAudio = true, bool withFx = true)
        {
            // Keeps the build scope open for the whole constructor, so the component does not
            // start before its sibling parts, its chunks and the changes made by configure are in
            // place.
            using var build = f.Host.Engine.Lifecycle.BeginBuild();
            Root = new SceneObject("Vase");
            Renderer = Root.AddComponent<MeshRenderer>();
            Collider = Root.AddComponent<BoxCollider>();
            Body = Root.AddComponent<FakeBody>();
            if (withAudio) Audio = Root.AddComponent<FakeAudio>();
            Whole = TaskFixture.Hidden("Flowers", Root.Transform);
            // The dust has no parent, so it is not part of the prop's own hierarchy as the chunks
            // and the flowers are.
            Fx = TaskFixture.Hidden("Dust");
            Chunks = new SceneObject[2];
            for (int i = 0; i < 2; i++)
            {
                Chunks[i] = TaskFixture.Hidden("Shard" + i, Root.Transform);
                Chunks[i].AddComponent<FakeBody>();
            }
            // Turned a quarter so that its axes differ from those of the first chunk; a spin about
            // the world's axes would then fail the axis checks.
            Chunks[1].Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var d = new destruction { Chunks = Chunks, HidingObjs = [Whole], FX = withFx ? Fx : null };
            configure(d);
            Destruction = Root.AddComponent(d);
        }

        public FakeBody ChunkBody(int i) => Chunks[i].GetComponent<FakeBody>()!;
        /// <summary>
        /// The renderer is the sign of a break, because the root object itself stays active until
        /// it is removed.
        /// </summary>
        public bool Broken => !Renderer.Enabled;
    }

    [Fact]
    public void With_the_defaults_a_prop_breaks_by_itself_after_two_seconds_and_is_removed_fifteen_seconds_later()
    {
        using var f = new TaskFixture();
        var p = new Prop(f, _ => { });
        f.Host.StepFrame();
        Assert.True(p.Whole.ActiveSelf);
        Assert.InRange(p.Audio!.Pitch, 0.7f, 1.1f);
        f.Host.StepSeconds(1.9);
        Assert.False(p.Broken);
        Assert.All(p.Chunks, c => Assert.False(c.ActiveSelf));

        // One frame and 1.9 seconds have passed, so this step crosses the two-second mark.
        f.Host.StepSeconds(0.12);
        Assert.True(p.Broken);
        Assert.False(p.Collider.Enabled);
        Assert.True(p.Body.IsKinematic);
        Assert.False(p.Whole.ActiveSelf);
        Assert.True(p.Fx.ActiveSelf);
        Assert.Equal(1, p.Audio.Plays);
        for (int i = 0; i < 2; i++)
        {
            var body = p.ChunkBody(i);
            Assert.True(p.Chunks[i].ActiveSelf);
            // The push is given in the chunk's own space, so the recorded value is the same for
            // the turned chunk as for the straight one.
            Assert.Equal(new[] { new Vector3(0f, 0f, -200f) }, body.RelativeForces);
            Assert.Equal(2, body.Torques.Count);
            // The spins run about the chunk's own forward and right axes, each at most 20 × 5.
            var t = p.Chunks[i].Transform;
            Assert.True(Vector3.Cross(body.Torques[0], t.Forward).Length() < 1e-3f);
            Assert.True(Vector3.Cross(body.Torques[1], t.Right).Length() < 1e-3f);
            Assert.All(body.Torques, v => Assert.InRange(v.Length(), 0f, 100.001f));
        }
        Assert.NotEqual(p.ChunkBody(0).Torques[0], p.ChunkBody(1).Torques[0]);

        // Counted from the break, 14.8 seconds is still short of the fifteen-second wait and 15.1
        // is past it. The chunks go too, since they are children of the root.
        f.Host.StepSeconds(14.8);
        Assert.False(p.Root.IsDestroyed);
        f.Host.StepSeconds(0.3);
        Assert.True(p.Root.IsDestroyed);
        Assert.True(p.Chunks[0].IsDestroyed);
    }

    [Fact]
    public void Only_the_first_tap_breaks_a_prop_that_does_not_break_by_itself()
    {
        using var f = new TaskFixture();
        var p = new Prop(f, d => { d.AutoDestroy = false; d.BreakByClick = true; d.DestroyAftertime = false; }, withAudio: false, withFx: false);
        // Three seconds is past the default two-second timer, so an intact prop shows that
        // AutoDestroy is really off.
        f.Host.StepSeconds(3);
        Assert.False(p.Broken);

        Component c = p.Destruction;
        c.OnPointerDown();
        Assert.True(p.Broken);
        Assert.False(p.Destruction.BreakByClick);
        Assert.False(p.Fx.ActiveSelf);
        // The first tap cleared BreakByClick, so this one adds no second push.
        c.OnPointerDown();
        Assert.Single(p.ChunkBody(0).RelativeForces);
        f.Host.StepSeconds(20);
        Assert.False(p.Root.IsDestroyed);
    }

    [Fact]
    public void On_the_headless_defaults_a_prop_still_breaks_and_shows_its_chunks_unpushed()
    {
        using var f = new TaskFixture();
        // Must come after the fixture is created, so that the defaults replace what it set up. The
        // fake bodies and audio are then no longer driven, though the prop still breaks.
        ShopDays.Game.Tasks.TaskPlatform.UseDefaults();
        var p = new Prop(f, d => d.AutoDestTime = 0.5f);
        f.Host.StepSeconds(0.6);
        Assert.True(p.Broken);
        Assert.False(p.Body.IsKinematic);
        Assert.All(p.Chunks, c => Assert.True(c.ActiveSelf));
        Assert.Empty(p.ChunkBody(0).RelativeForces);
        Assert.Equal(0, p.Audio!.Plays);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Chunk Shard0 of Vase has no rigid body; it is shown but not pushed.");
    }

    [Fact]
    public void The_ball_completes_the_level_once_even_when_its_prop_has_already_broken()
    {
        using var f = new TaskFixture(1);
        var p = new Prop(f, d => d.AutoDestroy = true);
        var ball = new SceneObject("Ball").AddComponent(new BallObject { destruction = p.Destruction });
        f.Host.StepSeconds(2.1);
        Assert.True(p.Broken);

        // Unlike a second tap, the ball breaks the prop again: the sound plays and the chunks are
        // pushed a second time.
        ball.crashing();
        Assert.Equal(2, p.Audio!.Plays);
        Assert.Equal(2, p.ChunkBody(1).RelativeForces.Count);
        Assert.True(f.Manager.isGameOver);
        ball.crashing();
        // The panel is due about two seconds after the first crash, and the second crash neither
        // brings it forward nor adds to the reward.
        f.Host.StepSeconds(1.95);
        Assert.False(f.LevelCompletePanelShown);
        f.Host.StepSeconds(0.1);
        Assert.True(f.LevelCompletePanelShown);
        Assert.Equal(200, GameManager.totalReword);

        // Long after the prop is gone the ball still ends the day rather than failing.
        f.Host.StepSeconds(16);
        Assert.True(p.Root.IsDestroyed);
        // This ball points at a component whose object is already destroyed, and it must treat
        // that as having no prop.
        var late = new SceneObject("LateBall").AddComponent(new BallObject { destruction = p.Destruction });
        late.crashing();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Ball LateBall has no prop to break.");
        Assert.Equal(200, GameManager.totalReword);
    }
}
