using System.Globalization;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Audio;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// The upgrade panel: power and offline reward, each costing level × 25 + 100. A control the player cannot
/// afford is tinted and disabled; controls are only ever disabled here, until the menu scene loads again.
/// </summary>
public class ShopMenu : Component
{
    public Text? txtPowerPrice;
    public Text? txtPowerNmber;
    public Text? txtOfflinePrice;
    public Text? txtOfflineNumber;
    public Text? txtCash;
    public Image? imgPower;
    public Image? imgOffline;
    /// <summary>Tint of a control the player cannot afford.</summary>
    public Color disableColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Price of the level after <paramref name="level"/>.</summary>
    public static int Price(int level) => level * 25 + 100;

    protected override void Start() => Initilize();

    /// <summary>Runs when the panel first starts: levels, prices, and the controls the cash cannot pay for.</summary>
    public void Initilize()
    {
        int power = GameManager.PowerPlayer, offline = GameManager.offlineReward;
        Write(txtPowerNmber, power);
        Write(txtPowerPrice, Price(power));
        Write(txtOfflineNumber, offline);
        Write(txtOfflinePrice, Price(offline));
        DisableUnaffordable();
    }

    /// <summary>Bound to the power control.</summary>
    public void UpgradePower()
    {
        int level = GameManager.PowerPlayer;
        if (TryPay(Price(level)))
        {
            GameManager.PowerPlayer = ++level;
            GlobalAudioPlayer.Play("Buy");
            Write(txtPowerNmber, level);
            Write(txtPowerPrice, Price(level));
        }
        DisableUnaffordable();
    }

    /// <summary>Bound to the offline-reward control.</summary>
    public void UpgradeOfflineReward()
    {
        int level = GameManager.offlineReward;
        if (TryPay(Price(level)))
        {
            GameManager.offlineReward = ++level;
            GlobalAudioPlayer.Play("Buy");
            Write(txtOfflineNumber, level);
            Write(txtOfflinePrice, Price(level));
        }
        DisableUnaffordable();
    }

    bool TryPay(int price)
    {
        float total = Util.totalCash;
        if (total < price) return false;
        total = MathF.Max(0f, total - price);
        Util.totalCash = total;
        if (txtCash != null) txtCash.Value = CashText.General(total);
        return true;
    }

    void DisableUnaffordable()
    {
        float total = Util.totalCash;
        if (Price(GameManager.PowerPlayer) > total) Disable(imgPower);
        if (Price(GameManager.offlineReward) > total) Disable(imgOffline);
    }

    void Disable(Image? control)
    {
        if (control == null) return;
        control.Color = disableColor;
        var button = control.GetComponent<Button>();
        if (button != null) button.Interactable = false;
    }

    static void Write(Text? text, int value)
    {
        if (text != null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
