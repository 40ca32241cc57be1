using ShopDays.Engine.Core;

namespace ShopDays.Game.Flow;

/// <summary>The controller members the cash pickups and bursts reach the HUD through.</summary>
public partial class GameManager : Component
{
    /// <summary>The controller of the running gameplay scene, or null outside it.</summary>
    public static GameManager? Instance;
    /// <summary>The HUD of this scene.</summary>
    public UiManager? uiManager;
}
