using System.Numerics;
using Morvath;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Content.Player;

// The yard's pieces, each on the default layer with a footstep surface, and a sign above it.
public static partial class PlayerYardScene
{
    /// <summary>The plaza's corners (x, z) and the grass field's width beside it, metres.</summary>
    public static readonly Vector2 PlazaMin = new(-13f, -12f), PlazaMax = new(13f, 16f);
    public const float GrassWidth = 12f;

    /// <summary>Foot of the 20° ramp and of the 55° slope (the middle of their low edge); both rise toward +Z.</summary>
    public static readonly Vector3 RampFoot = new(-1.5f, 0f, 2f), SteepFoot = new(4.5f, 0f, 2f);
    public const float RampDegrees = 20f, SteepDegrees = 55f;
    /// <summary>
    /// Length of the ramp, metres: its top stands 1.5 m up, so walking, running or jumping off its end or its sides
    /// lands below the first impact band (from 2.4 m up it cost health; the loft is the place for falls that hurt).
    /// </summary>
    public const float RampLength = 4.4f;
    /// <summary>The low roof's centre at floor level and its underside's height: a standing player does not fit.</summary>
    public static readonly Vector3 RoofSpot = new(9.5f, 0f, 3.5f);
    public const float RoofUnderside = 1.4f;
    /// <summary>The loft: its deck's centre at deck height; the lift beside it at floor level.</summary>
    public const float LoftHeight = 4f;
    public static readonly Vector3 LoftDeck = new(-9f, LoftHeight, 12f), LiftSpot = new(-11.32f, 0.02f, 12f);
    public static readonly Vector3 CartSpot = new(-2f, 0f, 10.5f);

    static readonly Color Tiles = Color.Hex("#D9B37E"), Planks = Color.Hex("#A7784F"), Beam = Color.Hex("#6B4A2E");

    static void Plaza(Transform yard)
    {
        var size = PlazaMax - PlazaMin;
        var centre = (PlazaMin + PlazaMax) / 2f;
        Props.Box(yard, "Plaza", new Vector3(centre.X, -0.5f, centre.Y), new Vector3(size.X, 1f, size.Y), Materials.Looks.Pavement.Tinted(Color.Hex("#E9E2D6")))
            .AddComponent(new BoxCollider { SharedMaterial = Surfaces.Concrete });
    }

    /// <summary>Four steps of 0.2 m up to a platform 0.8 m high: each is climbed by walking.</summary>
    static void Stairs(Transform yard)
    {
        const float x = -10.5f, width = 3f, tread = 0.8f, rise = 0.2f, start = 2f, end = 7f;
        for (int i = 0; i < 4; i++)
        {
            // Slabs stacked one on the next, not boxes grown from the ground: their sides are not in one plane.
            float z0 = start + i * tread, bottom = rise * i;
            Solid(yard, "Step" + i, new Vector3(x, bottom + rise / 2f, (z0 + end) / 2f), new Vector3(width, rise, end - z0), i % 2 == 0 ? Tiles : Color.Hex("#C99F6A"), Surfaces.ShopTiles);
        }
        YardSign.Place(yard, "Steps", new Vector3(x, 1.9f, start + 1f));
    }

    /// <summary>A block 0.6 m high: too high to step onto, low enough to jump onto.</summary>
    static void Ledge(Transform yard)
    {
        Solid(yard, "Ledge", new Vector3(-6.25f, 0.3f, 3.5f), new Vector3(2.5f, 0.6f, 3f), Planks, Surfaces.StoreroomWood);
        // On the block's front face: above it the low roof's posts stand behind the card.
        YardSign.Place(yard, "Ledge: jump (Space)", new Vector3(-6.25f, 0.3f, 1.9f));
    }

    static void Slopes(Transform yard)
    {
        Slope(yard, "Ramp", RampFoot, 4f, RampLength, RampDegrees, Color.Hex("#6FA56B"));
        YardSign.Place(yard, "Ramp", RampFoot + new Vector3(0f, 1.3f, 0.5f));
        Slope(yard, "Steep", SteepFoot, 4f, 6f, SteepDegrees, Color.Hex("#C8604F"));
        YardSign.Place(yard, "Too steep", SteepFoot + new Vector3(0f, 1.3f, -0.3f));
    }

