using System.Net;
using System.Text;
using ShopDays.Engine.Core;
using ShopDays.Engine.Net;

namespace ShopDays.Engine.Tests.Net;

public sealed class WebTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LocalHttpServer server = new(lifetimeSeconds: 30);
    readonly int mainThread = Environment.CurrentManagedThreadId;

    public WebTests()
    {
        Log.Clear();
        Web.Options = new WebOptions { TimeoutSeconds = 2, MaxTextBytes = 1024, MaxPictureBytes = 64 * 1024, MaxPictureSide = 256 };
    }

    public void Dispose()
    {
        Web.Options = new WebOptions();
        Web.ResetUrlOpener();
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Steps frames, letting real time pass, until the result has been handed over.</summary>
    T Await<T>(Action<Action<T>> start, double realSeconds = 5) where T : struct
    {
        T? result = null;
        int deliveredOn = -1;
        start(r => { result = r; deliveredOn = Environment.CurrentManagedThreadId; });
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (result == null && DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
            host.StepFrame();
        }
        Assert.True(result.HasValue, "no result within " + realSeconds + " s");
        Assert.Equal(mainThread, deliveredOn);
        return result!.Value;
    }

    [Fact]
    public void Text_arrives_on_the_main_thread_as_utf8_without_a_byte_order_mark()
    {
        server.Map("t.txt", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Café<next>x\r\ny")], "text/plain");
        var r = Await<WebTextResult>(done => Web.GetText(server.Url("t.txt"), done));
        Assert.True(r.Ok, r.Error);
        Assert.Equal("Café<next>x\r\ny", r.Text);
    }

    [Fact]
    public void An_http_error_gives_its_status_in_the_error_text()
    {
        var r = Await<WebTextResult>(done => Web.GetText(server.Url("missing.txt"), done));
        Assert.False(r.Ok);
        Assert.Contains("404", r.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_over_the_cap_is_refused_whether_or_not_its_length_is_declared(bool declared)
    {
        server.MapHandler("big.txt", async ctx =>
        {
            if (declared) ctx.Response.ContentLength64 = 5000;
            else ctx.Response.SendChunked = true;
            var chunk = new byte[500];
            for (int i = 0; i < 10; i++) await ctx.Response.OutputStream.WriteAsync(chunk);
            ctx.Response.Close();
        });
        var r = Await<WebTextResult>(done => Web.GetText(server.Url("big.txt"), done));
        Assert.False(r.Ok);
        Assert.Contains("over the limit of 1024 bytes", r.Error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        Web.Options = Web.Options with { TimeoutSeconds = 0.3 };
        server.MapHandler("silent", async ctx =>
        {
            try { await Task.Delay(TimeSpan.FromSeconds(20), server.Stopping); }
            catch (TaskCanceledException) { }
        });
        var r = Await<WebTextResult>(done => Web.GetText(server.Url("silent"), done));
        Assert.False(r.Ok);
        Assert.Contains("timed out", r.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("relative/path.txt")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        var r = Await<WebTextResult>(done => Web.GetText(url, done));
        Assert.False(r.Ok);
        Assert.Contains("Only http and https", r.Error);
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void A_picture_is_decoded_to_rgba_pixels()
    {
        var px = new byte[3 * 2 * 4];
        px[0] = 255; px[3] = 255;          // top-left red
        px[^4] = 0; px[^2] = 255; px[^1] = 255; // bottom-right blue
        server.Map("p.png", PngWriter.Encode(3, 2, px), "image/png");
        var r = Await<WebPictureResult>(done => Web.GetPicture(server.Url("p.png"), done));
        Assert.True(r.Ok, r.Error);
        Assert.Equal((3, 2), (r.Picture!.Width, r.Picture.Height));
        Assert.Equal(px, r.Picture.Pixels);
    }

    [Fact]
    public void Bytes_that_are_not_a_picture_and_pictures_too_large_are_refused()
    {
        server.Map("junk.png", Encoding.ASCII.GetBytes("<html>not a picture</html>"), "image/png");
        server.Map("huge.png", PngWriter.Encode(300, 1, new byte[300 * 4]), "image/png");
        var junk = Await<WebPictureResult>(done => Web.GetPicture(server.Url("junk.png"), done));
        var huge = Await<WebPictureResult>(done => Web.GetPicture(server.Url("huge.png"), done));
        Assert.False(junk.Ok);
        Assert.False(huge.Ok);
        Assert.Contains("256 pixels", huge.Error);
    }

    [Theory]
    [InlineData("https://example.com/app?id=1", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///home/user/.bashrc", false)]
    [InlineData("javascript:alert(document.cookie)", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData(null, false)]
    public void OpenUrl_hands_on_only_web_addresses(string? url, bool opened)
    {
        var seen = new List<Uri>();
        Web.UrlOpener = seen.Add;
        Assert.Equal(opened, Web.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        if (!opened) Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Link not opened"));
    }
}
