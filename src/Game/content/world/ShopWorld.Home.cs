/*
 * Furnishes the home corner with boxes and models grouped under the transform it is given.
 * HomeCorner places the rug and partition in the coordinates of that transform, but builds the
 * table, toy box and sofa in groups set at WorldSpots, so their parts use local offsets and follow
 * when a spot moves. Chair is called for each seat at the table and hangs it under the table's
 * group, so the chairs move along too.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>The home corner at the front right: rug, kitchen table and chairs, toy box, sofa and a side table.</summary>
public static partial class ShopWorld
{
    static void HomeCorner(Transform t)
    {
        var h = Props.Group(t, "Home", Vector3.Zero).Transform;
        Props.Box(h, "Rug", new Vector3(7.6f, 0.006f, -2.4f), new Vector3(4.6f, 0.012f, 6.6f), Looks.Fabric(Color.Hex("#FAD3C0")));
        // The border's top is at 0.008 and the rug's at 0.012, so the rug covers the middle and
        // 0.15 m of border shows all round.
        Props.Box(h, "RugBorder", new Vector3(7.6f, 0.004f, -2.4f), new Vector3(4.9f, 0.008f, 6.9f), Looks.Fabric(Color.Hex("#E07A5F")));
        Solid(h, "Partition", new Vector3(5f, 0.5f, -4.6f), new Vector3(0.15f, 1f, 2.8f), Looks.Boards(Color.Hex("#F7D9A8")));
        Props.Box(h, "PartitionCap", new Vector3(5f, 1.02f, -4.6f), new Vector3(0.22f, 0.05f, 2.9f), Trim);

        var table = Props.Group(h, "KitchenTable", WorldSpots.KitchenTable).Transform;
        Solid(table, "Top", new Vector3(0f, 0.72f, 0f), new Vector3(1.6f, 0.06f, 1f), Wood);
        // A single box from the floor to 0.7 m, reaching from leg centre to leg centre, stands for
        // all four legs.
        Footprint(table, "Legs", new Vector3(0f, 0.35f, 0f), new Vector3(1.4f, 0.7f, 0.8f));
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the x side and the half of the count picks z: leg 0 is at (-0.7, -0.4),
            // leg 3 at (0.7, 0.4).
            float x = (i % 2 == 0 ? -0.7f : 0.7f), z = (i < 2 ? -0.4f : 0.4f);
            Props.Box(table, "Leg" + i, new Vector3(x, 0.35f, z), new Vector3(0.07f, 0.7f, 0.07f), DarkWood);
        }
        Props.Model(table, "FruitBowl", GoodsModels.Slot(GoodKind.Apples, 0.34f, 0.2f, 0.26f), new Vector3(0.3f, 0.75f, 0.1f), 20f);
        // A chair's back is on its local -Z side, so yaws of 90 and -90 turn the two chairs to
        // face each other across the table.
        Chair(table, "ChairLeft", new Vector3(-1.1f, 0f, 0f), 90f);
        Chair(table, "ChairRight", new Vector3(1.1f, 0f, 0f), -90f);

        var toys = Props.Group(h, "ToyBox", WorldSpots.ToyBox).Transform;
        Solid(toys, "Box", new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.6f, 0.6f), Looks.Boards(Palette.Sky));
        Props.Box(toys, "Lid", new Vector3(0f, 0.62f, 0.05f), new Vector3(1.04f, 0.05f, 0.64f), Looks.Wood(Palette.Sun));
        // The toys rest on the lid (top at 0.645 m) along its back, so what the days put at its front (the picture
        // book, the ball) lies clear of them.
        Props.Sphere(toys, "Block", new Vector3(-0.25f, 0.645f + 0.09f, 0.2f), 0.18f, Palette.Coral);
        // Half the cube's height is added to the lid's top, as the ball's radius is above, so both
        // touch it.
        Props.Box(toys, "Cube", new Vector3(0.25f, 0.645f + 0.08f, 0.2f), new Vector3(0.16f, 0.16f, 0.16f), Palette.Mint);

        var sofa = Props.Group(h, "Sofa", WorldSpots.Sofa).Transform;
        var cloth = Looks.Fabric(Color.Hex("#8C9BFA"));
        var darker = Looks.Fabric(Color.Hex("#7276F0"));
        // The sofa's length runs along Z and its back is on the +X side, so it faces -X.
        Solid(sofa, "Seat", new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.5f, 2.4f), cloth);
        // The arms stand a little proud of the seat and the back a little short of the arms' ends: no two faces in one plane.
        Props.Box(sofa, "Back", new Vector3(0.38f, 0.7f, 0f), new Vector3(0.2f, 0.6f, 2.42f), darker);
        Props.Box(sofa, "ArmA", new Vector3(0f, 0.55f, -1.15f), new Vector3(0.92f, 0.25f, 0.15f), darker);
        Props.Box(sofa, "ArmB", new Vector3(0f, 0.55f, 1.15f), new Vector3(0.92f, 0.25f, 0.15f), darker);
        // Both cushions rest on the seat's top at 0.5 m, so their centres are at 0.5 plus half
        // their heights.
        Props.Box(sofa, "Cushion", new Vector3(0.1f, 0.65f, 0.6f), new Vector3(0.3f, 0.3f, 0.4f), Looks.Fabric(Palette.Sun));
        Props.Box(sofa, "CushionB", new Vector3(0.12f, 0.64f, -0.55f), new Vector3(0.3f, 0.28f, 0.38f), Looks.Fabric(Palette.Coral), 8f);

        // Only X and Z come from the spot; the height is fixed so the table stands on the floor
        // with its top at 0.6 m.
        Solid(h, "SideTable", new Vector3(WorldSpots.VaseTable.X, 0.3f, WorldSpots.VaseTable.Z), new Vector3(0.6f, 0.6f, 0.6f), Wood);
        Props.Model(h, "Plant", Plants.Potted(0.9f), new Vector3(9.4f, 0f, -5.6f));
        // This plant hangs under t, not the home group, as it stands on the shop's side.
        Props.Model(t, "ShopPlant", Plants.Potted(0.9f), new Vector3(-9.4f, 0f, -5.4f), 40f);
    }

    /// <summary>
    /// Legs end at 0.42 m, exactly where the seat's underside begins; changing one height means
    /// changing the other.
    /// </summary>
    static void Chair(Transform parent, string name, Vector3 at, float yaw)
    {
        var c = Props.Group(parent, name, at, yaw).Transform;
        Solid(c, "Seat", new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.06f, 0.45f), Looks.Wood(Palette.Mint));
        Props.Box(c, "Back", new Vector3(0f, 0.75f, -0.2f), new Vector3(0.45f, 0.55f, 0.05f), Looks.Wood(Palette.Mint));
        for (int i = 0; i < 4; i++)
            Props.Box(c, "Leg" + i, new Vector3(i % 2 == 0 ? -0.19f : 0.19f, 0.21f, i < 2 ? -0.19f : 0.19f), new Vector3(0.04f, 0.42f, 0.04f), DarkWood);
    }
}
