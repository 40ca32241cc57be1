using System.Net;
using System.Text;
using ShopDays.Engine.Core;
using ShopDays.Engine.Net;
using ShopDays.Engine.UI;
using ShopDays.Game.Ads;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Release;

/// <summary>The whole menu against a promotion server that misbehaves in every way it can; the game must stay up.</summary>
public sealed class PromoServerTests : IDisposable
{
    readonly LocalHttpServer server = new(lifetimeSeconds: 60);
    readonly List<Uri> opened = new();

    public PromoServerTests()
    {
        server.Map("icon.png", PngWriter.Encode(8, 8, new byte[8 * 8 * 4]), "image/png");
        var bomb = PngWriter.Encode(1, 1, new byte[4]);
        // The header claims 40000 × 40000 pixels; the decoder must refuse it before making room for them.
        bomb[16] = 0; bomb[17] = 0; bomb[18] = 0x9C; bomb[19] = 0x40;
        bomb[20] = 0; bomb[21] = 0; bomb[22] = 0x9C; bomb[23] = 0x40;
        server.Map("bomb.png", bomb, "image/png");
        server.Map("notapicture.png", Encoding.UTF8.GetBytes("<html>hello</html>"), "image/png");
        server.MapHandler("huge", ctx => Endless(ctx, 64 << 20, 0));
        server.MapHandler("slow", ctx => Endless(ctx, 1 << 20, 150));
    }

    public void Dispose()
    {
        server.Dispose();
    }

    /// <summary>Writes up to <paramref name="total"/> bytes of catalogue-looking text, pausing between chunks; stops when the reader leaves.</summary>
    static async Task Endless(HttpListenerContext ctx, long total, int pauseMs)
    {
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "text/plain";
        ctx.Response.SendChunked = true;
        var chunk = Encoding.UTF8.GetBytes("com.x<next>http://127.0.0.1:1/i.png<next>https://example.com/x\n");
        try
        {
            for (long sent = 0; sent < total; sent += chunk.Length)
            {
                await ctx.Response.OutputStream.WriteAsync(chunk);
                if (pauseMs > 0) await Task.Delay(pauseMs);
            }
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { ctx.Response.Abort(); }
    }

    string Catalogue(string name, string text)
    {
        server.Map(name, Encoding.UTF8.GetBytes(text), "text/plain");
        return server.Url(name);
    }

    string Line(string id, string icon, string link) => id + "<next>" + icon + "<next>" + link;

    string Address(string kind)
    {
        string icon = server.Url("icon.png");
        switch (kind)
        {
            case "garbage":
                var junk = new byte[200_000];
                new Random(3).NextBytes(junk);
                server.Map("garbage", junk, "application/octet-stream");
                return server.Url("garbage");
            case "huge": return server.Url("huge");
            case "slow": return server.Url("slow");
            case "missing": return server.Url("nothing-here");
            case "bad pictures":
                return Catalogue("pictures", string.Join("\n",
                    Line("com.a", server.Url("bomb.png"), "https://example.com/a"),
                    Line("com.b", server.Url("notapicture.png"), "https://example.com/b"),
                    Line("com.c", server.Url("huge"), "https://example.com/c")));
            case "hostile links":
                return Catalogue("links", string.Join("\n",
                    Line("com.a", icon, "javascript:alert(1)"),
                    Line("com.b", icon, "file:///etc/passwd"),
                    Line("com.c", icon, "shopdays://" + new string('x', 100_000)),
                    Line("com.d", icon, "https://example.com/ok<next><next>"),
                    Line(GameIdentity.ApplicationIdentifier, icon, "https://example.com/self")));
            case "empty fields":
                return Catalogue("empty", "\n\n" + Line("", "", "") + "\n<next><next>\n\0\0\0");
            case "flood":
                var lines = new StringBuilder();
                for (int i = 0; i < 3000; i++) lines.Append(Line("com.f" + i, server.Url("slow"), "https://example.com/" + i)).Append('\n');
                return Catalogue("flood", lines.ToString());
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("huge")]
    [InlineData("slow")]
    [InlineData("missing")]
    [InlineData("bad pictures")]
    [InlineData("hostile links")]
    [InlineData("empty fields")]
    [InlineData("flood")]
    public void The_menu_stays_up_whatever_the_promotion_server_sends(string kind)
    {
        using var game = new GameHost();
        // Set once the engine is made: a new engine puts the web's defaults back.
        Web.UrlOpener = opened.Add;
        Web.Options = new WebOptions { TimeoutSeconds = 1 };
        game.Engine.Store.SetString(GameIdentity.PromoCatalogueKey, Address(kind));
        game.Host.LoadScene(1);
        game.Host.StepFrames(2);
        // The strip lives on the menu panel, which opens once the welcome-back cash is collected.
        Assert.True(Tools.GameDriver.Click(game.Engine, "Collect"));
        game.Host.StepSeconds(1);
        Assert.NotNull(game.Engine.Scenes.FindObject("CrossPromotion"));
        // A frame whenever a fetch answers, until the catalogue and every icon it names have answered or failed.
        Assert.True(game.Host.StepUntilAnswered(), "a fetch of the strip never answered");
        // A curious player taps the icon on each app the strip shows in turn.
        int taps = 0;
        for (int i = 0; i < 5; i++)
        {
            if (game.Engine.Scenes.FindObject("PromoIcon")?.GetComponent<Button>() is { } icon)
            {
                icon.Click();
                taps++;
            }
            game.Host.StepSeconds(CrossPromotionIcon.RotationSeconds);
        }
        // Only the catalogue of good icons shows one; of its links only the web address opens.
        Assert.Equal(kind == "hostile links" ? 5 : 0, taps);
        if (kind == "hostile links") Assert.Contains(opened, u => u.AbsoluteUri == "https://example.com/ok");
        Assert.Equal(1, game.Engine.Scenes.Active.BuildIndex);
        Assert.True(Menu.Instance.Alive());
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(" failed: "));
        Assert.All(opened, u => Assert.True(u.Scheme is "http" or "https", "opened " + u));
        Assert.True(Tools.GameDriver.Click(game.Engine, "Play"));
        game.Host.StepFrame();
        Assert.True(Tools.GameDriver.Click(game.Engine, "Day1"));
        Assert.True(game.Host.StepUntil(() => game.Engine.Scenes.Active.BuildIndex == 2, 10));
    }
}
