using Microsoft.Data.Sqlite;
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Tests.Flow;

/// <summary>The menu's not-saving note, on a save held by another store (as a second running copy finds it).</summary>
public sealed class SaveNoticeTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("shopdays-notice-").FullName;
    string Db => Path.Combine(dir, "store.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static bool NoteShown(EngineContext e) => e.Scenes.FindObject("SaveNotice")?.Transform.Find("Card")?.SceneObject.ActiveInHierarchy == true;

    static void OpenMenu(HeadlessHost host)
    {
        host.LoadScene(1);
        host.StepFrames(2);
        Assert.True(Tools.GameDriver.Click(host.Engine, "Collect"));
        host.StepSeconds(2);
    }

    [Fact]
    public void The_note_shows_in_the_menu_once_a_run_until_the_player_closes_it()
    {
        using var holder = KeyValueStore.Open(Db);
        using var host = GameSetup.CreateHeadless(new EngineOptions { StorePath = Db });
        Log.Clear();
        Assert.Equal("another copy of Shop Days is already playing on this save", host.Engine.Store.NotSavingReason);

        host.LoadScene(1);
        host.StepFrames(2);
        Assert.False(NoteShown(host.Engine)); // the welcome-back panel comes first
        Assert.True(Tools.GameDriver.Click(host.Engine, "Collect"));
        host.StepSeconds(2);
        Assert.True(NoteShown(host.Engine));
        Assert.Equal("Progress will not be saved: another copy of Shop Days is already playing on this save.",
            host.Engine.Scenes.FindObject("SaveNotice")!.GetComponent<ShopDays.Game.Flow.SaveNotice>()!.message!.Value);

        // Another screen over the menu hides it with the menu; back on the menu it is still there.
        Assert.True(Tools.GameDriver.Click(host.Engine, "Play"));
        host.StepFrame();
        Assert.False(NoteShown(host.Engine));
        Assert.True(Tools.GameDriver.Click(host.Engine, "Back"));
        host.StepFrame();
        Assert.True(NoteShown(host.Engine));

        Assert.True(Tools.GameDriver.Click(host.Engine, "SaveNoticeOK"));
        host.StepFrame();
        Assert.False(NoteShown(host.Engine));

        // The menu opened again later in the run (after a day) does not tell again.
        OpenMenu(host);
        Assert.False(NoteShown(host.Engine));
        Assert.Single(Log.Lines, l => l.Message.StartsWith("The menu tells the player: "));
    }

    [Fact]
    public void A_save_that_is_written_shows_no_note()
    {
        using var host = GameSetup.CreateHeadless(new EngineOptions { StorePath = Db });
        Assert.Null(host.Engine.Store.NotSavingReason);
        OpenMenu(host);
        Assert.False(NoteShown(host.Engine));
    }
}
