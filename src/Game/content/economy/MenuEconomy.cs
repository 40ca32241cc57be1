using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Economy;

/// <summary>
/// The menu scene's cash: the counter, the welcome-back panel with its cash burst, the two shop carousels,
/// the unlock panel, the upgrade panel and the 3D showcase of the selected models.
/// </summary>
public static class MenuEconomy
{
    public const int BurstBills = 10;

    /// <summary>What <see cref="Build"/> made. The menu's <c>offlinePanel</c> is <see cref="OfflinePanel"/>.</summary>
    public sealed record Parts(
        SceneObject Layer, SceneObject Counter, SceneObject OfflinePanel, OfflineReward OfflineReward,
        CashCollectionControll Burst, ShopScreen.Parts Characters, ShopScreen.Parts Tools, ShopMenu Upgrades,
        SceneObject UnlockPanel, SceneObject Showcase)
    {
        /// <summary>Shows the upgrade panel over the menu panel (a menu button's action).</summary>
        public void OpenUpgrades() => Upgrades.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Builds everything on <paramref name="canvas"/> and wires it into <paramref name="menu"/>
    /// (<c>textTotalCash</c>, <c>shops</c>, <c>unlockItems</c>, <c>MenuObject</c>). The carousels' models
    /// turn at <paramref name="stagePosition"/>; the showcase stands at <paramref name="showcasePosition"/>.
    /// </summary>
    public static Parts Build(Transform canvas, Menu menu, SceneObject menuPanel, Vector3 stagePosition, Vector3 showcasePosition)
    {
        var layer = CashUi.Layer(canvas, "EconomyLayer");
        var showcase = Showcase(showcasePosition);
        menu.MenuObject = showcase;

        var characters = ShopScreen.Build(layer.Transform, menu, menuPanel, Shop.ProductType.CHARACTOR, stagePosition);
        var tools = ShopScreen.Build(layer.Transform, menu, menuPanel, Shop.ProductType.WEAPON, stagePosition);
        characters.Panel.AddComponent<Audio.PanelSound>();
        tools.Panel.AddComponent<Audio.PanelSound>();
        characters.Panel.SetActive(false);
        tools.Panel.SetActive(false);
        menu.shops = [characters.Shop, tools.Shop];
        var upgrades = Upgrades(layer.Transform);

        var (counter, icon, text) = CashUi.Counter(layer.Transform, "MenuCashCounter", new Vector2(760f, -470f));
        menu.textTotalCash = text;
        var (offlinePanel, reward, burst) = WelcomeBack(layer.Transform, menuPanel, icon);
        // The counter stays above the welcome-back panel so the bills land on something visible.
        counter.Transform.SetAsLastSibling();
        burst.Transform.SetAsLastSibling();
        var unlock = Unlock(layer.Transform, menu);
        // The showcase stands while the menu panel is up: hidden under the welcome-back panel and the
        // carousels (which have stages of their own), back when the player returns to the menu.
        menuPanel.AddComponent<ShowWhileActive>().follower = showcase;
        return new Parts(layer, counter, offlinePanel, reward, burst, characters, tools, upgrades, unlock, showcase);
    }

    /// <summary>How the showcase's tool leans in the hand, degrees in the character's own space: out from the side, clear of the arm.</summary>
    public static readonly Vector3 ShowcaseToyTilt = new(60f, 0f, 0f);

    /// <summary>The selected character holding the selected tool, rebuilt from the store each time it is shown.</summary>
    public static SceneObject Showcase(Vector3 position)
    {
        var root = new SceneObject("MenuObject");
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        root.AddComponent<MenuItemSet>().menuItem = Models(root.Transform, Shop.ProductType.CHARACTOR, Catalogue.CharacterCount, Vector3.Zero, 1f);
        var hand = new SceneObject("Hand", root.Transform);
        var tools = Models(hand.Transform, Shop.ProductType.WEAPON, Catalogue.WeaponCount, ModelPreviews.RightGrip, 1f);
        // Held upright, a tool's head stood in the hanging arm: it leans out from the body instead.
        foreach (var tool in tools.item) tool.Transform.LocalEulerAngles = ShowcaseToyTilt;
        hand.AddComponent<MenuItemSet>().menuItem = tools;
        return root;
    }

    static MenuItem Models(Transform parent, Shop.ProductType type, int count, Vector3 offset, float scale)
    {
        var items = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = type == Shop.ProductType.CHARACTOR ? ModelPreviews.Character(i, parent) : ModelPreviews.Weapon(i, parent);
            items[i].Transform.LocalPosition = offset;
            items[i].Transform.LocalScale = new Vector3(scale);
        }
        return new MenuItem { productType = type, item = items };
    }

