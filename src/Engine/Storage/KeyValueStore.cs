using System.Globalization;
using Microsoft.Data.Sqlite;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Storage;

/// <summary>Type tag of a stored value, as written in the store's type column.</summary>
public enum StoredType { Int, Float, String }

public readonly record struct StoredValue(StoredType Type, long Int, float Float, string? String)
{
    public object Boxed => Type switch { StoredType.Int => (int)Int, StoredType.Float => Float, _ => String ?? "" };
    public static string TypeName(StoredType t) => t switch { StoredType.Int => "int", StoredType.Float => "float", _ => "string" };
}

/// <summary>
/// The persistent key-value store: int, float and string values under string keys, in one SQLite table
/// <c>prefs(key, type, value)</c>. Every write is committed before the call returns (WAL, full sync), so a crash
/// or a kill loses nothing that was written. Reads come from a mirror loaded at open.
/// A save that cannot be written (a read-only file or folder, a device, a save another running copy holds) is
/// read and left exactly as it is; the run then keeps its changes in memory and says why in
/// <see cref="NotSavingReason"/>. Only a file that cannot be read as a store is moved aside, untouched, and a
/// fresh store started in its place.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    /// <summary>Keys already warned about this run, so a value read every frame is reported once.</summary>
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    SqliteConnection? db;
    SqliteCommand? upsert, delete;
    SqliteParameter? pKey, pType, pValue, pDeleteKey;

    KeyValueStore(string? path) => Path = path;

    /// <summary>Database file, or null for a store kept only in memory.</summary>
    public string? Path { get; }
    /// <summary>Where a corrupt database was moved on open, if that happened.</summary>
    public string? MovedAsidePath { get; private set; }
    /// <summary>
    /// Why this run's progress is not written to <see cref="Path"/>, in words for the player ("the save file is
    /// read-only"); null while every write reaches the file, and for a store meant to live in memory.
    /// </summary>
    public string? NotSavingReason { get; private set; }
    /// <summary>Whether writes reach the database file.</summary>
    public bool Saving => upsert != null;

    public static KeyValueStore InMemory() => new(null);

    /// <summary>
    /// Opens (or creates) the database at <paramref name="path"/>; never throws (see the class summary).
    /// <paramref name="appName"/> is how the reasons given to the player name the application.
    /// </summary>
    public static KeyValueStore Open(string path, string appName = EngineOptions.DefaultAppName)
    {
        var store = new KeyValueStore(System.IO.Path.GetFullPath(path));
        store.OpenDatabase(appName);
        return store;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && Typed(key, v, StoredType.Int) ? (int)v.Int : defaultValue;

    /// <summary>A stored float; one that is infinite or not a number reads as <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => GetFloat(key, defaultValue, float.MinValue, float.MaxValue);

    /// <summary>
    /// A stored float within <paramref name="min"/>..<paramref name="max"/>. Anything else (infinite, not a number,
    /// out of range) reads as <paramref name="defaultValue"/>, with one warning; the stored value is kept until written.
    /// </summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        if (!values.TryGetValue(key, out var v) || !Typed(key, v, StoredType.Float)) return defaultValue;
        float f = v.Float;
        if (float.IsFinite(f) && f >= min && f <= max) return f;
        if (warned.Add(key))
        {
            string range = min == float.MinValue && max == float.MaxValue ? "a finite number" : Number(min) + " to " + Number(max);
            Log.Warning("Store key " + key + " holds " + Number(f) + ", outside what the game uses (" + range + "); "
                + Number(defaultValue) + " is used until it is written again.");
        }
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && Typed(key, v, StoredType.String) ? v.String ?? "" : defaultValue;

    bool Typed(string key, StoredValue v, StoredType wanted)
    {
        if (v.Type == wanted) return true;
        if (warned.Add(key))
            Log.Warning("Store key " + key + " holds a " + StoredValue.TypeName(v.Type) + ", not a " + StoredValue.TypeName(wanted) + "; the default is used.");
        return false;
    }

    static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    public void SetInt(string key, int value) => Write(key, new StoredValue(StoredType.Int, value, 0, null));
    public void SetFloat(string key, float value) => Write(key, new StoredValue(StoredType.Float, 0, value, null));
    public void SetString(string key, string value) => Write(key, new StoredValue(StoredType.String, 0, 0, value ?? ""));

    void Write(string key, StoredValue v)
    {
        values[key] = v;
        warned.Remove(key);
        if (upsert == null) return;
        try
        {
            pKey!.Value = key;
            pType!.Value = StoredValue.TypeName(v.Type);
            // Boxed only for the database: a store in memory (tests, the bench) writes without allocating.
            pValue!.Value = v.Type switch { StoredType.Int => (object)v.Int, StoredType.Float => (double)v.Float, _ => v.String ?? "" };
            pValue.SqliteType = v.Type switch { StoredType.Int => SqliteType.Integer, StoredType.Float => SqliteType.Real, _ => SqliteType.Text };
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error("The store could not save " + key + ": " + e.Message);
        }
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key) || delete == null) return;
        try
        {
            pDeleteKey!.Value = key;
            delete.ExecuteNonQuery();
        }
        catch (SqliteException e) { Log.Error("The store could not delete " + key + ": " + e.Message); }
    }

    public void DeleteAll()
    {
        values.Clear();
        if (upsert == null) return;
        try { Exec("DELETE FROM prefs;"); }
        catch (SqliteException e) { Log.Error("The store could not be cleared: " + e.Message); }
    }

    /// <summary>Every entry, ordered by key.</summary>
    public IEnumerable<KeyValuePair<string, StoredValue>> Entries()
    {
        var keys = values.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys) yield return new(k, values[k]);
    }

    void Exec(string sql)
    {
        using var cmd = db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    void Close()
    {
        upsert?.Dispose(); upsert = null;
        delete?.Dispose(); delete = null;
        db?.Dispose(); db = null;
    }

    public void Dispose()
    {
        Close();
        lockFile?.Dispose();
        lockFile = null;
    }
}

/// <summary>Static front of the running engine's persistent store.</summary>
public static class Prefs
{
    static KeyValueStore S => EngineContext.Current!.Store;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static float GetFloat(string key, float defaultValue, float min, float max) => S.GetFloat(key, defaultValue, min, max);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
}
