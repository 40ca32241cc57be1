namespace ShopDays.Engine.Core;

/// <summary>
/// Frame and physics time of one engine. Scaled time drives gameplay, routines, deferred calls and tweens;
/// unscaled (real) time drives what must go on while the game is paused.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the game is allowed to see, in unscaled seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    float timeScale = 1f;
    /// <summary>Multiplier of game time; 0 stops scaled time (routines, deferred calls, tweens, physics).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    internal bool InFixedStep;
    float frameDelta, unscaledDelta;

    /// <summary>Scaled length of the current frame; inside a fixed-step callback, the physics step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    /// <summary>Real length of the current frame, clamped to the maximum frame time.</summary>
    public float UnscaledDeltaTime => unscaledDelta;
    /// <summary>Scaled seconds since the engine started (at the start of the current frame or fixed step).</summary>
    public double GameTime { get; private set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }
    /// <summary>Scaled time at the current fixed step.</summary>
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>How far scaled time has run past the last physics step, as a fraction of a step (for drawing).</summary>
    public float FixedAlpha { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        unscaledDelta = MathF.Min(realDelta, MaximumDeltaTime);
        frameDelta = unscaledDelta * timeScale;
        GameTime += frameDelta;
        RealTime += unscaledDelta;
        FixedAccumulator += frameDelta;
        FrameCount++;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedAccumulator -= FixedDeltaTime;
    }
}

/// <summary>Static front of the running engine's clock.</summary>
public static class Time
{
    static Clock C => EngineContext.Current!.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float MaximumDeltaTime => C.MaximumDeltaTime;
    public static float GameTime => (float)C.GameTime;
    public static float RealTime => (float)C.RealTime;
    public static float FixedTime => (float)C.FixedTime;
    public static long FrameCount => C.FrameCount;
    public static bool InFixedStep => C.InFixedStep;
}
