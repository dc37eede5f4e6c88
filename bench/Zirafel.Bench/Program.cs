using BenchmarkDotNet.Running;

namespace Zirafel.Bench;

/// <summary>Runs the hot-path benchmarks: <c>dotnet run -c Release --project bench/Zirafel.Bench -- --filter '*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
