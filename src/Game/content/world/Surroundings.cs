using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;

namespace ShopDays.Game.Content.World;

/// <summary>
/// What lies out of reach around the close, seen over the shop's walls and beyond the roofs: the back gardens
/// with their trees and sheds, the next rows of houses, open grass to the horizon and a ring of wooded hills.
/// None of it collides.
/// </summary>
public static class Surroundings
{
    public static void Build(Transform street)
    {
        var s = Props.Group(street, "Surroundings", Vector3.Zero).Transform;
        Horizon(s, [(Street.FarRow, Street.ShopRow, Street.SouthEnd, Street.NorthEnd), (Street.ShopRow, Street.GardenEast, Street.GardenSouth, Street.ShopBack),
            (Street.ShopRow, Street.SouthHouseBack, Street.ShopBack, Street.NorthHouseSouth)]);
        for (int i = 0; i < 5; i++) Street.House(s, "EastHouse" + i, new Vector3(26f, 0f, -14f + i * 8.5f), 90f, 8.5f, 2, i + 3, false);
        for (int i = 0; i < 3; i++)
        {
            Street.House(s, "BackNorth" + i, new Vector3(2f + i * 8.5f, 0f, 30f), 0f, 8.5f, 2, i + 1, false);
            Street.House(s, "BackSouth" + i, new Vector3(2f + i * 8.5f, 0f, -30f), 180f, 8.5f, 2, i + 5, false);
        }
        (float X, float Z, float Size)[] trees =
        [
            (14f, -16f, 1.3f), (17.5f, -6.5f, 1.5f), (15f, 2.5f, 1.2f), (19.5f, 10f, 1.45f), (14.5f, 17.5f, 1.25f),
            (3.5f, 13.5f, 1.2f), (8.5f, 19f, 1.4f), (15f, 25f, 1.1f), (2.5f, -16.5f, 1.3f), (9.5f, -23f, 1.2f), (-3f, -25.5f, 1f),
            (-38f, -12f, 1.4f), (-40f, 2f, 1.6f), (-37.5f, 14f, 1.3f), (-20f, 34f, 1.4f), (-7f, 33f, 1.2f), (-18f, -33f, 1.3f), (-6f, -32f, 1.1f),
        ];
        for (int i = 0; i < trees.Length; i++) Street.Tree(s, new Vector3(trees[i].X, 0f, trees[i].Z), trees[i].Size, collide: false, variant: i);
        Shed(s, new Vector3(21f, 0f, -1f), 20f);
        Shed(s, new Vector3(12.5f, 0f, 22f), -10f);
    }

    /// <summary>Grass to the horizon round the given floors (rectangles of min x, max x, min z, max z), and the ring of hills; neither casts a shadow.</summary>
    public static void Horizon(Transform s, (float, float, float, float)[] floors)
    {
        Land(s, -240f, 240f, -240f, 240f, floors);
        NoShadow(Props.Model(s, "Hills", ModelCache.Get("hills", Hills), Vector3.Zero));
    }

    /// <summary>
    /// Grass over a rectangle, a little under every floor, but for the given rectangles (min x, max x, min z, max z)
    /// where floors lie: drawn under a floor it would be drawn for nothing.
    /// </summary>
    public static void Land(Transform s, float minX, float maxX, float minZ, float maxZ, (float MinX, float MaxX, float MinZ, float MaxZ)[] floors)
    {
        // Cut the rectangle round the first floor into the strips beside it, then cut each strip by the rest.
        if (minX >= maxX - 0.01f || minZ >= maxZ - 0.01f) return;
        foreach (var f in floors)
        {
            if (f.MinX >= maxX || f.MaxX <= minX || f.MinZ >= maxZ || f.MaxZ <= minZ) continue;
            var rest = floors.Where(o => o != f).ToArray();
            Land(s, minX, f.MinX, minZ, maxZ, rest);
            Land(s, f.MaxX, maxX, minZ, maxZ, rest);
            Land(s, MathF.Max(minX, f.MinX), MathF.Min(maxX, f.MaxX), minZ, f.MinZ, rest);
            Land(s, MathF.Max(minX, f.MinX), MathF.Min(maxX, f.MaxX), f.MaxZ, maxZ, rest);
            return;
        }
        // A flat face only: seen from above, a box's sides and bottom would be drawn, merged and shaded for nothing.
        float w = maxX - minX, d = maxZ - minZ, tile = Looks.Grass.Tile;
        var face = Engine.Rendering.Mesh.CreatePlane(w, d, new Vector2(w / tile, d / tile));
        var land = Props.Model(s, "Land", face, new Vector3((minX + maxX) / 2f, -0.25f, (minZ + maxZ) / 2f), 0f, Looks.Grass);
        NoShadow(land);
    }

    // Ground and far hills neither cast the sun's shadow nor lay a contact blob.
    static void NoShadow(Engine.Core.SceneObject o)
    {
        var r = o.GetComponent<Engine.Rendering.MeshRenderer>()!;
        r.CastShadows = false;
        r.ContactShadow = false;
    }

    public static void Shed(Transform s, Vector3 at, float yaw)
    {
        var shed = Props.Group(s, "Shed", at, yaw).Transform;
        Props.Box(shed, "Walls", new Vector3(0f, 1.1f, 0f), new Vector3(2.6f, 2.2f, 2f), Looks.Boards(Color.Hex("#8FB996")));
        Props.Model(shed, "Roof", StreetModels.GableRoof(2.6f, 2f, 0.8f, 0.15f, 2f), new Vector3(0f, 2.2f, 0f), 0f, Looks.Roof(Color.Hex("#5B6470")));
    }

    /// <summary>The top of a ball: a hill's centre is below the ground, so its lower half is never seen.</summary>
    static readonly Engine.Rendering.Mesh Dome = Shapes.Without(Shapes.Ball, n => n.Y < -0.3f);

    /// <summary>A ring of low wooded hills round the horizon, one model.</summary>
    static Engine.Rendering.Mesh Hills()
    {
        var kit = new ModelKit();
        Swatch[] greens = [Swatch.Leaf, Swatch.Hedge, Swatch.LeafDark, Swatch.Stem];
        const int count = 22;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + Noise.Hash(i, 0, 5) * 0.2f;
            float r = 95f + Noise.Hash(i, 1, 5) * 40f;
            float width = 46f + Noise.Hash(i, 2, 5) * 30f, height = 14f + Noise.Hash(i, 3, 5) * 16f;
            var at = new Vector3(MathF.Cos(a) * r, -2f, MathF.Sin(a) * r);
            kit.Part(Dome, greens[i % greens.Length], at, new Vector3(width, height * 2f, width * 0.6f), new Vector3(0f, -a * 180f / MathF.PI + 90f, 0f));
        }
        return kit.Build("hills");
    }
}
