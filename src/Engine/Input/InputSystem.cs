using ShopDays.Engine.Core;

namespace ShopDays.Engine.Input;

/// <summary>Keyboard, pointer, gamepad and the on-screen controls, sampled once at the start of each frame.</summary>
public sealed partial class InputSystem
{
    readonly EngineContext engine;

    internal InputSystem(EngineContext engine) => this.engine = engine;

    internal void BeginFrame(float unscaledDt)
    {
    }
}
