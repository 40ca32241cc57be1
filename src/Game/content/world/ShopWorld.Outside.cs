using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>
/// Outside the shop: the street it stands in (<see cref="Street"/>) — the pavement by the entrance, a grass verge
/// along it, the kerb and the road, the far pavement — and the lawn beyond the shop's low front wall, closed by a
/// tall fence. Every floor here has a collider; only the pavement by the door is on the navigation mesh.
/// </summary>
public static partial class ShopWorld
{
    /// <summary>Where the pavement ends and the grass verge begins (x, metres); the kerb stands at the verge's far side.</summary>
    public const float VergeEdge = -13.6f, KerbX = -17.1f;

    static void Outside(Transform t)
    {
        float south = Street.SouthEnd, north = Street.NorthEnd, length = north - south, mid = (north + south) / 2f;
        // The pavement in three lengths; the one by the door is walked by the child and drawn on by the path.
        Ground(t, "Pavement", new Vector3((VergeEdge - 10f) / 2f, 0f, 1f), new Vector2(-10f - VergeEdge, 14f), Looks.Pavement, Surfaces.Concrete);
        Ground(t, "PavementSouth", new Vector3((VergeEdge + Street.ShopRow) / 2f, 0f, (south - 6f) / 2f), new Vector2(Street.ShopRow - VergeEdge, -6f - south), Looks.Pavement, Surfaces.Concrete, navigable: false);
        Ground(t, "PavementNorth", new Vector3((VergeEdge + Street.ShopRow) / 2f, 0f, (8f + north) / 2f), new Vector2(Street.ShopRow - VergeEdge, north - 8f), Looks.Pavement, Surfaces.Concrete, navigable: false);
        // Level grass: on bumps the feet's placement would change the capsule, and its shape is rebuilt, every frame.
        var verge = GrassPatch.Verge(new Vector3(KerbX + 0.1f, 0f, south), new Vector3(VergeEdge - KerbX - 0.1f, 0f, length));
        verge.Transform.SetParent(t, true);
        Kerb(t, "Kerb", KerbX, mid, length);
        Ground(t, "Road", new Vector3((Street.RoadWest + KerbX - 0.1f) / 2f, Street.RoadLevel, mid), new Vector2(KerbX - 0.1f - Street.RoadWest, length), Looks.Asphalt, Surfaces.Concrete, navigable: false);
        Kerb(t, "KerbFar", Street.RoadWest - 0.1f, mid, length);
        Ground(t, "PavementFar", new Vector3((Street.FarRow + Street.RoadWest - 0.2f) / 2f, 0f, mid), new Vector2(Street.RoadWest - 0.2f - Street.FarRow, length), Looks.Pavement, Surfaces.Concrete, navigable: false);
        Props.Model(t, "RoadMarkings", ModelCache.Get(("road markings", length), () => RoadMarkings(length)), new Vector3((Street.RoadWest + KerbX) / 2f, Street.RoadLevel + 0.004f, mid));
        Garden(t);
        Street.Build(t);
    }

    /// <summary>A kerb stone run along Z at <paramref name="x"/>: its top a step above the road, a touch above the pavement.</summary>
    static void Kerb(Transform t, string name, float x, float z, float length)
    {
        float top = 0.02f, bottom = Street.RoadLevel - 0.05f;
        var kerb = Props.Box(t, name, new Vector3(x, (top + bottom) / 2f, z), new Vector3(0.2f, top - bottom, length), Looks.Paint(Color.Hex("#C9CDD2")));
        kerb.Layer = GroundLayer;
        kerb.AddComponent(new BoxCollider { SharedMaterial = Surfaces.Concrete });
    }

    /// <summary>A dashed line down the middle of the road and a solid one by each kerb.</summary>
    static Engine.Rendering.Mesh RoadMarkings(float length)
    {
        var kit = new ModelKit();
        float half = (KerbX - Street.RoadWest) / 2f - 0.35f;
        for (float z = -length / 2f + 1f; z < length / 2f - 1f; z += 4f)
            kit.Part(Shapes.Box, Swatch.Cream, new Vector3(0f, 0f, z + 1f), new Vector3(0.14f, 0.008f, 2f));
        for (int side = -1; side <= 1; side += 2)
            kit.Part(Shapes.Box, Swatch.Sun, new Vector3(side * half, 0f, 0f), new Vector3(0.1f, 0.008f, length - 0.4f));
        return kit.Build("road markings");
    }

    /// <summary>
    /// The lawn beyond the low front wall, between the shop and the house to its south: flower beds along the wall,
    /// a bench, and a tall fence along its far and east sides (the house closes the rest).
    /// </summary>
    static void Garden(Transform t)
    {
        const float east = Street.GardenEast, south = Street.GardenSouth, wall = -6.3f;
        var lawn = GrassPatch.Verge(new Vector3(Street.ShopRow, 0f, south), new Vector3(east - Street.ShopRow, 0f, wall - south), "Garden Lawn");
        lawn.Transform.SetParent(t, true);
        Props.Model(t, "FlowerBeds", ModelCache.Get("flower beds", FlowerBeds), new Vector3(0f, 0f, wall - 0.35f));
        var bench = Props.Model(t, "GardenBench", StreetModels.Bench(), new Vector3(-8.2f, 0f, south + 0.55f), 180f);
        bench.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.45f, 0.04f), Size = new Vector3(1.6f, 0.9f, 0.5f) });
        float fenceWest = Street.SouthHouseBack;
        Street.Fence(t, "GardenFence", new Vector3((fenceWest + east) / 2f, 0f, south - 0.06f), east - fenceWest, 0f);
        Street.Fence(t, "GardenFenceEast", new Vector3(east + 0.06f, 0f, (south + wall) / 2f), wall - south + 0.12f, -90f);
        // The lawn is reached from the pavement; the shop's and the home's low front wall is not to be jumped from
        // inside, where a day's tasks are.
        WorldEdge.Wall(t, "EdgeShopFront", new Vector3(-10f, 0f, -6.15f), new Vector3(10f, 0f, -6.15f));
    }

    static Engine.Rendering.Mesh FlowerBeds()
    {
        var kit = new ModelKit();
        Swatch[] flowers = [Swatch.Pink, Swatch.Sun, Swatch.Coral, Swatch.Lilac, Swatch.White];
        for (int bed = 0; bed < 2; bed++)
        {
            float x0 = bed == 0 ? -9.2f : 1.2f, width = 8f;
            kit.Part(Shapes.Box, Swatch.WoodDark, new Vector3(x0 + width / 2f, 0.06f, 0f), new Vector3(width, 0.12f, 0.6f));
            kit.Part(Shapes.Box, Swatch.CoffeeBrown, new Vector3(x0 + width / 2f, 0.125f, 0f), new Vector3(width - 0.1f, 0.01f, 0.5f));
            for (int i = 0; i < 8; i++)
            {
                float x = x0 + 0.4f + i * (width - 0.8f) / 7f, z = (i % 2 == 0 ? -0.1f : 0.12f);
                kit.Part(Shapes.Knob, Swatch.Leaf, new Vector3(x, 0.2f, z), new Vector3(0.34f, 0.22f, 0.34f), new Vector3(0f, i * 40f, 0f));
                kit.Part(Shapes.Pebble, flowers[(i + bed * 2) % flowers.Length], new Vector3(x + 0.04f, 0.3f, z - 0.03f), new Vector3(0.13f));
            }
        }
        return kit.Build("flower beds");
    }
}
