using ShopDays.Engine.Core;

namespace ShopDays.Engine.Animation;

/// <summary>Runs every animator once per frame: clips, root motion, then the IK pass.</summary>
public sealed partial class AnimationSystem
{
    readonly EngineContext engine;

    internal AnimationSystem(EngineContext engine) => this.engine = engine;

    internal void Update(float dt)
    {
    }
}
