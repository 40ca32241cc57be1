/*
 * Tests the static TPCInput front and the cursor handling of StandaloneController. Each test sets
 * a FakeTouchControls as current before loading a scene that holds the controller, then changes
 * the fake and watches what comes back.
 */
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tests.Character;

public class InputFrontTests
{
    [Fact]
    public void The_front_forwards_every_query_to_the_touch_controls()
    {
        using var host = new CharacterHost();
        var controls = new FakeTouchControls();
        TouchControls.Current = controls;
        host.Load(0, () => new SceneObject("Input").AddComponent<StandaloneController>());

        controls.Axes[INC.CAM_HORIZONTAL] = 0.4f;
        controls.Held.Add(INC.SPRINT);
        controls.Down.Add(INC.JUMP);
        controls.Up.Add(INC.CROUCH);

        Assert.Equal(0.4f, TPCInput.GetAxis(INC.CAM_HORIZONTAL));
        // The raw axis comes from the fake's own rounding, so 0.4 reads as 0. This shows that the
        // two axis queries reach different methods.
        Assert.Equal(0f, TPCInput.GetAxisRaw(INC.CAM_HORIZONTAL));
        Assert.True(TPCInput.GetButton(INC.SPRINT));
        Assert.False(TPCInput.GetButton(INC.GRAB));
        Assert.True(TPCInput.GetButtonDown(INC.JUMP));
        Assert.True(TPCInput.GetButtonUp(INC.CROUCH));
        Assert.Same(InputController.Instance, TPCInput.inputController);
    }

    [Fact]
    public void Escape_frees_and_recaptures_the_cursor()
    {
        using var host = new CharacterHost();
        var controls = new FakeTouchControls();
        TouchControls.Current = controls;
        host.Load(0, () => new SceneObject("Input").AddComponent<StandaloneController>());

        // The fake starts with a visible, unlocked cursor, so the capture seen after this frame is
        // the controller's doing.
        host.Host.StepFrame();
        Assert.False(controls.CursorVisible);
        Assert.True(controls.CursorLocked);

        controls.EscapeDown = true;
        host.Host.StepFrame();
        // The key is down for exactly one frame. Left set, it would be seen as a new press in the
        // next frame and toggle the cursor back.
        controls.EscapeDown = false;
        Assert.True(controls.CursorVisible);
        Assert.False(controls.CursorLocked);

        host.Host.StepFrames(3);
        Assert.True(controls.CursorVisible);

        controls.EscapeDown = true;
        host.Host.StepFrame();
        Assert.False(controls.CursorVisible);
        Assert.True(controls.CursorLocked);
    }
}
