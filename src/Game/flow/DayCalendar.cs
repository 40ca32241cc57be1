namespace ShopDays.Game.Flow;

/// <summary>
/// The days as the player counts them: five days make a week, and the day index goes on past the fifth, round
/// the five layouts again. The sixth day is day 1 of week 2, and so on; the first week reads as plain days.
/// </summary>
public static class DayCalendar
{
    public const int DaysInWeek = 5;

    /// <summary>The week of a day index, from 1.</summary>
    public static int Week(int level) => System.Math.Max(0, level) / DaysInWeek + 1;

    /// <summary>The day of its week of a day index, 1..5.</summary>
    public static int DayOfWeek(int level) => System.Math.Max(0, level) % DaysInWeek + 1;

    /// <summary>True on the last day of a week: finishing it finishes the week.</summary>
    public static bool IsWeekEnd(int level) => DayOfWeek(level) == DaysInWeek;

    /// <summary>What the day pill says: "Day 3".</summary>
    public static string DayLabel(int level) => "Day " + GameManager.Dec(DayOfWeek(level));

    /// <summary>"Week 2", or empty in the first week (its days need no week).</summary>
    public static string WeekLabel(int level) => Week(level) > 1 ? "Week " + GameManager.Dec(Week(level)) : "";
}
