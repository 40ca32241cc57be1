using ShopDays.Engine.Core;
using ShopDays.Engine.Net;
using ShopDays.Game.Ads;

namespace ShopDays.Game;

/// <summary>
/// The sample promotion catalogue shipped with the game: four apps (one of them this game, which the strip
/// skips) with 128×128 icons drawn in code, served over HTTP on 127.0.0.1 so the strip fetches it exactly
/// as it would fetch a remote one. The server starts on first use and stops when a new engine starts (the next
/// use starts another); the icons are drawn once per process.
/// </summary>
public static class PromoContent
{
    public readonly record struct SampleApp(string Identifier, string Title, byte R, byte G, byte B, int Motif, string Link);

    /// <summary>The sample entries, in catalogue order.</summary>
    public static readonly SampleApp[] Apps =
    [
        new("com.shopdays.farmdays", "Farm Days", 0x4C, 0xAF, 0x50, 0, "https://example.com/apps/farm-days"),
        new(GameIdentity.ApplicationIdentifier, "Shop Days", 0xFF, 0x98, 0x00, 1, "https://example.com/apps/shop-days"),
        new("com.shopdays.cafedays", "Cafe Days", 0x79, 0x55, 0x48, 2, "https://example.com/apps/cafe-days"),
        new("com.shopdays.petdays", "Pet Days", 0x21, 0x96, 0xF3, 3, "https://example.com/apps/pet-days"),
    ];

    const int Side = 128;
    static readonly object gate = new();
    static LocalHttpServer? server;
    static byte[][]? icons;

    static PromoContent() => EngineContext.RegisterStaticReset(() =>
    {
        lock (gate)
        {
            server?.Dispose();
            server = null;
        }
    });

    /// <summary>Address of the shipped catalogue (starts the local server if needed).</summary>
    public static string CatalogueUrl
    {
        get
        {
            lock (gate)
            {
                server ??= Serve();
                return server.Url("promo/catalogue.txt");
            }
        }
    }

    static LocalHttpServer Serve()
    {
        var s = new LocalHttpServer();
        icons ??= Apps.Select(a => PngWriter.Encode(Side, Side, DrawIcon(a))).ToArray();
        for (int i = 0; i < Apps.Length; i++)
            s.Map("promo/icon" + i + ".png", icons[i], "image/png");
        s.Map("promo/catalogue.txt", System.Text.Encoding.UTF8.GetBytes(CatalogueText(s.BaseUrl + "promo/")), "text/plain; charset=utf-8");
        return s;
    }

    /// <summary>The catalogue text with icon addresses under <paramref name="iconBase"/>: no line feed after the last line.</summary>
    public static string CatalogueText(string iconBase)
    {
        var lines = new string[Apps.Length];
        for (int i = 0; i < Apps.Length; i++)
            lines[i] = Apps[i].Identifier + CrossPromotionIcon.Separator + iconBase + "icon" + i + ".png" + CrossPromotionIcon.Separator + Apps[i].Link;
        return string.Join('\n', lines);
    }

    /// <summary>A rounded square in the app's colour with a simple white motif.</summary>
    public static byte[] DrawIcon(SampleApp app)
    {
        var px = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                int i = (y * Side + x) * 4;
                if (!InRoundedSquare(x, y, 20)) continue;
                bool motif = Motif(app.Motif, x - Side / 2f + 0.5f, y - Side / 2f + 0.5f);
                px[i] = motif ? (byte)255 : app.R;
                px[i + 1] = motif ? (byte)255 : app.G;
                px[i + 2] = motif ? (byte)255 : app.B;
                px[i + 3] = 255;
            }
        return px;
    }

    static bool InRoundedSquare(int x, int y, int r)
    {
        int cx = x < r ? r : x >= Side - r ? Side - 1 - r : x;
        int cy = y < r ? r : y >= Side - r ? Side - 1 - r : y;
        int dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= r * r;
    }

    static bool Motif(int kind, float x, float y) => kind switch
    {
        0 => x * x + y * y < 30 * 30 && y > -5,                       // a hill
        1 => MathF.Abs(x) < 34 && y > -10 && y < 34 || MathF.Abs(x) < 40 && y > -30 && y < -10, // a shop with an awning
        2 => x * x + y * y < 32 * 32 && x * x + y * y > 20 * 20,    // a cup seen from above
        _ => x * x + (y - 10) * (y - 10) < 22 * 22 || (x + 20) * (x + 20) + (y + 22) * (y + 22) < 10 * 10 || (x - 20) * (x - 20) + (y + 22) * (y + 22) < 10 * 10, // a paw
    };
}
