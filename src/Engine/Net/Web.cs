using System.Net;
using System.Text;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Net;

/// <summary>
/// HTTP GET of text and pictures, and opening links in the system's browser. Requests run off the main
/// thread; their results are handed to the main thread (run at the start of the next frame of the engine
/// that asked) and never throw. Only http and https addresses are fetched or opened.
/// </summary>
public static partial class Web
{
    static readonly HttpClient client = CreateClient();
    static WebOptions options = new();

    // A test's shorter limits or stand-in link opener end with its engine.
    static Web() => EngineContext.RegisterStaticReset(() =>
    {
        Options = new WebOptions();
        UrlOpener = systemOpener;
        LinkNotOpened = null;
    });

    /// <summary>Current limits; tests shorten the timeout.</summary>
    public static WebOptions Options
    {
        get => Volatile.Read(ref options);
        set => Volatile.Write(ref options, value ?? new WebOptions());
    }

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand, so each new address is checked before it is fetched.
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(10),
            AutomaticDecompression = DecompressionMethods.None,
        };
        // Each request carries its own timeout, so the client's is off.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Fetches <paramref name="url"/> as UTF-8 text; <paramref name="done"/> runs on the main thread.</summary>
    public static void GetText(string url, Action<WebTextResult> done)
    {
        var engine = EngineContext.Current;
        engine?.AwaitAnswer();
        var opts = Options;
        _ = Task.Run(async () =>
        {
            WebTextResult result;
            try
            {
                var (bytes, error) = await FetchAsync(url, opts.MaxTextBytes, opts.TimeoutSeconds).ConfigureAwait(false);
                result = error != null ? new WebTextResult(url, null, error) : new WebTextResult(url, DecodeText(bytes!), null);
            }
            catch (Exception e)
            {
                result = new WebTextResult(url, null, Unexpected(e, url));
            }
            Deliver(engine, () => done(result));
        });
    }

    /// <summary>Fetches and decodes a picture (PNG, JPEG, BMP, TGA, GIF); <paramref name="done"/> runs on the main thread.</summary>
    public static void GetPicture(string url, Action<WebPictureResult> done)
    {
        var engine = EngineContext.Current;
        engine?.AwaitAnswer();
        var opts = Options;
        _ = Task.Run(async () =>
        {
            Picture? picture = null;
            string? error;
            try
            {
                (var bytes, error) = await FetchAsync(url, opts.MaxPictureBytes, opts.TimeoutSeconds).ConfigureAwait(false);
                if (error == null) (picture, error) = Decode(bytes!, opts.MaxPictureSide);
            }
            catch (Exception e)
            {
                error = Unexpected(e, url);
            }
            var result = new WebPictureResult(url, picture, error != null ? "Picture from " + Shorten(url) + ": " + error : null);
            Deliver(engine, () => done(result));
        });
    }

    static void Deliver(EngineContext? engine, Action action)
    {
        if (engine != null) engine.Answer(action);
        else Log.Warning("A web result arrived with no engine running; it was dropped.");
    }

    /// <summary>Whether an address may be fetched or opened: absolute, http or https, with a host.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>Redirects followed before a fetch gives up.</summary>
    public const int MaxRedirects = 5;

    static async Task<(byte[]? body, string? error)> FetchAsync(string url, int cap, double timeoutSeconds)
    {
        if (!IsWebAddress(url, out var uri)) return (null, "Only http and https addresses are fetched: " + Shorten(url));
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(System.Math.Max(0.01, timeoutSeconds)));
        try
        {
            for (int hops = 0; ; hops++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (hops >= MaxRedirects) return (null, "Stopped after too many redirects (" + MaxRedirects + ") (" + Shorten(url) + ")");
                    var (next, refused) = RedirectTarget(uri!, response, url);
                    if (refused != null) return (null, refused);
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return (null, "HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase + " (" + Shorten(url) + ")");
                if (response.Content.Headers.ContentLength is long declared && declared > cap)
                    return (null, "Response of " + declared + " bytes is over the size limit of " + cap + " bytes (" + Shorten(url) + ")");
                await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                return await ReadCappedAsync(stream, cap, url, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return (null, "Request timed out after " + timeoutSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s (" + Shorten(url) + ")");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return (null, "Cannot connect to destination host: " + e.Message + " (" + Shorten(url) + ")");
        }
    }

    static bool IsRedirect(HttpStatusCode code)
        => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>Where a redirect leads, resolved against the address that answered; only http and https go on.</summary>
    static (Uri? next, string? refused) RedirectTarget(Uri from, HttpResponseMessage response, string url)
    {
        var location = response.Headers.Location;
        string shown = Shorten(location?.OriginalString);
        if (location == null) return (null, "Redirect without a Location refused (" + Shorten(url) + ")");
        Uri? target = location.IsAbsoluteUri ? location : Uri.TryCreate(from, location, out var joined) ? joined : null;
        if (target == null || !IsWebAddress(target.OriginalString, out var checkedTarget))
            return (null, "Redirect to " + shown + " refused: only http and https addresses are fetched (" + Shorten(url) + ")");
        return (checkedTarget, null);
    }

    /// <summary>The one line for a fault nothing above expected, so a fetch never ends without a word.</summary>
    static string Unexpected(Exception e, string url)
        => "Request failed (" + e.GetType().Name + ": " + e.Message + ") (" + Shorten(url) + ")";

    static async Task<(byte[]?, string?)> ReadCappedAsync(Stream stream, int cap, string url, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > cap)
                return (null, "Response is over the size limit of " + cap + " bytes (" + Shorten(url) + ")");
            buffer.Write(chunk, 0, n);
        }
        return (buffer.ToArray(), null);
    }

    static string DecodeText(byte[] bytes)
    {
        // A byte-order mark is not part of the text.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>An address cut for a log line: no control characters, at most 200 characters.</summary>
    internal static string Shorten(string? url)
    {
        if (url == null) return "(none)";
        var sb = new StringBuilder(System.Math.Min(url.Length, 200));
        foreach (char c in url)
        {
            if (sb.Length >= 200) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
