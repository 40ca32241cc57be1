using System.Globalization;
using Microsoft.Data.Sqlite;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Storage;

public sealed partial class KeyValueStore
{
    /// <summary>The save's lock file, held while this store writes the save.</summary>
    FileStream? lockFile;
    /// <summary>While a save is read from a private copy: the copy's database file, opened in place of <see cref="Path"/>.</summary>
    string? readFrom;

    enum Readability { Readable, Damaged, Unreadable }

    // SQLite's primary result codes met while opening.
    const int SqliteReadOnly = 8, SqliteCorrupt = 11, SqliteCantOpen = 14, SqliteNotADatabase = 26;

    /// <summary>
    /// Decides, before anything is written, what may be done with the save: a path that is no file is left
    /// alone; a save another copy holds, or one this user cannot write, is read and kept as it is; a file that
    /// cannot be read as a store is moved aside byte for byte when its folder allows, then replaced by a fresh store.
    /// </summary>
    void OpenDatabase(string appName)
    {
        string path = Path!;
        string folder = System.IO.Path.GetDirectoryName(path)!;
        if (StoreFiles.IsSomethingElse(path))
        {
            KeepInMemory("the save path is not a file", path + " is a device, folder or other special file");
            return;
        }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepInMemory("the save folder cannot be created", e.Message);
            return;
        }

        lockFile = StoreFiles.TakeLock(path + ".lock", out bool heldElsewhere);
        bool exists = File.Exists(path);
        string? readOnly = heldElsewhere ? "another copy of " + appName + " is already playing on this save"
            : !StoreFiles.CanWriteFolder(folder) ? "the save folder cannot be written to"
            : exists && !CanWriteFiles(path) ? "the save file is read-only"
            : null;
        string readOnlyDetail = heldElsewhere ? "another running copy holds " + path + ".lock" : "no write access";
        if (readOnly != null)
        {
            lockFile?.Dispose();
            lockFile = null;
        }
        else if (lockFile == null) Log.Warning("The store's lock file " + path + ".lock could not be made; a second copy of the game would not be kept off this save.");

