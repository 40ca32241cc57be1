using System.Runtime.InteropServices;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace ShopDays.Game.Tests.Release;

/// <summary>
/// The game started, as its own process and as a user whom permissions bind, on saves it may not or cannot
/// write: it must start, tell why progress will not be saved, read what is there, and leave every byte alone.
/// </summary>
public sealed class StoreAccessTests : IDisposable
{
    readonly SaveFixture save = new();

    public void Dispose() => save.Dispose();

    /// <summary>Runs the menu headless for a few seconds as the unprivileged user; its exit code and output.</summary>
    GameProcess RunAsUser(string storePath)
    {
        var game = GameProcess.AsUnprivilegedUser("--headless", "--seconds", "8", "--store", storePath, "--report", save.ReportPath);
        Assert.Equal(0, game.WaitForExit(60));
        Assert.DoesNotContain(game.StandardError, l => l.Contains("Unhandled exception"));
        return game;
    }

    [UnprivilegedTheory]
    [InlineData("read-only file", "the save file is read-only")]
    [InlineData("read-only folder, writable file", "the save folder cannot be written to")]
    [InlineData("another user's file", "the save file is read-only")]
    [InlineData("read-only file after a crash", "the save file is read-only")]
    public void A_save_that_cannot_be_written_is_read_kept_byte_for_byte_and_the_player_is_told(string kind, string reason)
    {
        // After a crash the progress is only in the journal: it must be read, and no file made beside the save.
        if (kind.EndsWith("after a crash")) save.WriteProgressAndCrash();
        else save.WriteProgress();
        switch (kind)
        {
            case "read-only file":
            case "read-only file after a crash":
                Unprivileged.Give(save.Save);
                Unprivileged.Mode(save.Db, "0444");
                break;
            case "read-only folder, writable file":
                Unprivileged.Give(save.Save);
                Unprivileged.Mode(save.Save, "0555");
                break;
            case "another user's file":
                // As root, the file stays root's and the game runs as another user; otherwise the nearest is a file
                // whose owner (the game's user) has no write bit.
                Unprivileged.Mode(save.Save, "0777");
                Unprivileged.Mode(save.Db, Unprivileged.IsRoot ? "0644" : "0444");
                break;
        }
        var before = save.Snapshot();

        using var game = RunAsUser(save.Db);

        Assert.Contains(game.Lines, l => l.StartsWith("[error] Progress will not be saved: " + reason + " ("));
        SaveFixture.AssertSame(before, save.Snapshot());
        var reported = save.ReportedStore();
        foreach (var (key, value) in SaveFixture.Progress)
            Assert.Equal(value.ToString(), reported.GetProperty(key).GetProperty("value").ToString());
        Assert.Equal(1, reported.GetProperty("FirstTime").GetProperty("value").GetInt32());
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, int mode);

    [UnprivilegedTheory]
    [InlineData("/dev/null")]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    public void A_save_path_that_is_not_a_file_is_left_alone_and_the_game_plays_in_memory(string kind)
    {
        Unprivileged.Mode(save.Save, "0777");
        string path = kind switch
        {
            "/dev/null" => "/dev/null",
            "a folder" => Path.Combine(save.Save, "store.db"),
            _ => Path.Combine(save.Save, "pipe"),
        };
        if (kind == "a folder") Directory.CreateDirectory(path);
        if (kind == "a named pipe") Assert.Equal(0, MakeFifo(path, Convert.ToInt32("666", 8)));
        var before = Entries();

        using var game = RunAsUser(path);

        Assert.Contains(game.Lines, l => l.StartsWith("[error] Progress will not be saved: the save path is not a file ("));
        Assert.Equal(before, Entries());
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries("/dev"), f => Path.GetFileName(f).StartsWith("null."));
        Assert.Equal(1, save.ReportedStore().GetProperty("FirstTime").GetProperty("value").GetInt32());
    }

    List<string> Entries() => Directory.EnumerateFileSystemEntries(save.Save, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) != "shop-days.log").Order().ToList();

    /// <summary>A store in the old rollback-journal mode with enough rows for several pages, then one page overwritten.</summary>
    void WriteDamaged(string damage)
    {
        using (var c = new SqliteConnection("Data Source=" + save.Db + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA page_size=4096; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;";
            cmd.ExecuteNonQuery();
            for (int i = 0; i < 300; i++)
            {
                using var insert = c.CreateCommand();
                insert.CommandText = "INSERT INTO prefs VALUES ($k, 'string', $v)";
                insert.Parameters.AddWithValue("$k", "key" + i);
                insert.Parameters.AddWithValue("$v", new string((char)('a' + i % 26), 60));
                insert.ExecuteNonQuery();
            }
        }
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(save.Db);
        Assert.True(bytes.Length >= 4 * 4096);
        if (damage == "a damaged page") new Random(5).NextBytes(bytes.AsSpan(2 * 4096, 4096));
        else bytes = bytes[..(bytes.Length / 2 + 100)];
        File.WriteAllBytes(save.Db, bytes);
    }

    [Theory]
    [InlineData("a damaged page")]
    [InlineData("cut short")]
    public void A_damaged_store_is_moved_aside_byte_for_byte_before_anything_writes_to_it(string damage)
    {
        WriteDamaged(damage);
        byte[] found = File.ReadAllBytes(save.Db);

        using var game = new GameProcess("--headless", "--seconds", "8", "--store", save.Db, "--report", save.ReportPath);
        Assert.Equal(0, game.WaitForExit(60));

        Assert.Contains(game.Lines, l => l.StartsWith("[error] The store at ") && l.Contains("moved to") && l.Contains("a fresh store was started"));
        string aside = Assert.Single(Directory.GetFiles(save.Save, "store.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-journal"));
        Assert.Equal(found, File.ReadAllBytes(aside));
        Assert.Equal("int", save.Rows()["FirstTime"].Type);
    }

    [UnprivilegedFact(NeedsRoot = true)]
    public void A_damaged_store_that_cannot_be_moved_aside_is_kept_and_the_game_starts_in_memory()
    {
        WriteDamaged("a damaged page");
        // A shared folder with the sticky bit (as /tmp): the user may make files there but not rename another's.
        Unprivileged.Mode(save.Save, "1777");
        Unprivileged.Mode(save.Db, "0666");
        var before = save.Snapshot();

        using var game = RunAsUser(save.Db);

        Assert.Contains(game.Lines, l => l.StartsWith("[error] Progress will not be saved: the save file is damaged and could not be moved aside ("));
        SaveFixture.AssertSame(before, save.Snapshot());
        Assert.Equal(1, save.ReportedStore().GetProperty("FirstTime").GetProperty("value").GetInt32());
    }
}
