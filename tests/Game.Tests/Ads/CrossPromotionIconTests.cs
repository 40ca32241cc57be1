/*
 * Checks the promotion strip from fetching its catalogue to opening a link: one icon is fetched
 * per catalogue line, an app other than the running one is shown, and the choice rotates on a
 * timer. A test maps its responses on the server first, then Start or Strip creates the component
 * and steps past its start delay. Settle waits for the fetches, and only after it does the visible
 * app mean anything. Web.UrlOpener and Web.Options are static, so the constructor sets both before
 * each test, and opened links are collected in a list.
 */
using ShopDays.Game.Ads;
using System.Text;
using ShopDays.Engine.Core;
using ShopDays.Engine.Net;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Tests.Ads;

/// <summary>The promotion strip against a real HTTP server on 127.0.0.1. Each app's icon has its own width, so a shown icon tells which app it is.</summary>
public sealed class CrossPromotionIconTests : IDisposable
{
    const string R = GameIdentity.ApplicationIdentifier;
    /// <summary>
    /// The widths must stay distinct, because ShownApp turns a width back into an id and returns
    /// the first match.
    /// </summary>
    static readonly Dictionary<string, int> Widths = new() { ["com.a"] = 1, ["com.b"] = 2, ["com.c"] = 3, [R] = 4 };

    readonly HeadlessHost host = new();
    readonly LocalHttpServer server = new(lifetimeSeconds: 30);
    readonly List<Uri> opened = new();

