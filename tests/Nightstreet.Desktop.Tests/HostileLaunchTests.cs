/*
 * Starts the built program as a child process under awkward conditions and judges it by its exit
 * code, its output and the files it leaves. The folder tests pass paths that cannot be used, or do
 * not exist yet, as the settings folder. The others put a device, a pipe or a prepared settings
 * file in that folder and read the log afterwards. The signal test cannot use ProgramRunner's
 * single call, because it has to act while the game is running, so it starts and ends the process
 * itself.
 */
using System.Diagnostics;

namespace Nightstreet.Desktop.Tests;

/// <summary>The built program started as an attacker would: on folders it cannot write, and stopped by signals.</summary>
public sealed class HostileLaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightstreet-hostile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("/dev/null", "this is a file, not a folder")]
    [InlineData("/dev/full", "this is a file, not a folder")]
    [InlineData("a file", "this is a file, not a folder")]
    [InlineData("/sys/nightstreet", "the game cannot write there")]
    [InlineData("a 100 KB name", "the game cannot write there")]
    public void A_settings_folder_the_game_cannot_write_is_refused_before_anything_starts(string folder, string reason)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Two of the folder values are labels for paths that have to be built at run time; the
        // /dev and /sys values are used as they stand. The 100,000-character name is far beyond
        // the 255 bytes Linux file systems commonly allow for one name.
        var path = folder switch
        {
            "a file" => Path.Combine(_folder, "settings.txt"),
            "a 100 KB name" => Path.Combine(_folder, new string('d', 100_000)),
            _ => folder,
        };
        if (folder == "a file")
            File.WriteAllText(path, "not a folder");

        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--settings-dir", path, "--mute");

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("nightstreet: --settings-dir ", line);
        Assert.Contains(reason, line);
        // For the long name this holds only if the message shortens the path, which alone has over
        // 100,000 characters.
        Assert.True(line.Length < 400, $"a line of {line.Length} characters");
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void A_folder_that_is_missing_is_made_and_the_probe_leaves_nothing_behind()
    {
        // Two levels are missing here, "new" and "data", so the program has to make the parent as
        // well.
        var folder = Path.Combine(_folder, "new", "data");
        var street = Path.Combine(_folder, "good.street");
        File.WriteAllText(street, "rules: 3\nmap:\n#######\n#S.1.K#\n#..2..#\n#######\n");

        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--settings-dir", folder, "--check-street", street);

        Assert.Equal(0, run.ExitCode);
        // Listing a missing folder throws, so this line proves both that the folder was made and
        // that it is empty. The street file lies outside it for that reason.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [DisplayTheory]
    [InlineData("zero", "this is a device, not a file")]
    [InlineData("fifo", "this is a FIFO (a named pipe), not a file")]
    public void A_settings_file_that_is_a_device_or_a_pipe_gives_a_game_on_defaults_one_line_and_is_left_alone(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var settings = Path.Combine(_folder, "settings.txt");
        if (kind == "zero")
            File.CreateSymbolicLink(settings, "/dev/zero");
        else
            using (var mk = Process.Start("mkfifo", [settings]))
                mk.WaitForExit();

        // Before, /dev/zero ran the game out of memory and the FIFO hung it with no window.
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(90), "--settings-dir", _folder, "--mute", "--size", "640x360",
            "--screenshot", Path.Combine(_folder, "shot.png"), "--after", "0.5");

        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(Path.Combine(_folder, "shot.png")));
        var log = File.ReadAllLines(Path.Combine(_folder, "nightstreet.log"));
        Assert.Single(log, l => l.Contains($"cannot be read ({reason})", StringComparison.Ordinal));
        // A save that replaced the link with a plain file would lose the target and fail here. A
        // pipe is not a link, so its target is null.
        Assert.Equal(kind == "zero" ? "/dev/zero" : null, new FileInfo(settings).LinkTarget);
    }

    /// <summary>Whether this process ignores SIGINT, which the game started from it then inherits.</summary>
    private static bool InterruptIgnored()
    {
        // SigIgn is a hexadecimal mask in which signal n has bit n - 1. SIGINT is signal 2, so its
        // bit has the value 2: a mask ending in 1002 has it set, one ending in 1000 does not. If
        // the line is missing, the answer is false.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) & 2) != 0;
    }

    /// <summary>
    /// The exit codes follow the shell's rule of 128 plus the signal number: SIGTERM is 15, giving
    /// 143, and SIGINT is 2, giving 130.
    /// </summary>
    [DisplayTheory]
    [InlineData("TERM", 143, "Quit on SIGTERM: settings saved.")]
    [InlineData("INT", 130, "Quit on SIGINT: settings saved.")]
    public void A_signal_saves_the_settings_writes_one_line_and_exits_with_the_shell_code(string signal, int exitCode, string expected)
    {
        // A program started with SIGINT ignored (a background job of a script) keeps ignoring it, as it should.
        if (!OperatingSystem.IsLinux() || (signal == "INT" && InterruptIgnored()))
            return;
        using var screen = PrivateScreen.Start();
        // Consent answered on an earlier run, so the named scene opens at once rather than after the question.
        File.WriteAllText(Path.Combine(_folder, "settings.txt"), "nightstreet settings 1\nint \"GDPRShown\" 1\nend 1\n");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The face screen marks the first face as owned as it opens: a write made a moment before the signal.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Nightstreet.dll"), "--mute", "--size", "640x360", "--settings-dir", _folder, "--scene", "Face Selection" })
            info.ArgumentList.Add(a);
        if (screen.Display is { } display)
            info.Environment["DISPLAY"] = display;
        using var game = Process.Start(info)!;
        // Both streams are redirected, so something must keep reading them: a full pipe would
        // block the game on its next write.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        var log = Path.Combine(_folder, "nightstreet.log");
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(90);
            // The log is the sign that the game is up. The loop also ends early, with its own
            // message, if the game exits or the 90 seconds run out.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("First frame drawn", StringComparison.Ordinal)))
            {
                Assert.False(game.HasExited, "the game ended before it drew");
                Assert.True(DateTime.UtcNow < deadline, "the game drew nothing within 90 s");
                Thread.Sleep(100);
            }
            Thread.Sleep(300);
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();

            Assert.True(game.WaitForExit(30_000), "the game kept running after the signal");
            Assert.Equal(exitCode, game.ExitCode);
            Assert.Single(File.ReadAllLines(log), l => l.Contains(expected, StringComparison.Ordinal));
            // The settings file written above holds just the consent entry, so this one must have
            // been saved by the game during the run.
            Assert.Contains("int \"GostFace0\" 1", File.ReadAllText(Path.Combine(_folder, "settings.txt")), StringComparison.Ordinal);
        }
        finally
        {
            // Reached with the game still alive when an assertion above failed; killing it keeps
            // it from outliving the test.
            if (!game.HasExited)
                game.Kill();
        }
    }
}
