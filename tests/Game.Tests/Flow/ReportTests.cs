/*
 * Drives a headless game to a known moment, has Report.Write put its state into a JSON file in the
 * game's folder, and checks that file by parsing it back. Two tests compare single entries: the
 * stored progress after a finished day, and the UI elements drawn under the briefing. The third
 * starts a background task that reads the file through RawRead while the test keeps stepping the
 * game and calling ReportTimer. Those two sides share the path, a stop token and two counters,
 * which are compared only after the task has ended.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Flow;

public class ReportTests
{
    [Fact]
    public void A_scripted_day_from_the_splash_leaves_the_reward_and_the_next_day_in_the_report()
    {
        using var game = new GameHost();
        game.Host.LoadScene(SceneIndex.Boot);
        // The splash hands over to the menu at 7 seconds of game time, so a limit of 8 leaves one
        // to spare.
        Assert.True(game.Host.StepUntil(() => game.Engine.Scenes.Active.BuildIndex == SceneIndex.Menu, 8));
        game.Host.StepFrame();
        ShopDays.Engine.Core.SceneManager.FindObjectOfType<LevelSelection>()!.OpenLevel(0);
        Assert.True(game.Host.StepUntil(() => GameManager.Instance != null, 3));
        game.Host.StepFrame();
        var gm = GameManager.Instance!;
        gm.SkipDetail();
        // The reward is paid at the call itself; only the panel waits for the 0.5 seconds, which
        // the 0.6 stepped next outlast.
        gm.GameComplete(0.5f);
        game.Host.StepSeconds(0.6);
        Assert.True(gm.uiManager.levelComplete.panel!.ActiveSelf);
        gm.Next();
        // The old manager stays in Instance until the next day has loaded, so a plain null check
        // would pass too early; the wait needs a manager that is both present and different.
        Assert.True(game.Host.StepUntil(() => GameManager.Instance != gm && GameManager.Instance != null, 3));

        string path = Path.Combine(game.Folder, "report.json");
        Report.Write(game.Engine, path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        Assert.Equal(SceneIndex.Gameplay, root.GetProperty("scene").GetInt32());
        var store = root.GetProperty("store");
        Assert.Equal("int", store.GetProperty("totalReword").GetProperty("type").GetString());
        // Day index 0 pays 100. Next then moves the day index from 0 to 1 and the unlock count
        // from 1 to 2.
        Assert.Equal(100, store.GetProperty("totalReword").GetProperty("value").GetInt32());
        Assert.Equal(1, store.GetProperty("currentLevel").GetProperty("value").GetInt32());
        Assert.Equal(2, store.GetProperty("TotalUnlockLevelLevelChild_").GetProperty("value").GetInt32());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        Assert.Contains(objects, o => o.GetProperty("name").GetString() == "GameManager"
                                      && o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "GameManager"));
        Assert.Contains(objects, o => o.GetProperty("path").GetString()!.StartsWith("AdsManager"));
    }

    /// <summary>
    /// At the start of a day, with the briefing up: its "Let's go!" is listed where it is drawn, with its text, and a
    /// click at its centre reaches it; the progress bar beneath the briefing's shade is drawn but not reachable.
    /// </summary>
    [Fact]
    public void The_ui_list_gives_each_drawn_element_its_window_rectangle_text_and_whether_a_click_reaches_it()
    {
        using var game = new GameHost();
        game.Host.LoadScene(SceneIndex.Gameplay);
        game.Host.StepFrames(3);
        string path = Path.Combine(game.Folder, "report.json");
        Report.Write(game.Engine, path, Path.Combine(game.Folder, "store.db"), Path.Combine(game.Folder, "shop-days.log"));
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        Assert.Equal(1280, root.GetProperty("window").GetProperty("width").GetInt32());
        Assert.EndsWith("shop-days.log", root.GetProperty("logPath").GetString());
        var ui = root.GetProperty("ui").EnumerateArray().ToList();
        // Sorted, the order values must be exactly 0 to Count - 1, which rules out gaps and
        // duplicates without requiring the array itself to be sorted.
        Assert.Equal(Enumerable.Range(0, ui.Count), ui.Select(u => u.GetProperty("order").GetInt32()).Order());

        var go = ui.Single(u => u.TryGetProperty("text", out var t) && t.GetString() == "Let's go!");
        // The four numbers are left, top, width and height in window pixels, so left plus width is
        // the right edge and must stay below 1280.
        var r = go.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        Assert.True(r[0] > 0 && r[1] > 0 && r[0] + r[2] < 1280 && r[1] + r[3] < 720 && r[2] > 50 && r[3] > 20, "Let's go! at " + string.Join(",", r));
        Assert.True(go.GetProperty("drawn").GetBoolean());
        Assert.True(go.GetProperty("reaches").GetBoolean());
        Assert.EndsWith("/Continue", go.GetProperty("handler").GetString());
        Assert.True(go.GetProperty("fontSize").GetDouble() > 10);

        var bar = ui.Single(u => u.GetProperty("name").GetString() == "LevelBar");
        Assert.True(bar.TryGetProperty("value", out _));
        Assert.False(bar.GetProperty("reaches").GetBoolean());
        // The bar is listed although covered: a click at its place lands on the briefing, whose
        // path stands in "hit" while "reaches" is false.
        Assert.EndsWith("/Briefing", bar.GetProperty("hit").GetString());
    }

    /// <summary>
    /// A reader polling the report while it is rewritten over and over only ever sees a whole report. It reads
    /// with plain system calls, as a program in another language would, past .NET's own file locks.
    /// </summary>
    [Fact]
    public async Task A_reader_never_sees_half_a_report_while_it_is_rewritten()
    {
        using var game = new GameHost();
        game.Host.LoadScene(SceneIndex.Menu);
        game.Host.StepFrame();
        string path = Path.Combine(game.Folder, "report.json");
        // The loop below passes times 0.02 apart against an interval of 0.01, so the interval has
        // run out at each call.
        var timer = new ReportTimer(path, 0.01, null, null);
        // A first report is written before the reader starts, so there is a file to open from its
        // first pass.
        Report.Write(game.Engine, path);
        int reads = 0, broken = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            // 8 MiB has to hold a whole report: RawRead stops at the buffer's end, and a cut
            // report would count as broken.
            var buffer = new byte[8 << 20];
            while (!stop.IsCancellationRequested)
            {
                int n = RawRead(path, buffer);
                // A file that cannot be opened counts neither way. An empty one gives 0, fails to
                // parse and counts as broken.
                if (n < 0) continue;
                // Only the first n bytes are parsed, because the buffer is reused and may still
                // hold the tail of a longer read.
                try { using var d = JsonDocument.Parse(buffer.AsMemory(0, n)); reads++; }
                catch (JsonException) { broken++; }
            }
        });
        for (int i = 0; i < 60; i++)
        {
            game.Host.StepFrame();
            timer.Due(game.Engine, i * 0.02);
        }
        stop.Cancel();
        // Waiting for the task makes the plain counters final before they are compared, and brings
        // any exception from the reader into the test.
        await reader;
        // Without a minimum of reads, a reader that hardly ran would let the check for broken
        // reports pass without proving anything.
        Assert.True(reads > 10, "the reader got few reads: " + reads);
        Assert.Equal(0, broken);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [DllImport("libc", EntryPoint = "open")] static extern int Open(string path, int flags);
    [DllImport("libc", EntryPoint = "read")] static extern nint Read(int fd, ref byte buffer, nint count);
    [DllImport("libc", EntryPoint = "close")] static extern int Close(int fd);

    /// <summary>The whole file read with open/read/close where there are such calls (no lock taken); -1 when it cannot be opened.</summary>
    static int RawRead(string path, byte[] buffer)
    {
        if (!OperatingSystem.IsLinux())
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                bytes.CopyTo(buffer, 0);
                return bytes.Length;
            }
            catch (IOException) { return -1; }
        }
        // Flag 0 opens for reading only. On Linux the descriptor stays with the file it opened
        // even if another is renamed over the path meanwhile.
        int fd = Open(path, 0);
        if (fd < 0) return -1;
        int total = 0;
        try
        {
            // One read call may return fewer bytes than asked for, so reading goes on behind what
            // has arrived until the file ends or the buffer is full.
            while (total < buffer.Length)
            {
                nint got = Read(fd, ref buffer[total], buffer.Length - total);
                // Zero is the end of the file and a negative value an error; both end the loop,
                // and the bytes read so far are returned.
                if (got <= 0) break;
                total += (int)got;
            }
        }
        finally { Close(fd); }
        return total;
    }
}
