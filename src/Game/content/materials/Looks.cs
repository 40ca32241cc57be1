using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content.Materials;

/// <summary>
/// How a surface looks: its named material (texture, tint, shine, glow) and how many metres one repeat of the
/// texture covers, so tiles and bricks keep their size on any box. Each texture has one shine, so the renderer
/// merges everything with the same texture into one batch.
/// </summary>
public sealed record Look(string Name, string? Texture, float Tile, Color Color, float Gloss = 0.1f, float Emission = 0f)
{
    /// <summary>A fresh material of this look (its colour can change without touching the others).</summary>
    public Material Material() => new(Color) { Name = Name, Texture = Texture, Glossiness = Gloss, Emission = Emission };

    public Look Tinted(Color colour) => this with { Color = colour };
    public Look Glowing(float emission) => this with { Emission = emission };
}

/// <summary>The looks the world is built from. Anything given only a colour is painted plaster of that colour.</summary>
public static class Looks
{
    public static Look Paint(Color c) => new("paint", SurfaceArt.Paint, 1.5f, c, 0.1f);
    public static Look Tiles(Color c) => new("tiles", SurfaceArt.Tiles, 2f, c, 0.3f);
    public static Look Wood(Color c) => new("wood", SurfaceArt.Wood, 1.2f, c, 0.18f);
    public static Look Fabric(Color c) => new("fabric", SurfaceArt.Fabric, 0.5f, c, 0.04f);
    public static Look Boards(Color c) => new("boards", SurfaceArt.Boards, 1.2f, c, 0.08f);
    public static Look Roof(Color c) => new("roof", SurfaceArt.Roof, 2f, c, 0.06f);
    public static Look Brick(Color c) => new("brick", SurfaceArt.Brick, 1.4f, c, 0.05f);
    public static Look Leaves(Color c) => new("leaves", SurfaceArt.Leaves, 1.2f, c, 0.05f);

    public static readonly Look Pavement = new("pavement", SurfaceArt.Pavement, 2.4f, Color.Hex("#E4E4E2"), 0.06f);
    public static readonly Look Asphalt = new("asphalt", SurfaceArt.Asphalt, 3f, Color.White, 0.08f);
    public static readonly Look Grass = new("grass", SurfaceArt.Grass, 1.5f, Color.White, 0.05f);
    public static readonly Look Gravel = new("gravel", SurfaceArt.Gravel, 1.5f, Color.White, 0.05f);
    /// <summary>Models made of parts: their corners point into <see cref="PropAtlas"/>, so the tint stays white.</summary>
    public static readonly Look Props = new("props", PropAtlas.Name, 1f, Color.White, 0.2f);
    /// <summary>The prop atlas lit from within (signs, lamps).</summary>
    public static readonly Look PropsGlowing = Props with { Name = "props glowing", Emission = 0.45f };
}
