using System.Text.Json;
using Microsoft.Data.Sqlite;
using ShopDays.Engine.Core;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Release;

/// <summary>Numbers in the store file that the game cannot use, as a hand edit or another tool leaves them.</summary>
public sealed class StoredNumberTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("shopdays-numbers-").FullName;
    string Db => Path.Combine(dir, "store.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A store holding the cash (as SQLite keeps it: a real, or text) and a few odd entries beside it.</summary>
    void WriteStore(string cashSql)
    {
        using var c = new SqliteConnection("Data Source=" + Db + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;"
            + "INSERT INTO prefs VALUES ('totalCash', 'float', " + cashSql + ");"
            + "INSERT INTO prefs VALUES ('FirstTime', 'int', 1);"
            + "INSERT INTO prefs VALUES ('Music', 'string', 'Off');"
            + "INSERT INTO prefs VALUES ('sensitivity', 'float', -9e999);"
            + "INSERT INTO prefs VALUES ('note', 'string', CAST(X'EDA080FF000A41' AS TEXT));"
            + "INSERT INTO prefs VALUES ('blob', 'string', X'00FF');";
        cmd.ExecuteNonQuery();
    }

    object? StoredCash()
    {
        using var c = new SqliteConnection("Data Source=" + Db + ";Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'totalCash'";
        return cmd.ExecuteScalar();
    }

    [Theory]
    [InlineData("1e39")]
    [InlineData("3.5e38")]
    [InlineData("-1e39")]
    [InlineData("9e999")]
    [InlineData("'NaN'")]
    [InlineData("'Infinity'")]
    [InlineData("1e10")]
    [InlineData("-20000000")]
    public void Cash_the_game_cannot_use_reads_as_the_default_with_one_warning_and_is_kept_until_written(string cashSql)
    {
        WriteStore(cashSql);
        object? stored = StoredCash();
        string report = Path.Combine(dir, "report.json");
        using (var host = GameSetup.CreateHeadless(new EngineOptions { StorePath = Db }))
        {
            Log.Clear();
            host.LoadScene(1);
            host.StepSeconds(1);
            Assert.Equal(2000f, Util.totalCash);
            Assert.Equal("2000", Menu.Instance!.textTotalCash!.Value);
            Assert.Equal(stored, StoredCash());
            Report.Write(host.Engine, report);
            using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
                Assert.Equal("float", doc.RootElement.GetProperty("store").GetProperty("totalCash").GetProperty("type").GetString());
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Store key totalCash holds "));

            // The welcome-back reward is the next write: it credits the default and the store holds a usable balance again.
            Assert.True(Tools.GameDriver.Click(host.Engine, "Collect"));
            host.StepSeconds(4);
            // The burst credits the reward in equal shares, so the float sum lands a hair below it.
            Assert.Equal(2000f + OfflineReward.Reward, Util.totalCash, 0.01f);
        }
        SqliteConnection.ClearAllPools();
        Assert.Equal(2000.0 + OfflineReward.Reward, Convert.ToDouble(StoredCash()), 0.01);
    }
}
