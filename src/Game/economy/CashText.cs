using System.Globalization;

namespace ShopDays.Game.Economy;

/// <summary>The two ways the cash total is written on screen.</summary>
public static class CashText
{
    /// <summary>
    /// The counters: the total to the nearest whole coin, so a balance a float sum left at 2276.9995 reads "2277"
    /// (truncating it showed a 277 bonus as 276 and a 500 purchase as 499).
    /// </summary>
    public static string Counter(float total) => ((long)System.Math.Floor(total + 0.5)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The shop and upgrade screens: general text with up to 7 significant digits, fraction kept ("1223.5").</summary>
    public static string General(float total) => total.ToString("G7", CultureInfo.InvariantCulture);
}
