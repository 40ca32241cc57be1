using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShopDays.Journeys.Harness;

/// <summary>The few system calls the harness needs: a polite end for a process, and a window's close request.</summary>
internal static partial class Native
{
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    /// <summary>Asks a process to end (SIGTERM), then kills it if it has not after <paramref name="seconds"/>.</summary>
    public static void End(Process p, double seconds = 5)
    {
        try
        {
            if (p.HasExited) return;
            Kill(p.Id, 15);
            if (!p.WaitForExit(TimeSpan.FromSeconds(seconds))) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint mask, nint @event);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>
    /// Sends the window the close request a window manager sends when its close button is clicked
    /// (WM_PROTOCOLS / WM_DELETE_WINDOW); false when the display cannot be opened.
    /// </summary>
    public static unsafe bool RequestClose(string displayName, long window)
    {
        nint display = XOpenDisplay(displayName);
        if (display == 0) return false;
        try
        {
            // An XClientMessageEvent inside the 24-long XEvent union (64-bit layout).
            long* ev = stackalloc long[24];
            for (int i = 0; i < 24; i++) ev[i] = 0;
            *(int*)ev = 33; // ClientMessage
            ev[2] = 1; // send_event
            ev[3] = display;
            ev[4] = window;
            ev[5] = XInternAtom(display, "WM_PROTOCOLS", 0);
            *(int*)(ev + 6) = 32; // format
            ev[7] = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            ev[8] = 0; // CurrentTime
            XSendEvent(display, (nint)window, 0, 0, (nint)ev);
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }
}
