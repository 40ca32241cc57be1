using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>
/// Counts mouse-button presses as the window system reports them. Raylib keeps only each button's state at the
/// end of an event poll, so a click pressed and released between two frames (a quick tap, a touchpad's
/// tap-to-click) leaves no trace there. Raylib's library carries GLFW inside without exporting it; its button
/// setter is found by name in the library's own symbol table and raylib's callback is kept and called on.
/// Where that is not possible (another system, a stripped library) nothing is installed and the game runs on
/// raylib's states alone.
/// </summary>
internal static unsafe class MouseTaps
{
    const int Buttons = 8;
    const int GlfwPress = 1;
    static readonly int[] presses = new int[Buttons];
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chained;

    public static bool Installed { get; private set; }

    /// <summary>Presses of <paramref name="button"/> (raylib's numbering) since the last call.</summary>
    public static int Take(int button)
    {
        if ((uint)button >= Buttons) return 0;
        int n = presses[button];
        presses[button] = 0;
        return n;
    }

    /// <summary>Installs the counter on the open window once; logs why when it cannot.</summary>
    public static void Install()
    {
        if (Installed) return;
        string? why = TryInstall();
        if (why != null) Log.Info("Quick clicks shorter than a frame may be missed: " + why);
    }

    static Task<(nint Setter, string? Why)>? finding;

    /// <summary>
    /// Starts looking the button setter up in raylib's library on a worker (reading its symbol table takes a
    /// while), so the window's opening does not wait for it; <see cref="Install"/> then only wires it.
    /// </summary>
    public static void FindInBackground() => finding ??= Task.Run(FindSetter);

    static string? TryInstall()
    {
        FindInBackground();
        var (setterAddress, why) = finding!.GetAwaiter().GetResult();
        if (why != null) return why;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window.";
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setterAddress;
        chained = set(window, &OnButton);
        Installed = true;
        return null;
    }

    /// <summary>Where raylib's GLFW button setter is in this process, or why it cannot be found.</summary>
    static (nint, string?) FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return (0, "the press counter is only wired on Linux.");
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint lib)) return (0, "raylib's library was not found.");
        if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out nint anchor)) return (0, "raylib exports no GetWindowHandle.");
        string? file = MappedFile(anchor);
        if (file == null) return (0, "raylib's library file was not found among the loaded ones.");
        try
        {
            var found = ElfFunctions(file, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (found == null) return (0, "raylib's library carries no symbol table for GLFW.");
            return (anchor - (nint)found[0] + (nint)found[1], null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (0, "raylib's library could not be read (" + e.Message + ").");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < Buttons) presses[button]++;
        if (chained != null) chained(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process (from /proc/self/maps).</summary>
    static string? MappedFile(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong from)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong to)) continue;
            if (a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..] : null;
        }
        return null;
    }

    /// <summary>The addresses (relative to the load base) of the named functions in a 64-bit ELF file's symbol table; null when one is missing.</summary>
    static ulong[]? ElfFunctions(string file, params string[] names)
    {
        byte[] f = File.ReadAllBytes(file);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
        var span = f.AsSpan();
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff + (ulong)(shentsize * shnum) > (ulong)f.Length) return null;
        var wanted = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) wanted[i] = System.Text.Encoding.ASCII.GetBytes(names[i]);
        var found = new ulong[names.Length];
        int missing = names.Length;
        for (int s = 0; s < shnum && missing > 0; s++)
        {
            var sh = span.Slice((int)shoff + s * shentsize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // the full symbol table, not the exported one
            ulong off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (off + size > (ulong)f.Length || link >= shnum) return null;
            var strh = span.Slice((int)shoff + link * shentsize, 64);
            ulong stroff = BinaryPrimitives.ReadUInt64LittleEndian(strh[0x18..]);
            ulong strsize = BinaryPrimitives.ReadUInt64LittleEndian(strh[0x20..]);
            if (stroff + strsize > (ulong)f.Length) return null;
            var strings = span.Slice((int)stroff, (int)strsize);
            for (ulong p = off; p + 24 <= off + size && missing > 0; p += 24)
            {
                var sym = span.Slice((int)p, 24);
                if ((sym[4] & 0xF) != 2) continue; // functions only
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = rest[..end];
                for (int i = 0; i < names.Length; i++)
                {
                    if (found[i] != 0 || !name.SequenceEqual(wanted[i])) continue;
                    found[i] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    if (found[i] != 0) missing--;
                }
            }
        }
        return missing == 0 ? found : null;
    }
}
