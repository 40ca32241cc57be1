using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;

namespace ShopDays.Game.Content.World;

/// <summary>
/// The close the shop stands in: a row of houses on each side of the road, a terrace across each end, parked
/// cars, street lamps and trees, and beyond the roofs the back gardens, more houses and the hills. Whatever can
/// be walked to stops the player with a collider the size of what is seen: the houses, the fences, the cars,
/// the lamp posts, the tree trunks. Nothing out of reach collides.
/// </summary>
public static class Street
{
    /// <summary>The fronts of the shop's row and of the far row (x); the road's far side; the road's level under the pavements.</summary>
    public const float ShopRow = -10.3f, FarRow = -26.6f, RoadWest = -23.4f, RoadLevel = -0.12f;
    /// <summary>The fronts of the terraces across the close's two ends (z).</summary>
    public const float NorthEnd = 22f, SouthEnd = -20f;
    /// <summary>The lawn beyond the shop's front wall: its far fence (z), its east fence (x), and the back of the house beside it (x).</summary>
    public const float GardenSouth = -11.2f, GardenEast = 10.45f, SouthHouseBack = -2f;
    /// <summary>
    /// The side passage between the shop's back wall and its north neighbour (z): the house stands clear of the
    /// shop, so seen over the shop's open top it is a house next door, not a wall rising behind the shelves.
    /// </summary>
    public const float ShopBack = 8.3f, NorthHouseSouth = 10.6f;
    /// <summary>How tall the fences and walls at the edge of the walkable ground stand: higher than a jump.</summary>
    public const float FenceHeight = 2.4f;

    const float Storey = 2.9f, HouseDepth = 8.3f;

    static readonly Look[] Fronts =
    [
        Looks.Brick(Color.White), Looks.Boards(Color.Hex("#BFE3F7")), Looks.Paint(Color.Hex("#FFF1D6")), Looks.Boards(Color.Hex("#F9D9A8")),
        Looks.Brick(Color.Hex("#F3D9B5")), Looks.Boards(Color.Hex("#CDE7C5")), Looks.Paint(Color.Hex("#F4C7C3")), Looks.Boards(Color.Hex("#E6E0F8")),
    ];
    static readonly Color[] RoofColours = [Color.Hex("#C0603A"), Color.Hex("#69717F"), Color.Hex("#8A5A40"), Color.Hex("#B4553A")];
    static readonly Color[] Doors = [Color.Hex("#C0392B"), Color.Hex("#2E6FB7"), Color.Hex("#2E8B57"), Color.Hex("#E8B63A"), Color.Hex("#3A3A44"), Color.Hex("#7C4DBA")];

    public static void Build(Transform world)
    {
        var s = Props.Group(world, "Street", Vector3.Zero).Transform;
        ShopFront(s);
        Houses(s);
        Furniture(s);
        Surroundings.Build(s);
    }

    /// <summary>The shop's name board over the door, facing the street; the hint line keeps off it.</summary>
    public const string ShopSignName = "ShopSign";

    /// <summary>The shop's face to the street: brick up to a parapet, its name board, display windows and a striped awning.</summary>
    static void ShopFront(Transform s)
    {
        var brick = Looks.Brick(Color.Hex("#F6E3CF"));
        const float face = ShopRow - 0.02f;
        Props.Box(s, "ShopFrontSouth", new Vector3(face, 1.85f, -3.65f), new Vector3(0.04f, 3.7f, 5.3f), brick);
        Props.Box(s, "ShopFrontNorth", new Vector3(face, 1.85f, 4.65f), new Vector3(0.04f, 3.7f, 7.3f), brick);
        Props.Box(s, "ShopFrontLintel", new Vector3(face, 2.9f, 0f), new Vector3(0.04f, 1.6f, 2f), brick);
        // The parapet rises over the walls inside, so the board has a wall to hang on.
        // It collides: beside the storeroom's loft it is the rail that keeps a player on the deck.
        Props.Box(s, "Parapet", new Vector3(-10.15f, 3.15f, 1f), new Vector3(0.3f, 1.1f, 14.6f), Looks.Paint(Color.Hex("#FBE7C6"))).AddComponent<BoxCollider>();
        Props.Box(s, "ParapetCap", new Vector3(-10.2f, 3.73f, 1f), new Vector3(0.42f, 0.06f, 14.7f), Looks.Paint(Color.Hex("#5CC9A7")));
        var board = ModelCache.Get("shop sign", () => new ModelKit().LabelledBox(Label.Sign, Swatch.Cream, Vector3.Zero, new Vector3(4f, 1f, 0.1f), n => n.Z < -0.5f).Build("shop sign"));
        Props.Model(s, ShopSignName, board, new Vector3(face - 0.07f, 3.1f, 0f), 90f, Looks.PropsGlowing);
        Props.Model(s, "ShopWindows", ModelCache.Get("shop windows", ShopWindows), new Vector3(face, 0f, 0f), 90f);
        var awning = ModelCache.Get("awning", () => new ModelKit().LabelledBox(Label.Awning, Swatch.Coral, new Vector3(0f, 0f, -0.45f), new Vector3(2.8f, 0.05f, 0.9f),
            n => n.Y > 0.5f || n.Z < -0.5f, new Vector3(-18f, 0f, 0f)).Build("awning"));
        Props.Model(s, "Awning", awning, new Vector3(face, 2.5f, 0f), 90f);
    }

