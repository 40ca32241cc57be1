using Raylib_cs;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>
/// Textures and sprites by name. A few are made in code ("circle", "ring", "blob", "soft", "path_arrows",
/// "checker", "white"); pictures the game paints in code are taken from the picture bank; any other name is loaded from "assets/sprites/NAME.png" or "assets/textures/NAME.png" beside the
/// program or the working folder. A missing one is reported once and drawn as plain colour.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    readonly Dictionary<string, Texture2D?> cache = new();

    /// <summary>The textures made in code, each painted and uploaded the first time it is drawn.</summary>
    static readonly Dictionary<string, Func<Texture2D>> made = new()
    {
        ["circle"] = () => Make(128, 128, (x, y) => Disc(x, y, 128, 63f, 1.5f)),
        ["ring"] = () => Make(128, 128, (x, y) => Ring(x, y, 128)),
        ["blob"] = () => Make(64, 64, Blob),
        ["soft"] = () => Make(32, 32, Soft),
        ["path_arrows"] = () => Make(64, 64, Arrows),
        ["checker"] = () => Make(64, 64, (x, y) => ((x / 32 + y / 32) % 2 == 0) ? new Color(255, 255, 255, 255) : new Color(226, 226, 226, 255)),
        ["floor_tiles"] = () => Make(128, 128, Tiles),
    };

    public Texture2D White { get; }

    public TextureLibrary()
    {
        White = Make(4, 4, (_, _) => new Color(255, 255, 255, 255));
        cache["white"] = White;
    }

    int pictureVersion = -1;
    readonly List<string> names = new();
    readonly HashSet<string> fromBank = new(StringComparer.Ordinal);

    /// <summary>
    /// Called before a frame is drawn: pictures held since the last call (downloaded icons) are uploaded now, so
    /// the frame that first shows one allocates nothing, and the textures of pictures dropped since are unloaded
    /// (each visit of the menu downloads its icons again under new names).
    /// </summary>
    public void Sync()
    {
        int v = ShopDays.Engine.Net.PictureBank.Version;
        if (v == pictureVersion) return;
        pictureVersion = v;
        names.Clear();
        foreach (var name in fromBank) if (!ShopDays.Engine.Net.PictureBank.Has(name)) names.Add(name);
        foreach (var name in names)
        {
            if (cache.TryGetValue(name, out var t) && t is { } tex) Raylib.UnloadTexture(tex);
            cache.Remove(name);
            fromBank.Remove(name);
        }
        names.Clear();
        ShopDays.Engine.Net.PictureBank.HeldNames(names);
        foreach (var name in names) Get(name);
        names.Clear();
    }

    /// <summary>The texture of that name, or null (plain colour) when it cannot be had.</summary>
    public Texture2D? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (cache.TryGetValue(name, out var t)) return t;
        t = made.TryGetValue(name, out var make) ? make() : Load(name);
        cache[name] = t;
        return t;
    }

    Texture2D? Load(string name)
    {
        if (ShopDays.Engine.Net.PictureBank.TryGet(name, out var picture))
        {
            fromBank.Add(name);
            return FromPicture(picture);
        }
        foreach (var root in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            foreach (var folder in new[] { "assets/sprites", "assets/textures" })
            {
                string path = Path.Combine(root, folder, name + ".png");
                if (!File.Exists(path)) continue;
                var tex = Raylib.LoadTexture(path);
                if (tex.Id == 0) { Log.Warning("Texture could not be read: " + path); return null; }
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                return tex;
            }
        Log.Warning("No texture named " + name);
        return null;
    }

    /// <summary>
    /// Uploads a picture made at run time (a downloaded icon, art or a surface painted in code), repeating when
    /// tiled (clamped otherwise), its smaller levels made on the processor. Each pixel reads the nearest level
    /// only: under a software renderer that saves about a tenth of a street frame, and the painted surfaces are
    /// soft enough that no step between levels shows.
    /// </summary>
    static unsafe Texture2D FromPicture(ShopDays.Engine.Net.Picture picture)
    {
        fixed (byte* p = picture.Pixels)
        {
            var view = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // A copy in raylib's own memory: making the levels reallocates the pixels.
            var img = Raylib.ImageCopy(view);
            Raylib.ImageMipmaps(&img);
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, picture.Tiled ? TextureWrap.Repeat : TextureWrap.Clamp);
            return tex;
        }
    }

    /// <summary>
    /// A texture painted pixel by pixel, its smaller levels made on the processor and uploaded with it: asking
    /// the driver for them costs a software renderer a shader build the first time.
    /// </summary>
    static unsafe Texture2D Make(int w, int h, Func<int, int, Color> pixel)
    {
        var img = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        var data = (Color*)img.Data;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) data[y * w + x] = pixel(x, y);
        Raylib.ImageMipmaps(&img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    static Color Disc(int x, int y, int size, float radius, float soft)
    {
        float c = (size - 1) / 2f;
        float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        float a = System.Math.Clamp((radius - d) / soft + 0.5f, 0f, 1f);
        return new Color(255, 255, 255, (int)(a * 255));
    }

    static Color Ring(int x, int y, int size)
    {
        float c = (size - 1) / 2f;
        float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        float a = System.Math.Clamp(63f - d, 0f, 1f) * System.Math.Clamp(d - 52f, 0f, 1f);
        return new Color(255, 255, 255, (int)(a * 255));
    }

    static Color Blob(int x, int y)
    {
        float c = 31.5f;
        float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / 32f;
        float a = System.Math.Clamp((1f - d) * 1.8f, 0f, 1f);
        a = a * a * (3f - 2f * a);
        return new Color(0, 0, 0, (int)(a * 255));
    }

    // A soft round glow, white, its alpha falling off smoothly to the edge (sparks and dust).
    static Color Soft(int x, int y)
    {
        float c = 15.5f;
        float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / 16f;
        float a = System.Math.Clamp(1f - d, 0f, 1f);
        return new Color(255, 255, 255, (int)(a * a * 255));
    }

    // A chevron pointing along +V (the line's direction, from its first point to its last): its arms trail at
    // lower V than its tip.
    internal static byte ArrowAlpha(int x, int y) => Arrows(x, y).A;

    static Color Arrows(int x, int y)
    {
        float u = (x + 0.5f) / 64f - 0.5f, v = (y + 0.5f) / 64f;
        float edge = System.Math.Clamp((0.46f - MathF.Abs(u)) * 40f, 0f, 1f);
        float chevron = v + MathF.Abs(u) * 0.9f;
        float band = MathF.Abs(((chevron % 1f) + 1f) % 1f - 0.5f);
        float a = System.Math.Clamp((band - 0.28f) * 20f, 0f, 1f);
        float alpha = edge * (0.35f + 0.65f * a);
        return new Color(255, 255, 255, (int)(alpha * 255));
    }

    static Color Tiles(int x, int y)
    {
        bool grout = x % 64 < 2 || y % 64 < 2;
        int shade = ((x / 64 + y / 64) % 2 == 0) ? 255 : 240;
        return grout ? new Color(200, 200, 200, 255) : new Color(shade, shade, shade, 255);
    }

    public void Dispose()
    {
        foreach (var t in cache.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        cache.Clear();
    }
}
