using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;

namespace Nightstreet.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        var options = new CommandLineParser().Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options is null)
            return exitCode;
        return options.Benchmark
            ? Bench.BenchmarkRunner.Run(options, startedAt)
            : new DesktopApp(options, startedAt).Run();
    }
}