    static Engine.Rendering.Mesh ShopWindows()
    {
        var windows = new ModelKit();
        // Turned to face the street, the model's X runs along the world's −Z.
        foreach (float z in new[] { -3.6f, 4.4f })
        {
            windows.LabelledBox(Label.ShopWindow, Swatch.White, new Vector3(-z, 1.4f, -0.04f), new Vector3(3f, 1.6f, 0.08f), n => n.Z < -0.5f);
            windows.Part(Shapes.Box, Swatch.LightGrey, new Vector3(-z, 0.55f, -0.12f), new Vector3(3.2f, 0.1f, 0.24f));
        }
        return windows.Build("shop windows");
    }

    static void Houses(Transform s)
    {
        // The far row, facing the shop across the road.
        for (int i = 0; i < 5; i++)
            House(s, "FarHouse" + i, new Vector3(FarRow, 0f, SouthEnd + 4.2f + i * 8.4f), -90f, 8.4f, 2, i, true);
        // The shop's neighbours: one south of the lawn, two to the north.
        House(s, "SouthHouse", new Vector3(ShopRow, 0f, (SouthEnd + GardenSouth) / 2f), 90f, GardenSouth - SouthEnd, 2, 5, true, depth: SouthHouseBack - ShopRow);
        const float split = 16.2f;
        House(s, "NorthHouseA", new Vector3(ShopRow, 0f, (NorthHouseSouth + split) / 2f), 90f, split - NorthHouseSouth, 2, 6, true, depth: SouthHouseBack - ShopRow);
        House(s, "NorthHouseB", new Vector3(ShopRow, 0f, (split + NorthEnd) / 2f), 90f, NorthEnd - split, 2, 7, true, depth: SouthHouseBack - ShopRow);
        // The side passage: a strip of grass behind a gate in line with the house fronts.
        float passage = NorthHouseSouth - ShopBack;
        var lawn = Props.Box(s, "SidePassage", new Vector3((ShopRow + SouthHouseBack) / 2f, -0.05f, (ShopBack + NorthHouseSouth) / 2f), new Vector3(SouthHouseBack - ShopRow, 0.1f, passage), Looks.Grass);
        lawn.GetComponent<Engine.Rendering.MeshRenderer>()!.ContactShadow = false;
        Fence(s, "SideGate", new Vector3(ShopRow + 0.08f, 0f, (ShopBack + NorthHouseSouth) / 2f), passage, -90f);
        // The terraces across the two ends of the close.
        float endWidth = (ShopRow - FarRow) / 2f;
        for (int i = 0; i < 2; i++)
        {
            float x = FarRow + endWidth * (i + 0.5f);
            House(s, "NorthEnd" + i, new Vector3(x, 0f, NorthEnd), 0f, endWidth, 2, 2 + i * 3, true);
            House(s, "SouthEnd" + i, new Vector3(x, 0f, SouthEnd), 180f, endWidth, 2, 4 + i, true);
        }
    }

    /// <summary>
    /// A house whose front's foot is at <paramref name="front"/>, facing the way <paramref name="yaw"/> turns −Z:
    /// walls in one of the street's looks, a gable roof, windows, a door and a chimney; its walls collide when
    /// <paramref name="collide"/> (it stands where the player can walk up to it).
    /// </summary>
    public static SceneObject House(Transform parent, string name, Vector3 front, float yaw, float width, int storeys, int style, bool collide, float depth = HouseDepth)
    {
        var h = Props.Group(parent, name, front, yaw);
        var t = h.Transform;
        float height = storeys * Storey;
        var walls = Props.Box(t, "Walls", new Vector3(0f, height / 2f, depth / 2f), new Vector3(width, height, depth), Fronts[style % Fronts.Length]);
        if (collide) walls.AddComponent<BoxCollider>();
        float rise = MathF.Min(3.2f, depth * 0.42f);
        Props.Model(t, "Roof", StreetModels.GableRoof(width, depth, rise, 0.3f, 2f), new Vector3(0f, height, depth / 2f), 0f, Looks.Roof(RoofColours[style % RoofColours.Length]));
        float doorX = ((style * 7) % 3 - 1) * width * 0.25f;
        Props.Model(t, "Front", StreetModels.HouseFront(width, storeys, Storey, doorX), Vector3.Zero);
        Props.Model(t, "Door", StreetModels.Door(), new Vector3(doorX, 0f, -0.05f), 0f, Looks.Props.Tinted(Doors[style % Doors.Length]));
        Props.Box(t, "Chimney", new Vector3(width * (style % 2 == 0 ? 0.3f : -0.3f), height + rise * 0.75f, depth * 0.62f), new Vector3(0.7f, 1.8f, 0.7f), Looks.Brick(Color.White));
        return h;
    }

