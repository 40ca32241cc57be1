using System.Net;
using System.Net.Sockets;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Net;

/// <summary>
/// A small HTTP server on 127.0.0.1 at a free port, for content the game ships (the sample promotion
/// catalogue) and for tests. It answers GET only, for the paths it was given; anything else is 404.
/// It stops when disposed or, when a lifetime is given, by itself after that many seconds.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener listener;
    readonly Dictionary<string, Func<HttpListenerContext, Task>> routes = new(StringComparer.Ordinal);
    readonly SemaphoreSlim concurrent = new(16);
    readonly CancellationTokenSource stop = new();
    int stopped;

    /// <summary>Starts listening now; <paramref name="lifetimeSeconds"/> of 0 or less means until disposed.</summary>
    public LocalHttpServer(double lifetimeSeconds = 0)
    {
        listener = StartListener(out int port);
        Port = port;
        BaseUrl = "http://127.0.0.1:" + port + "/";
        _ = Task.Run(AcceptLoop);
        if (lifetimeSeconds > 0) stop.CancelAfter(TimeSpan.FromSeconds(lifetimeSeconds));
        stop.Token.Register(Dispose);
    }

    public int Port { get; }
    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }
    /// <summary>Requests answered or being answered so far.</summary>
    public int RequestCount => Volatile.Read(ref requests);
    int requests;

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>Serves fixed bytes at <paramref name="path"/> (e.g. "promo/catalogue.txt").</summary>
    public void Map(string path, byte[] body, string contentType)
        => MapHandler(path, async ctx =>
        {
            ctx.Response.StatusCode = 200;
            ctx.Response.ContentType = contentType;
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            ctx.Response.Close();
        });

    /// <summary>Serves a path with a handler of its own (tests: slow, huge or silent answers).</summary>
    public void MapHandler(string path, Func<HttpListenerContext, Task> handler)
    {
        lock (routes) routes["/" + path.TrimStart('/')] = handler;
    }

    static HttpListener StartListener(out int port)
    {
        for (int attempt = 0; ; attempt++)
        {
            // Ask the system for a free port, then bind the listener to it; another process may take it in
            // between, so try a few times.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var l = new HttpListener();
            l.Prefixes.Add("http://127.0.0.1:" + port + "/");
            try
            {
                l.Start();
                return l;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                l.Close();
            }
        }
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        Interlocked.Increment(ref requests);
        if (!await concurrent.WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false)) { Abort(ctx); return; }
        try
        {
            Func<HttpListenerContext, Task>? handler = null;
            string path = ctx.Request.Url?.AbsolutePath ?? "/";
            if (ctx.Request.HttpMethod == "GET") lock (routes) routes.TryGetValue(path, out handler);
            if (handler == null)
            {
                ctx.Response.StatusCode = 404;
                ctx.Response.Close();
                return;
            }
            await handler(ctx).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            Abort(ctx);
        }
        finally
        {
            concurrent.Release();
        }
    }

    static void Abort(HttpListenerContext ctx)
    {
        try { ctx.Response.Abort(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>A token cancelled when the server stops (handlers that wait use it).</summary>
    public CancellationToken Stopping => stop.Token;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1) return;
        try { stop.Cancel(); }
        catch (ObjectDisposedException) { }
        try { listener.Close(); }
        catch (ObjectDisposedException) { }
        Log.Info("Local web server on port " + Port + " stopped.");
    }
}
