using ShopDays.Engine.Core;

namespace ShopDays.Engine.UI;

/// <summary>The UI canvas of one engine: layout, pointer hit testing and button actions.</summary>
public sealed partial class UiSystem
{
    readonly EngineContext engine;

    internal UiSystem(EngineContext engine) => this.engine = engine;

    /// <summary>Runs after input is sampled: routes the pointer to the front-most widget.</summary>
    internal void Update()
    {
    }
}
