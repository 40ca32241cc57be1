/*
 * Checks the built player and the two ways its input arrives. The first tests use PlayerFixture
 * with fake controls to check layer, constraints, capsule and facing. The others leave the fixture
 * out and feed virtual axes and buttons to the engine's input, which EngineTouchControls passes on
 * to the controller. In the yard test the scene itself installs those controls.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Player;

namespace ShopDays.Game.Tests.Character;

public class PlayerBuilderTests
{
    [Fact]
    public void The_player_stands_on_its_feet_on_the_player_layer()
    {
        using var f = new PlayerFixture(at: new Vector3(2f, 0f, 3f), yaw: 90f).Settle();
        var c = f.Controller;
        Assert.Equal(TNC.PLAYER, c.SceneObject.Tag);
        Assert.Equal(LNC.PLAYER_LAYER, c.SceneObject.Layer);
        Assert.True(c.GetRigidbody().Constraints.HasFlag(RigidbodyConstraints.FreezeRotation));
        var bounds = c.GetCapsuleCollider().Bounds;
        Assert.Equal(0f, bounds.Min.Y, 1);
        // The capsule's bottom must match the transform's height, as the player's position is
        // taken to be at its feet.
        Assert.Equal(c.Transform.Position.Y, bounds.Min.Y, 2);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
        Assert.Equal(90f, c.Transform.EulerAngles.Y, 1);
        Assert.NotNull(InputController.Instance);
    }

    [Fact]
    public void The_player_faces_where_it_walks()
    {
        using var f = new PlayerFixture().Settle();
        f.Stick(0.7f, -0.7f);
        f.Seconds(2);
        var v = f.Body.Velocity;
        // The fall speed is left out, and the two seconds of walking make sure there is a length
        // to normalise.
        var flat = Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
        // 0.99 allows about 8 degrees between motion and facing.
        Assert.True(Vector3.Dot(flat, f.Controller.Transform.Forward) > 0.99f);
        Assert.True(f.Controller.IsGrounded());
    }

    [Fact]
    public void The_engine_input_drives_the_touch_controls()
    {
        using var host = new CharacterHost();
        var controls = new EngineTouchControls(host.Engine.Input);
        host.Engine.Input.SetVirtualAxis(INC.CHAR_VERTICAL, 0.6f);
        host.Engine.Input.SetVirtualButton(INC.JUMP, true);
        // Steps a frame before reading, so the engine has taken in the virtual values.
        host.Host.StepFrame();
        Assert.Equal(0.6f, controls.GetAxis(INC.CHAR_VERTICAL));
        Assert.True(controls.GetButton(INC.JUMP));
        // The cursor settings go the other way, from the controls to the engine, and are seen
        // there without stepping a frame.
        controls.CursorLocked = true;
        Assert.Equal(CursorLockMode.Locked, host.Engine.Input.CursorLockState);
        controls.CursorVisible = false;
        Assert.False(host.Engine.Input.CursorVisible);
    }

    [Fact]
    public void The_yard_holds_the_player_on_its_floor_reading_the_engine_input()
    {
        using var host = new CharacterHost();
        host.Engine.Scenes.Register(5, "Yard", PlayerYardScene.Build);
        host.Host.LoadScene(5);
        Assert.IsType<EngineTouchControls>(TouchControls.Current);
        host.Host.StepSeconds(1);
        var player = host.Engine.Scenes.FindWithTag(TNC.PLAYER)!.GetComponent<TPController>()!;
        Assert.True(player.IsGrounded());
        Assert.Equal(0f, player.Transform.Position.Y, 1);

        // The ramp (20°) is walked up, not slid down.
        player.GetRigidbody().Position = PlayerYardScene.RampFoot - new Vector3(0f, 0f, 1f);
        host.Engine.Input.SetVirtualAxis(INC.CHAR_VERTICAL, 1f);
        host.Host.StepSeconds(1.5);
        Assert.False(player.IsSliding());
        // On a 20 degree ramp a rise of 0.5 takes about 1.4 m of ground, so a player stuck at the
        // foot would fail. The angle is well under the default slope limit of 45.
        Assert.True(player.Transform.Position.Y > 0.5f);
    }
}
