namespace ShopDays.Engine.Core;

/// <summary>
/// Runs an engine with no window at a fixed frame time. Tests and the --headless mode drive the game with it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float frameTime = 1f / 60f)
    {
        Engine = new EngineContext(options);
        FrameTime = frameTime;
    }

    public EngineContext Engine { get; }
    /// <summary>Real seconds each stepped frame lasts.</summary>
    public float FrameTime { get; set; }

    public void StepFrame() => Engine.Tick(FrameTime);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)System.Math.Ceiling(seconds / FrameTime - 1e-6);
        StepFrames(frames);
    }

    /// <summary>Steps frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 60)
    {
        int max = (int)System.Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameTime);
        }
        return condition();
    }

    /// <summary>
    /// Steps a frame each time work done off the main thread (a web fetch) hands an answer over, until
    /// <paramref name="done"/> holds, or with no condition until no answer is awaited. False when the condition can
    /// no longer come true (no answer is awaited) or one answer took longer than <paramref name="maxWaitSeconds"/>
    /// of real time; every fetch has a timeout of its own, so that bound only stops a broken run.
    /// </summary>
    public bool StepUntilAnswered(Func<bool>? done = null, double maxWaitSeconds = 30)
    {
        done ??= () => Engine.AnswersAwaited == 0;
        while (!done())
        {
            if (Engine.AnswersAwaited == 0 && !Engine.WaitForQueuedWork(TimeSpan.Zero)) return false;
            if (!Engine.WaitForQueuedWork(TimeSpan.FromSeconds(maxWaitSeconds))) return false;
            StepFrame();
        }
        return true;
    }

    /// <summary>Builds a scene now (no frame passes).</summary>
    public void LoadScene(int buildIndex) => Engine.Scenes.LoadNow(buildIndex);

    public void Dispose() => Engine.Dispose();
}
