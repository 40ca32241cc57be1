using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Flow;

/// <summary>The menu's cash counter, its 3D showcase switch and the shop's unlock panel.</summary>
public partial class Menu : Component
{
    /// <summary>The menu of the running menu scene, or null outside it.</summary>
    public static Menu? Instance;
    /// <summary>The menu's cash counter.</summary>
    public Text? textTotalCash;
    /// <summary>The 3D showcase the welcome-back panel hides; may be empty.</summary>
    public SceneObject? MenuObject;
    /// <summary>The product carousels.</summary>
    public Shop[] shops = [];
    public UnlockItems unlockItems = new();

    /// <summary>Adds <paramref name="value"/> to the stored total and refreshes the counter (a cash burst's share).</summary>
    public void AddCashUpdate(float value)
    {
        Util.totalCash = Util.totalCash + value;
        if (textTotalCash != null) textTotalCash.Value = CashText.Counter(Util.totalCash);
    }

    public void ShowMenuObject(bool value)
    {
        if (MenuObject != null) MenuObject.SetActive(value);
    }

    /// <summary>Bound to a button: opens the unlock panel for the product last tried in a shop.</summary>
    public void GetRewardOfUnlockItem() => UnlockPanel.Open(unlockItems);

    /// <summary>Bound to a button: closes the unlock panel and grants that product in its carousel.</summary>
    public void CloseRewardedPanel() => UnlockPanel.CloseAndGrant(unlockItems, shops);

    /// <summary>Bound to a button; grants nothing by itself.</summary>
    public void ShowAdsForUnlockProducts() { }
}

/// <summary>The unlock panel: its root, the product's picture and its name line.</summary>
public class UnlockItems
{
    public SceneObject? panel;
    public Image? ImageItem;
    public Text? textItemName;
}
