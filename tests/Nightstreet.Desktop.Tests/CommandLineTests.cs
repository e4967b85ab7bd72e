/*
 * Runs CommandLineParser in process and checks the options, exit code, output and error text it
 * gives back. Each test passes its arguments through the Parse helper, which captures both writers
 * as strings. Null options mean there is nothing to launch, and the exit code then tells a help
 * request (0) from a bad line (BadArgumentExitCode). The rejected rows and the accepted limits
 * work as a pair, so a changed limit needs both updated.
 */
using Nightstreet.Desktop.Cli;

namespace Nightstreet.Desktop.Tests;

/// <summary>Every value is checked by the parser, before any window opens: a bad one is one line and exit 2.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Too large for any integer type, and long enough that echoing it whole would break the length
    /// check on the error line.
    /// </summary>
    private static readonly string Digits = new('9', 100_000);

    /// <summary>
    /// Each row is one complete command line. Some sit just past an accepted limit: video=121
    /// against 120, latency=0-61 against 60. Others repeat an option or a key, or combine options
    /// that conflict. The --bogus rows come in both orders because --version must not hide a bad
    /// argument before or after it.
    /// </summary>
    public static TheoryData<string[]> BadLines => new()
    {
        { ["--after", "abc"] },
        { ["--after", "1e400"] },
        { ["--after", "NaN"] },
        { ["--after", "Infinity"] },
        { ["--after", ""] },
        { ["--after", "-1"] },
        { ["--after", Digits] },
        { ["--after"] },
        { ["--benchmark-frames", "abc"] },
        { ["--benchmark-frames", "1e400"] },
        { ["--benchmark-frames", "NaN"] },
        { ["--benchmark-frames", "Infinity"] },
        { ["--benchmark-frames", ""] },
        { ["--benchmark-frames", "12.5"] },
        { ["--benchmark-frames", Digits] },
        { ["--screenshot"] },
        { ["--screenshot", "a.png", "--screenshot", "b.png"] },
        { ["--screenshot", "abc"] },
        { ["--screenshot", ".png"] },
        { ["--screenshot", ""] },
        { ["--scene", "bogus"] },
        { ["--scene", "gameplay"] },
        { ["--scene", "Startup"] },
        { ["--benchmark-scene", "bogus"] },
        { ["--settings-dir", ""] },
        { ["--settings-dir", "  "] },
        { ["--settings-dir", "a\0b"] },
        { ["--size", "1280x720", "--size", "640x480"] },
        { ["--seed", "abc"] },
        { ["--seed", Digits] },
        { ["--ads", "fill=1,latency=1e9"] },
        { ["--ads", "fill=1,latency=0-61"] },
        { ["--ads", "fill=1,video=1e9"] },
        { ["--ads", "video=121"] },
        { ["--ads", "close=1e9"] },
        { ["--ads", "1,61"] },
        { ["--ads", "1,1e400"] },
        { ["--windowed", "--fullscreen"] },
        { ["--ads", "1,NaN"] },
        { ["--ads", "0.5,nan"] },
        { ["--ads", "1,-NaN"] },
        { ["--ads", "NaN,1"] },
        { ["--ads", "Infinity,0"] },
        { ["--ads", "1,-Infinity"] },
        { ["--ads", "fill=NaN"] },
        { ["--ads", "fill=1,latency=Infinity"] },
        { ["--ads", "fill=1,fill=0"] },
        { ["--ads", "latency=1,video=2,latency=1"] },
        { ["--ads", "FILL=1,fill=1"] },
        { ["--after", "-Infinity"] },
        { ["--size", "NaNxNaN"] },
        { ["--version", "--bogus"] },
        { ["--help", "--bogus"] },
        { ["--bogus", "--version"] },
        { ["--version", "stray"] },
        { ["--" + Digits] },
        { ["--ads", "fill=1," + Digits] },
        { ["--ads", Digits + "=1"] },
        { ["--play", "--scene", "MainMenu"] },
    };

    /// <summary>
    /// The rows put the long text in three places: an option's name, an --ads part that starts at
    /// the comma, and one that already has a first letter.
    /// </summary>
    [Theory]
    [InlineData("--")]
    [InlineData("--ads", "fill=1,")]
    [InlineData("--ads", "fill=1,x")]
    public void An_echoed_value_is_cut_to_200_characters(params string[] args)
    {
        // The last argument is only a prefix. For the row "--" nothing precedes it, so the whole
        // command line is one huge option name.
        var longValue = args[^1] + new string('q', 100_000);
        var (_, exit, _, error) = Parse([.. args[..^1], longValue]);

        Assert.Equal(CommandLineParser.BadArgumentExitCode, exit);
        // Splitting gives one piece more than there are q's: "aqqb" gives three pieces, so 2. A q
        // in the message's own wording would count too.
        var run = error.Split('q').Length - 1;
        // The lower bound of 1 proves that the value is echoed at all.
        Assert.InRange(run, 1, 200);
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_value_is_one_short_line_and_exit_2(string[] args)
    {
        var (options, exit, output, error) = Parse(args);

        Assert.Null(options);
        Assert.Equal(CommandLineParser.BadArgumentExitCode, exit);
        Assert.Equal("", output);
        // Dropping empty entries ignores the piece after the final line break, so exactly one line
        // must remain.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("nightstreet: ", line);
        Assert.True(line.Length < 400, $"a line of {line.Length} characters");
    }

    /// <summary>
    /// The largest accepted values, plus an upper-case .PNG extension whose path must come back
    /// unchanged.
    /// </summary>
    [Fact]
    public void Good_values_come_through_at_their_limits()
    {
        var (options, exit, _, error) = Parse(["--after", "3600", "--benchmark-frames", "100000", "--screenshot", "out/Shot.PNG",
            "--scene", "Face Selection", "--settings-dir", "data", "--ads", "fill=0.5,latency=0-60,video=120,close=60"]);

        Assert.True(options is not null, error);
        Assert.Equal(0, exit);
        Assert.Equal(3600, options.ScreenshotAfter);
        Assert.Equal(100_000, options.BenchmarkFrames);
        Assert.Equal("out/Shot.PNG", options.ScreenshotPath);
        Assert.Equal("Face Selection", options.StartScene);
        // The latency is given as the range 0-60, and its upper end becomes the maximum.
        Assert.Equal((60.0, 120.0, 60.0), (options.Ads.MaxLatencySeconds, options.Ads.RewardedVideoSeconds, options.Ads.CloseDelaySeconds));
    }

    /// <summary>
    /// --play may be joined by --scene only when both mean Gameplay; BadLines holds the clash with
    /// MainMenu. With neither, StartScene stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--play" }, "Gameplay")]
    [InlineData(new[] { "--play", "--scene", "Gameplay" }, "Gameplay")]
    [InlineData(new[] { "--scene", "Level Selection" }, "Level Selection")]
    [InlineData(new string[0], null)]
    public void Play_alone_opens_the_level(string[] args, string? scene)
    {
        var (options, _, _, error) = Parse(args);

        Assert.True(options is not null, error);
        Assert.Equal(scene, options.StartScene);
    }

    [Fact]
    public void Defaults_hold_when_the_values_are_not_given()
    {
        var (options, _, _, _) = Parse([]);

        Assert.NotNull(options);
        Assert.Equal(1.0, options.ScreenshotAfter);
        Assert.Equal(600, options.BenchmarkFrames);
        Assert.Null(options.SettingsDir);
    }

    [Fact]
    public void Help_names_the_ads_limits()
    {
        var (options, exit, output, _) = Parse(["--help"]);

        Assert.Null(options);
        Assert.Equal(0, exit);
        Assert.Contains("at most 60", output);
        Assert.Contains("at most 120", output);
    }

    /// <summary>
    /// A new parser and new writers for each call keep one case's text out of the next.
    /// </summary>
    private static (LaunchOptions? Options, int Exit, string Output, string Error) Parse(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var options = new CommandLineParser().Parse(args, output, error, out var exit);
        return (options, exit, output.ToString(), error.ToString());
    }
}