        if (!exists)
        {
            if (readOnly != null) { KeepInMemory(readOnly, readOnlyDetail); return; }
            try { Connect(SqliteOpenMode.ReadWriteCreate); Prepare(); }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Close();
                KeepInMemory("the save file cannot be created", e.Message);
            }
            return;
        }

        // A save this user may not write is read without locks or journal files. When a journal holds its newest
        // writes (a run that was killed), the save and its journal are read from a private copy: SQLite would
        // otherwise make a shared-memory file beside the save, and leave it there.
        string? copy = readOnly != null && !heldElsewhere && HasJournal(path) ? StoreFiles.CopyForReading(path) : null;
        bool untouched = readOnly != null && !heldElsewhere && copy == null;
        readFrom = copy == null ? null : System.IO.Path.Combine(copy, System.IO.Path.GetFileName(path));
        Readability readability;
        string? problem;
        try { (readability, problem) = ReadExisting(writable: readOnly == null || copy != null, untouched); }
        finally
        {
            if (copy != null)
            {
                Close();
                readFrom = null;
                StoreFiles.RemoveCopy(copy);
            }
        }
        if (readability == Readability.Readable)
        {
            if (readOnly != null)
            {
                Close();
                KeepInMemory(readOnly, readOnlyDetail);
                return;
            }
            try { Prepare(); }
            catch (SqliteException e)
            {
                // Read but not writable after all (a full disk, a lock held by some other program): play on what was read.
                Close();
                KeepInMemory("the save file cannot be written", e.Message);
            }
            return;
        }
        Close();
        values.Clear();
        if (readability == Readability.Unreadable) { KeepInMemory("the save file cannot be read", problem!); return; }
        if (readOnly != null) { KeepInMemory("the save file is damaged and cannot be replaced (" + readOnly + ")", problem!); return; }
        try { MovedAsidePath = MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepInMemory("the save file is damaged and could not be moved aside", problem + "; moving it failed: " + e.Message);
            return;
        }
        Log.Error("The store at " + path + " could not be read (" + problem + "); it was moved to " + MovedAsidePath + " and a fresh store was started.");
        try { Connect(SqliteOpenMode.ReadWriteCreate); Prepare(); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            KeepInMemory("a fresh save file cannot be created", e.Message);
        }
    }

    /// <summary>Progress stays in memory for this run; the player is told why (<see cref="NotSavingReason"/>) and the log says more.</summary>
    void KeepInMemory(string reason, string detail)
    {
        NotSavingReason = reason;
        Log.Error("Progress will not be saved: " + reason + " (" + detail + "). The store at " + Path
            + " is left as it is; this run keeps its changes in memory.");
    }

    static bool HasJournal(string path)
    {
        foreach (var suffix in new[] { "-wal", "-journal" })
            if (File.Exists(path + suffix) && new FileInfo(path + suffix).Length > 0) return true;
        return false;
    }

    /// <summary>The database and whichever of its journal files exist can all be opened for writing.</summary>
    static bool CanWriteFiles(string path)
    {
        if (!StoreFiles.CanWrite(path)) return false;
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix) && !StoreFiles.CanWrite(path + suffix)) return false;
        return true;
    }

    /// <summary>
    /// Checks and loads the existing file without writing to it: the check runs on a read-only connection, which
    /// changes no journal mode and, closing, folds no journal into the file, so a damaged save is still byte for
    /// byte what was found. With <paramref name="writable"/> a writing connection is left open for <see cref="Prepare"/>.
    /// </summary>
    (Readability, string?) ReadExisting(bool writable, bool untouched)
    {
        try
        {
            try
            {
                Connect(SqliteOpenMode.ReadOnly, immutable: untouched);
                CheckAndLoad();
            }
            catch (SqliteException e) when (!writable && !untouched && e.SqliteErrorCode is SqliteCantOpen or SqliteReadOnly)
            {
                // A WAL save in a folder we cannot write: its shared-memory file cannot be made, so read the
                // file as it stands, with no locks.
                Close();
                Connect(SqliteOpenMode.ReadOnly, immutable: true);
                CheckAndLoad();
            }
            catch (SqliteException e) when (writable && e.SqliteErrorCode == SqliteReadOnly)
            {
                // A journal left by a crash that only a writer can roll back: SQLite's own recovery, then the check.
                Close();
                Connect(SqliteOpenMode.ReadWrite);
                CheckAndLoad();
                return (Readability.Readable, null);
            }
            Close();
            if (writable) Connect(SqliteOpenMode.ReadWrite);
            return (Readability.Readable, null);
        }
        catch (InvalidDataException e) { return (Readability.Damaged, e.Message); }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase) { return (Readability.Damaged, e.Message); }
        catch (SqliteException e) { return (Readability.Unreadable, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (Readability.Unreadable, e.Message); }
    }

    void Connect(SqliteOpenMode mode, bool immutable = false)
    {
        string file = readFrom ?? Path!;
        string source = immutable ? new Uri(file).AbsoluteUri + "?immutable=1" : file;
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = mode, Pooling = false }.ToString());
        db.Open();
    }

    void CheckAndLoad()
    {
        using (var check = db!.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check said: " + result);
        }
        using (var table = db.CreateCommand())
        {
            table.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
            if (Convert.ToInt64(table.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return;
        }
        try { Load(); }
        catch (SqliteException e) when (e.SqliteErrorCode == 1)
        {
            throw new InvalidDataException("its prefs table is not the store's (" + e.Message + ")");
        }
    }

    /// <summary>Sets the writing connection up: WAL, full sync, the table, the prepared writes.</summary>
    void Prepare()
    {
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=FULL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;");
        upsert = db!.CreateCommand();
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
        values.Clear();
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
                    // Kept as read, even infinite or not a number: readers get their default, the file keeps it.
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
        // A plain rename (the target is known to be free): where it is refused, nothing is left behind, while
        // a move without overwrite links first and may leave a second name on the file when the unlink fails.
        File.Move(path, target, overwrite: true);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (!File.Exists(path + suffix)) continue;
            try { File.Move(path + suffix, target + suffix, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The store's " + suffix + " file could not be moved beside " + target + ": " + e.Message);
            }
        }
        return target;
    }
}
