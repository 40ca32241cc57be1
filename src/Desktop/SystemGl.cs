using System.Runtime.InteropServices;

namespace ShopDays.Desktop;

/// <summary>
/// Entry points of the system's OpenGL library that raylib does not expose, looked up by name once. They act on
/// the current context, which is raylib's window.
/// </summary>
internal static unsafe class SystemGl
{
    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The address of <paramref name="name"/> in the first system OpenGL library that has it.</summary>
    public static bool TryGet(string name, out IntPtr function)
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out function)) return true;
        }
        function = IntPtr.Zero;
        return false;
    }

    static delegate* unmanaged<void> flush;
    static bool flushLooked;

    /// <summary>
    /// Hands what has been drawn so far to the driver (glFlush). A software renderer then rasterizes it on its
    /// worker threads while the rest of the frame is still being submitted, instead of all of it after the last
    /// draw. Does nothing where the call cannot be found.
    /// </summary>
    public static void Flush()
    {
        if (!flushLooked)
        {
            flushLooked = true;
            if (TryGet("glFlush", out var fn)) flush = (delegate* unmanaged<void>)fn;
        }
        if (flush != null) flush();
    }
}
