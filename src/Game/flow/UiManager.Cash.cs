using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Flow;

/// <summary>The gameplay HUD's cash counter: credits with a flying coin, or plainly from a cash burst.</summary>
public partial class UiManager : Component
{
    /// <summary>Index of the next coin image of <c>gamePlay.cashParent</c> to launch.</summary>
    public int cashImageIndex;

    /// <summary>Adds <paramref name="Price"/> to the stored total, refreshes the counter and flies the next coin from <paramref name="cashposition"/> (a canvas point).</summary>
    public void UpdateCashCountTxt(Vector3 cashposition, int Price)
    {
        Util.totalCash = Util.totalCash + Price;
        if (gamePlay.textCash != null) gamePlay.textCash.Value = CounterText(Util.totalCash);

        var pool = gamePlay.cashParent;
        int count = pool != null ? pool.Transform.ChildCount : 0;
        if (count == 0)
        {
            Log.Warning("The cash counter has no coin images; credited without a coin.");
            return;
        }
        if (cashImageIndex < 0 || cashImageIndex >= count) cashImageIndex = 0;
        var coin = pool!.Transform.GetChild(cashImageIndex).SceneObject;
        var move = coin.GetComponent<CashMove>();
        if (move != null) move.startingPosition = cashposition;
        coin.SetActive(true);
        cashImageIndex = cashImageIndex + 1 < count ? cashImageIndex + 1 : 0;
    }

    /// <summary>Counter texts made with the day: the totals its pickups (one cash each) lead to.</summary>
    readonly Dictionary<long, string> counterTexts = new();

    /// <summary>How many totals after the day's first are made ahead (more pickups than any day has).</summary>
    const int CounterTextsAhead = 24;

    void PrepareCounterTexts()
    {
        long from = (long)Util.totalCash;
        for (long n = from; n <= from + CounterTextsAhead; n++) counterTexts.TryAdd(n, CashText.Counter(n));
    }

    /// <summary>A counter's text for <paramref name="total"/>: one made with the day when the day's pickups lead to it.</summary>
    internal string CounterText(float total) => counterTexts.TryGetValue((long)System.Math.Floor(total + 0.5), out var s) ? s : CashText.Counter(total);

    /// <summary>Adds <paramref name="value"/> to the stored total and refreshes the counter (a cash burst's share).</summary>
    public void AddCashUpdate(float value)
    {
        Util.totalCash = Util.totalCash + value;
        if (gamePlay.textCash != null) gamePlay.textCash.Value = CashText.Counter(Util.totalCash);
    }
}
