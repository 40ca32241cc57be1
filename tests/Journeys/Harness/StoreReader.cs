using Microsoft.Data.Sqlite;

namespace ShopDays.Journeys.Harness;

/// <summary>The game's save, opened read-only beside the running game (or after it), key by key.</summary>
public static class StoreReader
{
    /// <summary>Every stored key with its value as text.</summary>
    public static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>();
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) values[r.GetString(0)] = r.IsDBNull(1) ? "" : Convert.ToString(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture)!;
        return values;
    }

    public static string? Value(string path, string key) => Read(path).GetValueOrDefault(key);
}
