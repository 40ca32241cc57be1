/*
 * Plays the real gameplay scene through simulated keys, mouse and clicks, to check how its screens
 * stack and which of them take the input. One test brings up a modal screen and uses WalkAndLook
 * to measure that the character stays still, then closes the briefing or pause and measures again.
 * The other follows draw order and hit tests from a shopping list, through the pause menu over it,
 * to the end of the day. PlayerGame carries the input and the clock for both.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using ShopDays.Game.Settings;
using ShopDays.Game.Tasks.Activities;

namespace ShopDays.Game.Tests.Flow;

/// <summary>Which screen sits over which in a day, and a modal screen holding the character still.</summary>
public class ScreenStackingTests
{
    /// <summary>
    /// The day must be set before the scene loads, since loading picks the day's layout from it. It
    /// counts from 0, so Day(1) plays "Day 2".
    /// </summary>
    static PlayerGame Day(int day) => new(SceneIndex.Gameplay, beforeLoad: () => Util.currentLevel = day);

    static Transform Player(PlayerGame g) => g.Engine.Scenes.FindWithTag("Player")!.Transform;

    /// <summary>Holds W and drags the mouse with the right button (mouse look) for a second; returns how far the player went and the view turned.</summary>
    static (float walked, float turned) WalkAndLook(PlayerGame g)
    {
        var from = Player(g).Position;
        var look = Camera.Main!.Transform.Forward;
        g.Device.Press(Key.W);
        g.Device.PointerDown(new Vector2(640, 300), MouseButton.Right);
        // Sixty frames of 12 pixels make one second and 720 pixels of mouse travel.
        for (int i = 0; i < 60; i++)
        {
            g.Device.MoveMouseBy(new Vector2(12, 0));
            g.Frame();
        }
        g.Device.Release(Key.W);
        g.Device.PointerUp(MouseButton.Right);
        g.Seconds(0.3);
        var to = Player(g).Position;
        // Only the ground plane counts, so a change in height does not look like walking.
        float walked = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        // The angle comes from the dot product of the two view directions: 1 is no turn, 0 is 90
        // degrees. Rounding can push the product just past 1, where Acos gives NaN, hence the
        // clamp.
        float turned = MathF.Acos(System.Math.Clamp(Vector3.Dot(look, Camera.Main!.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        return (walked, turned);
    }

    [Theory]
    [InlineData("briefing")]
    [InlineData("pause")]
    [InlineData("day complete")]
    public void While_a_modal_screen_is_up_the_character_neither_walks_nor_turns(string screen)
    {
        using var g = Day(0);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        if (screen != "briefing")
        {
            g.Click("Continue");
            if (screen == "pause") g.Tap(Key.Escape);
            else
            {
                GameManager.Instance!.GameComplete(0.1f);
                g.Seconds(0.5);
            }
        }
        // Checked first, so that a character standing still is known to be held by the screen and
        // not just left without one.
        Assert.True(g.Engine.Input.ModalScreenShown, screen + " holds all input");
        var (walked, turned) = WalkAndLook(g);
        Assert.True(walked < 0.02f, "walked " + walked + " m under the " + screen);
        Assert.True(turned < 0.5f, "turned " + turned + "° under the " + screen);

        // The briefing and the pause close back into the same day, so they go on to the second
        // half. It shows that the same input does move the character, without which the first half
        // would prove little.
        if (screen == "day complete") return;
        g.Click(screen == "briefing" ? "Continue" : "Resume");
        (walked, turned) = WalkAndLook(g);
        Assert.True(walked > 0.5f, "the player walks again once the " + screen + " is gone");
        Assert.True(turned > 2f, "the view turns again once the " + screen + " is gone");
    }

    [Fact]
    public void The_pause_menu_sits_over_an_activity_screen_and_stops_it_and_the_day_end_panel_then_stands_alone()
    {
        using var g = Day(1);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        g.Seconds(0.5);
        // Day 2 keeps its shopping list up through the day, and the hint line is showing.
        var list = g.Shown("ShoppingList")!;
        Assert.NotNull(list);
        g.Until(() => g.IsShown("HintPanel"), "the hint line");
        g.Tap(Key.Escape);
        Assert.True(PauseMenu.Instance!.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        // A higher DrawIndex is drawn later and so lies on top. The hit test then shows that the
        // menu also takes the click at the list's centre.
        Assert.True(g.Shown("Resume")!.DrawIndex > list.DrawIndex, "the pause menu is drawn over the shopping list");
        Assert.Same(g.Shown("PauseMenu"), g.Engine.Ui.HitTest(list.ScreenRect.Center));
        g.Click("Resume");

        GameManager.Instance!.GameComplete(0.2f);
        g.Seconds(0.6);
        Assert.True(g.IsShown("LevelComplete"));
        // Goes through all that is drawn, so a leftover part of an activity screen is found
        // whatever its name.
        foreach (var r in g.Engine.Ui.DrawList)
        {
            Assert.Null(r.GetComponentInParent<ActivityScreen>());
            Assert.NotEqual("HintPanel", r.Name);
        }
    }
}
