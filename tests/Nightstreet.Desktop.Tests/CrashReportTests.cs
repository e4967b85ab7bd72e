using System.Diagnostics;

namespace Nightstreet.Desktop.Tests;

/// <summary>
/// The real program failing on purpose (NIGHTSTREET_FAULT) from a component and from a background thread: each
/// leaves a report in the data folder's crashes/, saves the settings, says one line on the console, shows its
/// message in the window and ends with code 70.
/// </summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-crash-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("component", "fault drill: a component failed", "the game's thread", false)]
    [InlineData("thread", "fault drill: a background thread failed", "background thread \"fault drill\"", false)]
    [InlineData("component", "fault drill: a component failed", "the game's thread", true)]
    [InlineData("thread", "fault drill: a background thread failed", "background thread \"fault drill\"", true)]
    public void A_failure_leaves_a_report_saves_and_ends_with_code_70(string kind, string message, string thread, bool playing)
    {
        if (!Hosting.DisplayProbe.HasDisplay())
            return;
        Directory.CreateDirectory(_folder);
        // A returning player with a volume set: the report names it and the saved file keeps it.
        File.WriteAllText(Path.Combine(_folder, "settings.txt"), "nightstreet settings 1\nint \"GDPRShown\" 1\nstr \"MusicVolume\" \"0.25\"\nend 2\n");
        var png = Path.Combine(_folder, "message.png");

        string[] args = ["--size", "960x540", "--mute", "--settings-dir", _folder, "--screenshot", png, "--after", "30"];
        var run = Run(kind, playing ? [.. args, "--play"] : args);

        Assert.True(run.ExitCode == 70, $"exit code {run.ExitCode}: {run.Error}");
        var report = Assert.Single(Directory.GetFiles(Path.Combine(_folder, "crashes"), "crash-*.txt"));
        var text = File.ReadAllText(report);
        foreach (var part in new[] { message, "Thread: " + thread, "Version: 0.9.0", "System: ", "Time: 20", "music 0.25", "--settings-dir", "Nightstreet 0.9.0", "First frame drawn" })
            Assert.Contains(part, text, StringComparison.Ordinal);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && !_folder.StartsWith(home, StringComparison.Ordinal))
            Assert.DoesNotContain(home + "/", text, StringComparison.Ordinal);

        var console = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("unexpected error", StringComparison.Ordinal)).ToList();
        Assert.Single(console);
        Assert.Contains(report, console[0], StringComparison.Ordinal);
        // In play, the log and the report name the run's replay, and it is on disk for the bug report.
        var replays = Path.Combine(_folder, "replays");
        if (playing)
        {
            var replay = Assert.Single(Directory.GetFiles(replays, "run-*.nsreplay"));
            Assert.Contains("The replay of this run: " + replay, text, StringComparison.Ordinal);
            Assert.Contains(replay, console[0], StringComparison.Ordinal);
        }
        else
        {
            Assert.DoesNotContain("The replay of this run", text, StringComparison.Ordinal);
        }
        var saved = File.ReadAllText(Path.Combine(_folder, "settings.txt"));
        Assert.True(saved.Contains("MusicVolume", StringComparison.Ordinal) && saved.Contains("\"Level\"", StringComparison.Ordinal), saved);

        // The message in the window: light words on a dark, plain screen.
        var picture = PngPicture.Load(png);
        var light = PngPicture.ShareInRows(png, 0, 1, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(light is > 0.002 and < 0.2, $"the message is not on screen ({light:P2} light pixels, {picture.DistinctColours} colours)");
    }

    private static ProgramRunner.Result Run(string fault, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nightstreet.dll"));
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["NIGHTSTREET_FAULT"] = fault;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not end within 90 s.");
        }
        p.WaitForExit();
        return new ProgramRunner.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
