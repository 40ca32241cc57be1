using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// Writes the stored cash total into the text on the same object each time its screen opens, so a counter
/// never shows a stale or empty value before the first credit of the scene.
/// </summary>
public class CashCounterText : Component
{
    /// <summary>True for the counters (truncated); false for the screens that show the fraction.</summary>
    public bool truncate = true;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        float total = Util.totalCash;
        text.Value = truncate ? CashText.Counter(total) : CashText.General(total);
    }
}
