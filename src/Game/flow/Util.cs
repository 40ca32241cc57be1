using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;
using ShopDays.Game.Audio;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Flow;

/// <summary>
/// The game's progress and settings: class-level accessors over the persistent store (read and written on every
/// call, nothing cached) and a few in-memory selections that start afresh at every launch.
/// </summary>
public static class Util
{
    public const string DefaultLevelName = "LevelChild_";

    /// <summary>Reserved for products unlocked by completing levels; nothing reads or writes it.</summary>
    public static Products[]? shopItemsUnlockAtLevelComplete;
    /// <summary>The product the player last tried to buy; shown by the menu's unlock panel.</summary>
    public static Products? CurrentItem;
    public static int totalItemsUnlockOfLevelComplete;
    /// <summary>True once the current level is completed; cleared when the gameplay scene starts.</summary>
    public static bool IsLevelComplete;
    /// <summary>Current level mode; the suffix of the unlock-count key.</summary>
    public static string LevelName = DefaultLevelName;
    /// <summary>Product type of the shop or model display that acted last (0 characters, 1 weapons).</summary>
    public static int productType;
    /// <summary>Index of a model within its product type's catalogue.</summary>
    public static int itemNumber;

    static Util()
    {
        EngineContext.RegisterStaticReset(ResetMemory);
    }

    /// <summary>Puts the in-memory values back to their launch values (a new run).</summary>
    public static void ResetMemory()
    {
        shopItemsUnlockAtLevelComplete = null;
        CurrentItem = null;
        totalItemsUnlockOfLevelComplete = 0;
        IsLevelComplete = false;
        LevelName = DefaultLevelName;
        productType = 0;
        itemNumber = 0;
        warnedKey = null;
        CashChanged = null;
    }

    /// <summary>The last day index the game plays; days past the fifth go round the five layouts again.</summary>
    public const int LastLevel = 9999;
    public const int MaxUnlockLevel = 5;

    /// <summary>
    /// Zero-based index of the day to play. A stored value outside 0..<see cref="LastLevel"/> (a damaged or edited
    /// save) reads as the nearest valid one, with a warning, and stays stored until the game writes the key again.
    /// </summary>
    public static int currentLevel
    {
        get => InRange("currentLevel", Prefs.GetInt("currentLevel", 0), 0, LastLevel);
        set => Prefs.SetInt("currentLevel", value);
    }

    /// <summary>
    /// Largest cash balance the game reads back: the shop and upgrade screens show seven significant digits, and
    /// whole amounts are exact in a float well past it. A stored balance beyond it (or infinite, or not a number)
    /// reads as the default, with a warning, and stays in the store until the next credit writes over it.
    /// </summary>
    public const float MaxCash = 9_999_999f;

    public static float totalCash
    {
        get => Prefs.GetFloat("totalCash", 2000f, -MaxCash, MaxCash);
        set
        {
            Prefs.SetFloat("totalCash", value);
            CashChanged?.Invoke(value);
        }
    }

    /// <summary>Raised after every write of <see cref="totalCash"/>, with the new total, so the counters on screen follow it.</summary>
    public static event Action<float>? CashChanged;

    /// <summary>Days open in the level selection for the current mode; a stored value outside 0..5 reads as the nearest of 1..5, with a warning.</summary>
    public static int TotalUnlockLevel
    {
        get
        {
            int stored = Prefs.GetInt("TotalUnlockLevel" + LevelName, 1);
            return stored is >= 0 and <= MaxUnlockLevel ? stored : InRange("TotalUnlockLevel" + LevelName, stored, 1, MaxUnlockLevel);
        }
        set => Prefs.SetInt("TotalUnlockLevel" + LevelName, value);
    }

    static string? warnedKey;
    static int warnedValue;

    /// <summary><paramref name="value"/> clamped to min..max; a value outside is logged once per key and value.</summary>
    static int InRange(string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int used = System.Math.Clamp(value, min, max);
        if (warnedKey != key || warnedValue != value)
        {
            warnedKey = key;
            warnedValue = value;
            Log.Warning("The stored " + key + " " + Decimal(value) + " is outside " + Decimal(min) + ".." + Decimal(max) + "; the game uses " + Decimal(used) + ".");
        }
        return used;
    }

    /// <summary>Weeks the player has finished (their fifth day completed); the first finish of each is celebrated.</summary>
    public static int WeeksFinished
    {
        get => System.Math.Max(0, Prefs.GetInt("weeksFinished", 0));
        set => Prefs.SetInt("weeksFinished", value);
    }

    public static bool sound
    {
        get => Prefs.GetString("Sound", "On") == "On";
        set => Prefs.SetString("Sound", value ? "On" : "Off");
    }

    public static bool vibration
    {
        get => Prefs.GetString("vibration", "On") == "On";
        set => Prefs.SetString("vibration", value ? "On" : "Off");
    }

    /// <summary>
    /// Reads true while "Music" holds "On" (the music is then muted); writing stores the reverse, so writing
    /// true stores "Off" and makes the music audible. Every write re-applies the mute.
    /// </summary>
    public static bool music
    {
        get => Prefs.GetString("Music", "On") == "On";
        set
        {
            Prefs.SetString("Music", value ? "Off" : "On");
            GlobalAudioPlayer.MusicOnOff();
        }
    }

    public static int selectedModel
    {
        get => Prefs.GetInt(SelectedModelKey(productType), 0);
        set => Prefs.SetInt(SelectedModelKey(productType), value);
    }

    // The selection's keys, one per product type (numbered from 0), made once: a model shown in a cut-scene
    // reads its selection on play's frame.
    static readonly string[] selectedModelKeys = MakeKeys("SelectedModel", Enum.GetValues<Shop.ProductType>().Length);

    static string[] MakeKeys(string prefix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = prefix + Decimal(i);
        return keys;
    }

    static string SelectedModelKey(int type)
        => (uint)type < (uint)selectedModelKeys.Length ? selectedModelKeys[type] : "SelectedModel" + Decimal(type);

    public static bool isBuyedProduct
    {
        get => Prefs.GetString("IsBuyedProduct" + Decimal(productType) + Decimal(itemNumber), "false") == "true";
        set => Prefs.SetString("IsBuyedProduct" + Decimal(productType) + Decimal(itemNumber), value ? "true" : "false");
    }

    public static int itemPercentage
    {
        get => Prefs.GetInt("itemPercentage", 0);
        set => Prefs.SetInt("itemPercentage", value);
    }

    static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
