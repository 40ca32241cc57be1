using System.Runtime.InteropServices;

namespace ShopDays.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before raylib tries (its failure there is a crash). The answering
/// connection is held until the window is open: an X server with no clients left resets itself, and a window
/// opened during that reset fails.
/// </summary>
sealed partial class DisplayCheck : IDisposable
{
    nint connection;

    /// <summary>Why no window can be opened here, or null when a display answers (or cannot be asked).</summary>
    public string? Problem { get; }

    public DisplayCheck()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) { Problem = "no DISPLAY is set"; return; }
        try
        {
            // A server in the middle of a reset refuses for a moment.
            for (int attempt = 0; attempt < 10 && connection == 0; attempt++)
            {
                if (attempt > 0) Thread.Sleep(50);
                connection = XOpenDisplay(display);
            }
            if (connection == 0) Problem = "the display " + display + " does not answer";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: let the window try.
        }
    }

    public void Dispose()
    {
        if (connection != 0) XCloseDisplay(connection);
        connection = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
