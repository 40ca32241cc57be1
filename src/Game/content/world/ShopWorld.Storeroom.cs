using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>
/// The storeroom, top left: a wooden floor, the stock rack, a push cart and boxes the player can grab, push, carry
/// and let go, and a lift up to a loft along the left wall whose arrival zone lights the loft lamp.
/// </summary>
public static partial class ShopWorld
{
    /// <summary>Height of the loft's deck above the shop floor, metres: stepping off it lands hard enough to hurt a little.</summary>
    public const float LoftHeight = 2.6f;
    /// <summary>The storeroom's door in the partition along z 4: its middle (x) and its width, metres.</summary>
    public const float StoreroomDoorX = -6.8f, StoreroomDoorWidth = 1.7f;
    /// <summary>Where the lift rests (its deck's centre, floor level) and the loft deck's centre at deck height.</summary>
    public static readonly Vector3 LiftSpot = new(-9.35f, 0.02f, 4.8f), LoftDeck = new(-9.3f, LoftHeight, 6.72f);
    /// <summary>
    /// Where the push cart and the two boxes (one by the rack, one under the loft) stand, their bottoms. The cart's
    /// nose points at the door and its handle into the room's free corner, so the first push takes it out into the
    /// shop (pointed at the rack it stopped there after 0.8 m). All keep clear of where the child walks to fetch.
    /// </summary>
    public static readonly Vector3 CartSpot = new(-6f, 0f, 5.6f), BoxSpotA = new(-6.45f, 0f, 6.95f), BoxSpotB = new(-9.6f, 0f, 5.9f);
    /// <summary>Which way the cart's nose points (yaw, degrees): at the storeroom's door.</summary>
    public static readonly float CartYaw = MathF.Atan2(StoreroomDoorX - CartSpot.X, 4f - CartSpot.Z) * 180f / MathF.PI;

    static readonly Look StoreroomPlanks = Looks.Wood(Color.Hex("#D1A273")), LoftPlanks = Looks.Wood(Color.Hex("#B98A5E"));

    static void Storeroom(Transform t)
    {
        var s = Props.Group(t, "Storeroom", Vector3.Zero).Transform;
        // A wooden floor level with the tiles around it, so footsteps hear the wood.
        Ground(s, "Floor", new Vector3(-7.5f, 0f, 6f), new Vector2(5f, 4f), StoreroomPlanks, Surfaces.StoreroomWood);
        // The door between them is 1.7 m wide, so a player walking at it with a little aim to spare gets in.
        Solid(s, "PartitionA", new Vector3(-8.875f, HalfWall / 2f, 4f), new Vector3(2.45f, HalfWall, 0.15f), WallSide);
        Solid(s, "PartitionB", new Vector3(-5.475f, HalfWall / 2f, 4f), new Vector3(0.95f, HalfWall, 0.15f), WallSide);
        Solid(s, "PartitionSide", new Vector3(-5f, HalfWall / 2f, 6.0325f), new Vector3(0.15f, HalfWall, 3.915f), WallSide);
        Props.Box(s, "Label", new Vector3(-8.8f, HalfWall + 0.2f, 4f), new Vector3(1.6f, 0.35f, 0.05f), DarkWood);
        // The rack keeps 0.7 m clear of the loft, so stepping off the loft is a fall to the floor, not onto the rack.
        Solid(s, "Rack", new Vector3(-6.525f, 0.9f, 7.55f), new Vector3(2.75f, 1.8f, 0.6f), Color.Hex("#94A3B8"));
        for (int level = 0; level < 2; level++)
            Props.Box(s, "RackShelf" + level, new Vector3(-6.525f, 0.6f + level * 0.6f, 7.24f), new Vector3(2.75f, 0.04f, 0.04f), Looks.Paint(Color.Hex("#E4572E")));
        for (int i = 0; i < 3; i++)
            Props.Model(s, "Carton" + i, GoodsModels.Carton(new Vector3(0.7f, 0.5f, 0.5f), Label.Soup + i), new Vector3(-7.5f + i * 0.9f, 1.8f, 7.55f), i * 6f - 6f);

        CharacterProps.PushCart(s, CartSpot, CartYaw);
        CharacterProps.CarryBox(s, BoxSpotA, new Vector3(0.5f, 0.4f, 0.4f), 12f);
        CharacterProps.CarryBox(s, BoxSpotB, new Vector3(0.42f, 0.34f, 0.38f), -18f);
        Loft(s);
    }

