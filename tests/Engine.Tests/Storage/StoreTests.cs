/*
 * Checks a key-value store kept in a SQLite file: typed values across reopening, reads of the
 * wrong type, immediate commits and recovery from a damaged file. Each test has its own temporary
 * directory and opens the store at DbPath, often twice, so that the second reading must come from
 * disk. Dispose removes the directory afterwards.
 */
using Microsoft.Data.Sqlite;
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;

namespace ShopDays.Engine.Tests.Storage;

public sealed class StoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("shopdays-store-").FullName;
    string DbPath => Path.Combine(dir, "store.db");
    /// <summary>
    /// Pools are cleared first because a pooled connection keeps the database file open, and an
    /// open file can block the delete on Windows.
    /// </summary>
    public void Dispose() { SqliteConnection.ClearAllPools(); Directory.Delete(dir, true); }

    [Fact]
    public void Values_keep_their_types_across_reopening()
    {
        using (var s = KeyValueStore.Open(DbPath))
        {
            s.SetInt("currentLevel", 3);
            s.SetFloat("totalCash", 2276.9995f);
            s.SetString("Music", "Off");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using var again = KeyValueStore.Open(DbPath);
        Assert.Equal(3, again.GetInt("currentLevel"));
        // Compared exactly, so the store must keep the full float; rounding to two decimals on the
        // way would fail here.
        Assert.Equal(2276.9995f, again.GetFloat("totalCash"));
        Assert.Equal("Off", again.GetString("Music"));
        Assert.False(again.HasKey("gone"));
        // A missing key gives the caller's default.
        Assert.Equal(2000f, again.GetFloat("missing", 2000f));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default_with_a_warning_and_is_kept()
    {
        using (var s = KeyValueStore.Open(DbPath)) s.SetString("currentLevel", "three");
        using var again = KeyValueStore.Open(DbPath);
        Log.Clear();
        Assert.Equal(0, again.GetInt("currentLevel", 0));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("currentLevel"));
        // The failed read neither deletes nor converts the entry, so it is still there under its
        // real type.
        Assert.Equal("three", again.GetString("currentLevel"));
    }

    [Fact]
    public void Every_write_is_visible_to_another_connection_at_once()
    {
        using var s = KeyValueStore.Open(DbPath);
        s.SetInt("a", 7);
        // The store is still open here, so the row must already be committed. Without pooling,
        // this connection really closes when the test ends.
        using var other = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        // This query ties the test to the table layout: changing the prefs table, its columns or
        // the type names breaks it, and would also affect files already written.
        cmd.CommandText = "SELECT type, value FROM prefs WHERE key = 'a'";
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read());
        Assert.Equal("int", r.GetString(0));
        Assert.Equal(7L, r.GetInt64(1));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("scrambled")]
    [InlineData("truncated")]
    public void A_corrupt_file_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        // Two hundred values of 200 characters make the file span many pages, so cutting or
        // scrambling it hits stored data.
        using (var s = KeyValueStore.Open(DbPath)) for (int i = 0; i < 200; i++) s.SetString("k" + i, new string('x', 200));
        // Closes pooled connections so that the file can be read whole and overwritten.
        SqliteConnection.ClearAllPools();
        byte[] original = File.ReadAllBytes(DbPath);
        // In the scrambled case the first byte flipped is number 100, as 100 % 7 is 2; XOR with a
        // non-zero value is certain to change it.
        byte[] damaged = damage switch
        {
            "garbage" => System.Text.Encoding.ASCII.GetBytes("this is not a database at all, just text"),
            // Every seventh byte after the first hundred flipped: the header's magic survives, the pages do not.
            "scrambled" => original.Select((b, i) => i >= 100 && i % 7 == 2 ? (byte)(b ^ 0x5A) : b).ToArray(),
            // Cut off in the middle of its pages, as by a full disk or a copy that stopped.
            _ => original[..(original.Length / 2)],
        };
        File.WriteAllBytes(DbPath, damaged);
        // Guards the test itself: a damage case that changed nothing would prove nothing.
        Assert.NotEqual(original, damaged);
        Log.Clear();
        using var fresh = KeyValueStore.Open(DbPath);
        Assert.NotNull(fresh.MovedAsidePath);
        // The damaged file is kept byte for byte under its new path, so its contents are not lost.
        Assert.Equal(damaged, File.ReadAllBytes(fresh.MovedAsidePath!));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("moved to"));
        // The new store starts empty; no entries are carried over from the damaged file.
        Assert.False(fresh.HasKey("k0"));
        fresh.SetInt("after", 1);
        Assert.Equal(1, fresh.GetInt("after"));
    }
}
