using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Flow;

/// <summary>The gameplay controller; its store accessors are class-level so the menu scene uses them too.</summary>
public partial class GameManager : Component
{
    /// <summary>Running sum of level-complete rewards.</summary>
    public static int totalReword
    {
        get => Prefs.GetInt("totalReword", 0);
        set => Prefs.SetInt("totalReword", value);
    }

    /// <summary>Level of the power upgrade.</summary>
    public static int PowerPlayer
    {
        get => Prefs.GetInt("PowerPlayer", 0);
        set => Prefs.SetInt("PowerPlayer", value);
    }

    /// <summary>Level of the offline-reward upgrade (stored under "HealthPlayer").</summary>
    public static int offlineReward
    {
        get => Prefs.GetInt("HealthPlayer", 0);
        set => Prefs.SetInt("HealthPlayer", value);
    }
}
