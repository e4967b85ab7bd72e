/*
 * Prepares one path for each case, hands it to the program with --check-street or --street, and
 * checks the exit code and the message. The paths cover a valid map, a bad tile, an oversized file
 * and things that are not regular files at all. A program that tried to read a pipe or an endless
 * device could hang, so ProgramRunner is given a limit of 60 seconds.
 */
namespace Nightstreet.Desktop.Tests;

/// <summary>--check-street and --street on files a player might hand the program.</summary>
public sealed class StreetOptionTests : IDisposable
{
    private const string Good = "rules: 3\nmap:\n#######\n#S.1.K#\n#..2..#\n#######\n";

    private readonly string _folder = Directory.CreateTempSubdirectory("nightstreet-streets-").FullName;

    /// <summary>
    /// The "missing" case has no branch in the switch: nothing is created, and that is its setup.
    /// </summary>
    [Theory]
    [InlineData("--check-street", "good", 0, "a street of 7 by 4 cells, played by the rules of level 3.")]
    [InlineData("--check-street", "bad", 2, "bad.street:4:3: unknown tile 'x'")]
    [InlineData("--street", "bad", 2, "bad.street:4:3: unknown tile 'x'")]
    [InlineData("--street", "huge", 2, "huge.street:1:1: the file is 10485760 bytes; at most 65536 are read")]
    [InlineData("--check-street", "missing", 2, "missing.street:1:1: there is no such file")]
    [InlineData("--check-street", "folder", 2, "folder.street:1:1: this is a folder, not a file")]
    [InlineData("--check-street", "fifo", 2, "fifo.street:1:1: this is a FIFO (a named pipe), not a file")]
    [InlineData("--street", "fifo", 2, "fifo.street:1:1: this is a FIFO (a named pipe), not a file")]
    [InlineData("--check-street", "zero", 2, "zero.street:1:1: this is a device, not a file")]
    [InlineData("--street", "urandom", 2, "urandom.street:1:1: this is a device, not a file")]
    public void A_street_file_is_checked_before_any_window_and_a_bad_one_is_refused_with_exit_2(string option, string file, int exitCode, string expected)
    {
        var path = Path.Combine(_folder, file + ".street");
        switch (file)
        {
            case "good":
                File.WriteAllText(path, Good);
                break;
            case "bad":
                File.WriteAllText(path, Good.Replace("#S.1.K#", "#Sx1.K#", StringComparison.Ordinal));
                break;
            case "huge":
                using (var s = File.Create(path))
                    s.SetLength(10 * 1024 * 1024);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo" when !OperatingSystem.IsWindows():
                // The pipe must exist before the program starts, hence the wait. Nobody ever
                // writes to it, so a plain open for reading would block.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", [path]))
                    mk.WaitForExit();
                break;
            case "zero" or "urandom" when !OperatingSystem.IsWindows():
                // The link gives the device an ordinary street name, and the message is expected
                // to use that name, not the one under /dev.
                File.CreateSymbolicLink(path, "/dev/" + file);
                break;
            // Reached only on Windows, where the guards above fail; the case then passes without
            // running the program.
            case "fifo" or "zero" or "urandom":
                return;
        }

        // No display is needed: the file is judged before the window opens.
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), option, path, "--settings-dir", _folder);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(expected, exitCode == 0 ? run.Output : run.Error, StringComparison.Ordinal);
        // An unhandled exception would print its type name here, so the refusal has to be a
        // handled one.
        Assert.DoesNotContain("Exception", run.Error, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
