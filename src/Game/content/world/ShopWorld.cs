using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Tasks.Activities;

namespace ShopDays.Game.Content.World;

/// <summary>
/// The shop-and-home world every day takes place in: the grass verge, pavement and entrance door, the shop floor
/// with its aisles, counter, storeroom (with its loft) and security office, and the home corner. Floors are on the
/// ground layer with colliders, footstep surfaces and navigation floors; solid furniture carries a collider and a
/// navigation obstacle.
/// </summary>
public static partial class ShopWorld
{
    /// <summary>The layer the walkable floors are on.</summary>
    public const int GroundLayer = 8;
    public const string GroundLayerName = "Ground";
    public const float WallHeight = 2.6f, HalfWall = 1.1f;
    /// <summary>Depth of a floor's collider below its top, metres.</summary>
    public const float FloorDepth = 0.5f;

    static readonly Look FloorTiles = Looks.Tiles(Color.Hex("#F0DDBD"));
    static readonly Look Wall = Looks.Paint(Color.Hex("#FDF1D8"));
    static readonly Look WallSide = Looks.Paint(Color.Hex("#FBE7C6"));
    static readonly Look Trim = Looks.Paint(Color.Hex("#5CC9A7"));
    static readonly Look Wood = Looks.Wood(Color.Hex("#E2B07E"));
    static readonly Look DarkWood = Looks.Wood(Color.Hex("#A8764C"));

    public static SceneObject Build()
    {
        Layers.SetName(GroundLayer, GroundLayerName);
        var root = Props.Group(null, "World", Vector3.Zero);
        var t = root.Transform;
        root.AddComponent<NavMeshSurface>().agentRadius = 0.45f;

        // The tiles cover the shop but the storeroom, whose wooden floor meets them level (top left, x -10..-5, z 4..8).
        Ground(t, "ShopFloor", new Vector3(0f, 0f, -1f), new Vector2(20f, 10f), FloorTiles, Surfaces.ShopTiles);
        Ground(t, "ShopFloorBack", new Vector3(2.5f, 0f, 6f), new Vector2(15f, 4f), FloorTiles, Surfaces.ShopTiles);
        Outside(t);

        Walls(t);
        Entrance(t);
        Aisles(t);
        CounterAndTill(t);
        Storeroom(t);
        SecurityOffice(t);
        HomeCorner(t);
        return root;
    }

    /// <summary>
    /// A walkable floor: a thin box on the ground layer whose top is at <paramref name="center"/>'s height, with the
    /// footstep surface <paramref name="surface"/> on its collider and, when <paramref name="navigable"/>, a
    /// navigation floor.
    /// </summary>
    static void Ground(Transform parent, string name, Vector3 center, Vector2 size, Look look, PhysicMaterial surface, bool navigable = true)
    {
        var o = Props.Group(parent, name, center);
        o.Layer = GroundLayer;
        var box = o.AddComponent<BoxCollider>();
        box.SharedMaterial = surface;
        // Half a metre deep under its 10 cm look, so a body landing fast meets it within one physics step.
        box.Center = new Vector3(0f, -FloorDepth / 2f, 0f);
        box.Size = new Vector3(size.X, FloorDepth, size.Y);
        if (navigable) o.AddComponent<NavMeshFloor>().size = size;
        Props.Box(o.Transform, "Surface", new Vector3(0f, -0.05f, 0f), new Vector3(size.X, 0.1f, size.Y), look).Layer = GroundLayer;
    }

    /// <summary>A box that blocks walking, painted <paramref name="color"/>: it collides and the navigation mesh goes round it.</summary>
    public static SceneObject Solid(Transform parent, string name, Vector3 center, Vector3 size, Color color, float yaw = 0f)
        => Solid(parent, name, center, size, Looks.Paint(color), yaw);

    /// <summary>A box that blocks walking in <paramref name="look"/>: it collides and the navigation mesh goes round it.</summary>
    public static SceneObject Solid(Transform parent, string name, Vector3 center, Vector3 size, Look look, float yaw = 0f)
        => Blocking(Props.Box(parent, name, center, size, look, yaw));

    /// <summary>
    /// The undrawn bounds of something that is drawn in parts (a table's legs, a tree's trunk, a row of cars): it
    /// collides and the navigation mesh goes round it.
    /// </summary>
    public static SceneObject Footprint(Transform parent, string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = Props.Group(parent, name, center, yaw);
        o.Transform.LocalScale = size;
        return Blocking(o);
    }

