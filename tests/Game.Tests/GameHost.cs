using ShopDays.Engine.Core;

namespace ShopDays.Game.Tests;

/// <summary>A headless game with every scene registered and a store of its own in a temporary folder.</summary>
public sealed class GameHost : IDisposable
{
    /// <summary><paramref name="storePath"/>: a store file of the test's own that outlives this host (a second launch on it).</summary>
    public GameHost(bool persistentStore = false, string? storePath = null)
    {
        Folder = Directory.CreateTempSubdirectory("shopdays-test-").FullName;
        Host = GameSetup.CreateHeadless(new EngineOptions { StorePath = storePath ?? (persistentStore ? Path.Combine(Folder, "store.db") : null) });
        Log.Clear();
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public EngineContext Engine => Host.Engine;

    public void Dispose()
    {
        Host.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
