using System.Text.Json;
using Microsoft.Data.Sqlite;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Tests.Release;

/// <summary>
/// A save folder on disk for tests that run the game as its own process: a real store with a player's
/// progress in it, a snapshot of every byte to compare after the run, and a folder for the report and log.
/// Everything is reachable by the unprivileged user.
/// </summary>
public sealed class SaveFixture : IDisposable
{
    public SaveFixture()
    {
        Root = Directory.CreateTempSubdirectory("shopdays-save-").FullName;
        Unprivileged.Mode(Root, "0755");
        Save = Path.Combine(Root, "save");
        Out = Path.Combine(Root, "out");
        Directory.CreateDirectory(Save);
        Directory.CreateDirectory(Out);
        Unprivileged.Give(Out);
    }

    public string Root { get; }
    /// <summary>The save folder (store.db and its lock file).</summary>
    public string Save { get; }
    /// <summary>A folder the game may always write: the report.</summary>
    public string Out { get; }
    public string Db => Path.Combine(Save, "store.db");
    public string ReportPath => Path.Combine(Out, "report.json");

    /// <summary>A player's progress, as the game stores it.</summary>
    public static readonly (string Key, object Value)[] Progress =
    [
        ("totalCash", 5555.5f), ("totalReword", 600), ("currentLevel", 2), ("TotalUnlockLevelLevelChild_", 3),
        ("IsBuyedProduct01", "true"), ("SelectedModel0", 1), ("FirstTime", 1), ("Music", "Off"),
    ];

    public void WriteProgress()
    {
        using var store = KeyValueStore.Open(Db);
        Write(store);
    }

    /// <summary>
    /// Leaves the save as a game killed while playing does: the progress only in the WAL journal beside the
    /// store, and no shared-memory file.
    /// </summary>
    public void WriteProgressAndCrash()
    {
        string held = Path.Combine(Root, "held");
        Directory.CreateDirectory(held);
        using (var store = KeyValueStore.Open(Db))
        {
            Write(store);
            File.Copy(Db, Path.Combine(held, "store.db"));
            File.Copy(Db + "-wal", Path.Combine(held, "store.db-wal"));
        }
        SqliteConnection.ClearAllPools();
        File.Copy(Path.Combine(held, "store.db"), Db, true);
        File.Copy(Path.Combine(held, "store.db-wal"), Db + "-wal", true);
        Directory.Delete(held, true);
        if (new FileInfo(Db + "-wal").Length == 0) throw new InvalidOperationException("the journal held none of the progress");
    }

    static void Write(KeyValueStore store)
    {
        foreach (var (key, value) in Progress)
            switch (value)
            {
                case float f: store.SetFloat(key, f); break;
                case int i: store.SetInt(key, i); break;
                default: store.SetString(key, (string)value); break;
            }
    }

    /// <summary>Every file under the save folder with its bytes, but the game's log (written beside the store) and the lock file.</summary>
    public Dictionary<string, byte[]> Snapshot()
    {
        SqliteConnection.ClearAllPools();
        return Directory.EnumerateFiles(Save, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) is not ("shop-days.log" or "store.db.lock"))
            .ToDictionary(f => Path.GetRelativePath(Save, f), File.ReadAllBytes);
    }

    public static void AssertSame(Dictionary<string, byte[]> before, Dictionary<string, byte[]> after)
    {
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
    }

    /// <summary>The rows of the prefs table, read straight from the file.</summary>
    public Dictionary<string, (string Type, object Value)> Rows()
    {
        using var c = new SqliteConnection("Data Source=" + Db + ";Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var r = cmd.ExecuteReader();
        var rows = new Dictionary<string, (string, object)>();
        while (r.Read()) rows[r.GetString(0)] = (r.GetString(1), r.GetValue(2));
        return rows;
    }

    /// <summary>The store section of the report the game wrote on exit.</summary>
    public JsonElement ReportedStore()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        return doc.RootElement.GetProperty("store").Clone();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        foreach (var d in Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories).Prepend(Root))
            Unprivileged.Mode(d, "0777");
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
