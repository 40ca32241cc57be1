using System.Numerics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Materials;

namespace ShopDays.Game.Content.Models;

/// <summary>
/// The turning stand of special offers on the shop floor: a two-faced unit on a plinth, three shelves of goods on
/// each face, and a header board with a red offer sticker on both sides, so it reads from any angle as it turns.
/// </summary>
public static class OfferStand
{
    /// <summary>Footprint and height of the unit without its header, metres (what walkers and the player bump into).</summary>
    public static readonly Vector3 Size = new(1.4f, 1.2f, 0.45f);

    static readonly GoodKind[] OnShelves = [GoodKind.Cola, GoodKind.Cereal, GoodKind.Juice, GoodKind.Crackers, GoodKind.Coffee, GoodKind.Water, GoodKind.Soap, GoodKind.Jam, GoodKind.Tea];

    /// <summary>The stand standing on the origin, its faces toward ±z.</summary>
    public static Mesh Model() => ModelCache.Get("offer stand", Build);

    static Mesh Build()
    {
        var kit = new ModelKit();
        float w = Size.X, h = Size.Y, d = Size.Z;
        kit.Part(Shapes.Box, Swatch.Coral, new Vector3(0f, 0.06f, 0f), new Vector3(w, 0.12f, d));
        // A back panel down the middle, the two sides and a top rail.
        kit.Part(Shapes.Box, Swatch.Cream, new Vector3(0f, h / 2f, 0f), new Vector3(w - 0.08f, h - 0.1f, 0.04f));
        foreach (float x in new[] { -1f, 1f })
            kit.Part(Shapes.Box, Swatch.Coral, new Vector3(x * (w / 2f - 0.03f), h / 2f, 0f), new Vector3(0.06f, h, d));
        kit.Part(Shapes.Box, Swatch.Coral, new Vector3(0f, h - 0.03f, 0f), new Vector3(w, 0.06f, d));
        float[] shelves = [0.12f, 0.46f, 0.8f];
        float slotWidth = (w - 0.12f) / 3f, slotDepth = d / 2f - 0.05f;
        for (int s = 0; s < shelves.Length; s++)
        {
            kit.Part(Shapes.Box, Swatch.WoodLight, new Vector3(0f, shelves[s] + 0.015f, 0f), new Vector3(w - 0.12f, 0.03f, d - 0.02f));
            for (int face = 0; face < 2; face++)
            {
                float z = (face == 0 ? -1f : 1f) * (0.02f + slotDepth / 2f + 0.01f);
                for (int i = 0; i < 3; i++)
                {
                    var kind = OnShelves[(s * 3 + i + face * 4) % OnShelves.Length];
                    var at = new Vector3((i - 1) * slotWidth, shelves[s] + 0.03f, z);
                    // The goods face outward on both sides.
                    var turn = Matrix4x4.CreateRotationY(face == 0 ? 0f : MathF.PI);
                    kit.Add(GoodsModels.Slot(kind, slotWidth - 0.03f, 0.28f, slotDepth), turn * Matrix4x4.CreateTranslation(at));
                }
            }
        }
        // The header: a yellow board on two short posts, a red offer sticker and a white band on each face.
        foreach (float x in new[] { -0.4f, 0.4f })
            kit.Part(Shapes.Box, Swatch.DarkGrey, new Vector3(x, h + 0.06f, 0f), new Vector3(0.04f, 0.12f, 0.04f));
        kit.Part(Shapes.Box, Swatch.Sun, new Vector3(0f, h + 0.26f, 0f), new Vector3(1.1f, 0.28f, 0.05f));
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Part(Shapes.Box, Swatch.White, new Vector3(-0.12f, h + 0.26f, side * 0.03f), new Vector3(0.62f, 0.1f, 0.012f));
            kit.Part(Shapes.Cylinder, Swatch.CarRed, new Vector3(0.36f, h + 0.26f, side * 0.034f), new Vector3(0.24f, 0.02f, 0.24f), new Vector3(90f, 0f, 0f));
        }
        return kit.Build("offer stand");
    }
}
