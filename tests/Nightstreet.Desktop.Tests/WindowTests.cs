namespace Nightstreet.Desktop.Tests;

/// <summary>The real program in a real window: it draws, saves the picture it was asked for and exits cleanly.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-window-" + Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void Screenshot_has_the_requested_size_and_shows_a_picture()
    {
        var png = Path.Combine(_folder, "shot.png");
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--size", "960x540", "--mute", "--settings-dir", _folder,
            "--scene", "Test Street", "--screenshot", png, "--after", "1");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.True(File.Exists(png), "no screenshot was written");
        var picture = PngPicture.Load(png);
        Assert.Equal((960, 540), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours > 8, $"the picture is nearly flat ({picture.DistinctColours} colours)");
    }

    [Fact]
    public void Bad_argument_gives_one_line_and_exit_code_2()
    {
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(30), "--size", "huge");

        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--size", run.Error);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
