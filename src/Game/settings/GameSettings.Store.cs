/*
 * Reads and writes the single values behind the settings properties. The readers repair a bad
 * stored value only in what they return and leave the store as it was. The writers store first and
 * raise Changed last, so a handler that reads the setting back gets the new value. Both share the
 * warned set: a reader adds the key when it logs, and a write removes it, so a later bad value is
 * logged again.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Settings;

public static partial class GameSettings
{
    static float Unit(string key) => Ranged(key, 1f, 0f, 1f);

    static float Ranged(string key, float fallback, float min, float max)
    {
        float v = Prefs.GetFloat(key, fallback);
        // NaN would pass through Math.Clamp unchanged, so it is caught first; an infinity also
        // gives the fallback, not the nearest limit.
        if (!float.IsFinite(v))
        {
            WarnOnce(key, "Stored setting " + key + " is not a number; " + fallback + " is used.");
            return fallback;
        }
        if (v >= min && v <= max) return v;
        WarnOnce(key, "Stored setting " + key + " = " + v + " is outside " + min + ".." + max + "; it is clamped.");
        return Math.Clamp(v, min, max);
    }

    static int RangedInt(string key, int fallback, int min, int max)
    {
        int v = Prefs.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        WarnOnce(key, "Stored setting " + key + " = " + v + " is outside " + min + ".." + max + "; it is clamped.");
        // With limits 75..200, a stored 500 reads as 200.
        return Math.Clamp(v, min, max);
    }

    static bool Flag(string key, bool fallback) => Prefs.GetInt(key, fallback ? 1 : 0) != 0;

    static void WarnOnce(string key, string line)
    {
        if (warned.Add(key)) Log.Warning(line);
    }

    static float Clamp01(float v) => Math.Clamp(Finite(v, 1f), 0f, 1f);
    static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    static void SetFloat(string key, float v) { Prefs.SetFloat(key, v); warned.Remove(key); Changed?.Invoke(key); }
    static void SetInt(string key, int v) { Prefs.SetInt(key, v); warned.Remove(key); Changed?.Invoke(key); }
    static void SetFlag(string key, bool v) => SetInt(key, v ? 1 : 0);
    static void SetString(string key, string v) { Prefs.SetString(key, v); warned.Remove(key); Changed?.Invoke(key); }

    /// <summary>A setting stored by its value's name; an unknown name reads as <paramref name="fallback"/>, with one warning.</summary>
    static T StoredEnum<T>(string key, T fallback, string what) where T : struct, Enum
    {
        string s = Prefs.GetString(key, fallback.ToString());
        // TryParse also accepts numerals, so "7" parses for a three-value enum and only IsDefined
        // rejects it. Case matters: "auto" does not match Auto and gives the fallback.
        if (Enum.TryParse<T>(s, false, out var v) && Enum.IsDefined(v)) return v;
        WarnOnce(key, "Stored " + what + " \"" + s + "\" is not known; " + fallback.ToString().ToLowerInvariant() + " is used.");
        return fallback;
    }

    static void SetEnum<T>(string key, T value, T fallback) where T : struct, Enum
        => SetString(key, (Enum.IsDefined(value) ? value : fallback).ToString());
}
