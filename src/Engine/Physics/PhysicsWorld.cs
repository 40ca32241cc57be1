using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>The physics simulation of one engine, stepped inside the engine's fixed step.</summary>
public sealed partial class PhysicsWorld
{
    readonly EngineContext engine;

    internal PhysicsWorld(EngineContext engine) => this.engine = engine;

    /// <summary>Advances the simulation by one fixed step and delivers trigger and collision reports.</summary>
    internal void Step(float dt)
    {
    }
}
