/*
 * Paints small pictures from shapes, each kept under a name and made only when asked for.
 * RegisterAll hands every name to Register, which records it in Names and gives PictureBank a
 * delegate that runs the drawing method and turns the finished canvas into bytes.
 * PaintInBackground registers first, then walks Names on a worker task to have the pictures made
 * ahead of use. Each drawing method works on a canvas of its own and layers from back to front, so
 * the order of calls decides what covers what.
 */
using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Engine.Net;
using ShopDays.Game.Content.Economy;

namespace ShopDays.Game.Content.Sprites;

/// <summary>The interface art the game paints in code at start-up: coin, bill, lock, sparkle and the shop's icons.</summary>
public static partial class SpriteArt
{
    const int Size = 128;
    /// <summary>
    /// Set by the first RegisterAll, so later calls add no name to Names twice.
    /// </summary>
    static bool registered;

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        Register("ui/coin", () => Coin());
        Register("ui/bill", () => Bill());
        Register("ui/lock", () => Lock());
        Register("ui/sparkle", () => Sparkle());
        Register("ui/star", () => GoldStar());
        RegisterPictures();
        string[] characters = ["sam", "rosa", "leo", "mia"];
        for (int i = 0; i < characters.Length; i++)
        {
            // A copy per pass: the delegate runs after the loop, and all of them share the one i,
            // which would by then be 4 for every character.
            int look = i;
            Register("shop/character_" + characters[i], () => Character(Catalogue.Look(look)));
        }
        Register("shop/tool_duster", () => Tool(Color.Hex("#B07A4F"), Color.Hex("#F472B6"), feather: true));
        Register("shop/tool_hammer", () => Tool(Color.Hex("#C98F5E"), Color.Hex("#9AA3B5"), feather: false));
        Register("shop/tool_blaster", () => Blaster());
        Register("shop/tool_bubbles", () => Bubbles());
    }

    /// <summary>
    /// Kept so that a second PaintInBackground starts no second task.
    /// </summary>
    static Task? painting;

    /// <summary>Paints every picture on a worker thread, so the screens that show them find them made.</summary>
    public static void PaintInBackground()
    {
        // Must finish before the task starts: the worker enumerates Names, and a List that grows
        // during a foreach throws.
        RegisterAll();
        painting ??= Task.Run(() =>
        {
            foreach (var name in Names) PictureBank.TryGet(name, out _);
        });
    }

    static readonly List<string> Names = new();

    // Painted the first time a screen shows it, not while the game starts.
    static void Register(string name, Func<Canvas2D> paint)
    {
        Names.Add(name);
        PictureBank.RegisterLazy(name, () =>
        {
            var c = paint();
            // Size is the canvas's height and serves for both sides, so a paint method must return
            // a square canvas.
            return new Picture(c.Size, c.Size, c.ToBytes());
        });
    }

    static Canvas2D Coin()
    {
        var c = new Canvas2D(Size);
        var mid = new Vector2(0.5f);
        c.Disc(mid, 0.47f, Color.Hex("#D99A0B"));
        c.Disc(mid, 0.41f, Color.Hex("#FFC83D"));
        c.Ring(mid, 0.33f, 0.035f, Color.Hex("#E8A91A"));
        c.Star(mid, 0.2f, 0.09f, 5, Color.Hex("#FFF1B8"));
        c.Disc(new Vector2(0.36f, 0.3f), 0.06f, new Color(1f, 1f, 1f, 0.55f));
        return c;
    }

    static Canvas2D Bill()
    {
        var c = new Canvas2D(Size);
        c.RoundRect(new Vector2(0.04f, 0.22f), new Vector2(0.96f, 0.78f), 0.06f, Color.Hex("#2E9E5B"));
        c.RoundRect(new Vector2(0.1f, 0.28f), new Vector2(0.9f, 0.72f), 0.04f, Color.Hex("#7ED6A0"));
        c.Disc(new Vector2(0.5f), 0.15f, Color.Hex("#2E9E5B"));
        c.Disc(new Vector2(0.5f), 0.1f, Color.Hex("#BDF0CF"));
        return c;
    }

    static Canvas2D Lock()
    {
        var c = new Canvas2D(Size);
        // The ring spans 0.16 to 0.64 down; the body painted next starts at 0.42 and hides its
        // lower part, leaving an arch.
        c.Ring(new Vector2(0.5f, 0.4f), 0.24f, 0.08f, Color.Hex("#6B7280"));
        c.RoundRect(new Vector2(0.18f, 0.42f), new Vector2(0.82f, 0.92f), 0.08f, Color.Hex("#FFC83D"));
        c.Disc(new Vector2(0.5f, 0.62f), 0.07f, Color.Hex("#7A5A10"));
        c.RoundRect(new Vector2(0.47f, 0.62f), new Vector2(0.53f, 0.8f), 0.02f, Color.Hex("#7A5A10"));
        return c;
    }

    static Canvas2D Sparkle()
    {
        var c = new Canvas2D(Size);
        // The star narrows to 0.1 between its tips, so the white disc of 0.12 covers its waist.
        c.Star(new Vector2(0.5f), 0.48f, 0.1f, 4, new Color(1f, 0.95f, 0.6f, 0.9f));
        c.Disc(new Vector2(0.5f), 0.12f, Color.White);
        return c;
    }

    static Canvas2D Character(CharacterLook look)
    {
        var c = new Canvas2D(Size);
        var disc = new Vector2(0.5f);
        c.Disc(disc, 0.48f, look.Accent.WithAlpha(0.35f));
        // The bust stays inside the disc and off the picture's edges: a shape touching the bottom edge showed as
        // a line along the top when the picture was drawn filtered, and the shirt looked cut off.
        c.Clip = (disc, 0.48f);
        // Runs past the canvas to 1.1 so its rounded lower corners never show; the clip ends it at
        // 0.98.
        c.RoundRect(new Vector2(0.22f, 0.64f), new Vector2(0.78f, 1.1f), 0.18f, look.Shirt);
        c.Disc(new Vector2(0.5f, 0.42f), 0.2f, look.Skin);
        // Slightly wider than the head (0.215 against 0.2) and centred higher, so a rim of hair
        // stands 0.025 above it; the cut at 0.38 bares the face.
        c.Fill(look.Hair, p => p.Y < 0.38f && Vector2.Distance(p, new Vector2(0.5f, 0.41f)) < 0.215f ? 1f : 0f);
        c.Disc(new Vector2(0.43f, 0.45f), 0.022f, Color.Hex("#2A2230"));
        c.Disc(new Vector2(0.57f, 0.45f), 0.022f, Color.Hex("#2A2230"));
        // A thin band of a circle of radius 0.08, kept only below 0.5; y grows downwards, so the
        // arc left is a smile.
        c.Fill(Color.Hex("#C2410C"), p => MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.47f)) - 0.08f) < 0.012f && p.Y > 0.5f ? 1f : 0f);
        c.Clip = null;
        return c;
    }

    static Canvas2D Tool(Color handle, Color head, bool feather)
    {
        var c = new Canvas2D(Size);
        // 0.7071 turns x - y into the distance from the diagonal, giving a strip 0.08 wide; the
        // limits on x + y run it from (0.35, 0.35) to (0.9, 0.9).
        c.Fill(handle, p => MathF.Abs((p.X - p.Y) * 0.7071f) < 0.04f && p.X + p.Y > 0.7f && p.X + p.Y < 1.8f ? 1f : 0f);
        // The discs step from (0.25, 0.37) to (0.37, 0.25), across the handle's line, and cover
        // its upper end.
        if (feather)
            for (int i = 0; i < 5; i++) c.Disc(new Vector2(0.25f + i * 0.03f, 0.25f + (4 - i) * 0.03f), 0.12f, head);
        else c.RoundRect(new Vector2(0.12f, 0.14f), new Vector2(0.5f, 0.36f), 0.05f, head);
        return c;
    }

    static Canvas2D Blaster()
    {
        var c = new Canvas2D(Size);
        c.RoundRect(new Vector2(0.12f, 0.32f), new Vector2(0.82f, 0.56f), 0.1f, Color.Hex("#60A5FA"));
        c.RoundRect(new Vector2(0.2f, 0.5f), new Vector2(0.36f, 0.84f), 0.06f, Color.Hex("#F59E0B"));
        c.Disc(new Vector2(0.56f, 0.26f), 0.12f, Color.Hex("#93C5FD"));
        c.Disc(new Vector2(0.9f, 0.44f), 0.05f, Color.Hex("#BFDBFE"));
        return c;
    }

    static Canvas2D Bubbles()
    {
        var c = new Canvas2D(Size);
        // The stick starts at 0.45 and the ring above reaches down to 0.47, so the two join
        // without a gap.
        c.Fill(Color.Hex("#A78BFA"), p => MathF.Abs(p.X - 0.35f) < 0.03f && p.Y > 0.45f && p.Y < 0.95f ? 1f : 0f);
        c.Ring(new Vector2(0.35f, 0.33f), 0.14f, 0.04f, Color.Hex("#A78BFA"));
        c.Ring(new Vector2(0.68f, 0.3f), 0.12f, 0.02f, Color.Hex("#7DD3FC"));
        c.Ring(new Vector2(0.75f, 0.62f), 0.08f, 0.015f, Color.Hex("#F9A8D4"));
        c.Ring(new Vector2(0.58f, 0.12f), 0.06f, 0.012f, Color.Hex("#86EFAC"));
        return c;
    }
}