    /// <summary>A roof 1.4 m above the floor on four posts: only a crouched player passes under it.</summary>
    static void LowRoof(Transform yard)
    {
        var c = RoofSpot;
        Solid(yard, "Roof", new Vector3(c.X, RoofUnderside + 0.15f, c.Z), new Vector3(3f, 0.3f, 3f), Color.Hex("#7C6FB0"), null);
        for (int i = 0; i < 4; i++)
            Solid(yard, "RoofPost" + i, new Vector3(c.X + (i < 2 ? -1.4f : 1.4f), RoofUnderside / 2f, c.Z + (i % 2 == 0 ? -1.4f : 1.4f)),
                  new Vector3(0.2f, RoofUnderside, 0.2f), Color.Hex("#5C4F8C"), null);
        YardSign.Place(yard, "Low roof: duck (C)", new Vector3(c.X, 2.2f, c.Z - 1.6f));
    }

    /// <summary>A loft 4 m up on posts: stepping off it knocks the player flat and hurts. A lift beside it, a lamp that lights on arrival.</summary>
    static void Loft(Transform yard)
    {
        var deck = new Vector3(3.2f, 0.2f, 3.2f);
        CharacterProps.Floor(yard, "Loft Deck", LoftDeck, deck, Planks, Surfaces.StoreroomWood);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Solid(yard, "LoftPost", new Vector3(LoftDeck.X + sx * (deck.X / 2f - 0.15f), (LoftHeight - deck.Y) / 2f, LoftDeck.Z + sz * (deck.Z / 2f - 0.15f)),
                      new Vector3(0.2f, LoftHeight - deck.Y, 0.2f), Beam, null);
        Props.Box(yard, "LoftEdge", new Vector3(LoftDeck.X + deck.X / 2f - 0.1f, LoftHeight + 0.005f, LoftDeck.Z), new Vector3(0.2f, 0.01f, deck.Z), Palette.Sun);
        Props.Box(yard, "LoftEdgeFront", new Vector3(LoftDeck.X - 0.1f, LoftHeight + 0.005f, LoftDeck.Z - deck.Z / 2f + 0.1f), new Vector3(deck.X - 0.2f, 0.01f, 0.2f), Palette.Sun);

        var lift = CharacterProps.Lift(LiftSpot, new Vector3(LiftSpot.X, LoftHeight, LiftSpot.Z), new Vector3(1.4f, 0.12f, 1.4f), 1.2f, Surfaces.Concrete);
        lift.Transform.SetParent(yard, true);
        // A mast beside the lift so it reads as one.
        Solid(yard, "LiftMast", new Vector3(LiftSpot.X - 0.85f, LoftHeight / 2f + 0.4f, LiftSpot.Z), new Vector3(0.15f, LoftHeight + 0.8f, 0.15f), Color.Hex("#F2C14E"), null);

        var lampHousing = Props.Box(yard, "LoftLamp", new Vector3(LoftDeck.X - 1f, LoftHeight + 1.6f, LoftDeck.Z + 1.45f), new Vector3(0.5f, 0.16f, 0.16f), Color.Hex("#8A8170"));
        var lampGlow = Props.Box(yard, "LoftLampGlow", new Vector3(LoftDeck.X - 1f, LoftHeight + 1.52f, LoftDeck.Z + 1.45f), new Vector3(0.42f, 0.02f, 0.12f), Color.Hex("#6B6356"));
        Solid(yard, "LampPost", new Vector3(LoftDeck.X - 1f, LoftHeight + 0.8f, LoftDeck.Z + 1.5f), new Vector3(0.08f, 1.6f, 0.08f), Beam, null);
        var arrival = CharacterProps.Trigger("Loft Arrival", new Vector3(LoftDeck.X - 0.9f, LoftHeight + 0.9f, LoftDeck.Z), new Vector3(1.4f, 1.8f, deck.Z), LNC.PLAYER_LAYER);
        arrival.Transform.SetParent(yard, true);
        var lamp = arrival.SceneObject.AddComponent<LoftLamp>();
        lamp.lamp = lampGlow.GetComponent<Engine.Rendering.MeshRenderer>();
        lamp.housing = lampHousing.GetComponent<Engine.Rendering.MeshRenderer>();
        lamp.text = "The loft: now step off the yellow edge";
        arrival.onTriggerEnter.AddListener(lamp.PlayerArrived);

        YardSign.Place(yard, "Lift up to the loft", LiftSpot + new Vector3(0f, 2.4f, -1.1f));
        YardSign.Place(yard, "Loft", LoftDeck + new Vector3(0f, 2.2f, 0f));
    }

