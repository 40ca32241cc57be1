using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>The menu's unlock panel, which grants the product the player last tried to buy without payment.</summary>
public static class UnlockPanel
{
    /// <summary>Shows the panel with the picture and name of <c>Util.CurrentItem</c>.</summary>
    public static void Open(UnlockItems items)
    {
        items.panel?.SetActive(true);
        var product = Util.CurrentItem;
        if (product == null)
        {
            Log.Warning("Unlock panel opened with no product tried in a shop.");
            return;
        }
        if (items.ImageItem != null) items.ImageItem.Sprite = product.imageItem;
        if (items.textItemName != null) items.textItemName.Value = "Unlock : " + product.name;
    }

    /// <summary>Hides the panel and grants the shown model in the first carousel of type <c>Util.productType</c>.</summary>
    public static void CloseAndGrant(UnlockItems items, Shop[]? shops)
    {
        items.panel?.SetActive(false);
        if (shops == null) return;
        foreach (var shop in shops)
        {
            if (shop == null || (int)shop.productType != Util.productType) continue;
            shop.RewardProduct();
            return;
        }
    }
}
