using BenchmarkDotNet.Running;

namespace Tarnwick.Benchmarks;

/// <summary>Runs the benchmarks: <c>dotnet run -c Release --project tests/Tarnwick.Benchmarks -- --filter '*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
