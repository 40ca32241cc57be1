using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>The shop's aisles, counter and security office.</summary>
public static partial class ShopWorld
{
    public static readonly Color[] Goods =
    [
        Color.Hex("#FF7A59"), Color.Hex("#FFC83D"), Color.Hex("#5CC9A7"), Color.Hex("#7C8CF8"), Color.Hex("#F472B6"), Color.Hex("#60A5FA"),
    ];

    static void Aisles(Transform t)
    {
        var index = t.SceneObject.AddComponent<ShopIndex>();
        Gondola(t, index, "AisleA", new Vector3(-1.9f, 0f, 0.5f), 0);
        Gondola(t, index, "AisleB", new Vector3(1.9f, 0f, 0.5f), 1);
        Gondola(t, index, "AisleC", new Vector3(-1.9f, 0f, 2.6f), 2);
        Gondola(t, index, "AisleD", new Vector3(1.9f, 0f, 2.6f), 3);
        WallShelf(t, index);
    }

    /// <summary>A double-sided shelf unit 3.2 m long with three boards of goods on its front face.</summary>
    static void Gondola(Transform t, ShopIndex index, string name, Vector3 at, int seed)
    {
        var g = Props.Group(t, name, at).Transform;
        Solid(g, "Body", new Vector3(0f, 0.7f, 0f), new Vector3(3.2f, 1.4f, 0.7f), Wood);
        Props.Box(g, "Top", new Vector3(0f, 1.42f, 0f), new Vector3(3.3f, 0.05f, 0.8f), DarkWood);
        Props.Box(g, "Plinth", new Vector3(0f, 0.05f, -0.36f), new Vector3(3.24f, 0.1f, 0.04f), Looks.Paint(Palette.DeepBlue));
        for (int level = 0; level < 3; level++)
        {
            float y = 0.18f + level * 0.45f;
            Props.Box(g, "Board" + level, new Vector3(0f, y, -0.38f), new Vector3(3.2f, 0.04f, 0.08f), DarkWood);
            Props.Box(g, "PriceRail" + level, new Vector3(0f, y - 0.005f, -0.425f), new Vector3(3.2f, 0.03f, 0.01f), Looks.Paint(Palette.Cream));
            for (int i = 0; i < 6; i++)
            {
                var kind = GoodsModels.For(i * 5 + level * 3 + seed * 7);
                float h = 0.22f + ((i * 7 + level * 3 + seed) % 4) * 0.04f;
                index.ShelfGoods.Add(Props.Model(g, "Goods", GoodsModels.Slot(kind, 0.42f, h, 0.2f), new Vector3(-1.3f + i * 0.52f, y + 0.02f, -0.42f)));
            }
        }
    }

    /// <summary>The long shelf on the back wall, the one restocked on the first day.</summary>
    static void WallShelf(Transform t, ShopIndex index)
    {
        var s = Props.Group(t, "WallShelf", new Vector3(0f, 0f, 7.6f)).Transform;
        // The back stands a little wider than the boards, so their ends are not in one plane with its sides.
        Solid(s, "Back", new Vector3(0f, 1.0f, 0.2f), new Vector3(8.04f, 2f, 0.15f), DarkWood);
        Solid(s, "Base", new Vector3(0f, 0.2f, 0f), new Vector3(8f, 0.4f, 0.6f), Wood);
        for (int level = 0; level < 3; level++)
        {
            float y = 0.45f + level * 0.55f;
            Props.Box(s, "Board" + level, new Vector3(0f, y, -0.01f), new Vector3(8f, 0.05f, 0.53f), Wood);
            for (int i = 0; i < 12; i++)
            {
                var kind = GoodsModels.For(i * 3 + level * 5 + 2);
                float h = 0.28f + ((i * 5 + level) % 3) * 0.05f;
                index.ShelfGoods.Add(Props.Model(s, "Goods", GoodsModels.Slot(kind, 0.56f, h, 0.36f), new Vector3(-3.6f + i * 0.65f, y + 0.03f, -0.02f)));
            }
        }
    }

