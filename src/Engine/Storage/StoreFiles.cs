using System.Runtime.InteropServices;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Storage;

/// <summary>What the store asks of the file system before it touches a save: what a path is, and what may be written.</summary>
internal static class StoreFiles
{
    /// <summary>Whether the path names something other than a regular file (a device, a pipe, a socket, a folder).</summary>
    public static bool IsSomethingElse(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return (File.GetAttributes(path) & FileAttributes.Device) != 0;
        return LinuxFileType(path) is int type && type != RegularFile;
    }

    const int RegularFile = 0x8000, TypeMask = 0xF000, AtCurrentFolder = -100, WantType = 0x1;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int StatX(int folder, string path, int flags, uint mask, [Out] byte[] result);

    /// <summary>The file-type bits of the path's mode, through statx (the same layout on every Linux); null elsewhere.</summary>
    static int? LinuxFileType(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var buffer = new byte[256];
            if (StatX(AtCurrentFolder, path, 0, WantType, buffer) != 0) return null;
            // struct statx: stx_mode is the 16-bit field at byte 28.
            return BitConverter.ToUInt16(buffer, 28) & TypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether an existing file can be opened for writing (it is not changed).</summary>
    public static bool CanWrite(string path)
    {
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException) { return false; }
    }

    /// <summary>Whether a new file can be made in the folder: a probe file is made and deleted at once.</summary>
    public static bool CanWriteFolder(string folder)
    {
        string probe = Path.Combine(folder, ".store-probe-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException) { return false; }
    }

    /// <summary>
    /// Takes the save's lock file (beside it, ".lock"), held for as long as the store is open, so one running copy
    /// of the game writes a save at a time. Null when another process holds it (<paramref name="heldElsewhere"/>)
    /// or when no lock file can be made (a folder that cannot be written, which the caller finds out itself).
    /// </summary>
    public static FileStream? TakeLock(string lockPath, out bool heldElsewhere)
    {
        heldElsewhere = false;
        // A lock file left by another user can still be locked through a read-only handle.
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try { return new FileStream(lockPath, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None); }
            catch (UnauthorizedAccessException) { }
            catch (IOException e) when (HeldByAnother(e)) { heldElsewhere = true; return null; }
            catch (IOException) { return null; }
        }
        return null;
    }

    /// <summary>Whether opening failed because another process holds the lock (the runtime reports its errno or Windows code).</summary>
    static bool HeldByAnother(IOException e) => e.HResult switch
    {
        11 => OperatingSystem.IsLinux(),          // EWOULDBLOCK from flock
        35 => OperatingSystem.IsMacOS(),
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(), // sharing or lock violation
        _ => false,
    };
    /// <summary>
    /// Copies a save and its journal files into a private temporary folder, for reading a save whose newest
    /// writes are in a journal without making or changing anything beside it. Null (with a warning) when the
    /// copy cannot be made: the save is then read as its main file stands.
    /// </summary>
    public static string? CopyForReading(string path)
    {
        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("shopdays-save-read-").FullName;
            string name = Path.GetFileName(path);
            File.Copy(path, Path.Combine(folder, name));
            foreach (var suffix in new[] { "-wal", "-journal" })
                if (File.Exists(path + suffix)) File.Copy(path + suffix, Path.Combine(folder, name + suffix));
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The save's journal could not be read from a copy (" + e.Message + "); the save is read without its newest writes.");
            if (folder != null) RemoveCopy(folder);
            return null;
        }
    }

    /// <summary>Deletes a folder made by <see cref="CopyForReading"/>.</summary>
    public static void RemoveCopy(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The temporary copy of the save at " + folder + " could not be removed: " + e.Message);
        }
    }
}
