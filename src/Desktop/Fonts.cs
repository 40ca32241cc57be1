using Raylib_cs;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>
/// The interface fonts: DejaVu Sans (regular and bold) loaded once at a large size with smooth filtering and
/// drawn smaller; raylib's built-in font when the files are missing.
/// </summary>
internal sealed class Fonts : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; text is drawn scaled down from it.</summary>
    public const int AtlasSize = 72;

    static readonly string[] Folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "assets/fonts"];

    public Font Regular { get; }
    public Font Bold { get; }
    readonly bool owned;

    /// <summary>The glyphs of both faces, rasterised off the main thread (started by <see cref="Prepare"/>).</summary>
    static Task<(Prepared? Regular, Prepared? Bold)>? preparing;

    /// <summary>
    /// Starts rasterising the glyphs on a worker thread, so the work overlaps the window's opening; only the
    /// texture upload is left for the main thread. Safe to call more than once.
    /// </summary>
    public static void Prepare()
    {
        preparing ??= Task.Run(() =>
        {
            int[] codepoints = Codepoints();
            string? regular = Find("DejaVuSans.ttf"), bold = Find("DejaVuSans-Bold.ttf");
            if (regular == null) return ((Prepared?)null, (Prepared?)null);
            return (Rasterise(regular, codepoints), bold != null ? Rasterise(bold, codepoints) : null);
        });
    }

    public Fonts()
    {
        Prepare();
        var (regular, bold) = preparing!.GetAwaiter().GetResult();
        preparing = null;
        if (regular == null)
        {
            Log.Warning("DejaVu Sans not found (install fonts-dejavu-core); using the built-in font");
            Regular = Bold = Raylib.GetFontDefault();
            return;
        }
        owned = true;
        Regular = Upload(regular);
        Bold = bold != null ? Upload(bold) : Regular;
    }

    /// <summary>A face's glyphs and atlas image in memory, not yet on the graphics card.</summary>
    sealed class Prepared
    {
        public Font Font;
        public Image Atlas;
    }

    /// <summary>What raylib's font loading does before the upload: glyphs at <see cref="AtlasSize"/>, packed into one image.</summary>
    static unsafe Prepared? Rasterise(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        const int padding = 4;
        var font = new Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = padding };
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            font.Glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, AtlasSize, padding, 0);
        font.Recs = recs;
        // As raylib does: each glyph's image becomes its part of the atlas.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
        }
        // The smaller levels are made here too, so the upload asks the driver for nothing more.
        Raylib.ImageMipmaps(&atlas);
        return new Prepared { Font = font, Atlas = atlas };
    }

    static Font Upload(Prepared p)
    {
        var f = p.Font;
        f.Texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    internal static string? Find(string file)
    {
        foreach (var folder in Folders)
        {
            string p = Path.Combine(folder, file);
            if (File.Exists(p)) return p;
            p = Path.Combine(AppContext.BaseDirectory, folder, file);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the interface uses (currency, arrows, check marks, stars).</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2714, 0x2715, 0x2605, 0x2606, 0x25B6, 0x2665, 0x00D7, 0x2014, 0x2013, 0x201C, 0x201D, 0x2019]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!owned) return;
        Raylib.UnloadFont(Regular);
        if (Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
    }
}
