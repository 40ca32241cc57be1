using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tasks;

/// <summary>Navigation agents as the walking extras use them.</summary>
public static partial class TaskPlatform
{
    /// <summary>The navigation agent on a scene object, or null.</summary>
    public static Func<SceneObject, Component?> FindAgent = NoComponent;
    /// <summary>Asks the agent to walk to a world point.</summary>
    public static Action<Component, Vector3> SetDestination = IgnoreDestination;
    /// <summary>Metres left along the agent's path.</summary>
    public static Func<Component, float> RemainingDistance = NeverArrives;
    /// <summary>Distance from the goal at which the agent stops, metres.</summary>
    public static Func<Component, float> StoppingDistance = NoStoppingDistance;

    static void UseNavigationDefaults()
    {
        FindAgent = NoComponent;
        SetDestination = IgnoreDestination;
        RemainingDistance = NeverArrives;
        StoppingDistance = NoStoppingDistance;
    }

    static void IgnoreDestination(Component agent, Vector3 destination) { }
    static float NeverArrives(Component agent) => float.PositiveInfinity;
    static float NoStoppingDistance(Component agent) => 0f;
}
