using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    // Every benchmark class in this assembly is listed; pick with --filter, e.g. --filter '*MoneyText*'.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
