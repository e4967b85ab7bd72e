using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightstreet.Desktop.Tests;

/// <summary>The menu benchmark in a real window: it has an empty frame to compare with, and the backdrop is not redrawn.</summary>
public sealed class MenuBenchmarkTests
{
    [DisplayFact]
    public void Menu_benchmark_compares_with_an_empty_frame_and_reuses_the_backdrop_picture()
    {
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(90), "--benchmark", "--benchmark-scene", "MainMenu", "--benchmark-frames", "60");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.Contains("empty frame (clear and swap)", run.Output);
        var ratio = Regex.Match(run.Output, @"ratio of medians: (\S+)").Groups[1].Value;
        Assert.True(double.TryParse(ratio, CultureInfo.InvariantCulture, out var r) && double.IsFinite(r) && r > 0, $"ratio \"{ratio}\"");
        Assert.Contains("static UI layers drawn into their pictures 0 times while measuring", run.Output);
    }
}
