using System.Globalization;
using ShopDays.Desktop;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace ShopDays.Game.Tools;

/// <summary>The "--record FILE" and "--replay FILE" runs: input written frame by frame, and played back the same way.</summary>
internal static class RecordingRuns
{
    /// <summary>Frames the window stays on the last recorded frame before it closes, so the end can be seen.</summary>
    const int WindowHoldFrames = 90;

    /// <summary>The header a recording of this launch starts with: the run's seed, size and scene, and the store as it is now.</summary>
    public static RecordingHeader HeaderFor(LaunchOptions o, EngineContext engine)
    {
        var h = new RecordingHeader { Seed = o.Seed, ScreenWidth = o.Width, ScreenHeight = o.Height, StartScene = o.Scene, FrameTime = 1f / 60f };
        h.CaptureStore(engine.Store);
        return h;
    }

    /// <summary>Plays the window with the player's input recorded to <see cref="LaunchOptions.RecordPath"/>. Returns the exit code.</summary>
    public static int RecordWindow(EngineContext engine, LaunchOptions o)
    {
        var header = HeaderFor(o, engine);
        InputRecorder? recorder = null;
        try
        {
            return GameSetup.RunWindow(engine, o.Window with
            {
                FixedStep = true,
                FreeCursor = true,
                InputFilter = device =>
                {
                    recorder = InputRecorder.Create(o.RecordPath!, header, device);
                    return new SettledInput(recorder);
                },
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The recording " + o.RecordPath + " could not be created: " + e.Message);
            return 2;
        }
        finally
        {
            recorder?.Dispose();
            if (recorder != null) Log.Info("Recorded " + recorder.Frames + " frames to " + o.RecordPath + ".");
        }
    }

    /// <summary>Reads the recording, or prints why it cannot be played.</summary>
    public static InputRecording? Load(string path)
    {
        try { return InputRecording.Load(path); }
        catch (RecordingException e)
        {
            // Headless runs already copy the log to standard output.
            if (!Log.ToConsole) Console.Error.WriteLine(e.Message);
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The engine options a replay of <paramref name="h"/> needs; the store is the given one or memory.</summary>
    public static EngineOptions EngineFor(RecordingHeader h, string? storePath)
        => new() { Seed = h.Seed, StorePath = storePath, ScreenWidth = h.ScreenWidth, ScreenHeight = h.ScreenHeight };

    /// <summary>
    /// Puts the store back as the recording found it, loads the recording's first scene and plays every frame
    /// at the recorded frame time with no window. Returns the player, finished.
    /// </summary>
    public static InputPlayer PlayHeadless(EngineContext engine, InputRecording recording)
    {
        var player = Begin(engine, recording);
        engine.Input.Device = new SettledInput(player);
        float dt = recording.Header.FrameTime;
        while (!player.Finished && !engine.QuitRequested) engine.Tick(dt);
        return player;
    }

    static InputPlayer Begin(EngineContext engine, InputRecording recording)
    {
        recording.Header.RestoreStore(engine.Store);
        engine.Scenes.LoadNow(recording.Header.StartScene);
        return new InputPlayer(recording);
    }

    /// <summary>Replays in the window at the recorded size and frame time, then holds the last frame briefly.</summary>
    /// <summary>Plays a recording in the window; the launch's window flags (a screenshot, the graphics) still apply, at the recording's size.</summary>
    public static int PlayWindow(EngineContext engine, InputRecording recording, DesktopOptions? launch = null)
    {
        var player = Begin(engine, recording);
        var h = recording.Header;
        int code = GameSetup.RunWindow(engine, (launch ?? new DesktopOptions()) with
        {
            Width = h.ScreenWidth,
            Height = h.ScreenHeight,
            FixedStep = true,
            FreeCursor = true,
            MaxFrames = (int)System.Math.Min(int.MaxValue - WindowHoldFrames, recording.FrameCount) + WindowHoldFrames,
            InputFilter = _ => new SettledInput(player),
        });
        if (!player.Finished) Log.Warning("The replay was stopped after " + player.FramesPlayed + " of " + recording.FrameCount + " frames.");
        return code;
    }

    public static string Summary(InputPlayer player, EngineContext engine)
        => "Replay ended after " + player.FramesPlayed.ToString(CultureInfo.InvariantCulture) + " frames ("
           + engine.Clock.GameTime.ToString("0.###", CultureInfo.InvariantCulture) + " s of game time) in scene " + engine.Scenes.Active.BuildIndex + ".";
}
