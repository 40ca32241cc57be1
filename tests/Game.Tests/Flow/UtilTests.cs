/*
 * Checks how the static properties of Util and GameManager map onto stored keys: their defaults,
 * the strings and key names they write, and which values last. Each test creates a game first and
 * touches the statics only while that host is alive. The last test launches twice on one store
 * file, to tell stored values from those held in memory.
 */
using ShopDays.Engine.Storage;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Flow;

public class UtilTests
{
    [Fact]
    public void A_fresh_store_reads_the_defaults()
    {
        using var game = new GameHost();
        Assert.Equal(0, Util.currentLevel);
        Assert.Equal(2000f, Util.totalCash);
        Assert.Equal(1, Util.TotalUnlockLevel);
        Assert.True(Util.sound);
        Assert.True(Util.vibration);
        Assert.True(Util.music);
        Assert.Equal(0, Util.selectedModel);
        Assert.False(Util.isBuyedProduct);
        Assert.Equal(0, GameManager.totalReword);
        Assert.Equal(0, GameManager.PowerPlayer);
        Assert.Equal(0, GameManager.offlineReward);
        // Reading a default must not write it: after all the getters above, the store still has no
        // entries.
        Assert.Empty(game.Engine.Store.Entries());
    }

    [Fact]
    public void The_music_switch_stores_the_reverse_of_what_it_reads()
    {
        using var game = new GameHost();
        Util.music = true;
        Assert.False(Util.music);
        Assert.Equal("Off", Prefs.GetString("Music"));
        Util.music = false;
        Assert.True(Util.music);
        Assert.Equal("On", Prefs.GetString("Music"));
        // Sound is not reversed: false stores Off here, whereas for music it is true that stores
        // Off.
        Util.sound = false;
        Assert.Equal("Off", Prefs.GetString("Sound"));
    }

    [Fact]
    public void Composed_keys_follow_the_mode_the_product_type_and_the_item()
    {
        using var game = new GameHost();
        Util.TotalUnlockLevel = 4;
        // The level name is part of the key, so after the switch to LevelAdult_ the 4 is out of
        // sight and the default 1 comes back.
        Assert.Equal(4, Prefs.GetInt("TotalUnlockLevelLevelChild_"));
        Util.LevelName = "LevelAdult_";
        Assert.Equal(1, Util.TotalUnlockLevel);

        Util.productType = 0;
        Util.itemNumber = 3;
        Util.isBuyedProduct = true;
        // Product type and item number are joined without a separator: type 0 and item 3 give 03,
        // and type 1 with item 12 gives 112 below.
        Assert.Equal("true", Prefs.GetString("IsBuyedProduct03"));
        Util.productType = 1;
        Util.selectedModel = 2;
        Assert.Equal(2, Prefs.GetInt("SelectedModel1"));
        Util.itemNumber = 12;
        Prefs.SetString("IsBuyedProduct112", "True");
        // Only the exact lower-case "true" counts as bought, so the stored "True" reads as false.
        Assert.False(Util.isBuyedProduct);
        GameManager.offlineReward = 2;
        // This key does not resemble the property's name; changing it would cut existing saves off
        // from their value.
        Assert.Equal(2, Prefs.GetInt("HealthPlayer"));
    }

    [Fact]
    public void In_memory_values_start_afresh_at_each_launch_while_stored_keys_stay()
    {
        string db = Path.Combine(Directory.CreateTempSubdirectory("shopdays-relaunch-").FullName, "store.db");
        using (GameSetup.CreateHeadless(new Engine.Core.EngineOptions { StorePath = db }))
        {
            Util.LevelName = "Other";
            Util.productType = 1;
            Util.itemNumber = 2;
            Util.IsLevelComplete = true;
            Util.CurrentItem = new Economy.Products();
            // This level and the cash below go to the store file; the five values set above live
            // in memory only.
            Util.currentLevel = 4;
            Util.totalCash = 2000.5f;
        }
        using (GameSetup.CreateHeadless(new Engine.Core.EngineOptions { StorePath = db }))
        {
            Assert.Equal(Util.DefaultLevelName, Util.LevelName);
            Assert.Equal(0, Util.productType);
            Assert.Equal(0, Util.itemNumber);
            Assert.False(Util.IsLevelComplete);
            Assert.Null(Util.CurrentItem);
            Assert.Equal(4, Util.currentLevel);
            Assert.Equal(2000.5f, Util.totalCash);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(Path.GetDirectoryName(db)!, true);
    }
}
