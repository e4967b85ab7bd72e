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
        if (options.CheckStreetFile is { } check)
            return StreetFiles.Check(check, Console.Out, Console.Error);
        if (options.StreetFile is { } path)
        {
            // A street that cannot be played is refused before any window opens.
            var reading = StreetFiles.Read(path);
            if (reading.Definition is null)
                return StreetFiles.Report(path, reading, Console.Error);
            options.Street = reading.Definition;
        }
        return options.Benchmark
            ? Bench.BenchmarkRunner.Run(options, startedAt)
            : new DesktopApp(options, startedAt).Run();
    }
}