    static void CounterAndTill(Transform t)
    {
        var c = Props.Group(t, "Counter", WorldSpots.Counter).Transform;
        Solid(c, "Body", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 0.9f), Looks.Boards(Palette.DeepBlue));
        Props.Box(c, "Top", new Vector3(0f, 1.03f, 0f), new Vector3(3.2f, 0.06f, 1.0f), Wood);
        Props.Box(c, "Stripe", new Vector3(0f, 0.7f, -0.46f), new Vector3(3f, 0.12f, 0.02f), Palette.Sun);
        Props.Box(c, "Till", new Vector3(0.8f, 1.25f, 0f), new Vector3(0.6f, 0.4f, 0.5f), Color.Hex("#3F3F46"));
        Props.Box(c, "TillScreen", new Vector3(0.8f, 1.4f, -0.26f), new Vector3(0.44f, 0.18f, 0.02f), Palette.Mint);
        Props.Box(c, "TillDrawer", new Vector3(0.8f, 1.1f, -0.27f), new Vector3(0.5f, 0.08f, 0.02f), Color.Hex("#52525B"));
        Props.Box(c, "Scale", new Vector3(-0.6f, 1.1f, 0f), new Vector3(0.5f, 0.08f, 0.4f), Color.Hex("#E5E7EB"));
        Props.Model(c, "Basket", GoodsModels.Slot(GoodKind.Oranges, 0.4f, 0.2f, 0.3f), new Vector3(-1.2f, 1.06f, 0.1f), 8f);
    }

    /// <summary>The security office's door in the partition along z 4: its middle (x) and its width, metres.</summary>
    public const float OfficeDoorX = 6.9f, OfficeDoorWidth = 1.8f;

    static void SecurityOffice(Transform t)
    {
        var o = Props.Group(t, "SecurityOffice", Vector3.Zero).Transform;
        Props.Box(o, "Floor", new Vector3(7.54f, 0.005f, 6.03f), new Vector3(4.92f, 0.01f, 3.9f), Looks.Tiles(Color.Hex("#D5DEEA")));
        // A door 1.8 m wide between them (x 6 to 7.8).
        Solid(o, "PartitionA", new Vector3(5.5f, HalfWall / 2f, 4f), new Vector3(1f, HalfWall, 0.15f), WallSide);
        Solid(o, "PartitionB", new Vector3(8.95f, HalfWall / 2f, 4f), new Vector3(2.3f, HalfWall, 0.15f), WallSide);
        // The side partition runs from behind the front one to just into the back wall's stripe.
        Solid(o, "PartitionSide", new Vector3(5f, HalfWall / 2f, 6.0325f), new Vector3(0.15f, HalfWall, 3.915f), WallSide);
        Solid(o, "Desk", new Vector3(8.5f, 0.4f, 7.3f), new Vector3(2.4f, 0.8f, 0.9f), Looks.Wood(Color.Hex("#7B8799")));
        Props.Box(o, "Monitor", new Vector3(8.5f, 1.15f, 7.5f), new Vector3(1.3f, 0.75f, 0.08f), Color.Hex("#1F2937"));
        Props.Box(o, "MonitorScreen", new Vector3(8.5f, 1.15f, 7.45f), new Vector3(1.18f, 0.64f, 0.02f), Color.Hex("#38BDF8"));
        Props.Box(o, "MonitorStand", new Vector3(8.5f, 0.85f, 7.5f), new Vector3(0.15f, 0.12f, 0.15f), Color.Hex("#1F2937"));
        Props.Box(o, "Keyboard", new Vector3(8.5f, 0.82f, 7.0f), new Vector3(0.7f, 0.04f, 0.25f), Color.Hex("#E5E7EB"));
        OfficeChair(o, new Vector3(8.5f, 0f, 6.3f));
        DeskLamp(o, new Vector3(9.4f, 0.8f, 7.45f));
        // The cameras hang on short brackets from the back wall's face, well below its top.
        foreach (float x in new[] { -8.2f, 0f, 8f })
            WallCamera(o, x);
    }

    /// <summary>A swivel chair facing the desk: seat and back on a column over a star base standing on the floor.</summary>
    static void OfficeChair(Transform parent, Vector3 at)
    {
        var c = Props.Group(parent, "Chair", at).Transform;
        var frame = Color.Hex("#374151");
        Props.Box(c, "BaseA", new Vector3(0f, 0.03f, 0f), new Vector3(0.56f, 0.06f, 0.07f), frame);
        Props.Box(c, "BaseB", new Vector3(0f, 0.025f, 0f), new Vector3(0.07f, 0.05f, 0.56f), frame);
        Props.Box(c, "Column", new Vector3(0f, 0.245f, 0f), new Vector3(0.07f, 0.37f, 0.07f), frame);
        Props.Box(c, "Seat", new Vector3(0f, 0.47f, 0f), new Vector3(0.5f, 0.08f, 0.5f), Looks.Fabric(Palette.Coral));
        Props.Box(c, "BackPost", new Vector3(0f, 0.535f, -0.22f), new Vector3(0.06f, 0.06f, 0.05f), frame);
        Props.Box(c, "Back", new Vector3(0f, 0.78f, -0.22f), new Vector3(0.46f, 0.44f, 0.06f), Looks.Fabric(Palette.Coral));
    }

    /// <summary>A desk lamp standing on the desk beside the monitor: a round foot, a bent arm and a shade over a lit bulb.</summary>
    static void DeskLamp(Transform parent, Vector3 foot)
    {
        var frame = ModelCache.Get("desk lamp", () => new ModelKit()
            .Part(Shapes.Cylinder, Swatch.DarkGrey, new Vector3(0f, 0.015f, 0f), new Vector3(0.18f, 0.03f, 0.18f))
            .Part(Shapes.Post, Swatch.DarkGrey, new Vector3(0f, 0.2f, 0.03f), new Vector3(0.025f, 0.36f, 0.025f), new Vector3(-10f, 0f, 0f))
            .Part(Shapes.Post, Swatch.DarkGrey, new Vector3(0f, 0.4f, -0.06f), new Vector3(0.025f, 0.26f, 0.025f), new Vector3(60f, 0f, 0f))
            .Part(Shapes.Cone, Swatch.Sun, new Vector3(0f, 0.38f, -0.2f), new Vector3(0.2f, 0.14f, 0.2f))
            .Build("desk lamp"));
        var lamp = Props.Model(parent, "DeskLamp", frame, foot, 20f);
        var bulb = ModelCache.Get("desk lamp bulb", () => new ModelKit().Part(Shapes.Ball, Swatch.Bulb, new Vector3(0f, 0.37f, -0.2f), new Vector3(0.08f)).Build("desk lamp bulb"));
        Props.Model(lamp.Transform, "Bulb", bulb, Vector3.Zero, 0f, Looks.PropsGlowing);
    }

    /// <summary>A security camera on a bracket fixed to the back wall's face (z 8).</summary>
    static void WallCamera(Transform parent, float x)
    {
        var c = Props.Group(parent, "WallCam", new Vector3(x, 2.25f, 7.65f)).Transform;
        var bracket = Color.Hex("#6B7280");
        Props.Box(c, "Plate", new Vector3(0f, 0.05f, 0.335f), new Vector3(0.12f, 0.2f, 0.03f), bracket);
        Props.Box(c, "Arm", new Vector3(0f, 0.05f, 0.235f), new Vector3(0.05f, 0.05f, 0.17f), bracket);
        Props.Box(c, "Body", Vector3.Zero, new Vector3(0.22f, 0.16f, 0.3f), Color.Hex("#F8FAFC"));
        Props.Box(c, "Lens", new Vector3(0f, -0.01f, -0.16f), new Vector3(0.1f, 0.1f, 0.02f), Color.Hex("#1F2937"));
    }
}
