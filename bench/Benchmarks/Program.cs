using BenchmarkDotNet.Running;

namespace ShopDays.Benchmarks;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (for example <c>--filter *Navigation* --job short</c>).
    /// They run in this process: the project file's name differs from the assembly's, which the generated
    /// out-of-process runner cannot find.
    /// </summary>
    public static void Main(string[] args)
    {
        if (Array.IndexOf(args, "--inProcess") < 0) args = [.. args, "--inProcess"];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
