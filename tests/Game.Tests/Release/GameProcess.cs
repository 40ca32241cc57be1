using System.Diagnostics;

namespace ShopDays.Game.Tests.Release;

/// <summary>The game run as its own process from the test's output folder, with its standard output read line by line.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly List<string> lines = new();

    public GameProcess(params string[] args) : this(null, args) { }

    /// <summary>The game run as the unprivileged user of <see cref="Unprivileged"/>, whom file permissions do bind.</summary>
    public static GameProcess AsUnprivilegedUser(params string[] args) => new(Unprivileged.Prefix(), args);

    GameProcess(string[]? prefix, string[] args)
    {
        string program = prefix?[0] ?? "dotnet";
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (prefix != null)
        {
            foreach (var p in prefix.Skip(1)) psi.ArgumentList.Add(p);
            psi.ArgumentList.Add("dotnet");
            foreach (var (k, v) in Unprivileged.Environment()) psi.Environment[k] = v;
        }
        psi.ArgumentList.Add(Path.Combine(prefix != null ? Unprivileged.GameFolder : AppContext.BaseDirectory, "ShopDays.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) StandardError.Add(e.Data); };
        process.BeginErrorReadLine();
    }

    public List<string> StandardError { get; } = new();
    public int Id => process.Id;
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Reads lines until <paramref name="stop"/> holds for the last one or the time is up; false on timeout or end of output.</summary>
    public bool ReadUntil(Func<string, bool> stop, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            var read = process.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(System.Math.Max(0.1, (deadline - DateTime.UtcNow).TotalSeconds)))) return false;
            if (read.Result == null) return false;
            lines.Add(read.Result);
            if (stop(read.Result)) return true;
        }
        return false;
    }

    /// <summary>Kills the process outright (SIGKILL) and then reads whatever it had written before it died.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null) lines.Add(line);
    }

    /// <summary>Waits for the process to end by itself and keeps the rest of its output; its exit code, or null if it had to be killed.</summary>
    public int? WaitForExit(double seconds)
    {
        var rest = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        process.WaitForExit();
        lines.AddRange(rest.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
