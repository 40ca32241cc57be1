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

    public Fonts()
    {
        int[] codepoints = Codepoints();
        string? regular = Find("DejaVuSans.ttf"), bold = Find("DejaVuSans-Bold.ttf");
        if (regular == null)
        {
            Log.Warning("DejaVu Sans not found (install fonts-dejavu-core); using the built-in font");
            Regular = Bold = Raylib.GetFontDefault();
            return;
        }
        owned = true;
        Regular = Load(regular, codepoints);
        Bold = bold != null ? Load(bold, codepoints) : Regular;
    }

    static Font Load(string path, int[] codepoints)
    {
        var f = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    static string? Find(string file)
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
    static int[] Codepoints()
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
