using Raylib_cs;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>
/// Switches the open window between windowed, borderless and full screen, and reports focus. Called from the
/// main thread between frames; does nothing before the window opens.
/// </summary>
public static class WindowModes
{
    /// <summary>Smallest and largest windowed size accepted, in pixels; larger sizes are cut to the monitor.</summary>
    public const int MinWidth = 640, MinHeight = 360, MaxSide = 7680;

    /// <summary>The mode last applied (windowed until something else is asked).</summary>
    public static WindowMode Current { get; private set; } = WindowMode.Windowed;

    static bool Ready => Raylib.IsWindowReady();

    /// <summary>The window's size when it last left windowed mode, in pixels; windowed mode comes back to it.</summary>
    public static (int Width, int Height)? LastWindowedSize { get; private set; }

    /// <summary>Whether the window has the keyboard focus; true while no window is open.</summary>
    public static bool Focused => !Ready || Raylib.IsWindowFocused();

    /// <summary>Size of the window's drawing area, in pixels; (0, 0) while no window is open.</summary>
    public static (int Width, int Height) Size() => Ready ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (0, 0);

    /// <summary>Size of the monitor the window is on, in pixels; (0, 0) while no window is open.</summary>
    public static (int Width, int Height) MonitorSize()
    {
        if (!Ready) return (0, 0);
        int m = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    /// <summary>
    /// Puts the window in <paramref name="mode"/>; <paramref name="width"/> and <paramref name="height"/> (pixels)
    /// are the windowed size and are clamped to what fits the monitor. Full screen first sizes the window to the
    /// monitor so that the switch keeps the desktop's video mode.
    /// </summary>
    public static void Apply(WindowMode mode, int width, int height)
    {
        if (!Ready) { Current = mode; return; }
        try
        {
            if (Current == WindowMode.Windowed && mode != WindowMode.Windowed && !Raylib.IsWindowFullscreen())
                LastWindowedSize = Size();
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            var (mw, mh) = MonitorSize();
            switch (mode)
            {
                case WindowMode.Borderless:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case WindowMode.Fullscreen:
                    if (mw > 0 && mh > 0) Raylib.SetWindowSize(mw, mh);
                    Raylib.ToggleFullscreen();
                    break;
                default:
                    var (w, h) = FitWindowed(width, height, mw, mh);
                    Raylib.SetWindowSize(w, h);
                    if (mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
                    break;
            }
            Current = mode;
        }
        catch (Exception e) { Log.Error("The window mode could not be changed: " + e.Message); }
    }

    /// <summary>A windowed size within the limits and, when the monitor is known, no larger than it.</summary>
    public static (int Width, int Height) FitWindowed(int width, int height, int monitorWidth, int monitorHeight)
    {
        int w = System.Math.Clamp(width, MinWidth, MaxSide), h = System.Math.Clamp(height, MinHeight, MaxSide);
        if (monitorWidth > 0) w = System.Math.Min(w, monitorWidth);
        if (monitorHeight > 0) h = System.Math.Min(h, monitorHeight);
        return (w, h);
    }
}