    static SceneObject Blocking(SceneObject o)
    {
        // A body walking into it slides along.
        o.AddComponent(new BoxCollider { SharedMaterial = Surfaces.Walls });
        o.AddComponent<NavMeshObstacle>();
        return o;
    }

    static void Walls(Transform t)
    {
        // The back and front walls run the shop's whole width; the side walls stand between them, so no two walls
        // share a corner's faces (two faces in one plane shimmer).
        Solid(t, "WallBack", new Vector3(0f, WallHeight / 2f, 8.15f), new Vector3(20.6f, WallHeight, 0.3f), Wall);
        Props.Box(t, "WallBackStripe", new Vector3(0f, 1.0f, 7.99f), new Vector3(20f, 0.25f, 0.02f), Trim);
        Solid(t, "WallRight", new Vector3(10.15f, WallHeight / 2f, 1f), new Vector3(0.3f, WallHeight, 14f), WallSide);
        Solid(t, "WallLeftBack", new Vector3(-10.15f, WallHeight / 2f, 4.5f), new Vector3(0.3f, WallHeight, 7f), WallSide);
        Solid(t, "WallLeftFront", new Vector3(-10.15f, WallHeight / 2f, -3.5f), new Vector3(0.3f, WallHeight, 5f), WallSide);
        Solid(t, "Lintel", new Vector3(-10.15f, WallHeight - 0.25f, 0f), new Vector3(0.3f, 0.5f, 2f), WallSide);
        // The front is a low wall so the camera sees into the shop.
        Solid(t, "WallFront", new Vector3(0f, 0.3f, -6.15f), new Vector3(20.6f, 0.6f, 0.3f), Color.Hex("#F7D9A8"));
        Props.Box(t, "WallFrontCap", new Vector3(0f, 0.62f, -6.15f), new Vector3(20.7f, 0.05f, 0.4f), Trim);
        // The sign hangs on the wall's face, not through it; the lamps keep clear of the sign and the wall cameras.
        Props.Box(t, "Sign", new Vector3(-4f, 2.2f, 7.965f), new Vector3(4.4f, 0.7f, 0.06f), Palette.Coral);
        Props.Box(t, "SignBand", new Vector3(-4f, 2.2f, 7.925f), new Vector3(4f, 0.4f, 0.04f), Palette.Cream);
        // The security office (x 5 to 10) has its own lamp on the desk.
        foreach (float x in new[] { -7f, 2.2f })
            Props.Box(t, "Lamp", new Vector3(x, 2.3f, 7.9f), new Vector3(0.8f, 0.12f, 0.2f), Palette.Sun);
    }

    /// <summary>The entrance: a two-winged glass door in the left wall that swings open while the player stands in it.</summary>
    static void Entrance(Transform t)
    {
        var door = Props.Group(t, "EntranceDoor", WorldSpots.Entrance);
        var zone = door.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(4f, 2.4f, 2.4f);
        zone.Center = new Vector3(0f, 1.2f, 0f);
        var d = door.AddComponent<Door>();
        d.door1 = Wing(door.Transform, "WingSouth", -1f, 1f);
        d.door2 = Wing(door.Transform, "WingNorth", 1f, -1f);
        d.angle1 = -100f;
        d.angle2 = 100f;
        Props.Box(t, "Doormat", new Vector3(-11f, 0.01f, 0f), new Vector3(1.2f, 0.02f, 1.8f), Color.Hex("#8B5E3C"));
    }

    static Transform Wing(Transform door, string name, float hingeZ, float direction)
    {
        var hinge = Props.Group(door, name, new Vector3(0f, 0f, hingeZ));
        Props.Box(hinge.Transform, "Glass", new Vector3(0f, 1.05f, direction * 0.5f), new Vector3(0.06f, 2.1f, 0.96f), new Color(0.7f, 0.88f, 0.95f, 0.55f));
        Props.Box(hinge.Transform, "Frame", new Vector3(0f, 1.06f, direction * 0.96f), new Vector3(0.08f, 2.12f, 0.06f), DarkWood);
        Props.Box(hinge.Transform, "Handle", new Vector3(0.06f, 1.0f, direction * 0.85f), new Vector3(0.04f, 0.3f, 0.04f), Palette.Sun);
        return hinge.Transform;
    }
}
