using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Breakable;

/// <summary>Breaks its prop and completes the level; bound in the scene (a button or an animation event).</summary>
public class BallObject : Component
{
    public const float CompleteDelay = 2f;

    public destruction? destruction;

    public void crashing()
    {
        if (destruction.Alive()) destruction!.Crushing();
        else Log.Warning("Ball " + Name + " has no prop to break.");
        GameManager.Instance?.GameComplete(CompleteDelay);
    }
}
