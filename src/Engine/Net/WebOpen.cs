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
    /// Opens a link in the system's browser when it is an http or https address; anything else (file:,
    /// javascript:, custom schemes, relative paths) is logged and ignored. Returns whether it was handed on.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning("Link not opened: only http and https addresses are opened (" + Shorten(url) + ")");
            return false;
        }
        try { opener(uri!); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning("Link could not be opened: " + e.Message);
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
        using var p = Process.Start(start);
    }
}
