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

    [DisplayFact]
    public void The_benchmark_plays_a_given_street_at_a_given_size_and_says_what_it_draws()
    {
        var street = Path.Combine(TrimmedBuildTests.RepositoryRoot(), "bench", "streets", "biggest.street");
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(120), "--benchmark", "--street", street, "--size", "640x360", "--benchmark-frames", "20");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.Contains("20 frames at 640x360", run.Output);
        var drawn = Regex.Match(run.Output, @"(\d+) triangles drawn per frame").Groups[1].Value;
        Assert.True(int.TryParse(drawn, out var triangles) && triangles > 1000, $"triangles drawn \"{drawn}\"");
        // The big street's lamps, not level 1's, are baked in.
        var level1 = ProgramRunner.Run(TimeSpan.FromSeconds(120), "--benchmark", "--size", "320x180", "--benchmark-frames", "10");
        Assert.True(level1.ExitCode == 0, $"exit code {level1.ExitCode}: {level1.Error}");
        static int Lamps(string output) => int.Parse(Regex.Match(output, @"(\d+) lamps baked into them").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(Lamps(run.Output) > Lamps(level1.Output), $"the big street bakes {Lamps(run.Output)} lamps, level 1 {Lamps(level1.Output)}");
    }
}
