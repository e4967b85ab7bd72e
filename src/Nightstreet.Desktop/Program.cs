/*
 * Turns the command line into one action and returns its result as the process exit code. Main
 * tries the one-shot jobs first (desktop entry, street check, replay check), each of which returns
 * without starting the game. Otherwise it loads the street file, if one was given, into the
 * options and hands them to the benchmark runner or the desktop app. The order of the tests
 * decides which job wins when several options are given.
 */
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;
using Nightstreet.Desktop.Packaging;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Taken before anything else, so the time handed to the runners also covers parsing and
        // reading the street.
        var startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        // Must come before the first use of Console.Out or Console.Error, so that they open on the
        // borrowed console.
        ParentConsole.Attach();
        var options = new CommandLineParser().Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options is null)
            return exitCode;
        // Checked ahead of every mode, so an unwritable folder stops even a job that does not use
        // it.
        if (options.SettingsDir is { } dir && SettingsFolderCheck.WhyNotWritable(dir) is { } why)
        {
            Console.Error.WriteLine($"nightstreet: --settings-dir {LineCut.Cut(dir)}: {why} (see --help)");
            return CommandLineParser.BadArgumentExitCode;
        }
        if (options.InstallDesktopEntry)
            return InstallDesktopEntry();
        if (options.CheckStreetFile is { } check)
            return StreetFiles.Check(check, Console.Out, Console.Error);
        if (options.VerifyReplayFile is { } verify)
            return ReplayFiles.Verify(verify, options.StreetFile, SettingsLocation.Resolve(options.SettingsDir).Folder, Console.Out, Console.Error);
        if (options.StreetFile is { } path)
        {
            // A street that cannot be played is refused before any window opens.
            var played = PlayerStreetFile.Read(path, BuiltInStreets.Levels);
            // A null Definition is what marks the street as refused; Problems holds the reasons to
            // print.
            if (played.Definition is null)
                return StreetFiles.Report(path, played.Problems, Console.Error);
            options.Street = played.Definition;
            options.StreetPlayed = played;
        }
        return options.Benchmark
            ? Bench.BenchmarkRunner.Run(options, startedAt)
            : new DesktopApp(options, startedAt).Run();
    }

    private static int InstallDesktopEntry()
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("nightstreet: --install-desktop-entry is for Linux desktops.");
            return 1;
        }
        // Only I/O and access errors become a message and exit code 1; other exceptions pass
        // through to the caller.
        try
        {
            var path = DesktopEntry.Install(DesktopEntry.DataHome(Environment.GetEnvironmentVariable), DesktopEntry.CurrentCommand());
            Console.Out.WriteLine($"Desktop entry written to {path}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"nightstreet: the desktop entry could not be written: {ex.Message}");
            return 1;
        }
    }
}
