using System.Numerics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Materials;

namespace ShopDays.Game.Content.Models;

/// <summary>
/// The street's furniture as models of parts, each standing on its origin and facing −Z: cars, lamp posts, a
/// bench, a post box, a bin, fence runs, and the windows, door and trim of a house front. Also the gable roof,
/// a mesh of its own so its tiles keep their size.
/// </summary>
public static class StreetModels
{
    public const float CarLength = 4.1f, CarWidth = 1.8f, CarHeight = 1.45f;
    static readonly Mesh Tapered = Mesh.CreateCylinder(0.42f, 0.5f, 1f, 8);
    static readonly Mesh Wheel = Mesh.CreateCylinder(0.5f, 0.5f, 1f, 8);
    static readonly Mesh Underbody = Shapes.Without(Shapes.Rounded, n => n.Y < -0.99f);
    static readonly Mesh WheelTopOut = Shapes.Without(Wheel, n => n.Y < -0.99f), WheelBottomOut = Shapes.Without(Wheel, n => n.Y > 0.99f);
    static readonly Mesh HubTopOut = Shapes.Without(Shapes.Post, n => n.Y < -0.99f), HubBottomOut = Shapes.Without(Shapes.Post, n => n.Y > 0.99f);
    static readonly Mesh Step = Shapes.Without(Shapes.Box, n => n.Z > 0.5f || n.Y < -0.5f);

    /// <summary>A small hatchback <see cref="CarLength"/> long along Z in <paramref name="paint"/>.</summary>
    public static Mesh Car(Swatch paint) => ModelCache.Get(("car", paint), () => BuildCar(paint));

