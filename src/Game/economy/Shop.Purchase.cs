using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Audio;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

public partial class Shop
{
    /// <summary>Id of the not-enough-cash notice's animation, restarted (delays included) on every refusal.</summary>
    public const string LackOfMoneyTween = "lackOfMoney";

    /// <summary>Bound to the buy control: buys and selects the model shown, or shows the not-enough-cash notice.</summary>
    public void Buy()
    {
        Util.productType = (int)productType;
        Util.itemNumber = index;
        var p = Shown;
        // Named before the cash test, so a refused purchase can still be granted from the unlock panel.
        Util.CurrentItem = p;
        if (p == null)
        {
            Log.Warning("Shop " + productType + " has no record for model " + index + "; nothing bought.");
            return;
        }
        float total = Util.totalCash;
        if (total < p.price)
        {
            SetActive(lackofMoney, true);
            Tweens.Restart(LackOfMoneyTween);
            return;
        }
        total -= p.price;
        // Ownership is committed before the payment, so a crash between the two writes never takes the cash
        // and leaves the model locked.
        Util.isBuyedProduct = true;
        Util.totalCash = total;
        var menu = Menu.Instance;
        if (menu.Alive() && menu!.textTotalCash != null) menu.textTotalCash.Value = CashText.General(total);

        SetActive(PricePanel, false);
        SetActive(Effect, true);
        if (burst.Alive()) burst!.Play();
        GlobalAudioPlayer.Play("Buy");
        SetActive(lockObject, false);
        SetActive(buyButton, false);
        SetActive(selectButton, false);
        SetActive(selectedButton, true);
        Util.selectedModel = index;
    }

    /// <summary>Bound to the select control: makes the owned model shown the selection of this type.</summary>
    public void Select()
    {
        SetActive(lockObject, false);
        SetActive(buyButton, false);
        SetActive(selectButton, false);
        SetActive(selectedButton, true);
        Util.selectedModel = index;
    }

    /// <summary>Called by the menu's unlock panel: grants and selects the model shown without payment.</summary>
    public void RewardProduct()
    {
        SetActive(lackofMoney, false);
        SetActive(PricePanel, false);
        SetActive(Effect, true);
        if (burst.Alive()) burst!.Play();
        GlobalAudioPlayer.Play("Buy");
        SetActive(lockObject, false);
        SetActive(buyButton, false);
        SetActive(selectButton, false);
        SetActive(selectedButton, true);
        Util.selectedModel = index;
        Util.isBuyedProduct = true;
    }
}
