using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Content.Player;

/// <summary>
/// Free play: a yard to try the whole character in, reached from the menu. A paved plaza with steps, a ledge to
/// jump onto, a walkable ramp and a slope too steep to climb, a low roof to duck under, a lift up to a loft with
/// an open edge to fall from, a push cart and boxes to grab, a crate that drops, shelves and a wall to stop at,
/// and a grass field beside it. Signs name each piece; a button and Escape lead back to the menu.
/// </summary>
public static partial class PlayerYardScene
{
    /// <summary>Where the player starts (facing +Z, toward the pieces) and where it comes back after a fall too hard.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -4f), Respawn = new(0f, 0f, -5.5f);

    public static void Build(Scene scene)
    {
        var camera = Props.MainCamera(new Vector3(0f, 2.5f, -8f), new Vector3(0f, 1f, 0f));
        camera.BackgroundColor = Color.Hex("#BFE3F7");
        var sun = Props.Sun(52f, 30f);
        sun.Ambient = new Color(0.5f, 0.49f, 0.5f);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        Settings.SettingsRuntime.Ensure();

        var yard = Props.Group(null, "Yard", Vector3.Zero).Transform;
        Plaza(yard);
        Stairs(yard);
        Ledge(yard);
        Slopes(yard);
        LowRoof(yard);
        Loft(yard);
        Grabbables(yard);
        Backdrop(yard);
        var grass = GrassPatch.Verge(new Vector3(PlazaMin.X - GrassWidth, 0f, PlazaMin.Y), new Vector3(GrassWidth, 0.8f, PlazaMax.Y - PlazaMin.Y), "Grass Field");
        grass.Transform.SetParent(yard, true);
        foreach (var (x, z, size) in Trees) Tree(yard, new Vector3(x, grass.SampleHeight(new Vector3(x, 0f, z)), z), size);
        YardSign.Place(yard, "Grass", new Vector3(PlazaMin.X - 4f, 1.6f, 2f));
        // The yard's ground ends in fences; the back wall closes the paving's far side.
        float west = PlazaMin.X - GrassWidth;
        WorldEdge.Fence(yard, "EdgeSouth", new Vector3(west, 0f, PlazaMin.Y), new Vector3(PlazaMax.X, 0f, PlazaMin.Y));
        WorldEdge.Fence(yard, "EdgeEast", new Vector3(PlazaMax.X, 0f, PlazaMin.Y), new Vector3(PlazaMax.X, 0f, PlazaMax.Y));
        WorldEdge.Fence(yard, "EdgeWest", new Vector3(west, 0f, PlazaMin.Y), new Vector3(west, 0f, PlazaMax.Y));
        WorldEdge.Fence(yard, "EdgeNorth", new Vector3(west, 0f, PlazaMax.Y), new Vector3(PlazaMin.X, 0f, PlazaMax.Y));
        WorldEdge.Wall(yard, "EdgeBackWall", new Vector3(PlazaMin.X, 0f, PlazaMax.Y + 0.2f), new Vector3(PlazaMax.X, 0f, PlazaMax.Y + 0.2f));

        var player = PlayerKit.BuildPlayer(Spawn, 0f);
        PlayerKit.UseShopView(player.Camera);
        player.Camera.SnapTo(0f, TaskFacing.Pitch);
        Hazards.PlayerSurvival.Equip(player, Respawn);
        YardHud.Build();
    }

    static readonly (float X, float Z, float Size)[] Trees = [(-18f, -3f, 1.1f), (-21f, 5f, 1.4f), (-17.5f, 10.5f, 1f), (-22f, 13f, 1.2f)];

    /// <summary>A round tree standing on the grass at <paramref name="foot"/>: a trunk to walk round and a crown.</summary>
    static void Tree(Transform parent, Vector3 foot, float size)
    {
        var trunk = Props.Cylinder(parent, "Trunk", foot + new Vector3(0f, 0.9f * size, 0f), 0.35f * size, 1.8f * size, Color.Hex("#7A5234"));
        trunk.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(1f, 2f, 1f) });
        Props.Sphere(parent, "Crown", foot + new Vector3(0f, 2.3f * size, 0f), 2.2f * size, Color.Hex("#3F8F4A"));
    }
}
