using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content;

/// <summary>What a character wears, by role.</summary>
public enum RigOutfit
{
    /// <summary>A T-shirt and trousers.</summary>
    Casual,
    /// <summary>The shop's green apron with a name badge over a shirt.</summary>
    Shopkeeper,
    /// <summary>A white double-breasted jacket and a chef's hat.</summary>
    Baker,
    /// <summary>Overalls, a cap and a tool belt.</summary>
    Mechanic,
    /// <summary>Dungarees and a straw hat.</summary>
    Gardener,
    /// <summary>A dark hoodie with its hood down and a beanie: the thief.</summary>
    Hoodie,
    /// <summary>A buttoned cardigan over a blouse.</summary>
    Cardigan,
    /// <summary>A child's T-shirt with a star, shorts and white socks.</summary>
    Child,
}

public enum RigHairStyle { Short, Bun, Pigtails, Tuft, Curly, Long }

/// <summary>
/// The colours of a humanoid (skin, hair, shirt, trousers, shoes), what it wears and how its hair is done;
/// <see cref="Accent"/> colours the apron, the hat or the emblem (transparent: a colour made from the shirt).
/// </summary>
public sealed record RigLook(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes,
                             RigOutfit Outfit = RigOutfit.Casual, RigHairStyle HairStyle = RigHairStyle.Short, Color Accent = default)
{
    public static readonly RigLook Player = new(Color.Hex("#E8B896"), Color.Hex("#4A3020"), Color.Hex("#F2F2EE"), Color.Hex("#3B3F55"), Color.Hex("#5A3A28"),
        RigOutfit.Shopkeeper, RigHairStyle.Short, Color.Hex("#2E8B57"));
    public static readonly RigLook Child = new(Color.Hex("#F1C7A5"), Color.Hex("#C98A3E"), Color.Hex("#F2A93B"), Color.Hex("#5C8FD6"), Color.Hex("#E04F4F"),
        RigOutfit.Child, RigHairStyle.Tuft, Color.Hex("#FFF4DC"));
    public static readonly RigLook CustomerA = new(Color.Hex("#C68E64"), Color.Hex("#1E1E1E"), Color.Hex("#5FAF6E"), Color.Hex("#6B5B45"), Color.Hex("#2E2E2E"),
        RigOutfit.Casual, RigHairStyle.Curly);
    public static readonly RigLook CustomerB = new(Color.Hex("#F3D2B8"), Color.Hex("#B0B0B0"), Color.Hex("#B65C8A"), Color.Hex("#2F4A6D"), Color.Hex("#6E4A35"),
        RigOutfit.Cardigan, RigHairStyle.Bun, Color.Hex("#F5E6C8"));
    public static readonly RigLook CustomerC = new(Color.Hex("#8D5B3E"), Color.Hex("#2A1A10"), Color.Hex("#E3D26F"), Color.Hex("#4E4E58"), Color.Hex("#F0F0F0"),
        RigOutfit.Casual, RigHairStyle.Long);
    /// <summary>The day 3 thief: a grey hoodie and a black beanie on the slight customer's build.</summary>
    public static readonly RigLook Thief = new(Color.Hex("#D9A77F"), Color.Hex("#3A2A1E"), Color.Hex("#4B5563"), Color.Hex("#27303F"), Color.Hex("#1F1F24"),
        RigOutfit.Hoodie, RigHairStyle.Short, Color.Hex("#17171C"));

    /// <summary>The accent colour in force: the look's own, or a deeper shade of the shirt.</summary>
    public Color AccentColour => Accent.A > 0f ? Accent : Shirt * new Color(0.7f, 0.7f, 0.7f);
}

/// <summary>Sizes of a humanoid relative to the adult: overall height, body width and head size.</summary>
public sealed record RigProportions(float Height = 1f, float Width = 1f, float Head = 1f)
{
    public static readonly RigProportions Adult = new();
    public static readonly RigProportions Child = new(0.65f, 0.68f, 1.25f);
    public static readonly RigProportions Stocky = new(0.96f, 1.15f, 1f);
    public static readonly RigProportions Tall = new(1.06f, 0.95f, 0.97f);
    public static readonly RigProportions Slight = new(0.93f, 0.9f, 1f);
}

/// <summary>
/// The one material of a built rig, shared by its meshes: every part takes its colour from the look's palette
/// (<see cref="RigPalette"/>), so recolouring a character (the shop's outfits for the player) swaps one texture
/// and nothing else.
/// </summary>
public sealed class RigSkin : Component
{
    public Material Material { get; } = new(Color.White) { Name = "rig", Glossiness = 0.12f };

    public RigLook Look { get; private set; } = RigLook.Player;

    public void SetLook(RigLook look)
    {
        Look = look;
        Material.Texture = RigPalette.For(look);
    }
}
