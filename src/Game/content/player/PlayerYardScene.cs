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
        Edges(yard);

        var player = PlayerKit.BuildPlayer(Spawn, 0f);
        PlayerKit.UseShopView(player.Camera);
        player.Camera.SnapTo(0f, TaskFacing.Pitch);
        Hazards.PlayerSurvival.Equip(player, Respawn);
        YardHud.Build();
    }

    static readonly (float X, float Z, float Size)[] Trees = [(-18f, -3f, 1.1f), (-21f, 5f, 1.4f), (-17.5f, 10.5f, 1f), (-22f, 13f, 1.2f)];

    /// <summary>A round tree standing on the grass at <paramref name="foot"/>: a trunk to walk round and a leafy crown.</summary>
    static void Tree(Transform parent, Vector3 foot, float size) => Street.Tree(parent, foot, size * 0.8f, collide: true);

    /// <summary>How far the lawn runs past the plaza's open sides to the hedges, metres.</summary>
    public const float Lawn = 2.6f;

    /// <summary>
    /// Where the yard ends: a strip of lawn past the plaza's open sides and a hedge round the lot, taller than a
    /// jump from the grass field's rise; past it the land runs on to the hills, with a few houses and trees.
    /// </summary>
    static void Edges(Transform yard)
    {
        float west = PlazaMin.X - GrassWidth, south = PlazaMin.Y - Lawn, east = PlazaMax.X + Lawn, north = PlazaMax.Y + 0.4f;
        var southLawn = GrassPatch.Verge(new Vector3(west, 0f, south), new Vector3(east - west, 0f, Lawn), "South Lawn");
        southLawn.Transform.SetParent(yard, true);
        var eastLawn = GrassPatch.Verge(new Vector3(PlazaMax.X, 0f, PlazaMin.Y), new Vector3(Lawn, 0f, north - PlazaMin.Y), "East Lawn");
        eastLawn.Transform.SetParent(yard, true);
        const float thick = 0.9f, tall = 3.4f;
        var leaves = Materials.Looks.Leaves(Color.White);
        Hedge(yard, "HedgeSouth", new Vector3((west + east) / 2f, tall / 2f, south - thick / 2f), new Vector3(east - west + 2f * thick, tall, thick), leaves);
        Hedge(yard, "HedgeEast", new Vector3(east + thick / 2f, tall / 2f, (south + north) / 2f), new Vector3(thick, tall, north - south), leaves);
        Hedge(yard, "HedgeWest", new Vector3(west - thick / 2f, tall / 2f, (south + north) / 2f), new Vector3(thick, tall, north - south), leaves);
        Hedge(yard, "HedgeNorthWest", new Vector3((west + PlazaMin.X) / 2f, tall / 2f, north + thick / 2f), new Vector3(PlazaMin.X - west + 2f * thick, tall, thick), leaves);
        Hedge(yard, "HedgeNorthEast", new Vector3((PlazaMax.X + east) / 2f, tall / 2f, north + thick / 2f), new Vector3(east - PlazaMax.X + 2f * thick, tall, thick), leaves);

        var beyond = Props.Group(yard, "Beyond", Vector3.Zero).Transform;
        Surroundings.Horizon(beyond, [(west, east, south, PlazaMax.Y)]);
        for (int i = 0; i < 4; i++) Street.House(beyond, "YardHouse" + i, new Vector3(-14f + i * 9f, 0f, north + 9f), 0f, 8.5f, 2, i + 2, false);
        for (int i = 0; i < 3; i++) Street.House(beyond, "YardHouseEast" + i, new Vector3(east + 10f, 0f, -2f + i * 9f), 90f, 8.5f, 2, i + 5, false);
        (float X, float Z, float Size)[] trees = [(-8f, south - 6f, 1.4f), (4f, south - 8f, 1.6f), (16f, south - 5f, 1.2f), (-30f, 4f, 1.5f), (-31f, 14f, 1.3f), (east + 4f, 20f, 1.3f)];
        for (int i = 0; i < trees.Length; i++) Street.Tree(beyond, new Vector3(trees[i].X, 0f, trees[i].Z), trees[i].Size, collide: false, variant: i);
    }

    static void Hedge(Transform yard, string name, Vector3 center, Vector3 size, Materials.Look leaves)
        => Props.Box(yard, name, center, size, leaves).AddComponent<Engine.Physics.BoxCollider>();
}
