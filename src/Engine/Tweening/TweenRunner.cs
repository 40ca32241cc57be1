using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tweening;

/// <summary>Runs every tween once per frame on scaled time (or real time for tweens that ask for it).</summary>
public sealed partial class TweenRunner
{
    readonly EngineContext engine;

    internal TweenRunner(EngineContext engine) => this.engine = engine;

    internal void Update(float dt, float unscaledDt)
    {
    }
}