    static void Grabbables(Transform yard)
    {
        CharacterProps.PushCart(yard, CartSpot, 0f);
        CharacterProps.CarryBox(yard, new Vector3(0.8f, 0f, 10.4f), new Vector3(0.5f, 0.4f, 0.4f), 10f);
        CharacterProps.CarryBox(yard, new Vector3(1.7f, 0f, 11.3f), new Vector3(0.42f, 0.36f, 0.4f), -15f);
        CharacterProps.CarryBox(yard, new Vector3(0.6f, 0f, 12.4f), new Vector3(0.55f, 0.3f, 0.45f), 30f);
        YardSign.Place(yard, "Push cart: walk up, E", CartSpot + new Vector3(0f, 1.7f, 0f));
        YardSign.Place(yard, "Boxes: E to carry", new Vector3(1.1f, 1.4f, 11.3f));
        Hazards.Hazards.Crate(yard, new Vector3(6f, 0f, 11f));
        YardSign.Place(yard, "Falling crate", new Vector3(6f, 2.2f, 11f));
    }

    /// <summary>Shelves and a wall across the back, the plaza's far edge.</summary>
    static void Backdrop(Transform yard)
    {
        Solid(yard, "Wall", new Vector3(0f, 1.5f, PlazaMax.Y + 0.2f), new Vector3(PlazaMax.X - PlazaMin.X, 3f, 0.4f), Color.Hex("#D8CDB6"), null);
        Props.Box(yard, "WallStripe", new Vector3(0f, 1.1f, PlazaMax.Y - 0.01f), new Vector3(PlazaMax.X - PlazaMin.X, 0.25f, 0.02f), Color.Hex("#5CC9A7"));
        Solid(yard, "ShelfA", new Vector3(8f, 1f, PlazaMax.Y - 0.5f), new Vector3(2.4f, 2f, 0.6f), Color.Hex("#9C7A54"), null);
        Solid(yard, "ShelfB", new Vector3(11f, 1f, PlazaMax.Y - 0.5f), new Vector3(2.4f, 2f, 0.6f), Color.Hex("#9C7A54"), null);
        for (int i = 0; i < 8; i++)
            Props.Box(yard, "Goods", new Vector3(7.2f + i * 0.55f + (i >= 4 ? 0.8f : 0f), 1.35f, PlazaMax.Y - 0.85f), new Vector3(0.36f, 0.4f, 0.2f), ShopWorld.Goods[i % ShopWorld.Goods.Length]);
    }

    static void Solid(Transform parent, string name, Vector3 center, Vector3 size, Color color, PhysicMaterial? surface)
        => Props.Box(parent, name, center, size, color).AddComponent(new BoxCollider { SharedMaterial = surface });

    /// <summary>A slope <paramref name="width"/> wide and <paramref name="length"/> long rising toward +Z whose low edge's middle is at <paramref name="foot"/>.</summary>
    static void Slope(Transform parent, string name, Vector3 foot, float width, float length, float degrees, Color color)
    {
        const float thickness = 0.4f;
        var rotation = Quat.Euler(-degrees, 0f, 0f);
        var center = foot + Vector3.Transform(new Vector3(0f, -thickness / 2f, length / 2f), rotation);
        var o = Props.Box(parent, name, center, new Vector3(width, thickness, length), color);
        o.Transform.Rotation = rotation;
        o.AddComponent(new BoxCollider { SharedMaterial = Surfaces.Concrete });
    }
}
