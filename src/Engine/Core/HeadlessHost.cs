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

    /// <summary>Builds a scene now (no frame passes).</summary>
    public void LoadScene(int buildIndex) => Engine.Scenes.LoadNow(buildIndex);

    public void Dispose() => Engine.Dispose();
}
