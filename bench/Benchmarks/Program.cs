using BenchmarkDotNet.Running;

namespace ShopDays.Benchmarks;

/// <summary>
/// Runs the benchmarks picked on the command line, for example
/// <c>dotnet run -c Release --project bench/Benchmarks -- --filter *Physics* --job short --inProcess</c>.
/// Add --inProcess: the project file and assembly names differ, which the out-of-process runner cannot follow.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
