/*
 * Runs the shop carousel inside a headless game and checks each purchase or selection in three
 * places: the controls on screen, the stored Prefs and the shared Util state. The usual path is to
 * build a menu and a carousel, step one frame, open the shop, then call Next, Back, Buy or Select
 * and read the outcome. Prefs keys end in the product type, and ownership keys add the model
 * index, so "IsBuyedProduct11" is model 1 of WEAPON. The last class plays the same path twice over
 * one store file to show what survives a restart.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;
using static ShopDays.Game.Tests.EconomyCases.ShopFixture;

namespace ShopDays.Game.Tests.EconomyCases;

public class ShopTests
{
    /// <summary>
    /// The host has to exist before the menu and carousel are put into it, and the frame is stepped
    /// last so that the shop has run once before a test calls it. The caller owns the returned host
    /// and must dispose it.
    /// </summary>
    static (GameHost, Shop) Started(Shop.ProductType type, params int[] prices)
    {
        var game = new GameHost();
        EconomyFixture.Menu();
        var shop = Carousel(type, prices);
        game.Host.StepFrame();
        return (game, shop);
    }

    [Fact]
    public void A_fresh_install_owns_and_selects_model_zero_of_each_type()
    {
        var (game, characters) = Started(Shop.ProductType.CHARACTOR, 0, 500);
        // A tuple cannot be deconstructed straight into a using declaration, so this second
        // variable is what disposes the host when the test ends.
        using var _ = game;
        var weapons = Carousel(Shop.ProductType.WEAPON, 0, 300, 900);
        // The weapon carousel was added after the frame inside Started, so it needs a frame of its
        // own before its defaults are stored.
        game.Host.StepFrame();

        // The first digit is the type and the second the model: "00" is CHARACTOR 0 and "10" is
        // WEAPON 0. Both are stored before either shop has been opened.
        Assert.Equal("true", Prefs.GetString("IsBuyedProduct00"));
        Assert.Equal("true", Prefs.GetString("IsBuyedProduct10"));
        Assert.Equal(0, weapons.product[0].itemNumber);
        Assert.Equal(2, weapons.product[2].itemNumber);

        characters.OpenShop();
        Assert.True(On(characters.selectedButton));
        Assert.False(On(characters.selectButton));
        // The price is judged by its label's parent, because the shop hides the whole price box
        // and not just the text in it.
        Assert.False(On(characters.buyButton) || On(characters.lockObject) || On(characters.textPrice!.Transform.Parent!.SceneObject));
        Assert.False(On(characters.arrowPrevious));
        Assert.True(On(characters.arrowNext));
        Assert.True(On(characters.parentObject!.GetChild(0).SceneObject));
        Assert.False(On(characters.parentObject.GetChild(1).SceneObject));
        Assert.Equal("CHARACTOR 0", characters.textName!.Value);
        Assert.Equal("10%", characters.textQuality1!.Value);
        Assert.Equal(0.5f, characters.imgQualityBar2!.FillAmount);
    }

    [Fact]
    public void Too_little_cash_shows_the_notice_restarts_its_animation_and_names_the_model_for_the_unlock_panel()
    {
        var (game, shop) = Started(Shop.ProductType.WEAPON, 0, 2000);
        using var _ = game;
        var menu = Menu.Instance!;
        // CloseRewardedPanel looks in this array for the carousel of the pending type. Without an
        // entry it would only hide the panel, and the grant checked at the end would not happen.
        menu.shops = [shop];
        menu.unlockItems.panel = new SceneObject("UnlockPanel");
        menu.unlockItems.panel.SetActive(false);
        menu.unlockItems.ImageItem = new SceneObject("UnlockImage").AddComponent<Engine.UI.Image>();
        menu.unlockItems.textItemName = new SceneObject("UnlockName").AddComponent<Engine.UI.Text>();
        var notice = NoticeTween();
        // The notice animation is first run to its end. Only then does an incomplete tween after
        // Buy prove that it was restarted, not merely still playing.
        game.Host.StepSeconds(0.5);
        Assert.True(notice.IsComplete);
        Util.totalCash = 1500f;

        shop.OpenShop();
        shop.Next();
        Assert.Contains("unlock", Log.Lines.Select(l => l.Message));
        Assert.Equal("2000", shop.textPrice!.Value);
        shop.Buy();

        Assert.True(On(shop.lackofMoney));
        Assert.False(notice.IsComplete);
        Assert.Equal(1500f, Util.totalCash);
        // The second argument is what a missing key returns, so this passes whether the key is
        // absent or holds "false"; either way the refused purchase granted nothing.
        Assert.Equal("false", Prefs.GetString("IsBuyedProduct11", "false"));
        // The refused Buy leaves the model in Util.CurrentItem, which is how the menu's unlock
        // panel below comes to name WEAPON 1 without being handed a product.
        Assert.Same(shop.product[1], Util.CurrentItem);

        menu.GetRewardOfUnlockItem();
        Assert.True(On(menu.unlockItems.panel));
        Assert.Equal("Unlock : WEAPON 1", menu.unlockItems.textItemName.Value);
        Assert.Equal("pic1", menu.unlockItems.ImageItem.Sprite);

        // Closing the panel is the step that grants the model: it becomes owned and selected and
        // the notice goes away, while the cash stays at 1500 because nothing is charged.
        menu.CloseRewardedPanel();
        Assert.False(On(menu.unlockItems.panel));
        Assert.False(On(shop.lackofMoney));
        Assert.True(On(shop.Effect) && On(shop.selectedButton));
        Assert.Equal("true", Prefs.GetString("IsBuyedProduct11"));
        Assert.Equal(1, Prefs.GetInt("SelectedModel1"));
        Assert.Equal(1500f, Util.totalCash);
    }

    /// <summary>
    /// Each case pays 500: 2000 leaves 1500, 1723.5 leaves 1223.5 with its fraction kept in the
    /// text, and exactly 500 is enough and leaves 0. These floats are exact in binary, so the
    /// totals can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(2000f, "1500")]
    [InlineData(1723.5f, "1223.5")]
    [InlineData(500f, "0")]
    public void Buying_spends_the_price_and_writes_the_menu_total_with_its_fraction(float cash, string text)
    {
        var (game, shop) = Started(Shop.ProductType.CHARACTOR, 0, 500);
        using var _ = game;
        Util.totalCash = cash;
        shop.OpenShop();
        shop.Next();
        shop.Buy();

        Assert.Equal(cash - 500f, Util.totalCash);
        Assert.Equal(text, Menu.Instance!.textTotalCash!.Value);
        Assert.True(On(shop.Effect) && On(shop.selectedButton));
        Assert.False(On(shop.lockObject) || On(shop.buyButton) || On(shop.selectButton) || On(shop.textPrice!.Transform.Parent!.SceneObject));
        Assert.Equal("true", Prefs.GetString("IsBuyedProduct01"));
        Assert.Equal(1, Prefs.GetInt("SelectedModel0"));
    }

    /// <summary>
    /// With two models the index may only be 0 or 1. The second Next and the second Back each push
    /// past an end and must leave the index where it was.
    /// </summary>
    [Fact]
    public void The_arrows_follow_the_ends_of_the_carousel_and_the_index_stays_inside_it()
    {
        var (game, shop) = Started(Shop.ProductType.CHARACTOR, 0, 100);
        using var _ = game;
        shop.OpenShop();
        shop.Next();
        Assert.True(On(shop.arrowPrevious));
        Assert.False(On(shop.arrowNext));
        shop.Next();
        Assert.Equal(1, shop.index);
        Assert.False(On(shop.arrowNext));
        Assert.True(On(shop.parentObject!.GetChild(1).SceneObject));
        shop.Back();
        Assert.True(On(shop.arrowNext));
        Assert.False(On(shop.arrowPrevious));
        shop.Back();
        Assert.Equal(0, shop.index);
    }

    [Fact]
    public void Selections_are_kept_per_type_and_an_owned_model_shows_select_until_chosen()
    {
        var (game, characters) = Started(Shop.ProductType.CHARACTOR, 0, 100, 200);
        using var _ = game;
        var weapons = Carousel(Shop.ProductType.WEAPON, 0, 100, 200);
        game.Host.StepFrame();
        weapons.OpenShop();
        weapons.Next();
        weapons.Next();
        weapons.Buy();
        // Buying model 2 also selected it. Two steps back reach model 0, which is owned from the
        // start but no longer chosen, so it offers the select button.
        weapons.Back();
        weapons.Back();
        Assert.True(On(weapons.selectButton));
        Assert.False(On(weapons.selectedButton));
        weapons.Select();

        // The default of -1 tells a stored 0 apart from a missing key, which would otherwise also
        // read as 0.
        Assert.Equal(0, Prefs.GetInt("SelectedModel1", -1));
        weapons.Next();
        weapons.Next();
        Assert.True(On(weapons.selectButton));
        weapons.Select();
        Assert.Equal(2, Prefs.GetInt("SelectedModel1"));
        // No selection was ever stored for CHARACTOR, yet its shop below shows model 0 as
        // selected, so a missing key must count as model 0 and weapon choices must not touch it.
        Assert.False(Prefs.HasKey("SelectedModel0"));
        characters.OpenShop();
        Assert.True(On(characters.selectedButton));
    }

    [Fact]
    public void Closing_the_unlock_panel_with_no_carousel_of_that_type_only_hides_it()
    {
        var (game, characters) = Started(Shop.ProductType.CHARACTOR, 0, 100);
        using var _ = game;
        var menu = Menu.Instance!;
        // Only a character carousel is registered while Util asks for weapon 1, so the search for
        // a matching shop finds none. Nothing may be stored, and the character shop must not show
        // its effect.
        menu.shops = [characters];
        menu.unlockItems.panel = new SceneObject("UnlockPanel");
        Util.productType = (int)Shop.ProductType.WEAPON;
        Util.itemNumber = 1;
        menu.CloseRewardedPanel();
        Assert.False(On(menu.unlockItems.panel));
        Assert.False(Prefs.HasKey("IsBuyedProduct11"));
        Assert.False(Prefs.HasKey("SelectedModel1"));
        Assert.False(On(characters.Effect));
    }

    [Fact]
    public void A_model_display_shows_the_stored_selection_shortly_after_it_appears()
    {
        using var game = new GameHost();
        Prefs.SetInt("SelectedModel1", 2);
        var o = new SceneObject("Showcase");
        // The object stays inactive while its type and items are filled in, so the display does
        // not start up with an empty set.
        o.SetActive(false);
        var set = o.AddComponent<MenuItemSet>();
        set.menuItem.productType = Shop.ProductType.WEAPON;
        set.menuItem.item = [new SceneObject("A", o.Transform), new SceneObject("B", o.Transform), new SceneObject("C", o.Transform)];
        o.SetActive(true);
        // On activation item 0 is still showing; the stored selection, 2, is applied during the
        // next frame, leaving only the third item on.
        Assert.True(On(set.menuItem.item[0]));
        game.Host.StepFrame();
        Assert.Equal(new[] { false, false, true }, set.menuItem.item.Select(On));
        Assert.Equal(1, Util.productType);
    }
}

public class ShopPersistenceTests
{
    [Fact]
    public void A_bought_and_selected_model_is_still_owned_and_selected_after_a_restart()
    {
        string folder = Directory.CreateTempSubdirectory("shopdays-shop-").FullName;
        var options = new EngineOptions { StorePath = Path.Combine(folder, "store.db") };
        try
        {
            // The first game must be disposed before the second opens the same store, hence the
            // inner block. Buying model 1 takes 300 from a starting 2000, which gives the 1700
            // expected in both runs.
            using (var first = GameSetup.CreateHeadless(options))
            {
                EconomyFixture.Menu();
                var shop = ShopFixture.Carousel(Shop.ProductType.WEAPON, 0, 300, 900);
                first.StepFrame();
                shop.OpenShop();
                shop.Next();
                shop.Buy();
                Assert.Equal(1700f, Util.totalCash);
            }
            // The SQLite provider keeps closed connections in a pool, and these can hold the file
            // open. Clearing the pools makes the second game read the file afresh.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

            using var second = GameSetup.CreateHeadless(options);
            EconomyFixture.Menu();
            var again = ShopFixture.Carousel(Shop.ProductType.WEAPON, 0, 300, 900);
            second.StepFrame();
            again.OpenShop();
            // The shop opens on model 0, which is owned but not chosen; the stored choice is model
            // 1, one step further on.
            Assert.True(ShopFixture.On(again.selectButton));
            again.Next();
            Assert.True(ShopFixture.On(again.selectedButton));
            Assert.False(ShopFixture.On(again.buyButton));
            Assert.Equal(1700f, Util.totalCash);
            Assert.Null(Util.CurrentItem);
        }
        finally
        {
            // The second game is already disposed here, since its scope is the try block. The
            // pools are emptied again so the folder can be deleted, and an IOException is
            // swallowed so that a locked file does not fail the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
