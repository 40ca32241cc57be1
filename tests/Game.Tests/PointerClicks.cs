using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;
using Xunit;

namespace ShopDays.Game.Tests;

/// <summary>
/// Presses buttons through the pointer the way a player taps them: the pointer is on the button (a finger lands
/// there; it does not travel, so a locked cursor's camera does not turn), down one frame and up the next, and only
/// the front-most widget under it takes the press.
/// </summary>
public static class PointerClicks
{
    /// <summary>Puts the pointer on <paramref name="button"/>'s middle, checks nothing covers it there, presses and releases.</summary>
    public static void Click(HeadlessHost host, FakeInputDevice mouse, SceneObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.ActiveInHierarchy, button.Name + " is not shown");
        var r = button.GetComponent<UiRect>()!.GetWorldRect();
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // The pointer is there first; the frame also lays out what was just shown.
        mouse.State.MousePosition = at;
        host.StepFrame();
        var hit = host.Engine.Ui.HitTest(at);
        Assert.True(hit != null && (hit.Transform == button.Transform || hit.Transform.IsChildOf(button.Transform)),
            button.Name + " is covered by " + (hit?.SceneObject.Name ?? "nothing"));
        mouse.PointerDown(at);
        host.StepFrame();
        mouse.PointerUp();
        host.StepFrame();
    }
}
