using System.Globalization;
using System.Text;
using System.Text.Json;
using ShopDays.Engine.Storage;

namespace ShopDays.Game;

/// <summary>
/// A stored value as the report writes it. Anything a store file can hold must come out as valid JSON: a float
/// that is infinite or not a number is written as its text ("Infinity", "NaN"), and text that is not valid
/// UTF-16 has its broken characters replaced.
/// </summary>
public static class StoreJson
{
    public static void WriteValue(Utf8JsonWriter w, StoredValue v)
    {
        w.WriteString("type", StoredValue.TypeName(v.Type));
        switch (v.Type)
        {
            case StoredType.Int: w.WriteNumber("value", v.Int); break;
            case StoredType.Float when float.IsFinite(v.Float): w.WriteNumber("value", v.Float); break;
            case StoredType.Float: w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture)); break;
            default: w.WriteString("value", Text(v.String)); break;
        }
    }

    /// <summary>The text with unpaired surrogates replaced, which the JSON writer would refuse.</summary>
    public static string Text(string? s)
    {
        if (s == null) return "";
        return IsWellFormed(s) ? s : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
    }

    static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }
}
