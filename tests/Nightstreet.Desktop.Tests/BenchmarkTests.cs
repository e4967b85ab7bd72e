using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightstreet.Desktop.Tests;

/// <summary>The benchmark in a real window: what it compares with, and what a steady frame costs the heap.</summary>
public sealed class BenchmarkTests
{
    [DisplayFact]
    public void Menu_benchmark_compares_with_an_empty_frame_and_reuses_the_pictures_of_the_idle_menu()
    {
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(90), "--benchmark", "--benchmark-scene", "MainMenu", "--benchmark-frames", "60");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.Contains("empty frame (clear and swap)", run.Output);
        var ratio = Regex.Match(run.Output, @"ratio of medians: (\S+)").Groups[1].Value;
        Assert.True(double.TryParse(ratio, CultureInfo.InvariantCulture, out var r) && double.IsFinite(r) && r > 0, $"ratio \"{ratio}\"");
        Assert.Contains("static UI layers drawn into their pictures 0 times while measuring", run.Output);
        // Nothing on the idle menu changes, so its picture is copied out every frame and never drawn again.
        Assert.Contains("screen over its cached backdrop drawn anew 0 times while measuring", run.Output);
    }

    [DisplayFact]
    public void A_steady_level_frame_draws_without_allocating()
    {
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(120), "--benchmark", "--benchmark-frames", "100");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        // Any object made every frame costs at least 24 bytes a frame; less is a one-off averaged out.
        var drawing = Regex.Match(run.Output, @"(\d+) in drawing and swap").Groups[1].Value;
        Assert.True(int.TryParse(drawing, out var bytes) && bytes < 24, $"drawing allocates {drawing} bytes a frame");
        var frame = Regex.Match(run.Output, @"allocated (\d+) bytes per game frame").Groups[1].Value;
        Assert.True(int.TryParse(frame, out bytes) && bytes < 24, $"a frame allocates {frame} bytes");
    }
}
