using System.Globalization;
using System.Text.Json;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tools;

/// <summary>
/// Makes the shipped recordings ("--author-recordings DIR", not in the help): the <see cref="Autopilot"/> plays
/// days 1 to 5 in turn, each from the menu to the level-complete panel, headless at 1/60 s, while an
/// <see cref="InputRecorder"/> writes its input. Day N starts from the store day N − 1 left behind after its
/// Next button, so each recording stands alone. "days.json" beside them lists each day's expected totals.
/// </summary>
internal static class RecordingAuthor
{
    const float Dt = 1f / 60f;
    /// <summary>Game seconds a day may take before the autopilot is called stuck.</summary>
    const double MaxDaySeconds = 480;
    /// <summary>Frames recorded after the panel opens, so a replay shows it.</summary>
    const int TailFrames = 30;

    /// <summary>What a replay of one recording must end with.</summary>
    public sealed record Expected(string File, int Day, int TotalReword, float TotalCash, int CurrentLevel, long Frames);

    /// <summary>
    /// Loads the menu and lets the autopilot play day <paramref name="day"/> (from 0) while its input is recorded
    /// to <paramref name="stream"/> under <paramref name="header"/>; stops a few frames after the level-complete
    /// panel opens, or when the day has taken too long. The engine's store must already hold the header's entries.
    /// </summary>
    public static (Autopilot Pilot, long Frames) RecordDay(EngineContext engine, RecordingHeader header, int day, Stream stream)
    {
        var fake = new FakeInputDevice();
        var pilot = new Autopilot(fake, day);
        using var recorder = new InputRecorder(stream, header, fake);
        engine.Input.Device = new SettledInput(recorder);
        engine.Scenes.LoadNow(header.StartScene);
        long max = (long)(MaxDaySeconds / header.FrameTime), tail = -1;
        for (long f = 0; f < max && tail != 0; f++)
        {
            pilot.BeforeFrame(engine, header.FrameTime);
            engine.Tick(header.FrameTime);
            if (pilot.Done && tail < 0) tail = TailFrames;
            else if (tail > 0) tail--;
        }
        return (pilot, recorder.Frames);
    }

    public static int Run(string dir, int seed, int width, int height)
    {
        Directory.CreateDirectory(dir);
        var expected = new List<Expected>();
        RecordingHeader? previousEnd = null;
        for (int day = 0; day < 5; day++)
        {
            var header = new RecordingHeader { Seed = seed, ScreenWidth = width, ScreenHeight = height, StartScene = SceneIndex.Menu, FrameTime = Dt };
            using var engine = GameSetup.CreateEngine(RecordingRuns.EngineFor(header, null));
            if (previousEnd != null) previousEnd.RestoreStore(engine.Store);
            header.CaptureStore(engine.Store);
            string file = "day" + (day + 1) + ".sdrec";
            Autopilot pilot;
            long frames;
            using (var stream = File.Create(Path.Combine(dir, file)))
                (pilot, frames) = RecordDay(engine, header, day, stream);
            if (!pilot.Done)
            {
                Console.Error.WriteLine("Day " + (day + 1) + " did not complete in " + MaxDaySeconds + " s; the autopilot was " + pilot.Doing + ".");
                File.Delete(Path.Combine(dir, file));
                break;
            }
            expected.Add(new Expected(file, day + 1, GameManager.totalReword, Util.totalCash, Util.currentLevel, frames));
            Console.Out.WriteLine("Recorded " + file + ": " + frames + " frames (" + (frames * Dt).ToString("0.0", CultureInfo.InvariantCulture) + " s), totalReword " + GameManager.totalReword + ".");

            GameManager.Instance!.Next();
            GameDriver.StepUntil(engine, () => GameManager.Instance.Alive() && GameManager.Instance!.levelData != null, 600);
            previousEnd = new RecordingHeader();
            previousEnd.CaptureStore(engine.Store);
        }
        File.WriteAllText(Path.Combine(dir, "days.json"), JsonSerializer.Serialize(expected, new JsonSerializerOptions { WriteIndented = true }));
        return expected.Count == 5 ? 0 : 1;
    }
}
