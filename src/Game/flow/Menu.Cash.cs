using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Flow;

/// <summary>The menu's cash counter.</summary>
public partial class Menu : Component
{
    /// <summary>Adds <paramref name="value"/> to the stored total and refreshes the counter (a cash burst's share).</summary>
    public void AddCashUpdate(float value)
    {
        Util.totalCash = Util.totalCash + value;
        if (textTotalCash != null) textTotalCash.Value = CashText.Counter(Util.totalCash);
    }

    /// <summary>Bound to a button; grants nothing by itself.</summary>
    public void ShowAdsForUnlockProducts() { }
}