    /// <summary>
    /// The welcome-back panel (hidden until the reward opens it), the burst of bills above it that flies to
    /// <paramref name="counterIcon"/>, and the reward component itself.
    /// </summary>
    public static (SceneObject panel, OfflineReward reward, CashCollectionControll burst) WelcomeBack(Transform layer, SceneObject menuPanel, Transform counterIcon)
    {
        var panel = CashUi.Panel(layer, "OfflinePanel", CashUi.Shade);
        panel.AddComponent<ModalScreen>();
        var card = CashUi.Box(panel.Transform, "Card", Vector2.Zero, new Vector2(900f, 620f), CashUi.Paper).Transform;
        var title = CashUi.Label(card, "Title", OfflineReward.Title, 72f, new Vector2(0f, -220f), new Vector2(820f, 100f), CashUi.Ink);
        var line = CashUi.Label(card, "Subtitle", OfflineReward.Line, 34f, new Vector2(0f, -140f), new Vector2(820f, 60f), CashUi.Ink);
        CashUi.Box(card, "Coin", new Vector2(-110f, -10f), new Vector2(110f, 110f), CashUi.Gold, "ui/coin");
        var amount = CashUi.Label(card, "Amount", "", 96f, new Vector2(60f, -10f), new Vector2(300f, 130f), CashUi.Ink);

        var reward = new SceneObject("OfflineReward", layer).AddComponent<OfflineReward>();
        var collect = CashUi.Button(card, "Collect", "Collect", new Vector2(0f, 200f), new Vector2(380f, 110f), CashUi.Gold, reward.CollectOfflineReward);
        collect.SceneObject.AddComponent<Audio.ButtonSound>().sound = "Reward";
        EscapeCloses.Add(panel, collect);
        panel.SetActive(false);

        var burstRoot = CashUi.Rect(layer, "CashBurst", Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < BurstBills; i++)
        {
            // A loose fan above the card: the points the bills spread to before flying to the counter.
            float a = (i - (BurstBills - 1) / 2f) * 0.28f;
            var at = new Vector2(MathF.Sin(a) * 420f, -60f - MathF.Cos(a) * 220f);
            var bill = CashUi.Flyer(burstRoot.Transform, "Bill" + i, at, new Vector2(110f, 58f), CashUi.Bill, "ui/bill");
            bill.Transform.LocalEulerAngles = new Vector3(0f, 0f, a * 20f);
        }
        burstRoot.SetActive(false);
        var burst = burstRoot.AddComponent<CashCollectionControll>();
        var counting = burstRoot.AddComponent<ShopDays.Engine.Audio.AudioSource>();
        counting.Clip = Sounds.SoundLibrary.Get(Sounds.SoundLibrary.CashCount);
        counting.Loop = true;
        counting.Volume = 0.7f;
        burst.countingSound = new Audio.SourceCountingSound(counting);
        burst.StartingPosition = collect.Transform;
        burst.TargetPosition = counterIcon;

        reward.panel = panel;
        reward.panelMenu = menuPanel;
        reward.textCash = amount;
        reward.textTitle = title;
        reward.textSubtitle = line;
        reward.cashCollectionControll = burst;
        return (panel, reward, burst);
    }

    public static readonly Color UpgradesBackdrop = Scenes.Palette.Night;

