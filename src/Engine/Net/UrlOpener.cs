using System.Diagnostics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Net;

/// <summary>Opens web addresses with the system's handler. Only http and https addresses are opened.</summary>
public static class UrlOpener
{
    /// <summary>Replaces the system handler (tests record what would be opened).</summary>
    public static Action<string>? Handler { get; set; }

    static UrlOpener() => EngineContext.RegisterStaticReset(() => Handler = null);

    /// <summary>True when the address is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address)
        => Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool Open(string? address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning("Not opening " + (address ?? "(none)") + ": only http and https addresses are opened.");
            return false;
        }
        if (Handler != null) { Handler(address!); return true; }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(address!);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Could not open " + address + ": " + e.Message);
            return false;
        }
    }
}
