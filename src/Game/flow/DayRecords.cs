using System.Globalization;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Flow;

/// <summary>
/// Which of the five days of each level mode the player has finished, and in the rush the most time a finish of
/// that day had to spare, for the day picker's marks. Weeks go round the same five days, so a day's record is
/// kept by its place in the week.
/// </summary>
public static class DayRecords
{
    /// <summary>Stored with no clock: the day is finished, with no time to beat.</summary>
    public const int NoTime = 0;

    static string Key(int dayOfWeek) => "dayFinished" + Util.LevelName + dayOfWeek.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Records the finish of day index <paramref name="level"/> in the current mode; <paramref name="secondsLeft"/>
    /// is the rush clock's time left (null without a clock). A slower finish keeps the best time.
    /// </summary>
    public static void Finished(int level, float? secondsLeft)
    {
        int day = DayCalendar.DayOfWeek(level);
        int left = secondsLeft is { } s ? System.Math.Max(1, (int)System.MathF.Ceiling(s)) : NoTime;
        if (BestLeft(day) >= left) return;
        Prefs.SetInt(Key(day), left);
    }

    /// <summary>
    /// Whether day <paramref name="dayOfWeek"/> (1..5) of the current mode was finished: recorded, or behind the
    /// last day open (a day opens only through the finish of the one before it, in saves from before the records).
    /// </summary>
    public static bool IsFinished(int dayOfWeek) => BestLeft(dayOfWeek) >= NoTime || dayOfWeek < Util.TotalUnlockLevel;

    /// <summary>The most seconds a finish of the day had to spare, <see cref="NoTime"/> when none was timed, -1 when none is recorded.</summary>
    public static int BestLeft(int dayOfWeek) => System.Math.Max(-1, Prefs.GetInt(Key(dayOfWeek), -1));

    /// <summary>What the day picker says of a finish with time to spare: "Best 1:23 left".</summary>
    public static string BestLine(int secondsLeft) =>
        "Best " + (secondsLeft / 60).ToString(CultureInfo.InvariantCulture) + ":" + (secondsLeft % 60).ToString("00", CultureInfo.InvariantCulture) + " left";
}
