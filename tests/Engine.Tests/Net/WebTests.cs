/*
 * Exercises the engine's web fetches against a local HTTP server, covering text, pictures,
 * redirects, size and time limits, and the opening of links. A test maps a response on the server,
 * starts a fetch through Await, which steps frames until the callback has run, and then inspects
 * the result. Failures are expected to arrive as results with an error text, not as exceptions.
 * The options and the log are static, so the constructor sets both before each test.
 */
using System.Net;
using System.Text;
using ShopDays.Engine.Core;
using ShopDays.Engine.Net;

namespace ShopDays.Engine.Tests.Net;

public sealed class WebTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LocalHttpServer server = new(lifetimeSeconds: 30);
    /// <summary>
    /// Captured while the test instance is built, so that Await can compare it with the thread a
    /// callback runs on.
    /// </summary>
    readonly int mainThread = Environment.CurrentManagedThreadId;

    public WebTests()
    {
        Log.Clear();
        // One test shortens the timeout, so the options are set afresh each time. The caps are
        // small so that tiny bodies can exceed them: 1024 bytes of text, or a picture side of 256.
        Web.Options = new WebOptions { TimeoutSeconds = 2, MaxTextBytes = 1024, MaxPictureBytes = 64 * 1024, MaxPictureSide = 256 };
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Steps a frame whenever an answer comes back, until the result has been handed over.</summary>
    T Await<T>(Action<Action<T>> start) where T : struct
    {
        // Null means not answered yet, which works because T is a struct and the nullable wrapper
        // keeps it apart from a default result.
        T? result = null;
        int deliveredOn = -1;
        start(r => { result = r; deliveredOn = Environment.CurrentManagedThreadId; });
        Assert.True(host.StepUntilAnswered(() => result != null), "the fetch never answered");
        Assert.Equal(mainThread, deliveredOn);
        // The finished fetch must also have left the engine's count of awaited answers, or the
        // engine would go on counting it as pending.
        Assert.Equal(0, host.Engine.AnswersAwaited);
        return result!.Value;
    }

    [Fact]
    public void Text_arrives_on_the_main_thread_as_utf8_without_a_byte_order_mark()
    {
        // The first three bytes are the UTF-8 byte order mark, which must be removed. The accent,
        // the angle brackets and the line break must come through unchanged.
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
        // Ten chunks of 500 bytes make 5000, well over the cap of 1024. With a declared length the
        // header already gives the excess away; with chunked sending it shows only as the bytes
        // are counted.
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
        Assert.Contains("over the size limit of 1024 bytes", r.Error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // The copy keeps the size caps and changes only the timeout, so the test ends quickly.
        Web.Options = Web.Options with { TimeoutSeconds = 0.3 };
        server.MapHandler("silent", async ctx =>
        {
            // The delay far outlasts the client's timeout. Tying it to the server's stopping token
            // lets the handler end when the server is disposed instead of holding on for 20
            // seconds.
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
        // A refusal must come before any request is sent, so the server has seen none, though the
        // error still arrives through the callback.
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void A_picture_is_decoded_to_rgba_pixels()
    {
        // Four bytes per pixel in the order red, green, blue, alpha, 24 bytes in all. The first
        // and last pixels differ, so flipped rows or swapped channels would fail the comparison.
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
        // 300 × 1 pixels is only 1200 bytes raw but wider than the 256 allowed, so it is the side
        // limit that refuses it. The other body shows that an image content type alone is not
        // enough.
        server.Map("huge.png", PngWriter.Encode(300, 1, new byte[300 * 4]), "image/png");
        var junk = Await<WebPictureResult>(done => Web.GetPicture(server.Url("junk.png"), done));
        var huge = Await<WebPictureResult>(done => Web.GetPicture(server.Url("huge.png"), done));
        Assert.False(junk.Ok);
        Assert.False(huge.Ok);
        Assert.Contains("256 pixels", huge.Error);
    }

    /// <summary>A small picture whose header is rewritten to claim another size, its checksum kept valid.</summary>
    static byte[] PngClaiming(int width, int height)
    {
        // In a PNG the 8-byte signature and the 4-byte chunk length put the header chunk's type at
        // 12, width at 16, height at 20 and checksum at 29. The checksum covers the 4 type bytes
        // and 13 data bytes, hence 17 from offset 12. Were it stale, the picture could be refused
        // as damaged before its size was judged.
        var png = PngWriter.Encode(2, 2, new byte[2 * 2 * 4]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit with the lowest bit first; the register
    /// starts with all bits set and is inverted at the end.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFF;
    }

    public static TheoryData<string, string> DamagedPictures => new()
    {
        { "20000x20000", "over the size limit" },
        { "300x300", "over the size limit" },
        { "truncated", "damaged or cut short" },
        { "header only", "damaged or cut short" },
        { "junk", "not a picture" },
        { "empty", "not a picture" },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void A_refused_picture_says_why_in_one_clean_line(string kind, string reason)
    {
        // The multiplied index wraps to a byte, giving varied pixels rather than a flat colour. At
        // 64 × 64 the picture is within the side limit, so the cut copies fail for being cut and
        // not for size.
        var good = PngWriter.Encode(64, 64, Enumerable.Range(0, 64 * 64 * 4).Select(i => (byte)(i * 31)).ToArray());
        byte[] body = kind switch
        {
            "20000x20000" => PngClaiming(20000, 20000),
            "300x300" => PngClaiming(300, 300),
            "truncated" => good[..(good.Length / 2)],
            "header only" => good[..33],
            "junk" => Encoding.ASCII.GetBytes("<html>\0\0not a picture</html>"),
            _ => [],
        };
        server.Map("p.png", body, "image/png");
        var r = Await<WebPictureResult>(done => Web.GetPicture(server.Url("p.png"), done));
        Assert.False(r.Ok);
        Assert.Contains(reason, r.Error);
        // The junk body contains zero bytes; none of them, nor a line break, may reach the error
        // text.
        Assert.DoesNotContain(r.Error!, char.IsControl);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("data:text/plain,hello")]
    [InlineData("//")]
    public void A_redirect_is_followed_only_to_a_web_address(string target)
    {
        // The first address is an ordinary web one, so only a check on the redirect's target can
        // refuse these.
        server.MapHandler("moved", ctx =>
        {
            ctx.Response.StatusCode = 302;
            ctx.Response.RedirectLocation = target;
            ctx.Response.Close();
            return Task.CompletedTask;
        });
        var r = Await<WebTextResult>(done => Web.GetText(server.Url("moved"), done));
        Assert.False(r.Ok);
        Assert.Contains("redirect", r.Error, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(r.Error!, char.IsControl);
    }

    [Fact]
    public void Redirects_between_web_addresses_are_followed_up_to_a_limit()
    {
        server.Map("t.txt", Encoding.UTF8.GetBytes("arrived"), "text/plain");
        // Builds a chain in which each hop points to the one before and hop0 points to the text.
        // Starting at hop2 takes 3 redirects and at hop7 takes 8, so the limit has to lie from 3
        // to 7.
        for (int i = 0; i < 8; i++)
        {
            // Declared inside the loop so that each handler captures its own target.
            string next = i == 0 ? server.Url("t.txt") : server.Url("hop" + (i - 1));
            server.MapHandler("hop" + i, ctx =>
            {
                ctx.Response.StatusCode = 301;
                ctx.Response.RedirectLocation = next;
                ctx.Response.Close();
                return Task.CompletedTask;
            });
        }
        var near = Await<WebTextResult>(done => Web.GetText(server.Url("hop2"), done));
        Assert.True(near.Ok, near.Error);
        Assert.Equal("arrived", near.Text);
        var far = Await<WebTextResult>(done => Web.GetText(server.Url("hop7"), done));
        Assert.False(far.Ok);
        Assert.Contains("too many redirects", far.Error);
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
        // Replacing the opener records what would be handed to the system, so no browser is
        // started.
        Web.UrlOpener = seen.Add;
        Assert.Equal(opened, Web.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        if (!opened) Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Link not opened"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void The_systems_opener_giving_up_is_told_on_the_main_thread(int exitCode, bool told)
    {
        if (OperatingSystem.IsWindows()) return;
        // A stand-in for xdg-open / open first on the path, ending as the real one does when no browser takes the link.
        string bin = Directory.CreateTempSubdirectory("shopdays-opener-").FullName;
        foreach (var tool in new[] { "xdg-open", "open" })
        {
            string script = Path.Combine(bin, tool);
            File.WriteAllText(script, "#!/bin/sh\nexit " + exitCode + "\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // PATH belongs to the whole process, so the old value is kept and put back in the finally
        // block even when an assertion fails.
        string? path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", bin + ":" + path);
        try
        {
            var failed = new List<string>();
            Web.LinkNotOpened += failed.Add;
            // True only means the link was handed over; the tool's exit code is learned later and
            // reported through the event.
            Assert.True(Web.OpenUrl("https://example.com/rate"));
            // When a failure is due the loop ends as soon as it is told, with 10 seconds as the
            // ceiling. When none is due, silence can only be shown by waiting, so the full 1.5
            // seconds pass.
            var until = DateTime.UtcNow.AddSeconds(told ? 10 : 1.5);
            while (DateTime.UtcNow < until && failed.Count == 0)
            {
                // Wait for work queued from outside the frame, then step a frame so that it is
                // delivered.
                host.Engine.WaitForQueuedWork(TimeSpan.FromMilliseconds(100));
                host.StepFrame();
            }
            Assert.Equal(told ? ["https://example.com/rate"] : [], failed);
            Assert.Equal(told, Log.Lines.Any(l => l.Message.StartsWith("Link could not be opened")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Directory.Delete(bin, true);
        }
    }
}
