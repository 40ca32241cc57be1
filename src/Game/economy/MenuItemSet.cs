using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>The models that stand for one carousel, in catalogue order.</summary>
public class MenuItem
{
    public Shop.ProductType productType;
    public SceneObject[] item = [];
}

/// <summary>
/// Shows the selected model of one product type wherever it stands (the menu's showcase, the player in a
/// level): shortly after it is shown, every model is hidden but the stored selection.
/// </summary>
public class MenuItemSet : Component
{
    const float SettleDelay = 0.015f;

    public MenuItem menuItem = new();

    protected override void OnEnable() => Invoke(nameof(ShowSelected), SettleDelay);

    void ShowSelected()
    {
        Util.productType = (int)menuItem.productType;
        var items = menuItem.item;
        for (int i = 0; i < items.Length; i++) items[i]?.SetActive(false);
        int selected = Util.selectedModel;
        if (selected >= 0 && selected < items.Length && items[selected] != null) items[selected].SetActive(true);
        else Log.Warning("No model " + selected + " of type " + menuItem.productType + " to show.");
    }
}