    /// <summary>The loft over the left end of the storeroom, its lift, and the arrival zone at the top.</summary>
    static void Loft(Transform s)
    {
        var deckSize = new Vector3(1.4f, 0.15f, 2.56f);
        CharacterProps.Floor(s, "Loft Deck", LoftDeck, deckSize, LoftPlanks, Surfaces.StoreroomWood);
        float edge = LoftDeck.X + deckSize.X / 2f;
        Props.Box(s, "LoftEdgeStripe", new Vector3(edge - 0.08f, LoftHeight + 0.004f, LoftDeck.Z), new Vector3(0.16f, 0.008f, deckSize.Z), Palette.Sun);
        Solid(s, "LoftPostFront", new Vector3(edge - 0.06f, (LoftHeight - 0.15f) / 2f, LoftDeck.Z - deckSize.Z / 2f + 0.1f), new Vector3(0.12f, LoftHeight - 0.15f, 0.12f), DarkWood);
        Solid(s, "LoftPostBack", new Vector3(edge - 0.06f, (LoftHeight - 0.15f) / 2f, LoftDeck.Z + deckSize.Z / 2f - 0.1f), new Vector3(0.12f, LoftHeight - 0.15f, 0.12f), DarkWood);
        // A rail on the back wall's top beside the loft: the deck is as high as the walls, and without it a player
        // could walk on over the wall and drop outside. Over the left wall the shop front's parapet stands (it
        // collides), so the rail stops at the parapet's face.
        Solid(s, "LoftRailBack", new Vector3(-9.225f, LoftHeight + 0.5f, 8.15f), new Vector3(1.55f, 1f, 0.3f), DarkWood);
        // Spare stock under and on the loft.
        Solid(s, "CrateStack", new Vector3(-9.4f, 0.45f, 7.3f), new Vector3(0.9f, 0.9f, 0.9f), Looks.Wood(Color.Hex("#C9955F")));
        Props.Model(s, "CrateTop", GoodsModels.Carton(new Vector3(0.7f, 0.4f, 0.7f), Label.Cola), new Vector3(-9.4f, 0.9f, 7.3f), 10f);
        Props.Model(s, "LoftStock", GoodsModels.Carton(new Vector3(0.6f, 0.44f, 0.5f), Label.Water), new Vector3(-9.62f, LoftHeight, 7.6f));
        Props.Model(s, "LoftStockSmall", GoodsModels.Carton(new Vector3(0.45f, 0.32f, 0.4f), Label.Tea), new Vector3(-9.65f, LoftHeight, 7.0f), -12f);

        var lamp = Props.Box(s, "LoftLamp", new Vector3(LoftDeck.X, WallHeight - 0.15f, 7.93f), new Vector3(0.5f, 0.16f, 0.12f), Color.Hex("#8A8170"));
        var glow = Props.Box(s, "LoftLampGlow", new Vector3(LoftDeck.X, WallHeight - 0.15f, 7.86f), new Vector3(0.42f, 0.1f, 0.02f), Color.Hex("#6B6356"));

        CharacterProps.Lift(LiftSpot, new Vector3(LiftSpot.X, LoftHeight, LiftSpot.Z), new Vector3(1.2f, 0.1f, 1.2f), 1f, Surfaces.Concrete).Transform.SetParent(s, true);

        var arrival = CharacterProps.Trigger("Loft Arrival", new Vector3(LoftDeck.X, LoftHeight + 0.9f, LoftDeck.Z - 0.55f), new Vector3(deckSize.X, 1.8f, 1.3f), LNC.PLAYER_LAYER);
        arrival.Transform.SetParent(s, true);
        var loft = arrival.SceneObject.AddComponent<LoftLamp>();
        loft.lamp = glow.GetComponent<Engine.Rendering.MeshRenderer>();
        loft.housing = lamp.GetComponent<Engine.Rendering.MeshRenderer>();
        arrival.onTriggerEnter.AddListener(loft.PlayerArrived);
    }
}
