using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    // Every benchmark class in this assembly is listed; pick with --filter, e.g. --filter '*MoneyText*'.
    public static void Main(string[] args)
    {
        // The table's frame benchmark is a plain timing program (percentiles per frame), not a BenchmarkDotNet run.
        if (args.Length > 0 && args[0] == "--table-frames") { TableFrames.Run(args); return; }
        if (args.Length > 0 && args[0] == "--money-frames") { MoneyFrames.Run(args.Length > 1 ? args[1] : null); return; }
        if (args.Length > 0 && args[0] == "--sdk-records") { SdkBench.Records(args); return; }
        if (args.Length > 0 && args[0] == "--log-service") { SdkBench.LogService(args).GetAwaiter().GetResult(); return; }
        if (args.Length > 0 && args[0] == "--redeem-config") { RedeemBench.Config(args).GetAwaiter().GetResult(); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