    public CrossPromotionIconTests()
    {
        Log.Clear();
        Web.UrlOpener = opened.Add;
        // The text cap is kept small so that a catalogue only a little over 4096 bytes is enough
        // to exceed it.
        Web.Options = new WebOptions { TimeoutSeconds = 2, MaxTextBytes = 4096 };
        // Each icon is one row of w pixels at 4 bytes per pixel, so com.c gets 3 pixels from 12
        // bytes.
        foreach (var (id, w) in Widths) server.Map("icon/" + id + ".png", PngWriter.Encode(w, 1, new byte[w * 4]), "image/png");
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Builds one catalogue line as id, icon and link, with "&lt;next&gt;" between the fields. No
    /// line feed is added: callers join the lines themselves, since a trailing one changes the
    /// result.
    /// </summary>
    string Line(string id, string? link = null, string? icon = null)
        => id + "<next>" + (icon ?? server.Url("icon/" + id + ".png")) + "<next>" + (link ?? "https://example.com/" + id);

    CrossPromotionIcon Start(string catalogue) => Strip(StartUrl(catalogue));

    /// <summary>The strip on a catalogue address, stepped past its start (unless told not to) so the catalogue is on its way.</summary>
    CrossPromotionIcon Strip(string url, bool started = true)
    {
        CrossPromotionIcon p;
        // The build scope is closed before the first step, so the strip is complete when time
        // begins to move.
        using (host.Engine.Lifecycle.BeginBuild()) p = AdsSceneBuilder.CreatePromoStrip(null, url);
        if (started) host.StepSeconds(p.Delay + 0.02);
        return p;
    }

    /// <summary>Steps a frame whenever a fetch answers, until the catalogue and every icon have answered or failed.</summary>
    void Settle() => Assert.True(host.StepUntilAnswered(), "a fetch never answered");

    static bool Shown(CrossPromotionIcon p) => p.promoImage!.SceneObject.ActiveSelf;

    /// <summary>
    /// Gives null when the image is hidden, when its sprite is missing or not in the picture bank,
    /// and when no app has that width. A visible picture 2 pixels wide gives "com.b".
    /// </summary>
    static string? ShownApp(CrossPromotionIcon p)
    {
        if (!Shown(p) || p.promoImage!.Sprite is not { } name || !PictureBank.TryGet(name, out var pic)) return null;
        foreach (var (id, w) in Widths) if (w == pic.Width) return id;
        return null;
    }

    /// <summary>The app shown right after showing, after the first tick (0.1 s), then after each 5 s tick.</summary>
    List<string?> Rotation(CrossPromotionIcon p, int ticks)
    {
        var seen = new List<string?> { ShownApp(p) };
        // 0.12 s lands just after the first tick at 0.1 s. The 5 s steps that follow keep the same
        // margin of 0.02 s, so each sample falls shortly after its tick. The list has ticks + 2
        // entries.
        host.StepSeconds(0.12);
        seen.Add(ShownApp(p));
        for (int i = 0; i < ticks; i++)
        {
            host.StepSeconds(5);
            seen.Add(ShownApp(p));
        }
        return seen;
    }

    [Fact]
    public void The_running_app_is_skipped_and_the_last_other_app_comes_first()
    {
        var p = Start(Line("com.a") + "\n" + Line(R) + "\n" + Line("com.b"));
        Settle();
        Assert.True(Shown(p));
        // com.b is seen both before and after the first tick, and only later ticks alternate. The
        // running app's middle line never appears.
        Assert.Equal(new[] { "com.b", "com.b", "com.a", "com.b", "com.a" }, Rotation(p, 3));
        p.promoImage!.GetComponent<Button>()!.Click();
        // The last sample was com.a, so the click must open that app's link: the link follows the
        // rotation and not the first app shown.
        Assert.Equal("https://example.com/com.a", opened.Single().AbsoluteUri);
    }

    [Fact]
    public void Three_other_apps_rotate_in_catalogue_order_after_the_last_one()
    {
        var p = Start(Line("com.a") + "\n" + Line("com.b") + "\n" + Line("com.c"));
        Settle();
        Assert.True(Shown(p));
        Assert.Equal(new[] { "com.c", "com.c", "com.a", "com.b", "com.c", "com.a" }, Rotation(p, 4));
    }

    [Theory]
    [InlineData("com.a", "com.a")]
    [InlineData(R, null)]
    public void A_single_entry_shows_without_rotating_unless_it_is_this_app(string id, string? expected)
    {
        var p = Start(Line(id));
        Settle();
        Assert.Equal(expected, ShownApp(p));
        // With one entry there is nothing to rotate to, so the repeating call must not be
        // scheduled at all.
        Assert.False(p.IsInvoking("repeatcrossPromotionData"));
        Assert.NotNull(p.crossPromotionData);
        Assert.Equal(id, p.crossPromotionData!.identifier[0]);
    }

    [Fact]
    public void A_trailing_line_feed_makes_an_empty_last_line_and_nothing_is_shown()
    {
        var p = Start(Line("com.a") + "\n" + Line("com.b") + "\n");
        Settle();
        Assert.False(Shown(p));
        // Two lines plus the trailing line feed split into three entries. The two real icons do
        // arrive, but the empty third line keeps the strip hidden.
        Assert.Equal(3, p.crossPromotionData!.sprite.Length);
        Assert.NotNull(p.crossPromotionData.sprite[0]);
        Assert.NotNull(p.crossPromotionData.sprite[1]);
        // The warning counts lines from 1, and an empty line still has one field, the empty text.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Cross-promotion catalogue line 3 has 1 field(s)"));
    }

    [Fact]
    public void A_fourth_field_is_ignored_and_the_third_is_the_link()
    {
        var p = Start(Line("com.a") + "\n" + Line("com.b", "https://example.com/b<next>https://evil.example/extra"));
        Settle();
        Assert.True(Shown(p));
        // After the first tick the strip is on the last app, com.b, so the link opened below is
        // the one at index 1.
        host.StepSeconds(0.12);
        Assert.Equal("https://example.com/b", p.crossPromotionData!.links[1]);
        p.OpenLinkcrossPromotionData();
        Assert.Equal("https://example.com/b", opened.Single().AbsoluteUri);
    }

    [Fact]
    public void Icons_that_arrive_out_of_order_land_in_their_own_lines()
    {
        // The first icon is held back until the other two have arrived.
        var release = new TaskCompletionSource();
        server.MapHandler("icon/slow.png", async ctx =>
        {
            // The wait also ends when the server stops, so a check that fails before the release
            // does not leave this handler hanging.
            await release.Task.WaitAsync(server.Stopping);
            var png = PngWriter.Encode(1, 1, new byte[4]);
            ctx.Response.ContentType = "image/png";
            await ctx.Response.OutputStream.WriteAsync(png);
            ctx.Response.Close();
        });
        var p = Start(Line("com.a", icon: server.Url("icon/slow.png")) + "\n" + Line("com.b") + "\n" + Line("com.c"));
        // Stops as soon as the second and third icons are in, while the first request is still
        // open.
        Assert.True(host.StepUntilAnswered(() => p.crossPromotionData?.sprite[1] != null && p.crossPromotionData.sprite[2] != null));
        Assert.Null(p.crossPromotionData!.sprite[0]);
        // Two icons out of three are not enough: the strip appears only when every line has its
        // icon.
        Assert.False(Shown(p));
        release.SetResult();
        Settle();
        Assert.True(Shown(p));
        // The late icon is 1 pixel wide and is found in slot 0, so icons are stored by their line
        // and not by arrival.
        Assert.Equal(new[] { 1, 2, 3 }, p.crossPromotionData.sprite.Select(s => s!.Width));
        Assert.Equal(new[] { "com.a", "com.b", "com.c" }, p.crossPromotionData.identifier);
    }

    [Fact]
    public void A_failed_icon_logs_its_error_and_nothing_is_shown()
    {
        var p = Start(Line("com.a") + "\n" + Line("com.b", icon: server.Url("icon/missing.png")));
        Settle();
        Assert.False(Shown(p));
        // The missing icon is reported at Info level, with both the status and the path, so the
        // failing entry can be found in the log.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("404") && l.Message.Contains("icon/missing.png"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void A_link_that_is_not_a_web_address_is_logged_and_not_opened(string link)
    {
        var p = Start(Line("com.a", link));
        Settle();
        // The entry itself is accepted and shown. The link is checked only when the player clicks.
        Assert.True(Shown(p));
        p.promoImage!.GetComponent<Button>()!.Click();
        Assert.Empty(opened);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Link not opened"));
    }

    /// <summary>
    /// Answers a path with status 302 and the given target. Closing the response sends it, and
    /// since nothing is awaited a completed task is returned.
    /// </summary>
    void Redirect(string path, string target) => server.MapHandler(path, ctx =>
    {
        ctx.Response.StatusCode = 302;
        ctx.Response.RedirectLocation = target;
        ctx.Response.Close();
        return Task.CompletedTask;
    });

    /// <summary>A picture whose header claims 20000 × 20000 pixels (checksum kept valid).</summary>
    static byte[] HugePicture()
    {
        var png = PngWriter.Encode(1, 1, new byte[4]);
        // In a PNG file the width is a big-endian number at byte 16 and the height follows at byte
        // 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 20000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 20000);
        uint crc = 0xFFFFFFFF;
        // The header chunk's checksum covers its 4-byte type and 13 data bytes, 17 in all from
        // byte 12. It is recalculated so that the picture is refused for its size and not as
        // damaged.
        foreach (byte b in png.AsSpan(12, 17))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        // The CRC is inverted at the end and stored right after the header data, at byte 29.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc ^ 0xFFFFFFFF);
        return png;
    }

    [Theory]
    [InlineData("catalogue redirected to file:", "moved.txt", "refused")]
    [InlineData("catalogue redirected to javascript:", "moved.txt", "refused")]
    [InlineData("icon redirected to file:", "icon/moved.png", "refused")]
    [InlineData("icon cut short", "icon/cut.png", "damaged or cut short")]
    [InlineData("icon of 20000 x 20000", "icon/huge.png", "over the size limit")]
    public void Every_failed_fetch_logs_one_clean_line_that_says_why(string kind, string path, string why)
    {
        // The pixel bytes vary and wrap at 256: i = 37 gives 259, stored as 3.
        var whole = PngWriter.Encode(32, 32, Enumerable.Range(0, 32 * 32 * 4).Select(i => (byte)(i * 7)).ToArray());
        // Only the first two thirds of the file are served, as a complete response, so the damage
        // shows in decoding and not in the transfer.
        server.Map("icon/cut.png", whole[..(whole.Length * 2 / 3)], "image/png");
        server.Map("icon/huge.png", HugePicture(), "image/png");
        Redirect("icon/moved.png", "file:///etc/passwd");
        // The path is com.b's icon in the icon cases. In the catalogue cases the strip is started
        // on that same path further down.
        string catalogue = Line("com.a") + "\n" + Line("com.b", icon: server.Url(path));
        if (kind.StartsWith("catalogue"))
        {
            server.Map("real.txt", Encoding.UTF8.GetBytes(catalogue), "text/plain");
            Redirect("moved.txt", kind.EndsWith("file:") ? "file:///etc/passwd" : "javascript:alert(1)");
        }
        var p = Strip(kind.StartsWith("catalogue") ? server.Url(path) : StartUrl(catalogue));
        Settle();
        // Lines are picked by the failing path, so com.a's good icon cannot hide a missing or
        // doubled report.
        var about = Log.Lines.Where(l => l.Message.Contains(path)).ToList();
        Assert.Single(about);
        Assert.Contains(why, about[0].Message);
        // Without control characters, a line feed in particular, the report stays on one line of
        // the log.
        Assert.DoesNotContain(about[0].Message, char.IsControl);
        Assert.False(Shown(p));
    }

    /// <summary>
    /// Publishes the text as the catalogue and returns its address. Nothing is fetched until a
    /// strip is started on it.
    /// </summary>
    string StartUrl(string catalogue)
    {
        server.Map("catalogue.txt", Encoding.UTF8.GetBytes(catalogue), "text/plain");
        return server.Url("catalogue.txt");
    }

    [Fact]
    public void A_click_before_any_catalogue_has_loaded_opens_nothing()
    {
        // No time is stepped, so the catalogue has not even been requested and the click has no
        // data to work with.
        var p = Strip(StartUrl(Line("com.a")), started: false);
        p.OpenLinkcrossPromotionData();
        Assert.Empty(opened);
    }

    [Fact]
    public void A_catalogue_over_the_size_cap_is_refused()
    {
        // Lines are added until the text is longer than 4096. They are plain ASCII, so characters
        // and bytes count the same.
        var big = new StringBuilder();
        while (big.Length <= 4096) big.Append(Line("com.a")).Append('\n');
        var p = Start(big.ToString());
        Settle();
        Assert.Contains(Log.Lines, l => l.Message.Contains("over the size limit of 4096 bytes"));
        // The catalogue is refused as a whole: the lines that would have fitted under the cap are
        // not used.
        Assert.Null(p.crossPromotionData);
        Assert.False(Shown(p));
    }

    [Fact]
    public void A_catalogue_server_that_never_answers_times_out_and_the_icon_stays_hidden()
    {
        // The copy changes only the timeout and keeps the text cap. It has to be in place before
        // the strip starts its fetch.
        Web.Options = Web.Options with { TimeoutSeconds = 0.3 };
        server.MapHandler("silent.txt", async _ =>
        {
            // The handler would hold the request far longer than the 0.3 s timeout. It ends early
            // when the server stops, and catching the cancellation lets it finish normally.
            try { await Task.Delay(TimeSpan.FromSeconds(20), server.Stopping); }
            catch (TaskCanceledException) { }
        });
        var p = Strip(server.Url("silent.txt"));
        Settle();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("timed out"));
        Assert.Null(p.crossPromotionData);
        Assert.False(Shown(p));
    }

    [Fact]
    public void The_shipped_sample_loads_and_skips_this_game()
    {
        var p = Strip(PromoContent.CatalogueUrl);
        Settle();
        Assert.True(Shown(p));
        Assert.Equal(PromoContent.Apps.Length, p.crossPromotionData!.sprite.Length);
        for (int i = 0; i < 8; i++)
        {
            // The first step passes the 0.1 s tick and the other seven pass a 5 s tick each, so
            // the check runs after eight ticks.
            host.StepSeconds(i == 0 ? 0.12 : 5);
            Assert.NotEqual(R, p.crossPromotionData.identifier[p.crossPromotionData.index]);
        }
    }
}