    static Mesh BuildCar(Swatch paint)
    {
        var kit = new ModelKit();
        const float w = CarWidth, l = CarLength;
        // The body's underside, the cabin's and the glass's feet (inside the body) and the wheels' and hubs'
        // inner faces (under the body) are left out: nobody sees them.
        kit.Part(Underbody, paint, new Vector3(0f, 0.55f, 0f), new Vector3(w, 0.62f, l));
        kit.Part(Shapes.BoxNoBottom, paint, new Vector3(0f, 1.06f, 0.25f), new Vector3(w * 0.86f, 0.62f, l * 0.56f));
        // Glass round the cabin, a shade in from its sides.
        kit.Part(Shapes.BoxNoBottom, Swatch.Glass, new Vector3(0f, 1.1f, 0.25f), new Vector3(w * 0.88f, 0.4f, l * 0.5f));
        kit.Part(Shapes.BoxNoBottom, Swatch.Glass, new Vector3(0f, 1.1f, 0.25f), new Vector3(w * 0.78f, 0.42f, l * 0.565f));
        var axle = new Vector3(0f, 0f, 90f);
        // Which way the unit cylinder's top (+Y) points once the wheel is turned onto its side.
        float topSide = MathF.Sign(Vector3.Transform(Vector3.UnitY, Engine.Math.Quat.Euler(axle.X, axle.Y, axle.Z)).X);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (w / 2f - 0.12f), z = (i < 2 ? -1f : 1f) * (l / 2f - 0.75f);
            bool topOut = MathF.Sign(x) == topSide;
            kit.Part(topOut ? WheelTopOut : WheelBottomOut, Swatch.Tyre, new Vector3(x, 0.32f, z), new Vector3(0.64f, 0.22f, 0.64f), axle);
            kit.Part(topOut ? HubTopOut : HubBottomOut, Swatch.Chrome, new Vector3(x * 1.06f, 0.32f, z), new Vector3(0.32f, 0.2f, 0.32f), axle);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Part(Shapes.Box, Swatch.Headlight, new Vector3(side * w * 0.33f, 0.66f, -l / 2f), new Vector3(0.34f, 0.14f, 0.04f));
            kit.Part(Shapes.Box, Swatch.Taillight, new Vector3(side * w * 0.36f, 0.7f, l / 2f), new Vector3(0.26f, 0.14f, 0.04f));
        }
        kit.Part(Shapes.Box, Swatch.DarkGrey, new Vector3(0f, 0.36f, -l / 2f + 0.02f), new Vector3(w * 0.96f, 0.16f, 0.08f));
        kit.Part(Shapes.Box, Swatch.DarkGrey, new Vector3(0f, 0.36f, l / 2f - 0.02f), new Vector3(w * 0.96f, 0.16f, 0.08f));
        kit.Part(Shapes.Box, Swatch.Plate, new Vector3(0f, 0.5f, -l / 2f - 0.01f), new Vector3(0.5f, 0.11f, 0.02f));
        return kit.Build("car");
    }

    /// <summary>A street lamp: a post <paramref name="height"/> metres tall with an arm reaching over −Z.</summary>
    public static Mesh LampPost(float height) => ModelCache.Get(("lamp post", height), () => BuildLampPost(height));

    static Mesh BuildLampPost(float height)
    {
        var kit = new ModelKit();
        kit.Part(Shapes.Post, Swatch.LampGreen, new Vector3(0f, 0.25f, 0f), new Vector3(0.28f, 0.5f, 0.28f));
        kit.Part(Shapes.Post, Swatch.LampGreen, new Vector3(0f, height / 2f, 0f), new Vector3(0.12f, height, 0.12f));
        kit.Part(Shapes.Box, Swatch.LampGreen, new Vector3(0f, height - 0.05f, -0.4f), new Vector3(0.08f, 0.08f, 0.9f));
        kit.Part(Shapes.Cone, Swatch.LampGreen, new Vector3(0f, height - 0.1f, -0.82f), new Vector3(0.42f, 0.22f, 0.42f));
        return kit.Build("lamp post");
    }

    /// <summary>The glass of a lamp post's lantern (drawn glowing).</summary>
    public static Mesh LampGlass(float height) => ModelCache.Get(("lamp glass", height), () => new ModelKit().Part(Shapes.Ball, Swatch.Bulb, new Vector3(0f, height - 0.24f, -0.82f), new Vector3(0.26f, 0.16f, 0.26f)).Build("lamp glass"));

    /// <summary>A park bench 1.6 m long along X, its seat toward −Z.</summary>
    public static Mesh Bench() => ModelCache.Get("bench", () => BuildBench());

    static Mesh BuildBench()
    {
        var kit = new ModelKit();
        for (int i = 0; i < 3; i++) kit.Part(Shapes.Box, Swatch.BenchGreen, new Vector3(0f, 0.45f, -0.16f + i * 0.14f), new Vector3(1.6f, 0.04f, 0.11f));
        for (int i = 0; i < 2; i++) kit.Part(Shapes.Box, Swatch.BenchGreen, new Vector3(0f, 0.62f + i * 0.16f, 0.24f), new Vector3(1.6f, 0.11f, 0.04f), new Vector3(-12f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Part(Shapes.Box, Swatch.Iron, new Vector3(side * 0.7f, 0.22f, -0.12f), new Vector3(0.05f, 0.44f, 0.05f));
            kit.Part(Shapes.Box, Swatch.Iron, new Vector3(side * 0.7f, 0.45f, 0.22f), new Vector3(0.05f, 0.9f, 0.05f));
            kit.Part(Shapes.Box, Swatch.Iron, new Vector3(side * 0.7f, 0.43f, 0.04f), new Vector3(0.05f, 0.05f, 0.42f));
        }
        return kit.Build("bench");
    }

    /// <summary>A red pillar post box.</summary>
    public static Mesh PostBox() => ModelCache.Get("post box", () => BuildPostBox());

    static Mesh BuildPostBox()
    {
        var kit = new ModelKit();
        kit.Part(Shapes.Cylinder, Swatch.CarRed, new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 1.4f, 0.5f));
        kit.Part(Shapes.Sphere, Swatch.CarRed, new Vector3(0f, 1.4f, 0f), new Vector3(0.54f, 0.3f, 0.54f));
        kit.Part(Shapes.Box, Swatch.Ink, new Vector3(0f, 1.1f, -0.24f), new Vector3(0.24f, 0.04f, 0.04f));
        kit.Part(Shapes.Box, Swatch.White, new Vector3(0f, 0.85f, -0.245f), new Vector3(0.16f, 0.12f, 0.02f));
        kit.Part(Shapes.Cylinder, Swatch.Ink, new Vector3(0f, 0.05f, 0f), new Vector3(0.56f, 0.1f, 0.56f));
        return kit.Build("post box");
    }

    /// <summary>A litter bin on a post.</summary>
    public static Mesh Bin() => ModelCache.Get("bin", () => BuildBin());

    static Mesh BuildBin()
    {
        var kit = new ModelKit();
        // Standing on the pavement (it hung 0.2 m over it), its lid on top.
        kit.Part(Tapered, Swatch.LampGreen, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.5f));
        kit.Part(Shapes.Post, Swatch.Iron, new Vector3(0f, 0.73f, 0f), new Vector3(0.52f, 0.06f, 0.52f));
        return kit.Build("bin");
    }

    /// <summary>
    /// A run of wooden fence <paramref name="length"/> metres along X and <paramref name="height"/> tall: posts every
    /// two metres, two rails and close boards, its bottom on the origin.
    /// </summary>
    public static Mesh Fence(float length, float height, Swatch boards, Swatch posts) => ModelCache.Get(("fence", length, height, boards, posts), () => BuildFence(length, height, boards, posts));

    static Mesh BuildFence(float length, float height, Swatch boards, Swatch posts)
    {
        var kit = new ModelKit();
        int spans = Math.Max(1, (int)MathF.Round(length / 2f));
        for (int i = 0; i <= spans; i++)
        {
            float x = -length / 2f + i * length / spans;
            kit.Part(Shapes.BoxNoBottom, posts, new Vector3(x, height / 2f + 0.05f, 0f), new Vector3(0.12f, height + 0.1f, 0.12f));
            kit.Part(Shapes.Prism, posts, new Vector3(x, height + 0.15f, 0f), new Vector3(0.12f, 0.1f, 0.12f), new Vector3(0f, 90f, 0f));
        }
        kit.Part(Shapes.Box, boards, new Vector3(0f, height / 2f, 0.04f), new Vector3(length, height - 0.1f, 0.04f));
        for (int r = 0; r < 2; r++) kit.Part(Shapes.Box, posts, new Vector3(0f, height * (0.22f + r * 0.56f), 0.075f), new Vector3(length, 0.08f, 0.04f));
        // Board joints, drawn on the side the street sees: a strip on the boards' face (its edges are a millimetre deep).
        int boardCount = (int)(length / 0.15f);
        for (int i = 1; i < boardCount; i += 2)
            kit.Part(Shapes.FrontFace, posts, new Vector3(-length / 2f + i * length / boardCount, height / 2f, 0.015f), new Vector3(0.012f, height - 0.12f, 0.012f));
        return kit.Build("fence");
    }

    /// <summary>
    /// The details of a house front <paramref name="width"/> wide with <paramref name="storeys"/> storeys of
    /// <paramref name="storey"/> metres, its face on the plane z = 0 facing −Z: windows with sills, a door frame and
    /// step at <paramref name="doorX"/>, a string course and the gutter. The door itself is drawn apart, in its colour.
    /// </summary>
    public static Mesh HouseFront(float width, int storeys, float storey, float doorX, bool shop = false) => ModelCache.Get(("house front", width, storeys, storey, doorX, shop), () => BuildHouseFront(width, storeys, storey, doorX, shop));

    static Mesh BuildHouseFront(float width, int storeys, float storey, float doorX, bool shop)
    {
        var kit = new ModelKit();
        for (int s = 0; s < storeys; s++)
        {
            int windows = Math.Max(1, (int)(width / 2.6f));
            for (int i = 0; i < windows; i++)
            {
                float x = -width / 2f + (i + 0.5f) * width / windows;
                if (s == 0 && MathF.Abs(x - doorX) < 1.1f) continue;
                float y = s * storey + (s == 0 ? 0.9f : 0.75f);
                var label = s == 0 && shop ? Label.ShopWindow : Label.Window;
                float w = s == 0 && shop ? 1.8f : 1.05f, h = s == 0 && shop ? 1.5f : 1.3f;
                kit.LabelledBox(Shapes.BoxNoBack, label, Swatch.White, new Vector3(x, y + h / 2f, -0.03f), new Vector3(w, h, 0.1f), n => n.Z < -0.5f);
                kit.Part(Shapes.BoxNoBack, Swatch.LightGrey, new Vector3(x, y - 0.04f, -0.09f), new Vector3(w + 0.2f, 0.08f, 0.2f));
            }
            if (s > 0) kit.Part(Shapes.BoxNoBack, Swatch.Cream, new Vector3(0f, s * storey, -0.04f), new Vector3(width, 0.14f, 0.1f));
        }
        // What is set into the wall or stands on the pavement has no back or bottom to draw.
        kit.Part(Shapes.BoxNoBack, Swatch.White, new Vector3(doorX, 1.12f, -0.04f), new Vector3(1.3f, 2.35f, 0.08f));
        kit.Part(Step, Swatch.LightGrey, new Vector3(doorX, 0.06f, -0.25f), new Vector3(1.5f, 0.12f, 0.5f));
        kit.Part(Shapes.Box, Swatch.White, new Vector3(0f, storeys * storey - 0.05f, -0.12f), new Vector3(width + 0.3f, 0.12f, 0.18f));
        return kit.Build("house front");
    }

    /// <summary>A front door 1 × 2.1 m, panelled, its face at z = 0 facing −Z; tinted by its material.</summary>
    public static Mesh Door() => ModelCache.Get("door", () =>
        new ModelKit().LabelledBox(Label.Door, Swatch.White, new Vector3(0f, 1.05f, 0f), new Vector3(1f, 2.1f, 0.08f), n => n.Z < -0.5f).Build("door"));

    /// <summary>
    /// A gable roof over a <paramref name="width"/> × <paramref name="depth"/> house, its ridge along X
    /// <paramref name="height"/> above its eaves, overhanging by <paramref name="overhang"/>; origin at the eaves'
    /// middle. Texture coordinates count <paramref name="tile"/> metres, V down the slope.
    /// </summary>
    public static Mesh GableRoof(float width, float depth, float height, float overhang, float tile) => ModelCache.Get(("roof", width, depth, height, overhang, tile), () => BuildGableRoof(width, depth, height, overhang, tile));

    static Mesh BuildGableRoof(float width, float depth, float height, float overhang, float tile)
    {
        float hw = width / 2f + overhang, hd = depth / 2f + overhang;
        float slope = MathF.Sqrt(hd * hd + height * height);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 size)
        {
            int i = v.Count;
            v.AddRange([a, b, c, d]);
            n.AddRange([normal, normal, normal, normal]);
            uv.AddRange([Vector2.Zero, new Vector2(size.X, 0f) / tile, size / tile, new Vector2(0f, size.Y) / tile]);
            t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        var front = Vector3.Normalize(new Vector3(0f, hd, -height));
        var back = Vector3.Normalize(new Vector3(0f, hd, height));
        Quad(new(-hw, height, 0f), new(hw, height, 0f), new(hw, 0f, -hd), new(-hw, 0f, -hd), front, new Vector2(2f * hw, slope));
        Quad(new(hw, height, 0f), new(-hw, height, 0f), new(-hw, 0f, hd), new(hw, 0f, hd), back, new Vector2(2f * hw, slope));
        // The gable ends and the underside, in the same tiles.
        foreach (int side in new[] { -1, 1 })
        {
            int i = v.Count;
            float x = side * (hw - overhang);
            v.AddRange([new(x, height, 0f), new(x, 0f, -hd), new(x, 0f, hd)]);
            var sn = new Vector3(side, 0f, 0f);
            n.AddRange([sn, sn, sn]);
            uv.AddRange([new Vector2(hd, 0f) / tile, new Vector2(0f, height) / tile, new Vector2(2f * hd, height) / tile]);
            t.AddRange([i, i + 1, i + 2]);
        }
        Quad(new(-hw, 0f, -hd), new(hw, 0f, -hd), new(hw, 0f, hd), new(-hw, 0f, hd), -Vector3.UnitY, new Vector2(2f * hw, 2f * hd));
        var m = new Mesh { Kind = Mesh.PrimitiveKind.Custom, Name = "gable roof", Vertices = v.ToArray(), Normals = n.ToArray(), Uv = uv.ToArray(), Triangles = t.ToArray() };
        return Shapes.FacingOut(m);
    }
}
