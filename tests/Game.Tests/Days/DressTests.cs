using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;
using ShopDays.Game.Content.Economy;
using ShopDays.Game.Content.Player;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>What the player chooses in the shop's carousels is what the player wears and holds in the day.</summary>
public class DressTests
{
    /// <summary>The shown toy of a rig's hand, by its index in the catalogue; -1 if none is shown.</summary>
    static int ShownToy(SceneObject rig)
    {
        var holder = rig.Transform.FindDeep(PlayerDress.ToyHolderName)!;
        int shown = -1;
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).SceneObject.ActiveSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        return shown;
    }

    /// <summary>The shirt colour the rig's skin paints (its palette texture).</summary>
    static Color Shirt(SceneObject rig) => rig.GetComponent<ShopDays.Game.Content.RigSkin>()!.Look.Shirt;

    [Fact]
    public void The_character_and_toy_bought_in_the_shop_dress_the_player_in_the_day()
    {
        using var game = new PlayerGame(SceneIndex.Menu, beforeLoad: () => Util.totalCash = 5000f);
        // The welcome-back reward first, as every start of the menu shows it.
        game.Until(() => game.IsShown("Collect"), "the welcome-back panel");
        game.Click("Collect");
        game.Until(() => game.IsShown("Characters"), "the menu", 6);
        // The second character and the second toy, bought (which selects them) through the carousels.
        foreach (var shop in new[] { "Characters", "Toys" })
        {
            game.Click(shop);
            game.Seconds(0.5);
            game.Click("Next");
            game.Seconds(0.5);
            game.Click("Buy");
            game.Seconds(0.5);
            game.Click("Back");
            game.Seconds(0.5);
        }
        Assert.Equal(1, Prefs.GetInt("SelectedModel0"));
        Assert.Equal(1, Prefs.GetInt("SelectedModel1"));

        game.Click("Play");
        game.Seconds(0.3);
        game.Click("Day1");
        game.Until(() => game.Engine.Scenes.Active.BuildIndex == SceneIndex.Gameplay && GameManager.Instance != null, "the day");
        game.Seconds(0.5);
        var player = game.Engine.Scenes.FindWithTag("Player")!;
        Assert.Equal(Catalogue.Look(1).Shirt, Shirt(player));
        Assert.NotEqual(Catalogue.Look(0).Shirt, Shirt(player));
        Assert.Equal(1, ShownToy(player));
    }

    [Fact]
    public void The_cut_scenes_show_the_player_in_the_chosen_clothes()
    {
        using var f = new DayFixture(2, () => { Prefs.SetInt("SelectedModel0", 2); Prefs.SetInt("SelectedModel1", 2); });
        f.Seconds(0.2f);
        foreach (var name in new[] { "Shopkeeper", "ThanksShopkeeper" })
        {
            var rig = f.Level.Transform.FindDeep(name)!.SceneObject;
            Assert.Equal(Catalogue.Look(2).Shirt, Shirt(rig));
        }
        Assert.Equal(Catalogue.Look(2).Shirt, Shirt(f.Player.SceneObject));
        Assert.Equal(2, ShownToy(f.Player.SceneObject));
    }
}
