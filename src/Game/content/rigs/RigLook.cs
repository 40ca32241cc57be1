using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content;

/// <summary>The colours of a humanoid: skin, hair, shirt, trousers, shoes.</summary>
public sealed record RigLook(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes)
{
    public static readonly RigLook Player = new(Color.Hex("#E8B896"), Color.Hex("#4A3020"), Color.Hex("#3F7FBF"), Color.Hex("#3B3F55"), Color.Hex("#5A3A28"));
    public static readonly RigLook Child = new(Color.Hex("#F1C7A5"), Color.Hex("#C98A3E"), Color.Hex("#F2A93B"), Color.Hex("#5C8FD6"), Color.Hex("#E04F4F"));
    public static readonly RigLook CustomerA = new(Color.Hex("#C68E64"), Color.Hex("#1E1E1E"), Color.Hex("#5FAF6E"), Color.Hex("#6B5B45"), Color.Hex("#2E2E2E"));
    public static readonly RigLook CustomerB = new(Color.Hex("#F3D2B8"), Color.Hex("#B0B0B0"), Color.Hex("#B65C8A"), Color.Hex("#2F4A6D"), Color.Hex("#6E4A35"));
    public static readonly RigLook CustomerC = new(Color.Hex("#8D5B3E"), Color.Hex("#2A1A10"), Color.Hex("#E3D26F"), Color.Hex("#4E4E58"), Color.Hex("#F0F0F0"));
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
/// The materials of one built rig, one per look colour, shared by its meshes: recolouring a character (the
/// shop's outfits for the player) changes five colours and nothing else.
/// </summary>
public sealed class RigSkin : Component
{
    public Material Skin { get; } = new();
    public Material Hair { get; } = new();
    public Material Shirt { get; } = new();
    public Material Trousers { get; } = new();
    public Material Shoes { get; } = new();
    public Material Eyes { get; } = new() { Color = Color.Hex("#2B2B33") };

    public RigLook Look { get; private set; } = RigLook.Player;

    public void SetLook(RigLook look)
    {
        Look = look;
        Skin.Color = look.Skin;
        Hair.Color = look.Hair;
        Shirt.Color = look.Shirt;
        Trousers.Color = look.Trousers;
        Shoes.Color = look.Shoes;
    }
}
