using System.Numerics;

namespace ShopDays.Game.Content.Scenes;

/// <summary>
/// Which of the game's screens draws over which: the canvas sort orders, back to front. The ad orchestrator's
/// panels (<see cref="Ads.AdsManager.PanelCanvasOrder"/>) and the ad networks' own views sit above all of these.
/// </summary>
public static class ScreenOrder
{
    /// <summary>The day's HUD (counters, hint line, controls, briefing) and the menu's screens.</summary>
    public const int Hud = 0;
    /// <summary>The activities' screens (captions, camera views, the quiz, the shopping list): 1 to 9, over the HUD.</summary>
    public const int Activity = 5;
    /// <summary>The day's briefing, over the HUD and the activities' screens that are up before the day starts (the shopping list).</summary>
    public const int Briefing = 15;
    /// <summary>The day's end panels, over any activity.</summary>
    public const int EndPanels = 20;
    /// <summary>The pause menu, over everything of the day.</summary>
    public const int Pause = 40;
    /// <summary>The loading screen, over the panel that asked for it.</summary>
    public const int Loading = 50;
    /// <summary>The settings screen, over the pause menu that opens it.</summary>
    public const int Settings = 60;
    /// <summary>The gamepad's highlight, over any screen of the game.</summary>
    public const int PadFocus = 90;

    /// <summary>
    /// The reference area a day's screens (HUD, activities, end panels, pause, loading) are laid out to fit: the
    /// interface size can grow them until this much of the design fills the window (120 % on a 16:9 window).
    /// </summary>
    public static readonly Vector2 DayFitArea = new(1600f, 900f);
}
