using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Player;

namespace ShopDays.Benchmarks.Character;

/// <summary>
/// The player's follow camera and kit on the real physics: one physics step of the camera pressed against a
/// wall (head-room sphere cast, eight occlusion rays, pivot and lens), a footstep surface lookup on the grass
/// terrain.
/// </summary>
[MemoryDiagnoser]
public class CameraKitBenchmarks
{
    public class BenchCamera : TPCamera
    {
        public void Step() => FixedUpdate();
    }

    HeadlessHost host = null!;
    BenchCamera camera = null!;
    SimpleFootstepSystem steps = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Bench", _ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, -1.2f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(8f, 3f, 0.2f) });
            GrassPatch.Build(new Vector3(-6f, 0f, 5f), new Vector3(12f, 0.8f, 10f));
            var player = PlayerBuilder.Build(Vector3.Zero, 0f);
            camera = FollowCameraBuilder.Build<BenchCamera>(player);
            steps = PlayerKit.Equip(player).Footsteps;
        });
        host.LoadScene(0);
        host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void CameraStepAgainstAWall() => camera.Step();

    [Benchmark]
    public FootstepProperty FootstepSurfaceOnGrass()
        => steps.GetFootstepPropertyOfSurface(new Vector3(-2.3f, 1.5f, 8.3f), -Vector3.UnitY, float.PositiveInfinity);
}

/// <summary>A whole headless frame of the character playground: player, follow camera, feet, footsteps, grab, lift, terrain.</summary>
[MemoryDiagnoser]
public class PlaygroundFrameBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Playground", CharacterPlayground.Build);
        host.LoadScene(0);
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void PlaygroundFrame() => host.StepFrames(1);
}
