using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Player;

namespace ShopDays.Benchmarks.Character;

/// <summary>
/// The player's controller on the real physics and animator: its per-frame hook while walking on the ground
/// (ground ray and sphere cast, step probe, wall-stop rays, parameters), its fixed-step hook in the air (the
/// forward capsule cast), and a whole headless frame with the player walking.
/// </summary>
[MemoryDiagnoser]
public class PlayerControllerBenchmarks
{
    public class BenchController : TPController
    {
        public void Frame() => Update();
        public void Step() => FixedUpdate();
    }

    /// <summary>The move reference a follow camera gives: here the world's axes, each physics step.</summary>
    sealed class WorldAxes : Component
    {
        public TPController? target;
        protected internal override void FixedUpdate() => target?.UpdateTargetDirection(null);
    }

    sealed class HeldStick : ITouchControls
    {
        public float GetAxis(string axisName) => axisName == INC.CHAR_VERTICAL ? 1f : 0f;
        public float GetAxisRaw(string axisName) => GetAxis(axisName);
        public bool GetButton(string buttonName) => false;
        public bool GetButtonDown(string buttonName) => false;
        public bool GetButtonUp(string buttonName) => false;
        public bool GetKeyDown(ControlKey key) => false;
        public bool CursorVisible { get; set; }
        public bool CursorLocked { get; set; }
    }

    HeadlessHost host = null!;
    BenchController walker = null!, flyer = null!;
    int frames;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Bench", _ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
            for (int i = 0; i < 20; i++)
            {
                var shelf = new SceneObject("Shelf" + i);
                shelf.Transform.Position = new Vector3(-20f + 2f * i, 1f, 30f);
                shelf.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.5f) });
            }
            walker = PlayerBuilder.Build<BenchController>(Vector3.Zero, 0f);
            flyer = PlayerBuilder.Build<BenchController>(new Vector3(10f, 5f, 0f), 0f);
            var axes = new SceneObject("Move Reference");
            axes.AddComponent(new WorldAxes { target = walker });
            axes.AddComponent(new WorldAxes { target = flyer });
        });
        host.LoadScene(0);
        TouchControls.Current = new HeldStick();
        flyer.GetRigidbody().UseGravity = false;
        host.StepFrames(30);
        flyer.GetRigidbody().Position = new Vector3(10f, 5f, 0f);
        flyer.GetRigidbody().Velocity = Vector3.Zero;
        host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "controller per-frame hook, walking on the ground")]
    public void ControllerFrame() => walker.Frame();

    [Benchmark(Description = "controller fixed-step hook, in the air")]
    public void ControllerFixedStepInAir() => flyer.Step();

    [Benchmark(Description = "headless frame with two players")]
    public void WholeFrame()
    {
        // Walk the same 10 m again and again so the player never leaves the floor.
        if (++frames % 200 == 0)
        {
            walker.GetRigidbody().Position = Vector3.Zero;
            flyer.GetRigidbody().Position = new Vector3(10f, 5f, 0f);
        }
        host.Engine.Tick(1f / 60f);
    }
}
