/*
 * Parses the command line, starts a LogService and keeps it running until Ctrl+C, SIGTERM or
 * process exit. Bad arguments or settings end with exit code 2, an I/O failure during start with 1
 * and a normal stop with 0. Only the "listening on" line goes to standard output; usage, errors
 * and notices go to standard error.
 */
namespace Services;

/// <summary>
/// Runs the services on their own: --urls http://127.0.0.1:PORT (0 = a free port) --data-dir DIR. The redeem
/// endpoints join the log service when SOLITAIRE_REDEEMAESKEY holds the game's 16-character shared key.
/// </summary>
public static class Program
{
    public const string Usage = "usage: services --urls http://127.0.0.1:PORT --data-dir DIR   (port 0 picks a free one)";

    /// <summary>The environment variable of the redeem key: the one that also overrides the game's RedeemAesKey setting.</summary>
    public const string RedeemKeyVariable = "SOLITAIRE_REDEEMAESKEY";

    public static async Task<int> Main(string[] args)
    {
        string? urls = null, dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Null for the last argument, so a trailing "--urls" matches no case with a value and
            // ends in the usage error.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--urls" when value != null: urls = value; i++; break;
                case "--data-dir" when value != null: dataDir = value; i++; break;
                default:
                    Console.Error.WriteLine($"services: unknown or incomplete argument '{a}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (urls == null || dataDir == null)
        {
            Console.Error.WriteLine("services: --urls and --data-dir are both needed");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        LogService service;
        try
        {
            var key = Environment.GetEnvironmentVariable(RedeemKeyVariable);
            var full = Path.GetFullPath(dataDir);
            // A missing or invalid key is no start-up error: the log service runs without the
            // redeem endpoints and says so.
            var redeem = Protocol.Redeem.RedeemCipher.IsValidKey(key) ? new Redeem.RedeemOptions { AesKey = key!, DataDir = full } : null;
            if (redeem == null) Console.Error.WriteLine($"services: the redeem endpoints are off: {RedeemKeyVariable} does not hold a 16-character key");
            service = await LogService.StartAsync(new LogServiceOptions { Url = urls, DataDir = full, Redeem = redeem });
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"services: {e.Message}");
            return 2;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"services: cannot listen on {urls}: {e.Message}");
            return 1;
        }
        Console.Out.WriteLine($"listening on {service.BaseUrl}");
        // Flushed at once, so a program reading this output through a pipe learns the real port
        // even when port 0 was asked for.
        Console.Out.Flush();
        Console.Error.WriteLine($"services: records go to {service.DatabasePath}; Ctrl+C stops");
        if (service.Redeem != null)
        {
            Console.Error.WriteLine($"services: redeem configuration in {service.Redeem.Config.Path}, reviews in {service.Redeem.Reviews.Path}");
            Console.Error.WriteLine($"services: operator page {service.Redeem.Operator.FirstLink(service.BaseUrl)}");
            Console.Error.WriteLine($"services: (after the first visit the browser keeps a cookie; the token is kept in {service.Redeem.Operator.Token.Path})");
        }
        // Completed by whichever stop signal comes first; TrySetResult lets later ones pass
        // without an exception.
        var stop = new TaskCompletionSource();
        // Cancelling the default action keeps the process alive, so that DisposeAsync below can
        // finish the queued writes.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        // The registration must stay referenced until the service has stopped, hence the using
        // variable that lasts to the end of Main.
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
        await stop.Task;
        await service.DisposeAsync();
        return 0;
    }
}
