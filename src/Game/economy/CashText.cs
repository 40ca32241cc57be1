using System.Globalization;

namespace ShopDays.Game.Economy;

/// <summary>The two ways the cash total is written on screen.</summary>
public static class CashText
{
    /// <summary>The counters: the total truncated toward zero, so 2276.9995 reads "2276".</summary>
    public static string Counter(float total) => ((long)total).ToString(CultureInfo.InvariantCulture);

    /// <summary>The shop and upgrade screens: general text with up to 7 significant digits, fraction kept ("1223.5").</summary>
    public static string General(float total) => total.ToString("G7", CultureInfo.InvariantCulture);
}
