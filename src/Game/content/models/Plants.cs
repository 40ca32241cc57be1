using System.Numerics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Materials;

namespace ShopDays.Game.Content.Models;

/// <summary>Pot plants, trees and their leafy crowns. Trunks and pots take atlas swatches; crowns wear the leaves texture.</summary>
public static class Plants
{
    static readonly Mesh Pot = Mesh.CreateLathe([new(0f, 0f), new(0.36f, 0f), new(0.36f, 0f), new(0.5f, 0.9f), new(0.5f, 0.9f), new(0.46f, 1f), new(0f, 1f)], 10);
    static readonly Mesh LeafBall = Repeated(Mesh.CreateSphere(0.5f, 6, 4), 3f);
    static readonly Dictionary<(int, int), Mesh> crowns = new();

    /// <summary>A plant in a terracotta pot, <paramref name="height"/> metres tall, standing on the origin.</summary>
    public static Mesh Potted(float height) => ModelCache.Get(("potted", height), () => BuildPotted(height));

    static Mesh BuildPotted(float height)
    {
        var kit = new ModelKit();
        float pot = height * 0.38f;
        kit.Part(Pot, Swatch.Terracotta, Vector3.Zero, new Vector3(height * 0.5f, pot, height * 0.5f));
        kit.Part(Shapes.Post, Swatch.Bark, new Vector3(0f, pot + height * 0.1f, 0f), new Vector3(0.05f, height * 0.25f, 0.05f));
        kit.Part(Shapes.Sphere, Swatch.Leaf, new Vector3(0f, pot + height * 0.36f, 0f), new Vector3(height * 0.62f, height * 0.5f, height * 0.62f));
        // The smaller leaf balls overlap the big one: coarser balls show the same clump.
        kit.Part(Shapes.Ball, Swatch.LeafDark, new Vector3(height * 0.14f, pot + height * 0.5f, -height * 0.08f), new Vector3(height * 0.42f));
        kit.Part(Shapes.Ball, Swatch.Leaf, new Vector3(-height * 0.12f, pot + height * 0.55f, height * 0.1f), new Vector3(height * 0.36f));
        return kit.Build("potted plant");
    }

    /// <summary>A tree's trunk and branches, <paramref name="height"/> metres to the crown's middle.</summary>
    public static Mesh Trunk(float height, float girth) => ModelCache.Get(("trunk", height, girth), () => BuildTrunk(height, girth));

    // Open at both ends: its foot is in the ground and its top inside the crown.
    static readonly Mesh Bole = Shapes.Tube(7, 0.32f);

    static Mesh BuildTrunk(float height, float girth)
    {
        var kit = new ModelKit();
        kit.Part(Bole, Swatch.Bark, new Vector3(0f, height / 2f, 0f), new Vector3(girth, height, girth));
        kit.Part(Shapes.Post, Swatch.Bark, new Vector3(girth * 0.5f, height * 0.8f, 0f), new Vector3(girth * 0.35f, height * 0.4f, girth * 0.35f), new Vector3(0f, 0f, -35f));
        kit.Part(Shapes.Post, Swatch.Bark, new Vector3(-girth * 0.4f, height * 0.85f, girth * 0.2f), new Vector3(girth * 0.3f, height * 0.35f, girth * 0.3f), new Vector3(20f, 0f, 30f));
        return kit.Build("trunk");
    }

    /// <summary>A leafy crown of a few overlapping balls, <paramref name="size"/> metres across, its centre at the origin; <paramref name="variant"/> picks the arrangement.</summary>
    public static Mesh Crown(float size, int variant)
    {
        var key = ((int)(size * 100f), variant % 3);
        lock (crowns)
        {
            if (crowns.TryGetValue(key, out var m)) return m;
            var parts = new List<(Mesh, Matrix4x4)>();
            int balls = 3 + variant % 2;
            for (int i = 0; i < balls; i++)
            {
                float a = i * MathF.Tau / balls + variant;
                float spread = i == 0 ? 0f : size * 0.26f;
                var at = new Vector3(MathF.Cos(a) * spread, (i % 2 == 0 ? 0.12f : -0.08f) * size + (i == 0 ? size * 0.12f : 0f), MathF.Sin(a) * spread);
                float s = size * (i == 0 ? 0.8f : 0.62f);
                parts.Add((LeafBall, ModelKit.Place(at, new Vector3(s, s * 0.86f, s), new Vector3(0f, i * 47f, 0f))));
            }
            crowns[key] = m = Mesh.Combine(parts, "crown");
            return m;
        }
    }

    /// <summary>The mesh with its texture coordinates multiplied, so a texture repeats that many times over it.</summary>
    public static Mesh Repeated(Mesh m, float times)
    {
        var uv = new Vector2[m.Uv.Length];
        for (int i = 0; i < uv.Length; i++) uv[i] = m.Uv[i] * new Vector2(times * 2f, times);
        return new Mesh { Kind = Mesh.PrimitiveKind.Custom, Name = m.Name, Vertices = m.Vertices, Normals = m.Normals, Uv = uv, Triangles = m.Triangles };
    }
}
