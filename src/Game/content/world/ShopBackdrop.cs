/*
 * Puts together the menu's shop interior as one tree of boxes and models under a single root
 * object. Build lays out the room's shell and lamps, and passes the root's transform to SideShelf,
 * BackShelf and Counter, which hang their own groups beneath it. Places are literal numbers
 * measured from the floor at y 0 and the room's inner faces, so moving one piece often means
 * moving those that touch it. Goods are picked by arithmetic on loop indices, not by chance. The
 * class holds no state of its own; the bunting mesh goes through ModelCache.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>
/// The little shop seen behind the menu, a room closed all round so no view of it shows the sky: a tiled floor,
/// walls with shelves of goods and windows, the name board, a ceiling with lamps, the counter with its till and
/// fruit, and plants in the corners.
/// </summary>
public static class ShopBackdrop
{
    /// <summary>
    /// These are the room's inner faces: the floor, walls and ceiling are shifted outwards by half
    /// their thickness, so the space between them is exactly 14 wide, 11 deep (z -6.5 to 4.5) and
    /// 4.2 high.
    /// </summary>
    const float Width = 14f, Front = -6.5f, Back = 4.5f, Height = 4.2f;

    public static SceneObject Build(Transform? parent = null)
    {
        var root = Props.Group(parent, "MenuObject", Vector3.Zero);
        var t = root.Transform;
        float depth = Back - Front, mid = (Back + Front) / 2f;
        Props.Box(t, "Floor", new Vector3(0f, -0.05f, mid), new Vector3(Width, 0.1f, depth), Looks.Tiles(Color.Hex("#EBD3AC")));
        Props.Box(t, "BackWall", new Vector3(0f, Height / 2f, Back + 0.1f), new Vector3(Width, Height, 0.2f), Looks.Paint(Color.Hex("#9CC8BE")));
        Props.Box(t, "Ceiling", new Vector3(0f, Height + 0.05f, mid), new Vector3(Width, 0.1f, depth), Looks.Boards(Color.Hex("#FFF6E6")).Glowing(0.35f));
        // Runs twice, for side -1 and 1, and mirrors each piece: x is the wall's inner face (-7 or
        // 7), adding side moves outwards and subtracting it moves into the room.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * Width / 2f;
            Props.Box(t, "SideWall", new Vector3(x + side * 0.1f, Height / 2f, mid), new Vector3(0.2f, Height, depth), Looks.Paint(Color.Hex("#FBE7C6")));
            // The side dados stop at the back dado's face: two faces in one plane shimmer.
            Props.Box(t, "Dado", new Vector3(x - side * 0.02f, 0.55f, mid - 0.02f), new Vector3(0.04f, 1.1f, depth - 0.04f), Looks.Boards(Palette.Mint));
            // The label goes on the face whose normal points to -Z; the yaw of side * 90 below
            // then turns that face from the wall into the room.
            var window = new ModelKit().LabelledBox(Label.Window, Swatch.White, Vector3.Zero, new Vector3(2.2f, 1.6f, 0.08f), n => n.Z < -0.5f).Build("window");
            Props.Model(t, "Window", window, new Vector3(x - side * 0.05f, 2.5f, -3.2f), side * 90f);
            SideShelf(t, x - side * 0.35f, side);
        }
        Props.Box(t, "BackDado", new Vector3(0f, 0.55f, Back - 0.02f), new Vector3(Width, 1.1f, 0.04f), Looks.Boards(Color.Hex("#F4E3C4")));
        // Covers the dado's top edge: the stripe spans y 1.09 to 1.15 over a dado ending at 1.1,
        // and stands 0.025 proud of its face.
        Props.Box(t, "WallStripe", new Vector3(0f, 1.12f, Back - 0.04f), new Vector3(Width, 0.06f, 0.05f), Looks.Wood(Color.Hex("#A8764C")));
        // Bunting across the back wall, where the menu's title stands in front of it.
        Props.Model(t, "Bunting", ModelCache.Get("bunting", () => Bunting(Width - 1f)), new Vector3(0f, 3.7f, Back - 0.15f));
        for (int i = 0; i < 3; i++)
        {
            // The group sits at ceiling height, at x -4.5, 0 and 4.5, so the lamp's parts hang at
            // negative y. The cord runs from 0 down to -0.7.
            var lamp = Props.Group(t, "CeilingLamp", new Vector3(-4.5f + i * 4.5f, Height, -0.5f)).Transform;
            Props.Box(lamp, "Cord", new Vector3(0f, -0.35f, 0f), new Vector3(0.02f, 0.7f, 0.02f), Color.Hex("#3A3A44"));
            Props.Model(lamp, "Shade", new ModelKit().Part(Shapes.Cone, Swatch.DeepBlue, new Vector3(0f, -0.85f, 0f), new Vector3(0.6f, 0.35f, 0.6f)).Build("shade"), Vector3.Zero);
            // The bulb is a model apart from the shade because it is drawn with the glowing look,
            // which is given for a whole model.
            Props.Model(lamp, "Bulb", new ModelKit().Part(Shapes.Ball, Swatch.Bulb, new Vector3(0f, -1.05f, 0f), new Vector3(0.22f)).Build("bulb"), Vector3.Zero, 0f, Looks.PropsGlowing);
        }

        // The index serves as the shelf's name suffix and as the seed that varies its goods.
        for (int s = 0; s < 2; s++) BackShelf(t, s == 0 ? -4f : 4f, s);
        Counter(t);
        Props.Model(t, "Plant", Plants.Potted(1.4f), new Vector3(-6f, 0f, 2.5f));
        Props.Model(t, "Plant2", Plants.Potted(1.4f), new Vector3(6f, 0f, 2.5f), 70f);
        return root;
    }

    /// <summary>A string of little flags <paramref name="length"/> long, sagging between its ends.</summary>
    static Engine.Rendering.Mesh Bunting(float length)
    {
        var kit = new ModelKit();
        Swatch[] colours = [Swatch.Coral, Swatch.Sun, Swatch.Mint, Swatch.Sky, Swatch.Pink];
        const int flags = 22;
        for (int i = 0; i < flags; i++)
        {
            // u is the flag's middle as a share of the length, and sag is a parabola, 0 at the
            // ends and 0.35 in the middle. With length 13, flag 0 has u 0.023, x about -6.2 and
            // sag 0.03; flag 10 has u 0.477 and sag 0.349.
            float u = (i + 0.5f) / flags, x = (u - 0.5f) * length, sag = 0.35f * (1f - (2f * u - 1f) * (2f * u - 1f));
            // The centre lies half the flag's 0.28 height below the string, so its upper edge
            // meets it. The half turn stands the prism upside down, and the quarter turn brings
            // its 0.3 side along the string.
            kit.Part(Shapes.Prism, colours[i % colours.Length], new Vector3(x, -sag - 0.14f, 0f), new Vector3(0.02f, 0.28f, 0.3f), new Vector3(180f, 90f, 0f));
            // The string between two flags, along the sag's slope there.
            float slope = 1.4f * (2f * u - 1f) / length;
            // The slope is the derivative of -sag by x, turned from radians to degrees; at flag 0
            // it is about -5.9. Each piece is 5% longer than the flag spacing so that neighbours
            // overlap and the tilt opens no gaps.
            kit.Part(Shapes.Box, Swatch.White, new Vector3(x, -sag, 0f), new Vector3(length / flags * 1.05f, 0.012f, 0.012f), new Vector3(0f, 0f, MathF.Atan(slope) * 180f / MathF.PI));
        }
        return kit.Build("bunting");
    }

    /// <summary>A tall wooden shelf against the back wall, three boards of goods.</summary>
    static void BackShelf(Transform t, float x, int seed)
    {
        var shelf = Props.Group(t, "Shelf" + seed, new Vector3(x, 0f, 3.6f)).Transform;
        var wood = Looks.Wood(Color.Hex("#D9A06C"));
        // The frame and the boards stop inside the sides, so no two of them share a face's plane.
        Props.Box(shelf, "Frame", new Vector3(0f, 1.24f, 0.25f), new Vector3(3.16f, 2.48f, 0.1f), Looks.Wood(Color.Hex("#B07A4F")));
        for (int side = -1; side <= 1; side += 2) Props.Box(shelf, "Side", new Vector3(side * 1.58f, 1.25f, 0f), new Vector3(0.06f, 2.5f, 0.55f), wood);
        for (int level = 0; level < 4; level++)
        {
            // Boards lie at y 0.12, 0.74, 1.36 and 1.98. The 0.62 step must stay above the tallest
            // goods, 0.4, plus the board's thickness.
            float y = 0.12f + level * 0.62f;
            Props.Box(shelf, "Board" + level, new Vector3(0f, y, -0.005f), new Vector3(3.12f, 0.05f, 0.53f), wood);
            // The topmost board stays bare; the goods stand on the three below it.
            if (level == 3) continue;
            for (int i = 0; i < 5; i++)
            {
                var kind = GoodsModels.For(i * 3 + level * 5 + seed * 2);
                // The level term is a multiple of 3 and drops out of the remainder, so the heights
                // run 0.3, 0.35, 0.4, 0.3, 0.35 on every board.
                float h = 0.3f + ((i * 7 + level * 3) % 3) * 0.05f;
                Props.Model(shelf, "Goods", GoodsModels.Slot(kind, 0.5f, h, 0.34f), new Vector3(-1.2f + i * 0.6f, y + 0.025f, -0.05f));
            }
        }
    }

    /// <summary>Low shelves along a side wall, facing into the room.</summary>
    static void SideShelf(Transform t, float x, int side)
    {
        // The quarter turn lays the shelf's local X along the wall and points its local -Z into
        // the room, so the code below is the same for both sides.
        var shelf = Props.Group(t, "SideShelf", new Vector3(x, 0f, 0.2f), side * 90f).Transform;
        var wood = Looks.Wood(Color.Hex("#D9A06C"));
        Props.Box(shelf, "Body", new Vector3(0f, 0.5f, 0.09f), new Vector3(5f, 1f, 0.48f), Looks.Wood(Color.Hex("#B07A4F")));
        for (int level = 0; level < 2; level++)
        {
            // The lower board lies on the body's top at y 1, the upper one at 1.55.
            float y = 1f + level * 0.55f;
            Props.Box(shelf, "Board" + level, new Vector3(0f, y, 0.05f), new Vector3(4.96f, 0.04f, 0.45f), wood);
            for (int i = 0; i < 8; i++)
            {
                // Side shifts the choice so the two walls differ. The 7 keeps the index above
                // zero: its smallest value, on side -1, is 6.
                var kind = GoodsModels.For(i * 5 + level * 3 + side + 7);
                Props.Model(shelf, "Goods", GoodsModels.Slot(kind, 0.5f, 0.3f, 0.3f), new Vector3(-2.15f + i * 0.615f, y + 0.02f, 0f));
            }
        }
        // The posts rise from the body's top at 1 to 1.6, just past the upper board they hold.
        for (int side2 = -1; side2 <= 1; side2 += 2) Props.Box(shelf, "Post", new Vector3(side2 * 2.48f, 1.3f, 0.24f), new Vector3(0.05f, 0.6f, 0.05f), wood);
    }

    /// <summary>
    /// Builds the counter with its front towards -Z, where the stripe and till screen are fixed.
    /// The counter top's upper face is at 1.06, the height at which the fruit and jars are placed;
    /// the till is sunk 0.01 into it.
    /// </summary>
    static void Counter(Transform t)
    {
        var counter = Props.Group(t, "Counter", new Vector3(0f, 0f, 1.6f)).Transform;
        Props.Box(counter, "Body", new Vector3(0f, 0.5f, 0f), new Vector3(3.4f, 1f, 0.9f), Looks.Boards(Palette.DeepBlue));
        Props.Box(counter, "Top", new Vector3(0f, 1.03f, 0f), new Vector3(3.6f, 0.06f, 1f), Looks.Wood(Color.Hex("#E2B07E")));
        Props.Box(counter, "Stripe", new Vector3(0f, 0.7f, -0.46f), new Vector3(3.4f, 0.12f, 0.02f), Palette.Sun);
        Props.Box(counter, "Till", new Vector3(0.9f, 1.25f, 0f), new Vector3(0.6f, 0.4f, 0.5f), Color.Hex("#3F3F46"));
        Props.Box(counter, "TillScreen", new Vector3(0.9f, 1.38f, -0.26f), new Vector3(0.4f, 0.16f, 0.02f), Looks.Paint(Palette.Mint).Glowing(0.3f));
        Props.Model(counter, "Apples", GoodsModels.Slot(GoodKind.Apples, 0.42f, 0.2f, 0.32f), new Vector3(-0.9f, 1.06f, 0f), 12f);
        Props.Model(counter, "Oranges", GoodsModels.Slot(GoodKind.Oranges, 0.4f, 0.2f, 0.3f), new Vector3(-0.35f, 1.06f, 0.1f), -8f);
        Props.Model(counter, "Jars", GoodsModels.Slot(GoodKind.Jam, 0.3f, 0.13f, 0.12f), new Vector3(0.25f, 1.06f, -0.2f));
    }
}
