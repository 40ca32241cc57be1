using System.Globalization;

namespace ShopDays.Game.Economy;

/// <summary>
/// The stored form of a moment: the decimal text of .NET's packed 64-bit date-time value. For a local time
/// bit 63 is set and the low 62 bits hold the UTC ticks, so the text does not depend on the time zone and
/// 2024-01-01 00:00:00 UTC reads "-8584975396854775808".
/// </summary>
public static class OfflineTimestamp
{
    public static string Encode(DateTime moment) => moment.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Decodes a stored moment as local time; false for text that is not a valid stored moment.</summary>
    public static bool TryDecode(string? text, out DateTime moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed)) return false;
        try
        {
            var decoded = DateTime.FromBinary(packed);
            moment = decoded.Kind == DateTimeKind.Local ? decoded : decoded.ToLocalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
