/*
 * Runs the playground scene on a test host and checks what the player meets there: its camera rig,
 * footstep sounds and a door trigger. Playground builds the host, loads the scene, swaps in fake
 * touch controls and lets one second pass, so a test starts with a settled player. A test then
 * sets stick axes on Controls, steps frames and reads the result from positions, played clips or
 * the log. The controls sit in the static TouchControls.Current, and disposing the Playground
 * disposes its host.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Player;
using ShopDays.Game.Content.Sounds;

namespace ShopDays.Game.Tests.Character;

public class PlayerKitTests
{
    sealed class Playground : IDisposable
    {
        public readonly CharacterHost Host = new();
        public readonly FakeTouchControls Controls = new();

        public Playground()
        {
            Host.Engine.Scenes.Register(0, "Playground", CharacterPlayground.Build);
            Host.Host.LoadScene(0);
            // Set after the load, so the fake is the one in place when the frames below run,
            // whatever the scene build installed.
            TouchControls.Current = Controls;
            Host.Host.StepSeconds(1);
        }

        public TPController Player => SceneObject.FindWithTag(TNC.PLAYER)!.GetComponent<TPController>()!;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_player_gets_the_follow_camera_rig_its_grab_and_its_feet()
    {
        using var p = new Playground();
        var camera = SceneObject.FindWithTag(TNC.CAMERA)!;
        var pivot = camera.Transform.Parent!;
        Assert.NotNull(pivot.SceneObject.GetComponent<ShakeCamera>());
        var rig = pivot.Parent!.SceneObject.GetComponent<TPCamera>()!;
        Assert.Same(p.Player, rig.GetTargetController());
        // The grab looks from the chest, ahead and down, whichever way the camera looks.
        var reach = p.Player.GetComponent<CharacterGrabSystem>()!.GetCharacterCamera()!;
        Assert.Same(p.Player.Transform, reach.Parent);
        Assert.True(reach.Forward.Y < -0.3f && reach.Forward.Z > 0.5f, "reach looks along " + reach.Forward);
        Assert.NotNull(p.Player.GetComponent<CharacterIKSystem>()!.GetLeftFoot());
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Walking_from_the_shop_floor_onto_the_grass_changes_the_footsteps()
    {
        using var p = new Playground();
        var audio = p.Player.GetComponent<AudioSource>()!;
        var heard = new List<string>();
        // Off to the side of the path that crosses the grass, so the grass layer is underfoot.
        p.Player.GetRigidbody().Position = new Vector3(-4.5f, 0.05f, 0f);
        p.Host.Host.StepFrames(5);
        // Sounds played before the walk are skipped by starting from the current count.
        int seen = audio.OneShotCount;
        p.Controls.Axes[INC.CHAR_VERTICAL] = 1f;
        for (int i = 0; i < 240; i++)
        {
            p.Host.Host.StepFrames(1);
            // Takes the clips added since the last frame, in playing order; seen is the index of
            // the first one not yet read.
            for (int v = seen; v < audio.OneShotCount; v++) heard.Add(audio.OneShots[v].Clip!.Name);
            seen = audio.OneShotCount;
        }
        Assert.True(p.Player.Transform.Position.Z > 7f, "player at " + p.Player.Transform.Position);
        int firstGrass = heard.FindIndex(n => n.StartsWith("Step" + Surface.Grass));
        // Above 0 rules out both −1, no grass step at all, and 0, no tile step before it.
        Assert.True(firstGrass > 0, string.Join(", ", heard));
        Assert.All(heard.GetRange(0, firstGrass), n => Assert.StartsWith("Step" + Surface.Tile, n));
    }

    [Fact]
    public void Walking_into_the_storeroom_fires_the_door_trigger_once()
    {
        using var p = new Playground();
        // Sideways for the camera, which looks along +Z: toward the storeroom.
        p.Controls.Axes[INC.CHAR_HORIZONTAL] = 1f;
        p.Host.Host.StepSeconds(3);
        Assert.True(p.Player.Transform.Position.X > 7f, "player at " + p.Player.Transform.Position);
        // The player walks on past the door for the rest of the three seconds, so a trigger that
        // fired again would raise this count.
        Assert.Equal(1, Log.Count(CharacterPlayground.StoreroomLine));
        Assert.Null(SceneObject.Find("Storeroom Door"));
    }
}
