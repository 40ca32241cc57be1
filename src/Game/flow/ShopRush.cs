using System.Globalization;

namespace ShopDays.Game.Flow;

/// <summary>
/// The "Shop rush" level mode: the same five days as "With the kid", each against a clock on the screen; when it
/// runs out the day is lost. It keeps its own unlock track (the mode is the suffix of the unlock-count key).
/// </summary>
public static class ShopRush
{
    public const string Mode = "LevelShop_";
    public const string Label = "Shop rush", Caption = "Beat the clock every day";
    public const string KidLabel = "With the kid", KidCaption = "Play at your own pace with your kid";

    /// <summary>
    /// Seconds for each day, in day order: about one and a half times an unhurried first play (reading the
    /// briefing, finding the way), so the clock presses without being unfair.
    /// </summary>
    static readonly float[] DaySeconds = [150f, 180f, 210f, 150f, 180f];

    public const string TimeUp = "Time's up! The shop closed before the day's work was done.";
    public const string Hurry = "Hurry! The shop closes soon.";

    /// <summary>Whether the mode in use is the rush.</summary>
    public static bool On => Util.LevelName == Mode;

    /// <summary>The seconds the day of index <paramref name="level"/> gets (the weeks after the first go round the five days).</summary>
    public static float Seconds(int level) => DaySeconds[((level % DaySeconds.Length) + DaySeconds.Length) % DaySeconds.Length];

    /// <summary>The line the briefing ends with in the rush: how long the day has.</summary>
    public static string BriefingLine(int level)
    {
        int s = (int)Seconds(level);
        return "Shop rush: beat the clock, " + (s / 60).ToString(CultureInfo.InvariantCulture) + ":"
               + (s % 60).ToString("00", CultureInfo.InvariantCulture) + " for this day.";
    }
}
