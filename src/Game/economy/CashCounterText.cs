using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// Writes the stored cash total into the text on the same object each time its screen opens and whenever the
/// total changes while it is shown (an upgrade, a purchase, a burst's share), so a counter never shows a stale
/// or empty value.
/// </summary>
public class CashCounterText : Component
{
    /// <summary>True for the counters (whole coins); false for the screens that show the fraction.</summary>
    public bool truncate = true;

    Text? text;
    Action<float>? onChange;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        onChange ??= Show;
        Util.CashChanged += onChange;
        Show(Util.totalCash);
    }

    protected override void OnDisable()
    {
        if (onChange != null) Util.CashChanged -= onChange;
    }

    void Show(float total)
    {
        if (text == null) return;
        // In a day the counter's texts are the ones made when it loaded (a pickup writes nothing new).
        var ui = truncate && GameManager.Instance.Alive() ? GameManager.Instance!.uiManager : null;
        text.Value = !truncate ? CashText.General(total) : ui.Alive() ? ui!.CounterText(total) : CashText.Counter(total);
    }
}
