using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Activities;

namespace ShopDays.Game.Content.Scenes;

public static partial class GameplayHud
{
    /// <summary>
    /// The "Shop rush" clock: under the cash and score counters, over the activities' screens so it stays in sight, started
    /// when the briefing's "Let's go!" is pressed; when it runs out the day is lost. Day 3's thief clock sits below it.
    /// </summary>
    public static DayTimer RushClock(Transform parent, float seconds)
    {
        var canvas = UiBuilder.Canvas("Rush Clock Canvas", ScreenOrder.Activity + 2);
        canvas.FitArea = ScreenOrder.DayFitArea;
        canvas.Transform.SetParent(parent, false);
        var ui = canvas.Transform;
        var panel = UiBuilder.Panel(ui, "RushClock", UiPlace.TopRight(-36, 205, 360, 70), new Color(0.1f, 0.1f, 0.15f, 0.85f), 30f);
        panel.RaycastTarget = false;
        var text = UiBuilder.Text(panel.Transform, "RushClockText", UiPlace.Fill(10), "", 38f, Palette.Cream, bold: true);
        var timer = canvas.SceneObject.AddComponent<DayTimer>();
        timer.seconds = seconds;
        timer.warnAt = 15f;
        timer.label = "Time left ";
        timer.panel = panel.SceneObject;
        timer.background = panel;
        timer.text = text;
        // In the warning the panel turns red: the figures stay light to read on it.
        timer.normalColor = timer.warningColor = Palette.Cream;
        timer.reason = ShopRush.TimeUp;
        var hurry = UiBuilder.Panel(ui, "RushHurry", UiPlace.TopRight(-36, 281, 420, 44), new Color(0.55f, 0.08f, 0.08f, 0.9f), 20f);
        hurry.RaycastTarget = false;
        UiBuilder.Text(hurry.Transform, "Text", UiPlace.Fill(8), ShopRush.Hurry, 26f, Palette.Cream, bold: true);
        hurry.SceneObject.SetActive(false);
        timer.warning = hurry.SceneObject;
        timer.warningSound = Sounds.SoundLibrary.Heartbeat;
        return timer;
    }
}
