using System.ComponentModel;
using System.Diagnostics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Net;

public static partial class Web
{
    static readonly Action<Uri> systemOpener = OpenWithSystem;
    static Action<Uri> opener = systemOpener;

    /// <summary>What opens a checked address; the system's handler unless a test replaces it (until the next engine).</summary>
    public static Action<Uri> UrlOpener
    {
        get => opener;
        set => opener = value ?? systemOpener;
    }

    /// <summary>
    /// Raised on the main thread when a link the game asked to open was not opened: not a web address, no way to
    /// open it here, or the system's opener said it found no browser. A screen that offers links tells the player.
    /// </summary>
    public static event Action<string>? LinkNotOpened;

    /// <summary>How long the system's opener is watched for a failure before it counts as having opened the link.</summary>
    const int OpenerWatchMilliseconds = 15000;

    /// <summary>
    /// Opens a link in the system's browser when it is an http or https address; anything else (file:,
    /// javascript:, custom schemes, relative paths) is logged and ignored. Returns whether it was handed on;
    /// a failure, now or when the system's opener gives up, raises <see cref="LinkNotOpened"/>.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning("Link not opened: only http and https addresses are opened (" + Shorten(url) + ")");
            LinkNotOpened?.Invoke(url ?? "");
            return false;
        }
        try { opener(uri!); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning("Link could not be opened: " + e.Message);
            LinkNotOpened?.Invoke(uri!.AbsoluteUri);
            return false;
        }
        return true;
    }

    static void OpenWithSystem(Uri uri)
    {
        string tool = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        // The address goes as one argument with no shell in between.
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        var p = Process.Start(start);
        if (p == null) throw new InvalidOperationException(tool + " did not start");
        // xdg-open and open end at once with an error when no browser takes the link; explorer's code says nothing.
        if (OperatingSystem.IsWindows()) { p.Dispose(); return; }
        var engine = EngineContext.Current;
        _ = Task.Run(() =>
        {
            using (p)
            {
                if (!p.WaitForExit(OpenerWatchMilliseconds) || p.ExitCode == 0) return;
                int code = p.ExitCode;
                engine?.RunOnMainThread(() =>
                {
                    Log.Warning("Link could not be opened: " + tool + " ended with code " + code);
                    LinkNotOpened?.Invoke(uri.AbsoluteUri);
                });
            }
        });
    }
}
