namespace RatioSlice.Bench;

/// <summary>Runs the benchmarks chosen on the command line (see the README's Performance section).</summary>
public static class BenchProgram
{
    public static void Main(string[] args) =>
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
