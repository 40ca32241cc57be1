using BenchmarkDotNet.Running;

namespace ShopDays.Benchmarks;

public static class Program
{
    /// <summary>Runs the benchmarks picked on the command line (for example --filter *Navigation*).</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
