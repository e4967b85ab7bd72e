using System.CommandLine;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Desktop.Cli;

/// <summary>
/// Reads the command line. A bad argument gives one line and exit code 2; --help prints the help and
/// gives no options (exit 0).
/// </summary>
public sealed class CommandLineParser
{
    public const int BadArgumentExitCode = 2;

    private readonly RootCommand _root = new("Nightstreet: keep away from the ice-cream man and bring the kids home.");
    private readonly Option<bool> _windowed = new("--windowed") { Description = "Start in a window (the default)." };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start borderless full screen (F11 or Alt+Enter toggles)." };
    private readonly Option<string> _size = new("--size") { Description = "Window size as WxH, e.g. 1280x720.", HelpName = "WxH" };
    private readonly Option<bool> _vsync = new("--vsync") { Description = "Wait for the display's refresh (the default)." };
    private readonly Option<bool> _noVsync = new("--no-vsync") { Description = "Draw as fast as possible." };
    private readonly Option<bool> _mute = new("--mute") { Description = "No sound output." };
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the random source, for repeatable runs.", HelpName = "N" };
    private readonly Option<string> _settingsDir = new("--settings-dir") { Description = "Folder for the settings, log and screenshots.", HelpName = "DIR" };
    private readonly Option<bool> _resetProgress = new("--reset-progress") { Description = "Forget the stored progress before starting." };
    private readonly Option<string> _screenshot = new("--screenshot") { Description = "Save a PNG of the window and exit.", HelpName = "PATH" };
    private readonly Option<double> _after = new("--after") { Description = "Seconds to run before the screenshot (default 1).", HelpName = "SECONDS", DefaultValueFactory = _ => 1.0 };
    private readonly Option<bool> _fps = new("--fps") { Description = "Show frame times (also F3)." };
    private readonly Option<string> _ads = new("--ads") { Description = "Simulated ads: fill rate 0..1 and latency in seconds, e.g. 0.8,1.5 (or fill=0.8,latency=0.2-1,video=5,close=1).", HelpName = "FILL,LATENCY" };
    private readonly Option<string> _scene = new("--scene") { Description = "Go to this scene after start-up, e.g. Gameplay.", HelpName = "NAME" };
    private readonly Option<bool> _play = new("--play") { Description = "With --scene Gameplay, press the start control so the level is in play." };
    private readonly Option<bool> _benchmark = new("--benchmark") { Description = "Measure frame times of a scene against a bare loop, print them and exit." };
    private readonly Option<int> _benchmarkFrames = new("--benchmark-frames") { Description = "Frames measured per loop (default 600).", HelpName = "N", DefaultValueFactory = _ => 600 };
    private readonly Option<string> _benchmarkScene = new("--benchmark-scene") { Description = "Scene the benchmark draws (default Gameplay).", HelpName = "NAME" };
    private readonly Option<bool> _installDesktopEntry = new("--install-desktop-entry") { Description = "Add the game to the Linux applications menu (in ~/.local/share) and exit." };

    public CommandLineParser()
    {
        Option[] all = [_windowed, _fullscreen, _size, _vsync, _noVsync, _mute, _seed, _settingsDir, _resetProgress,
            _screenshot, _after, _fps, _ads, _scene, _play, _benchmark, _benchmarkFrames, _benchmarkScene, _installDesktopEntry];
        foreach (var o in all)
            _root.Options.Add(o);
        _size.Validators.Add(r =>
        {
            if (!ArgumentFormats.TryParseSize(r.GetValueOrDefault<string>(), out _, out _))
                r.AddError($"--size wants WxH with sides from {ArgumentFormats.MinSide} to {ArgumentFormats.MaxSide}, e.g. 1280x720.");
        });
        _ads.Validators.Add(r =>
        {
            if (!ArgumentFormats.TryParseAds(r.GetValueOrDefault<string>(), out _, out var why))
                r.AddError(why);
        });
        _after.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<double>();
            if (double.IsNaN(v) || v < 0 || v > 3600)
                r.AddError("--after wants seconds from 0 to 3600.");
        });
        _benchmarkFrames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() is < 10 or > 100_000)
                r.AddError("--benchmark-frames wants a count from 10 to 100000.");
        });
        _root.Validators.Add(r =>
        {
            if (r.GetValue(_windowed) && r.GetValue(_fullscreen))
                r.AddError("--windowed and --fullscreen cannot both be given.");
            if (r.GetValue(_vsync) && r.GetValue(_noVsync))
                r.AddError("--vsync and --no-vsync cannot both be given.");
            if (r.GetValue(_screenshot) is { } path && string.IsNullOrWhiteSpace(path))
                r.AddError("--screenshot wants a file path.");
        });
    }

    /// <summary>
    /// The options, or null with the exit code to leave with: 0 after help, 2 after a bad argument
    /// (its one line already written to <paramref name="error"/>).
    /// </summary>
    public LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"nightstreet: {result.Errors[0].Message} (see --help)");
            exitCode = BadArgumentExitCode;
            return null;
        }
        LaunchOptions? options = null;
        _root.SetAction(r => { options = Read(r); });
        exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return options;
    }

    private LaunchOptions Read(ParseResult r)
    {
        int w = LaunchOptions.DefaultWidth, h = LaunchOptions.DefaultHeight;
        if (r.GetValue(_size) is { } size)
            ArgumentFormats.TryParseSize(size, out w, out h);
        var ads = new AdsSimulationOptions();
        if (r.GetValue(_ads) is { } adsText)
            ArgumentFormats.TryParseAds(adsText, out ads, out _);
        if (r.GetValue(_seed) is { } seed)
            ads.Seed = seed;
        return new LaunchOptions
        {
            Fullscreen = r.GetValue(_fullscreen),
            Width = w,
            Height = h,
            VSync = !r.GetValue(_noVsync),
            Mute = r.GetValue(_mute),
            Seed = r.GetValue(_seed),
            SettingsDir = r.GetValue(_settingsDir),
            ResetProgress = r.GetValue(_resetProgress),
            ScreenshotPath = r.GetValue(_screenshot),
            ScreenshotAfter = r.GetValue(_after),
            ShowFrameTimes = r.GetValue(_fps),
            Ads = ads,
            StartScene = r.GetValue(_scene),
            Play = r.GetValue(_play),
            Benchmark = r.GetValue(_benchmark),
            BenchmarkFrames = r.GetValue(_benchmarkFrames),
            BenchmarkScene = r.GetValue(_benchmarkScene) ?? "Gameplay",
            InstallDesktopEntry = r.GetValue(_installDesktopEntry),
        };
    }
}
