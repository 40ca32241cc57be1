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
/// or a kill loses nothing that was written. Reads come from a mirror loaded at open. A database that cannot
/// be read is moved aside with a timestamp and the game goes on with a fresh store.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    SqliteConnection? db;
    SqliteCommand? upsert, delete;
    SqliteParameter? pKey, pType, pValue, pDeleteKey;

    KeyValueStore(string? path) => Path = path;

    /// <summary>Database file, or null for a store kept only in memory.</summary>
    public string? Path { get; }
    /// <summary>Where a corrupt database was moved on open, if that happened.</summary>
    public string? MovedAsidePath { get; private set; }

    public static KeyValueStore InMemory() => new(null);

    /// <summary>Opens (or creates) the database at <paramref name="path"/>, recovering from a corrupt file.</summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(System.IO.Path.GetFullPath(path));
        store.OpenDatabase();
        return store;
    }

    void OpenDatabase()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path!)!);
            Connect();
            return;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or FormatException)
        {
            Close();
            values.Clear();
            if (!File.Exists(Path!))
            {
                Log.Error("The store at " + Path + " could not be created (" + e.Message + "); progress is kept in memory only.");
                return;
            }
            MovedAsidePath = MoveAside(Path!);
            Log.Error("The store at " + Path + " could not be read (" + e.Message + "); it was moved to " + MovedAsidePath + " and a fresh store was started.");
        }
        try { Connect(); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            values.Clear();
            Log.Error("A fresh store could not be created at " + Path + " (" + e.Message + "); progress is kept in memory only.");
        }
    }

    void Connect()
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        db = new SqliteConnection(cs);
        db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=FULL;");
        using (var check = db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check said: " + result);
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;");
        Load();
        upsert = db.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, type, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        pKey = upsert.Parameters.Add("$k", SqliteType.Text);
        pType = upsert.Parameters.Add("$t", SqliteType.Text);
        pValue = upsert.Parameters.Add("$v", SqliteType.Blob);
        upsert.Prepare();
        delete = db.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        pDeleteKey = delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
    }

    void Load()
    {
        using var cmd = db!.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            string key = r.GetString(0);
            string type = r.IsDBNull(1) ? "" : r.GetString(1);
            object raw = r.IsDBNull(2) ? "" : r.GetValue(2);
            if (TryDecode(type, raw, out var v)) values[key] = v;
            else Log.Warning("Store entry " + key + " has an unreadable value of type '" + type + "'; it is ignored until written again.");
        }
    }

    static bool TryDecode(string type, object raw, out StoredValue v)
    {
        var inv = CultureInfo.InvariantCulture;
        v = default;
        try
        {
            switch (type)
            {
                case "int":
                    v = new StoredValue(StoredType.Int, Convert.ToInt64(raw, inv), 0, null);
                    return v.Int is >= int.MinValue and <= int.MaxValue;
                case "float":
                    v = new StoredValue(StoredType.Float, 0, (float)Convert.ToDouble(raw, inv), null);
                    return true;
                case "string":
                    v = new StoredValue(StoredType.String, 0, 0, raw as string ?? Convert.ToString(raw, inv) ?? "");
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }

    static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int i = 1; File.Exists(target); i++) target = path + ".corrupt-" + stamp + "-" + i;
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    void Exec(string sql)
    {
        using var cmd = db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && Typed(key, v, StoredType.Int) ? (int)v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && Typed(key, v, StoredType.Float) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && Typed(key, v, StoredType.String) ? v.String ?? "" : defaultValue;

    static bool Typed(string key, StoredValue v, StoredType wanted)
    {
        if (v.Type == wanted) return true;
        Log.Warning("Store key " + key + " holds a " + StoredValue.TypeName(v.Type) + ", not a " + StoredValue.TypeName(wanted) + "; the default is used.");
        return false;
    }

    public void SetInt(string key, int value) => Write(key, new StoredValue(StoredType.Int, value, 0, null), (long)value);
    public void SetFloat(string key, float value) => Write(key, new StoredValue(StoredType.Float, 0, value, null), (double)value);
    public void SetString(string key, string value) => Write(key, new StoredValue(StoredType.String, 0, 0, value ?? ""), value ?? "");

    void Write(string key, StoredValue v, object dbValue)
    {
        values[key] = v;
        if (upsert == null) return;
        try
        {
            pKey!.Value = key;
            pType!.Value = StoredValue.TypeName(v.Type);
            pValue!.Value = dbValue;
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
        if (db == null) return;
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

    void Close()
    {
        upsert?.Dispose(); upsert = null;
        delete?.Dispose(); delete = null;
        db?.Dispose(); db = null;
    }

    public void Dispose() => Close();
}

/// <summary>Static front of the running engine's persistent store.</summary>
public static class Prefs
{
    static KeyValueStore S => EngineContext.Current!.Store;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
}