    /// <summary>The hidden upgrade panel: power and offline reward with their levels and prices.</summary>
    public static ShopMenu Upgrades(Transform layer)
    {
        // A screen of its own, not a shade over the menu: the rectangle banner it carries then covers none of the
        // menu's buttons (they are out of sight behind it).
        var panel = CashUi.Panel(layer, "UpgradePanel", UpgradesBackdrop);
        var upgrades = panel.AddComponent<ShopMenu>();
        panel.AddComponent<ModalScreen>();
        panel.AddComponent<Audio.PanelSound>();
        // The menu's one place for the rectangle banner: it stands at the bottom left while the upgrades are open.
        panel.AddComponent<Ads.RectangularBannerControll>();
        upgrades.disableColor = Color.Hex("#9E9E9E");
        // In the middle and raised, so the rectangle banner at the bottom left stays clear of it.
        var card = CashUi.Box(panel.Transform, "Card", new Vector2(0f, -150f), new Vector2(1000f, 640f), CashUi.Paper).Transform;
        CashUi.Label(card, "Title", "Upgrades", 72f, new Vector2(0f, -250f), new Vector2(900f, 100f), CashUi.Ink);
        // The player's coins, named: a bare number under the title read as nothing in particular.
        CashUi.Label(card, "CashLabel", "Your coins:", 40f, new Vector2(-110f, -170f), new Vector2(300f, 60f), CashUi.Ink);
        var cash = CashUi.Label(card, "Cash", "", 44f, new Vector2(110f, -170f), new Vector2(260f, 60f), CashUi.Ink);
        cash.SceneObject.AddComponent<CashCounterText>().truncate = false;
        upgrades.txtCash = cash;

        (upgrades.txtPowerNmber, upgrades.txtPowerPrice, upgrades.imgPower) = Row(card, "Power", PowerLine, -50f, upgrades.UpgradePower);
        (upgrades.txtOfflineNumber, upgrades.txtOfflinePrice, upgrades.imgOffline) = Row(card, "Offline reward", OfflineLine, 95f, upgrades.UpgradeOfflineReward);
        var close = CashUi.Button(card, "Close", "Close", new Vector2(0f, 240f), new Vector2(260f, 80f), Color.Hex("#D8CFC0"), () => panel.SetActive(false));
        EscapeCloses.Add(panel, close);
        panel.SetActive(false);
        return upgrades;
    }

    /// <summary>
    /// What each upgrade gives, said as it is: the levels are kept and shown, and nothing in the days or in the
    /// welcome gift reads them yet, so the lines promise no more than that.
    /// </summary>
    public const string PowerLine = "Your shop's power level, for show: the days play the same.";
    public static readonly string OfflineLine = "For show: the welcome gift stays "
        + ShopDays.Game.Economy.OfflineReward.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + " at every level.";

    static (Text level, Text price, Image control) Row(Transform card, string name, string line, float y, Action upgrade)
    {
        CashUi.Label(card, name, name, 44f, new Vector2(-280f, y - 25f), new Vector2(380f, 60f), CashUi.Ink);
        // Under the name, what buying it does.
        CashUi.Label(card, name + "Line", line, 26f, new Vector2(-280f, y + 32f), new Vector2(380f, 64f), CashUi.Ink.WithAlpha(0.8f));
        CashUi.Label(card, name + "LevelCaption", "Level", 30f, new Vector2(-40f, y - 30f), new Vector2(140f, 40f), CashUi.Ink);
        var level = CashUi.Label(card, name + "Level", "", 48f, new Vector2(-40f, y + 15f), new Vector2(140f, 60f), CashUi.Ink);
        var button = CashUi.Button(card, name + "Upgrade", "", new Vector2(250f, y), new Vector2(300f, 110f), CashUi.Gold, upgrade);
        CashUi.Box(button.Transform, "Coin", new Vector2(-90f, 0f), new Vector2(56f, 56f), Color.Hex("#FFE066"), "ui/coin");
        var price = CashUi.Label(button.Transform, "Price", "", 48f, new Vector2(30f, 0f), new Vector2(180f, 70f), CashUi.Ink);
        return (level, price, button.GetComponent<Image>()!);
    }

    /// <summary>The hidden unlock panel: the product's picture, its name and the claim button that grants it.</summary>
    public static SceneObject Unlock(Transform layer, Menu menu)
    {
        var panel = CashUi.Panel(layer, "UnlockPanel", CashUi.Shade);
        panel.AddComponent<Audio.PanelSound>().sound = "Unlock";
        panel.AddComponent<ModalScreen>();
        var card = CashUi.Box(panel.Transform, "Card", Vector2.Zero, new Vector2(800f, 640f), CashUi.Paper).Transform;
        menu.unlockItems.panel = panel;
        menu.unlockItems.ImageItem = CashUi.Box(card, "Picture", new Vector2(0f, -90f), new Vector2(300f, 300f), Color.White);
        menu.unlockItems.textItemName = CashUi.Label(card, "Name", "", 48f, new Vector2(0f, 110f), new Vector2(740f, 70f), CashUi.Ink);
        // Reached once a rewarded video has paid for the model, so the one way on is to take it.
        var claim = CashUi.Button(card, "Claim", "Claim", new Vector2(0f, 230f), new Vector2(300f, 90f), CashUi.Gold, menu.CloseRewardedPanel);
        // Escape takes the model too: it is paid for, and leaving without it would lose it.
        EscapeCloses.Add(panel, claim);
        panel.SetActive(false);
        return panel;
    }
}
