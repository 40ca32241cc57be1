using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShopDays.Game.Tests.Release;

/// <summary>
/// A user whom file permissions bind. Root reads and writes any file whatever its mode, so when the tests run
/// as root (CI does) the game is started as user 65534 ("nobody") through setpriv; as anyone else it runs as
/// that user. The game's files are copied somewhere that user can read when the build folder is out of reach.
/// </summary>
public static class Unprivileged
{
    public const int Id = 65534;

    /// <summary>Whether the tests run as root, so files must be handed to <see cref="Id"/> to bind.</summary>
    public static bool IsRoot => System.Environment.IsPrivilegedProcess;

    /// <summary>Why the game cannot be run unprivileged here, or null when it can.</summary>
    public static string? Missing => IsRoot && FindTool("setpriv") == null ? "Running as root without setpriv (util-linux): the game cannot be started as an unprivileged user." : null;

    /// <summary>The command words put before "dotnet", or null when the tests already run unprivileged.</summary>
    public static string[]? Prefix()
        => IsRoot ? [FindTool("setpriv")!, "--reuid=" + Id, "--regid=" + Id, "--clear-groups"] : null;

    static readonly Lazy<string> home = new(() =>
    {
        string h = Directory.CreateTempSubdirectory("shopdays-nobody-home-").FullName;
        Give(h);
        RemoveAtExit(h);
        return h;
    });

    public static IEnumerable<(string, string)> Environment()
    {
        yield return ("HOME", home.Value);
        yield return ("DOTNET_CLI_HOME", home.Value);
        yield return ("XDG_DATA_HOME", Path.Combine(home.Value, "data"));
    }

    static readonly Lazy<string> gameFolder = new(FindGameFolder);

    /// <summary>A folder holding the built game that the unprivileged user can read.</summary>
    public static string GameFolder => gameFolder.Value;

    static string FindGameFolder()
    {
        string built = AppContext.BaseDirectory;
        if (!IsRoot || Starts(built)) return built;
        string copy = Directory.CreateTempSubdirectory("shopdays-game-").FullName;
        RemoveAtExit(copy);
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        OpenToAll(copy);
        if (!Starts(copy)) throw new InvalidOperationException("The game does not start as user " + Id + " even from " + copy + ".");
        return copy;
    }

    /// <summary>Whether the game's help runs as the unprivileged user from <paramref name="folder"/>.</summary>
    static bool Starts(string folder)
    {
        var psi = new ProcessStartInfo(Prefix()![0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var word in Prefix()!.Skip(1)) psi.ArgumentList.Add(word);
        psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(Path.Combine(folder, "ShopDays.dll"));
        psi.ArgumentList.Add("--help");
        foreach (var (k, v) in Environment()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        return p.WaitForExit(30_000) && p.ExitCode == 0;
    }

    static void RemoveAtExit(string folder) => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        try { Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    };

    static void OpenToAll(string folder)
    {
        const UnixFileMode all = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(folder, all);
        foreach (var d in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, all);
        foreach (var f in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(f, File.GetUnixFileMode(f) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    [DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    static extern int Chown(string path, int owner, int group);

    /// <summary>Makes <paramref name="path"/> (and what is under it) the unprivileged user's, when the tests run as root.</summary>
    public static void Give(string path)
    {
        if (!IsRoot) return;
        if (Chown(path, Id, Id) != 0) throw new IOException("chown " + path + " failed: errno " + Marshal.GetLastPInvokeError());
        if (Directory.Exists(path))
            foreach (var entry in Directory.EnumerateFileSystemEntries(path, "*", SearchOption.AllDirectories)) Give(entry);
    }

    /// <summary>Sets a file's or folder's mode, as chmod does ("0444", "1777").</summary>
    public static void Mode(string path, string octal) => File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(octal, 8));

    static string? FindTool(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}

/// <summary>A test that runs the game as the unprivileged user: Skipped, with the reason, where that cannot be done.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    /// <summary>The setup needs root (files owned by another user than the game's).</summary>
    public bool NeedsRoot
    {
        get => false;
        init { if (value && !Unprivileged.IsRoot) Skip ??= "Needs root to give files to another user than the one the game runs as."; }
    }

    public UnprivilegedFactAttribute() => Skip = Unprivileged.Missing;
}

/// <summary>The theory form of <see cref="UnprivilegedFactAttribute"/>.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute() => Skip = Unprivileged.Missing;
}
