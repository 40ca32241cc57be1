/*
 * Runs the game as a child process that writes numbered keys to a store and prints each one as
 * committed, kills it mid-run, then reopens the store here and checks that no printed write is
 * missing.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Tests.Flow;

public class StoreCrashTests
{
    [Fact]
    public void Every_committed_write_survives_a_killed_process()
    {
        string dir = Directory.CreateTempSubdirectory("shopdays-kill-").FullName;
        string db = Path.Combine(dir, "store.db");
        string game = Path.Combine(AppContext.BaseDirectory, "ShopDays.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { game, "--store", db, "--store-stress", "100000" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        int lastCommitted = -1;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (lastCommitted < 200 && DateTime.UtcNow < deadline)
        {
            string? line = p.StandardOutput.ReadLine();
            // Null means the output has ended, so the game stopped early; the assert after the
            // kill then reports it.
            if (line == null) break;
            if (line.StartsWith("committed ")) lastCommitted = int.Parse(line["committed ".Length..]);
        }
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.True(lastCommitted >= 200, "the writer never got going");

        using var store = KeyValueStore.Open(db);
        Assert.Null(store.MovedAsidePath);
        // The fallback of -1 can't equal any i, so a lost key fails. If 200 was the last number
        // printed, stress0 to stress200 are read back; writes beyond that are not checked.
        for (int i = 0; i <= lastCommitted; i++) Assert.Equal(i, store.GetInt("stress" + i, -1));
        store.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }
}
