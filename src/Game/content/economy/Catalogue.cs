using ShopDays.Engine.Math;
using ShopDays.Engine.Storage;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Content.Economy;

/// <summary>The colours of a character model, shared by its shop preview, its picture and the player's rig.</summary>
public readonly record struct CharacterLook(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes, Color Accent);

/// <summary>
/// The shop's catalogue: four characters and four toys or tools to carry, in carousel order. Model 0 of each
/// is free and owned from the start. Ratings read Speed, Strength and Style.
/// </summary>
public static class Catalogue
{
    public static readonly string[] RatingNames = ["Speed", "Strength", "Style"];

    static readonly (string name, int price, int q1, int q2, int q3, string sprite)[] characters =
    [
        ("Sam the Shopkeeper", 0, 60, 50, 40, "shop/character_sam"),
        ("Rosa the Baker", 500, 55, 70, 65, "shop/character_rosa"),
        ("Leo the Mechanic", 1500, 70, 85, 55, "shop/character_leo"),
        ("Mia the Gardener", 3000, 90, 75, 95, "shop/character_mia"),
    ];

    static readonly (string name, int price, int q1, int q2, int q3, string sprite)[] weapons =
    [
        ("Feather Duster", 0, 80, 10, 40, "shop/tool_duster"),
        ("Toy Hammer", 400, 50, 60, 45, "shop/tool_hammer"),
        ("Water Blaster", 1200, 65, 70, 80, "shop/tool_blaster"),
        ("Bubble Wand", 2500, 85, 35, 100, "shop/tool_bubbles"),
    ];

    static readonly CharacterLook[] looks =
    [
        new(Color.Hex("#E8B896"), Color.Hex("#4A3020"), Color.Hex("#F2F2EE"), Color.Hex("#3B3F55"), Color.Hex("#5A3A28"), Color.Hex("#2E8B57")),
        new(Color.Hex("#C68642"), Color.Hex("#1E1E1E"), Color.Hex("#F5F5F0"), Color.Hex("#7A4E2D"), Color.Hex("#5A3A22"), Color.Hex("#E8A0B4")),
        new(Color.Hex("#8D5524"), Color.Hex("#111111"), Color.Hex("#E67E22"), Color.Hex("#34495E"), Color.Hex("#1C1C1C"), Color.Hex("#B0B7BF")),
        new(Color.Hex("#FFDBAC"), Color.Hex("#D35400"), Color.Hex("#27AE60"), Color.Hex("#8E6E53"), Color.Hex("#4E342E"), Color.Hex("#F4D03F")),
    ];

    /// <summary>What each character wears and how its hair is done, in carousel order.</summary>
    static readonly (RigOutfit Outfit, RigHairStyle Hair)[] dress =
    [
        (RigOutfit.Shopkeeper, RigHairStyle.Short), (RigOutfit.Baker, RigHairStyle.Bun), (RigOutfit.Mechanic, RigHairStyle.Short), (RigOutfit.Gardener, RigHairStyle.Long),
    ];

    public static int CharacterCount => characters.Length;
    public static int WeaponCount => weapons.Length;

    /// <summary>Fresh records of one type (each carousel numbers its own records when it starts).</summary>
    public static Products[] Records(Shop.ProductType type)
    {
        var source = type == Shop.ProductType.CHARACTOR ? characters : weapons;
        var records = new Products[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            var s = source[i];
            records[i] = new Products
            {
                productType = type, name = s.name, price = s.price, imageItem = s.sprite,
                quality1 = s.q1, quality2 = s.q2, quality3 = s.q3,
            };
        }
        return records;
    }

    /// <summary>The colours of character <paramref name="index"/>; the first character's for an index out of range.</summary>
    public static CharacterLook Look(int index) => index >= 0 && index < looks.Length ? looks[index] : looks[0];

    /// <summary>Character <paramref name="index"/> as a rig wears it: its colours, clothes and hair (the first character's out of range).</summary>
    public static RigLook Rig(int index)
    {
        int i = index >= 0 && index < looks.Length ? index : 0;
        var c = looks[i];
        return new RigLook(c.Skin, c.Hair, c.Shirt, c.Trousers, c.Shoes, dress[i].Outfit, dress[i].Hair, c.Accent);
    }

    /// <summary>The stored character selection as the player's rig wears it.</summary>
    public static RigLook SelectedRig() => Rig(Prefs.GetInt("SelectedModel" + (int)Shop.ProductType.CHARACTOR, 0));

    /// <summary>
    /// The colours of the stored character selection, for the player's rig in a level. Reads the store
    /// directly, so the shop's in-memory product type is left as it is.
    /// </summary>
    public static CharacterLook SelectedCharacterLook() => Look(Prefs.GetInt("SelectedModel" + (int)Shop.ProductType.CHARACTOR, 0));
}
