using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Sounds;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// The walkable surfaces footsteps know: a physics material for each floor kind (give it to the floor's
/// collider) and the grass texture of the terrain. <see cref="Footsteps"/> is the list the player hears.
/// </summary>
public static class Surfaces
{
    public static readonly PhysicMaterial ShopTiles = new("ShopTiles") { StaticFriction = 0.6f, DynamicFriction = 0.5f };
    public static readonly PhysicMaterial StoreroomWood = new("StoreroomWood") { StaticFriction = 0.6f, DynamicFriction = 0.55f };
    public static readonly PhysicMaterial Concrete = new("Concrete") { StaticFriction = 0.7f, DynamicFriction = 0.6f };
    /// <summary>
    /// Walls and furniture: nothing to grip while walking, so a body pressed against a wall, a door frame or a
    /// shelf's end slides along it instead of sticking (standing still, the player's own grip holds it).
    /// </summary>
    public static readonly PhysicMaterial Walls = new("Walls")
    {
        StaticFriction = 0f, DynamicFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum,
    };
    /// <summary>Texture name of the grass layer; footsteps on the terrain match it.</summary>
    public const string GrassTexture = "terrain_grass";
    /// <summary>Texture name of the path layer; it sounds like concrete.</summary>
    public const string PathTexture = "terrain_path";

    /// <summary>A fresh surface list: tiles, wood, concrete, grass and the trodden path.</summary>
    public static FootstepProperties Footsteps() => new(
        Entry(ShopTiles, null, Surface.Tile),
        Entry(StoreroomWood, null, Surface.Wood),
        Entry(Concrete, null, Surface.Concrete),
        Entry(null, GrassTexture, Surface.Grass),
        Entry(null, PathTexture, Surface.Concrete));

    static FootstepProperty Entry(PhysicMaterial? material, string? texture, Surface surface)
        => new(material, texture, SoundLibrary.Steps(surface), Clips(SoundLibrary.JumpSound(surface)), Clips(SoundLibrary.LandSound(surface)));

    static AudioClip[] Clips(AudioClip? clip) => clip != null ? [clip] : [];
}
