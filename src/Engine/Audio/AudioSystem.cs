using ShopDays.Engine.Core;

namespace ShopDays.Engine.Audio;

/// <summary>Advances every audio source on the engine clock and feeds the output device, if any.</summary>
public sealed partial class AudioSystem : IDisposable
{
    readonly EngineContext engine;

    internal AudioSystem(EngineContext engine) => this.engine = engine;

    internal void Update(float dt, float unscaledDt)
    {
    }

    public void Dispose()
    {
    }
}
