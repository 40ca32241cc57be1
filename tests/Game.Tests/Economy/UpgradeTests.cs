/*
 * Checks the upgrade panel, which sells levels of player power and offline reward for the cash in
 * Util.totalCash. Panel builds a ShopMenu with just the labels and controls it needs, and a frame
 * is stepped before they are read. The tests then call the upgrade methods directly and compare
 * the cash, the GameManager levels, the labels and the look of the controls.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.EconomyCases;

public class UpgradeTests
{
    static readonly Color Grey = new(0.3f, 0.3f, 0.3f, 1f);

    /// <summary>
    /// Everything is attached while the object is inactive and it is switched on last, so the panel
    /// never runs with unset fields.
    /// </summary>
    static ShopMenu Panel()
    {
        var o = new SceneObject("Upgrades");
        o.SetActive(false);
        var panel = o.AddComponent<ShopMenu>();
        Text T(string n) => new SceneObject(n, o.Transform).AddComponent<Text>();
        // The button and the image share one object because Usable starts from the image and looks
        // up the button beside it.
        Image Control(string n)
        {
            var c = new SceneObject(n, o.Transform);
            c.AddComponent<Button>();
            return c.AddComponent<Image>();
        }
        panel.txtPowerPrice = T("PowerPrice");
        panel.txtPowerNmber = T("PowerLevel");
        panel.txtOfflinePrice = T("OfflinePrice");
        panel.txtOfflineNumber = T("OfflineLevel");
        panel.txtCash = T("Cash");
        panel.imgPower = Control("Power");
        panel.imgOffline = Control("Offline");
        panel.disableColor = Grey;
        o.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Both signs are needed: a control that is tinted but still clickable, or disabled but not
    /// tinted, counts as unusable.
    /// </summary>
    static bool Usable(Image control) => control.GetComponent<Button>()!.Interactable && control.Color != Grey;

    /// <summary>
    /// Worked through: level 0 costs 0 * 25 + 100 = 100, level 1 costs 125 and level 4 costs 200.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 125)]
    [InlineData(4, 200)]
    public void The_next_level_costs_level_times_25_plus_100(int level, int price) => Assert.Equal(price, ShopMenu.Price(level));

    [Fact]
    public void Buying_power_from_2000_at_level_zero()
    {
        using var game = new GameHost();
        var panel = Panel();
        game.Host.StepFrame();
        Assert.Equal("100", panel.txtPowerPrice!.Value);
        Assert.Equal("100", panel.txtOfflinePrice!.Value);
        Assert.Equal("0", panel.txtPowerNmber!.Value);

        panel.UpgradePower();

        Assert.Equal(1900f, Util.totalCash);
        Assert.Equal("1900", panel.txtCash!.Value);
        Assert.Equal("1", panel.txtPowerNmber.Value);
        Assert.Equal("125", panel.txtPowerPrice.Value);
        Assert.Equal(1, GameManager.PowerPlayer);
        Assert.Equal(0, GameManager.offlineReward);
        Assert.True(Usable(panel.imgPower!) && Usable(panel.imgOffline!));
    }

    [Fact]
    public void Controls_the_cash_cannot_pay_for_are_tinted_and_disabled_and_stay_so()
    {
        using var game = new GameHost();
        // Cash and level are set before the panel exists so that its first frame sees them. Power
        // at level 1 costs 125, more than 110, while offline reward at level 0 costs 100 and can
        // be paid.
        Util.totalCash = 110f;
        GameManager.PowerPlayer = 1;
        var panel = Panel();
        game.Host.StepFrame();
        Assert.False(Usable(panel.imgPower!));
        Assert.True(Usable(panel.imgOffline!));

        panel.UpgradePower();
        Assert.Equal(110f, Util.totalCash);
        Assert.Equal(1, GameManager.PowerPlayer);

        panel.UpgradeOfflineReward();
        Assert.Equal(10f, Util.totalCash);
        Assert.Equal("10", panel.txtCash!.Value);
        Assert.Equal(1, GameManager.offlineReward);
        Assert.Equal("125", panel.txtOfflinePrice!.Value);
        // The purchase left 10 and raised the next price to 125, so the control that was just used
        // becomes unusable too.
        Assert.False(Usable(panel.imgOffline!));

        // Cash is raised behind the panel's back. The power control was disabled earlier and must
        // stay so, even after another upgrade call.
        Util.totalCash = 5000f;
        panel.UpgradePower();
        Assert.False(Usable(panel.imgPower!));
    }
}