    static void Furniture(Transform s)
    {
        // Parked cars along both kerbs.
        (float X, float Z, float Yaw, Swatch Paint)[] cars =
        [
            (-18.3f, -14f, 0f, Swatch.CarBlue), (-18.3f, -4.5f, 0f, Swatch.CarRed), (-18.3f, 7.5f, 0f, Swatch.CarYellow), (-18.3f, 16.5f, 0f, Swatch.CarGreen),
            (-22.3f, -9f, 180f, Swatch.Teal), (-22.3f, 3.5f, 180f, Swatch.Chrome), (-22.3f, 13f, 180f, Swatch.CarRed),
        ];
        foreach (var (x, z, yaw, paint) in cars)
        {
            var car = Props.Model(s, "ParkedCar", StreetModels.Car(paint), new Vector3(x, RoadLevel, z), yaw);
            car.AddComponent(new BoxCollider { Center = new Vector3(0f, StreetModels.CarHeight / 2f, 0f), Size = new Vector3(StreetModels.CarWidth, StreetModels.CarHeight, StreetModels.CarLength) });
        }
        // Street lamps on the verge and the far pavement, their arms over the road.
        foreach (var (x, z, yaw) in new[] { (-16.4f, -12f, 90f), (-16.4f, 5f, 90f), (-16.4f, 15.5f, 90f), (-24.2f, -4f, -90f), (-24.2f, 9.5f, -90f) })
            LampPost(s, new Vector3(x, 0f, z), yaw);
        // Trees in the verge.
        foreach (var (z, size) in new[] { (-16f, 1.1f), (-7.6f, 1f), (11f, 1.15f), (19f, 0.95f) })
            Tree(s, new Vector3(-15.3f, 0f, z), size, collide: true);
        Obstacle(Props.Model(s, "Bench", StreetModels.Bench(), new Vector3(-13.1f, 0f, -4.4f), -90f), new Vector3(0f, 0.45f, 0.04f), new Vector3(1.6f, 0.9f, 0.5f));
        Obstacle(Props.Model(s, "PostBox", StreetModels.PostBox(), new Vector3(-13.2f, 0f, 4.3f), -90f), new Vector3(0f, 0.75f, 0f), new Vector3(0.56f, 1.5f, 0.56f));
        Obstacle(Props.Model(s, "Bin", StreetModels.Bin(), new Vector3(-13.2f, 0f, -2.7f)), new Vector3(0f, 0.38f, 0f), new Vector3(0.52f, 0.76f, 0.52f));
    }

    /// <summary>A collider on a model's own object and, when it stands on the navigation mesh, an obstacle there too.</summary>
    static void Obstacle(SceneObject model, Vector3 center, Vector3 size)
    {
        model.AddComponent(new BoxCollider { Center = center, Size = size });
        var obstacle = model.AddComponent<NavMeshObstacle>();
        obstacle.center = center;
        obstacle.size = size;
    }

    static void LampPost(Transform s, Vector3 at, float yaw)
    {
        const float height = 4.6f;
        var lamp = Props.Model(s, "LampPost", StreetModels.LampPost(height), at, yaw);
        lamp.AddComponent(new BoxCollider { Center = new Vector3(0f, height / 2f, 0f), Size = new Vector3(0.28f, height, 0.28f) });
        Props.Model(lamp.Transform, "LampGlass", StreetModels.LampGlass(height), Vector3.Zero, 0f, Looks.PropsGlowing);
    }

    /// <summary>A tree whose trunk stands at <paramref name="foot"/>; it collides when it stands where the player can walk.</summary>
    public static void Tree(Transform s, Vector3 foot, float size, bool collide, int variant = 0)
    {
        float height = 2.6f * size, girth = 0.34f * size;
        var trunk = Props.Model(s, "TreeTrunk", Plants.Trunk(height, girth), foot);
        if (collide) trunk.AddComponent(new BoxCollider { Center = new Vector3(0f, height / 2f, 0f), Size = new Vector3(girth, height, girth) });
        Props.Model(trunk.Transform, "TreeCrown", Plants.Crown(3.4f * size, variant + (int)(foot.Z * 3f)), new Vector3(0f, height + 0.7f * size, 0f), 0f, Looks.Leaves(Color.White));
    }

    /// <summary>A tall board fence <paramref name="length"/> long centred on <paramref name="at"/> along its local X, turned <paramref name="yaw"/>; it collides.</summary>
    public static void Fence(Transform s, string name, Vector3 at, float length, float yaw)
    {
        var fence = Props.Model(s, name, StreetModels.Fence(length, FenceHeight, Swatch.WoodLight, Swatch.WoodDark), at, yaw);
        fence.AddComponent(new BoxCollider { Center = new Vector3(0f, (FenceHeight + 0.2f) / 2f, 0.04f), Size = new Vector3(length + 0.12f, FenceHeight + 0.2f, 0.16f) });
    }
}
