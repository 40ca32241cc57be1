/*
 * Runs the game on damaged store files and checks that it still plays and that the sound entries
 * survive. The junk-file test launches the game as a separate process and judges it by its output,
 * the renamed file and the report. The wrong-types test writes a table with WriteRows, then steps
 * an in-process headless host through a day and reads the static Log. Both end by reopening the
 * store through KeyValueStore, once the game has let go of it.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Release;

public sealed class StoreDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the two tests never share a folder or a store.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("shopdays-damage-").FullName;
    string Db => Path.Combine(dir, "store.db");

    public void Dispose()
    {
        // Pooled connections can hold the database file open after they are disposed, which would
        // block the delete on Windows.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_corrupt_store_file_is_moved_aside_and_the_game_plays_on_a_fresh_one()
    {
        var junk = new byte[64 * 1024];
        // The fixed seed repeats the same bytes on each run. The 16-byte SQLite signature then
        // overwrites the start, so the file passes for a database until its contents are read.
        new Random(7).NextBytes(junk);
        "SQLite format 3\0"u8.CopyTo(junk);
        File.WriteAllBytes(Db, junk);
        string report = Path.Combine(dir, "report.json");
        using var game = new GameProcess("--headless", "--seconds", "8", "--store", Db, "--report", report);
        Assert.Equal(0, game.WaitForExit(60));
        Assert.Contains(game.Lines, l => l.StartsWith("[error] The store at ") && l.Contains("could not be read") && l.Contains("a fresh store was started"));
        Assert.Single(Directory.GetFiles(dir, "store.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // Equal bytes show the damaged file was renamed rather than repaired or truncated, so its
        // owner can still recover it.
        Assert.Equal(junk, File.ReadAllBytes(Directory.GetFiles(dir, "store.db.corrupt-*")[0]));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, doc.RootElement.GetProperty("scene").GetInt32());
        using var store = KeyValueStore.Open(Db);
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.HasKey("FirstTime"));
    }

    /// <summary>Known keys holding the wrong type, as a hand edit leaves them, beside good entries.</summary>
    static readonly (string Key, string Type, object Value)[] Edited =
    [
        ("totalCash", "string", "lots"),
        ("currentLevel", "float", 2.5),
        ("TotalUnlockLevelLevelChild_", "string", "five"),
        ("Sound", "int", 1L),
        ("Music", "float", 0.0),
        ("vibration", "int", 0L),
        ("SelectedModel0", "string", "Rosa"),
        ("IsBuyedProduct01", "int", 1L),
        ("OfflineTimer", "int", 12L),
        ("promoCatalogueUrl", "int", 3L),
        ("itemPercentage", "colour", "red"),
    ];

    /// <summary>
    /// These keys must not repeat any in Edited: both lists go into one table whose primary key is
    /// the key, and a duplicate would fail the insert.
    /// </summary>
    static readonly (string Key, string Type, object Value)[] Good =
    [
        ("totalReword", "int", 600L),
        ("PowerPlayer", "int", 2L),
        ("HealthPlayer", "int", 1L),
        ("IsBuyedProduct11", "string", "true"),
        ("SelectedModel1", "int", 1L),
        ("FirstTime", "int", 1L),
    ];

    /// <summary>
    /// Writes with raw SQL so that a row's type label can disagree with its value. It creates the
    /// table itself, so the store must not exist yet.
    /// </summary>
    void WriteRows(IEnumerable<(string Key, string Type, object Value)> rows)
    {
        using var c = new SqliteConnection("Data Source=" + Db + ";Pooling=False");
        c.Open();
        using (var create = c.CreateCommand())
        {
            // The value column declares no type, so SQLite keeps what is bound: 2.5 as a real, 1L
            // as an integer, "lots" as text.
            create.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;";
            create.ExecuteNonQuery();
        }
        foreach (var (key, type, value) in rows)
        {
            using var insert = c.CreateCommand();
            insert.CommandText = "INSERT INTO prefs VALUES ($k, $t, $v);";
            insert.Parameters.AddWithValue("$k", key);
            insert.Parameters.AddWithValue("$t", type);
            insert.Parameters.AddWithValue("$v", value);
            insert.ExecuteNonQuery();
        }
    }

    [Fact]
    public void A_hand_edited_store_with_wrong_types_starts_warns_and_loses_nothing_else()
    {
        WriteRows(Edited.Concat(Good));
        // Cleared before the host exists, so warnings raised while opening the store count and
        // earlier tests' lines do not.
        Log.Clear();
        using (var host = GameSetup.CreateHeadless(new EngineOptions { StorePath = Db }))
        {
            host.LoadScene(0);
            Assert.True(host.StepUntil(() => host.Engine.Scenes.Active.BuildIndex == 1, 10));
            host.StepSeconds(0.5);
            Assert.True(Tools.GameDriver.Click(host.Engine, "Collect"));
            host.StepSeconds(3);
            Assert.True(Tools.GameDriver.Click(host.Engine, "Play"));
            host.StepFrame();
            Assert.True(Tools.GameDriver.Click(host.Engine, "Day1"));
            Assert.True(host.StepUntil(() => host.Engine.Scenes.Active.BuildIndex == 2 && GameManager.Instance.Alive(), 10));
            host.StepSeconds(1);
            Assert.True(Tools.GameDriver.Click(host.Engine, "Continue"));
            host.StepSeconds(1);
            // Ends the day by a direct call instead of playing it out; the steps after it let the
            // payout happen before the checks.
            GameManager.Instance!.GameComplete(0f);
            host.StepSeconds(1);

            var lines = Log.Lines;
            Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error && l.Message.Contains(" failed: "));
            var warned = lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).Distinct().ToList();
            // Seven of the eleven edited keys must be warned about: these six for a wrong type,
            // and itemPercentage below, whose type name is itself unknown.
            foreach (var key in new[] { "totalCash", "TotalUnlockLevelLevelChild_", "Sound", "Music", "vibration", "SelectedModel0" })
                Assert.True(warned.Any(m => m.StartsWith("Store key " + key + " holds a ")), key + " not warned about; warnings: " + string.Join(" / ", warned));
            Assert.Contains(warned, m => m.StartsWith("Store entry itemPercentage has an unreadable value"));
            // Groups warnings by exact text and takes the largest group, so a key that warns on
            // each frame fails: 49 repeats pass, 50 do not.
            var worst = lines.Where(l => l.Level == LogLevel.Warning).GroupBy(l => l.Message).MaxBy(g => g.Count())!;
            Assert.True(worst.Count() < 50, "the log repeats a warning " + worst.Count() + " times: " + worst.Key);
            // The day was played from the defaults the bad entries fell back to: day 1 pays 100 on top of the 600.
            Assert.Equal(700, GameManager.totalReword);
        }
        SqliteConnection.ClearAllPools();
        using var store = KeyValueStore.Open(Db);
        // Null here means wrong types alone did not get the store set aside as corrupt.
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(2, store.GetInt("PowerPlayer"));
        Assert.Equal(1, store.GetInt("HealthPlayer"));
        Assert.Equal("true", store.GetString("IsBuyedProduct11"));
        Assert.Equal(1, store.GetInt("SelectedModel1"));
        Assert.Equal(700, store.GetInt("totalReword"));
    }
}
