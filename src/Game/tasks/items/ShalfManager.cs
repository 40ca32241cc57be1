using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Items;

/// <summary>Empties the shop's shelves on the days that use the first level layout (day index 0, 5, 10, ...).</summary>
public class ShalfManager : Component
{
    public SceneObject?[] items = [];

    protected override void Start()
    {
        if (Util.currentLevel % 5 != 0) return;
        foreach (var item in items) item?.SetActive(false);
    }
}
