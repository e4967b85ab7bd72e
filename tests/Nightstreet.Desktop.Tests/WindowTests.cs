/*
 * Runs the built program through ProgramRunner with its own settings folder, then judges it by
 * what it leaves behind: exit code, console text, settings file, log and screenshot. Tests that
 * need a certain starting state write it into the folder before the run; the others begin with no
 * folder at all. PngPicture turns the screenshot into measurable shares of colour, so the checks
 * use thresholds and not an exact picture. One theory calls the frame cap calculation directly and
 * starts no process.
 */
namespace Nightstreet.Desktop.Tests;

/// <summary>
/// The real program in a real window, from its start-up scene: it draws the first real screen, saves the
/// picture it was asked for and exits cleanly.
/// </summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Named here but not created, so a test that puts files in it must create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-window-" + Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void Fresh_start_shows_the_consent_question_at_the_requested_size()
    {
        var png = Path.Combine(_folder, "shot.png");
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--size", "960x540", "--mute", "--settings-dir", _folder,
            "--screenshot", png, "--after", "2.5");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        var picture = PngPicture.Load(png);
        Assert.Equal((960, 540), (picture.Width, picture.Height));
        // Colour count and green share come from every seventh pixel in both directions, so the
        // thresholds apply to that sample.
        Assert.True(picture.DistinctColours > 8, $"the picture is nearly flat ({picture.DistinctColours} colours)");
        Assert.True(picture.GreenShare > 0.01, $"no accept button in sight ({picture.GreenShare:P1} green)");
    }

    [DisplayFact]
    public void The_menu_backdrop_is_copied_the_right_way_up()
    {
        // A returning player, so the menus themselves show; their backdrop is the cached picture copied to the window.
        Directory.CreateDirectory(_folder);
        // GDPRShown 1 marks the consent question as already asked; without it the dialog would be
        // up when the picture is taken.
        File.WriteAllText(Path.Combine(_folder, "settings.txt"), "nightstreet settings 1\nint \"GDPRShown\" 1\nend 1\n");
        var png = Path.Combine(_folder, "menu.png");
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--size", "960x540", "--mute", "--settings-dir", _folder,
            "--screenshot", png, "--after", "2.5");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        // Night sky along the top of the backdrop, the road along the bottom; upside down they swap.
        static bool Sky(Raylib_cs.Color c) => c.B > c.R + 25 && c.B > 40 && c.G < c.B;
        // At 540 rows the top band covers rows 0 to 42 and the bottom band starts at row 496,
        // sampling every second row.
        var top = PngPicture.ShareInRows(png, 0, 0.08, Sky);
        var bottom = PngPicture.ShareInRows(png, 0.92, 1, Sky);
        Assert.True(top > 0.4 && bottom < 0.25, $"sky-coloured share: {top:P1} along the top, {bottom:P1} along the bottom");
    }

    [DisplayFact]
    public void Reset_progress_keeps_the_old_file_aside_and_starts_afresh()
    {
        Directory.CreateDirectory(_folder);
        var settings = Path.Combine(_folder, "settings.txt");
        // The number after "end" matches the entries above it: 2 here, 1 in the menu test's file.
        var old = "nightstreet settings 1\nint \"GDPRShown\" 1\nint \"Level\" 4\nend 2\n";
        File.WriteAllText(settings, old);
        var png = Path.Combine(_folder, "shot.png");

        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--size", "960x540", "--mute", "--settings-dir", _folder,
            "--reset-progress", "--screenshot", png, "--after", "2.5");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        var aside = Assert.Single(Directory.GetFiles(_folder, "settings.txt.reset-*"));
        Assert.Equal(old, File.ReadAllText(aside));
        // The program may have written a new settings file by now, so its presence is allowed;
        // what must be gone is the old level.
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("\"Level\" 4"), "the old progress is still in use");
        // Fresh, so the consent question is asked again.
        Assert.True(PngPicture.Load(png).GreenShare > 0.01, "the consent question was not asked again");
    }

    [DisplayFact]
    public void A_first_start_keeps_the_console_quiet_and_its_log_lines_in_the_log_file()
    {
        var png = Path.Combine(_folder, "shot.png");
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--size", "960x540", "--settings-dir", _folder,
            "--screenshot", png, "--after", "2");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        var printed = (run.Output + run.Error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With no sound card there is one line saying so; with one, none.
        Assert.True(printed.Length <= 1, "printed:\n" + string.Join("\n", printed));
        Assert.DoesNotContain("ALSA", run.Error);
        var log = File.ReadAllText(Path.Combine(_folder, "nightstreet.log"));
        Assert.Contains("game manager ok he", log);
    }

    /// <summary>
    /// With vsync the result is the lower of cap and refresh, where cap 0 sets no limit and an
    /// unknown refresh of 0 counts as 60. So 30 against 144 gives 30, and 144 against 60 gives 60.
    /// Without vsync the refresh is ignored and the cap is passed on, 0 included.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 60, 60)]
    [InlineData(true, 0, 0, 60)]
    [InlineData(true, 30, 144, 30)]
    [InlineData(true, 144, 60, 60)]
    [InlineData(false, 0, 60, 0)]
    [InlineData(false, 120, 60, 120)]
    public void The_loop_holds_to_the_refresh_when_vsync_is_asked_for_and_to_the_chosen_cap(bool vsync, int cap, int refresh, int fps)
    {
        Assert.Equal(fps, Windowing.FrameCap.TargetFps(vsync, cap, refresh));
    }

    [DisplayFact]
    public void A_log_on_a_full_disk_costs_one_console_line_and_the_quit_is_clean()
    {
        // Where the device does not exist the test ends here and counts as passed.
        if (!File.Exists("/dev/full"))
            return;
        Directory.CreateDirectory(_folder);
        // Every write to the log then fails with "no space left on device", as on a full disk.
        File.CreateSymbolicLink(Path.Combine(_folder, "nightstreet.log"), "/dev/full");
        var png = Path.Combine(_folder, "shot.png");

        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--size", "640x360", "--mute", "--settings-dir", _folder,
            "--screenshot", png, "--after", "1");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.True(File.Exists(png));
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // However many log writes fail during the run, the console may carry one line about it,
        // and that line has to name the log file.
        Assert.True(lines.Length == 1, run.Error);
        Assert.Contains("nightstreet.log", lines[0]);
    }

    [Fact]
    public void Bad_argument_gives_one_line_and_exit_code_2()
    {
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(30), "--size", "huge");

        Assert.Equal(2, run.ExitCode);
        // A single line also rules out a stack trace, which would span several.
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--size", run.Error);
    }

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
