/*
 * Turns the program's arguments into a LaunchOptions, or refuses them with one line of text. The
 * constructor registers the options and attaches the checks: the format of single options,
 * repetition, then rules between options. Parse runs the library's parser, stops at the first
 * error or unmatched token, and only then invokes the command, whose action calls Read to build
 * the result. Help has an action of its own, so Read does not run and the caller gets null with
 * exit code 0. Read parses several texts again with the ArgumentFormats methods the checks used,
 * so the two must stay in step.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Cli;

/// <summary>
/// Reads the command line. A bad argument gives one line and exit code 2; --help prints the help and
/// gives no options (exit 0).
/// </summary>
public sealed class CommandLineParser
{
    /// <summary>
    /// The same number as the codes for an unreadable replay and a refused street file, so 2 means
    /// refused input in all three.
    /// </summary>
    public const int BadArgumentExitCode = 2;

    private readonly RootCommand _root = new("Nightstreet: keep away from the ice-cream man and bring the kids home.");
    /// <summary>
    /// Naming the default still matters: it leaves Fullscreen false but sets ModeGiven, so the
    /// stored options no longer decide. --vsync does the same through VSyncGiven.
    /// </summary>
    private readonly Option<bool> _windowed = new("--windowed") { Description = "Start in a window (the default)." };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start borderless full screen (F11 or Alt+Enter toggles)." };
    private readonly Option<string> _size = new("--size") { Description = "Window size as WxH, e.g. 1280x720.", HelpName = "WxH" };
    private readonly Option<bool> _vsync = new("--vsync") { Description = "Wait for the display's refresh (the default)." };
    private readonly Option<bool> _noVsync = new("--no-vsync") { Description = "Draw as fast as possible." };
    private readonly Option<bool> _mute = new("--mute") { Description = "No sound output." };
    /// <summary>
    /// Nullable, so that Read can tell a missing seed from a seed of 0.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the random source, for repeatable runs.", HelpName = "N" };
    private readonly Option<string> _settingsDir = new("--settings-dir") { Description = "Folder for the settings, log and screenshots.", HelpName = "DIR" };
    private readonly Option<bool> _resetProgress = new("--reset-progress") { Description = "Forget the stored progress before starting." };
    private readonly Option<string> _screenshot = new("--screenshot") { Description = "Save a PNG of the window and exit.", HelpName = "PATH" };
    /// <summary>
    /// Kept as text so that ArgumentFormats decides the format and range, whatever the machine's
    /// culture: "1.5" passes, "1,5" does not. The default named in the help is written out again in
    /// Read and in LaunchOptions; change them together.
    /// </summary>
    private readonly Option<string> _after = new("--after") { Description = $"Seconds to run before the screenshot, 0 to {ArgumentFormats.MaxAfterSeconds} (default 1).", HelpName = "SECONDS" };
    private readonly Option<bool> _fps = new("--fps") { Description = "Show frame times (also F3)." };
    private readonly Option<string> _ads = new("--ads") { Description = $"Simulated ads: fill rate 0..1 and latency in seconds (at most {AdsSimulationOptions.MaxLatencySecondsAllowed:0}), e.g. 0.8,1.5; or fill=0.8,latency=0.2-1,video=5,close=1 with video at most {AdsSimulationOptions.MaxVideoSecondsAllowed:0} s and close at most {AdsSimulationOptions.MaxCloseSecondsAllowed:0} s.", HelpName = "FILL,LATENCY" };
    private readonly Option<string> _scene = new("--scene") { Description = $"Go to this scene after start-up: {SceneList}.", HelpName = "NAME" };
    private readonly Option<bool> _play = new("--play") { Description = "Open the level and press the start control so it is in play (implies --scene Gameplay)." };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Print the game's log lines on the console too (they always go to nightstreet.log)." };
    private readonly Option<string> _street = new("--street") { Description = "Play a street file (see docs/streets.md) in the place and by the rules of the level it names.", HelpName = "FILE" };
    private readonly Option<string> _checkStreet = new("--check-street") { Description = "Check a street file, print what is wrong with it (exit 2) or that it plays (exit 0), and exit.", HelpName = "FILE" };
    private readonly Option<bool> _benchmark = new("--benchmark") { Description = "Measure frame times of a scene against a bare loop, print them and exit." };
    /// <summary>
    /// Text for the same reason as --after. The default of 600 also stands in Read and in
    /// LaunchOptions.
    /// </summary>
    private readonly Option<string> _benchmarkFrames = new("--benchmark-frames") { Description = $"Frames measured per loop, {ArgumentFormats.MinBenchmarkFrames} to {ArgumentFormats.MaxBenchmarkFrames} (default 600).", HelpName = "N" };
    private readonly Option<string> _benchmarkScene = new("--benchmark-scene") { Description = $"Scene the benchmark draws (default Gameplay): {SceneList}.", HelpName = "NAME" };
    private readonly Option<string> _replay = new("--replay") { Description = "Watch a recorded run (a .nsreplay file from the data folder's replays/) in the window; Escape stops.", HelpName = "FILE" };
    /// <summary>
    /// The exit codes in this help text are typed by hand and must follow the constants in
    /// ReplayFiles.
    /// </summary>
    private readonly Option<string> _verifyReplay = new("--verify-replay") { Description = "Play a recorded run without a window as fast as it goes, print its outcome, score and end state, and exit 0 when they match the recording, 3 when not, 2 when the file cannot be read.", HelpName = "FILE" };
    private readonly Option<bool> _installDesktopEntry = new("--install-desktop-entry") { Description = "Add the game to the Linux applications menu (in ~/.local/share) and exit." };

    public CommandLineParser()
    {
        // An option missing from this array is neither registered with the command nor checked for
        // repetition, so a new field has to be added here too.
        Option[] all = [_windowed, _fullscreen, _size, _vsync, _noVsync, _mute, _seed, _settingsDir, _resetProgress,
            _screenshot, _after, _fps, _ads, _scene, _play, _verbose, _street, _checkStreet, _benchmark, _benchmarkFrames, _benchmarkScene, _replay, _verifyReplay, _installDesktopEntry];
        foreach (var o in all)
            _root.Options.Add(o);
        _size.Validators.Add(r =>
        {
            // Both sides must lie in the range: 1280x720 passes, while 100x720 fails because 100
            // is below 160. Read relies on this check and ignores the result of its own call.
            if (!ArgumentFormats.TryParseSize(r.GetValueOrDefault<string>(), out _, out _))
                r.AddError($"--size wants WxH with sides from {ArgumentFormats.MinSide} to {ArgumentFormats.MaxSide}, e.g. 1280x720.");
        });
        _ads.Validators.Add(r =>
        {
            // The message comes from TryParseAds, which gives the general usage text for the short
            // form and the specific reason when a text with "=" is refused.
            if (!ArgumentFormats.TryParseAds(r.GetValueOrDefault<string>(), out _, out var why))
                r.AddError(why);
        });
        _after.Validators.Add(r =>
        {
            // Both ends count as valid, so 0 and 3600 pass and 3601 is refused. An option given
            // without a value makes Single return null, which fails here as well.
            if (!ArgumentFormats.TryParseSeconds(Single(r), out _))
                r.AddError($"--after wants seconds from 0 to {ArgumentFormats.MaxAfterSeconds}.");
        });
        _benchmarkFrames.Validators.Add(r =>
        {
            // Only plain digits are accepted: "600" passes, while "+600", "1e3" and "9" (below the
            // minimum of 10) are refused.
            if (!ArgumentFormats.TryParseCount(Single(r), ArgumentFormats.MinBenchmarkFrames, ArgumentFormats.MaxBenchmarkFrames, out _))
                r.AddError($"--benchmark-frames wants a count from {ArgumentFormats.MinBenchmarkFrames} to {ArgumentFormats.MaxBenchmarkFrames}.");
        });
        _screenshot.Validators.Add(r =>
        {
            // The extension may be in either case, but a name must stand before it: "shot.PNG"
            // passes and a bare ".png" does not.
            if (!ArgumentFormats.IsPngPath(Single(r)))
                r.AddError("--screenshot wants the path of a .png file.");
        });
        _settingsDir.Validators.Add(r =>
        {
            if (!ArgumentFormats.IsFolderPath(Single(r)))
                r.AddError("--settings-dir wants a folder path.");
        });
        _scene.Validators.Add(r => CheckScene(r, "--scene"));
        _benchmarkScene.Validators.Add(r => CheckScene(r, "--benchmark-scene"));
        foreach (var o in all)
        {
            // A repeated option would leave one of its values silently ignored.
            o.Validators.Add(r =>
            {
                // Counts how often the option's name was typed, not its values, so it covers flags
                // too: "--mute --mute" gives 2 and is refused.
                if (r.IdentifierTokenCount > 1)
                    r.AddError($"{o.Name} is given more than once.");
            });
        }
        // Rules between options sit on the command, because an option's own validator is handed
        // only that option's result.
        _root.Validators.Add(r =>
        {
            if (r.GetValue(_windowed) && r.GetValue(_fullscreen))
                r.AddError("--windowed and --fullscreen cannot both be given.");
            if (r.GetValue(_vsync) && r.GetValue(_noVsync))
                r.AddError("--vsync and --no-vsync cannot both be given.");
            // A missing scene passes, since Read then fills in the gameplay scene; only a
            // different scene that was named contradicts --play.
            if (r.GetValue(_play) && r.GetValue(_scene) is { } scene && scene != GameScenes.Gameplay)
                r.AddError($"--play starts a level, so it goes with --scene {GameScenes.Gameplay} or alone, not with --scene {scene}.");
            if (r.GetValue(_replay) is not null && r.GetValue(_verifyReplay) is not null)
                r.AddError("--replay and --verify-replay cannot both be given.");
            // The ?? takes whichever of the two replay options was given, so one test covers both.
            // --street is left out of the rule on purpose of use: a replay may need that file to
            // find its street.
            if ((r.GetValue(_replay) ?? r.GetValue(_verifyReplay)) is not null && (r.GetValue(_play) || r.GetValue(_scene) is not null || r.GetValue(_benchmark)))
                r.AddError("a replay plays the run it holds, so it goes without --play, --scene and --benchmark.");
        });
    }

    /// <summary>
    /// Leaves out the first entry of GameScenes.Names. CheckScene skips the same entry, so the
    /// names listed in help and errors are exactly those accepted; keep both skips alike.
    /// </summary>
    private static string SceneList => string.Join(", ", GameScenes.Names.Skip(1));

    /// <summary>The one text given to an option, or null when it came without one (or more than one).</summary>
    private static string? Single(OptionResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : null;

    /// <summary>
    /// Names are compared by ordinal, so a name in the wrong case is refused. A missing value gets
    /// the same message, with the list of scenes.
    /// </summary>
    private static void CheckScene(OptionResult r, string option)
    {
        var name = Single(r);
        if (name is null || !GameScenes.Names.Skip(1).Contains(name, StringComparer.Ordinal))
            r.AddError($"{option} wants a scene: {SceneList}.");
    }

    /// <summary>
    /// The options, or null with the exit code to leave with: 0 after help, 2 after a bad argument
    /// (its one line already written to <paramref name="error"/>).
    /// </summary>
    public LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        ParseResult result;
        try
        {
            result = _root.Parse(args);
        }
        catch (InvalidOperationException ex)
        {
            // A value the checks above let through and the parser then refused: still one line.
            return Refuse(error, Echoed(OneLine(ex.Message), args), out exitCode);
        }
        // Later errors are dropped to keep to one line. This must come before Invoke, so that Read
        // sees only values the validators have passed.
        if (result.Errors.Count > 0)
            return Refuse(error, Echoed(OneLine(result.Errors[0].Message), args), out exitCode);
        // --help and --version drop what they do not know; a mistyped option beside them is still a mistake.
        if (result.UnmatchedTokens.Count > 0)
            return Refuse(error, Echoed($"unknown option or argument '{result.UnmatchedTokens[0]}'.", args), out exitCode);
        // Filled by the action below if it runs. Null together with exit code 0 tells the caller
        // to leave without an error.
        LaunchOptions? options = null;
        // Set on the shared root command at each call, so that the action writes to this call's
        // local variable; a second Parse replaces it.
        _root.SetAction(r => { options = Read(r); });
        // Runs either the action above or the one for help, with its text sent to the writers the
        // caller passed in.
        exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return options;
    }

    /// <summary>
    /// Sets the exit code and returns null, so each failing path in Parse can leave in a single
    /// statement. The message is cut before the prefix and the --help hint are added, so those two
    /// always survive.
    /// </summary>
    private static LaunchOptions? Refuse(TextWriter error, string message, out int exitCode)
    {
        // Whatever is left of a long message after its values were cut.
        if (message.Length > 3 * LineCut.MaxLength)
            message = message[..(3 * LineCut.MaxLength)] + "…";
        error.WriteLine($"nightstreet: {message} (see --help)");
        exitCode = BadArgumentExitCode;
        return null;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    /// <summary>A message with each long argument it repeats cut to its first characters: a 100 KB value must not become a 100 KB line.</summary>
    private static string Echoed(string message, string[] args)
    {
        // Longest first, because one argument may contain another: cutting the shorter one first
        // would change the text of the longer one, which would then no longer be found in the
        // message.
        foreach (var arg in args.Where(a => a.Length > LineCut.MaxLength).Distinct(StringComparer.Ordinal).OrderByDescending(a => a.Length))
            message = message.Replace(arg, LineCut.Cut(arg), StringComparison.Ordinal);
        return message;
    }

    /// <summary>
    /// Runs only as the command's action, after the checks have passed. Options that were not given
    /// come back as null or false, and the defaults are filled in here.
    /// </summary>
    private LaunchOptions Read(ParseResult r)
    {
        // These stay at 1280 by 720 unless --size was given; TryParseSize overwrites both.
        int w = LaunchOptions.DefaultWidth, h = LaunchOptions.DefaultHeight;
        if (r.GetValue(_size) is { } size)
            _ = ArgumentFormats.TryParseSize(size, out w, out h); // the option's validator has refused what fails here
        var ads = new AdsSimulationOptions();
        if (r.GetValue(_ads) is { } adsText)
            _ = ArgumentFormats.TryParseAds(adsText, out ads, out _);
        // Applied after --ads, so --seed wins over a seed inside it: "--ads fill=0.8,seed=7 --seed
        // 3" leaves the ads with seed 3.
        if (r.GetValue(_seed) is { } seed)
            ads.Seed = seed;
        // The Given flags record what was typed, not the value: with no options VSync is true but
        // VSyncGiven is false. For --after and --benchmark-frames, a missing text is null, fails
        // to parse, and so selects the default.
        return new LaunchOptions
        {
            Fullscreen = r.GetValue(_fullscreen),
            Width = w,
            Height = h,
            VSync = !r.GetValue(_noVsync),
            SizeGiven = r.GetValue(_size) is not null,
            ModeGiven = r.GetValue(_windowed) || r.GetValue(_fullscreen),
            VSyncGiven = r.GetValue(_vsync) || r.GetValue(_noVsync),
            Mute = r.GetValue(_mute),
            Seed = r.GetValue(_seed),
            SettingsDir = r.GetValue(_settingsDir),
            ResetProgress = r.GetValue(_resetProgress),
            ScreenshotPath = r.GetValue(_screenshot),
            ScreenshotAfter = ArgumentFormats.TryParseSeconds(r.GetValue(_after), out var after) ? after : 1.0,
            ShowFrameTimes = r.GetValue(_fps),
            Ads = ads,
            // Play means the level, so alone it opens the gameplay scene.
            StartScene = r.GetValue(_scene) ?? (r.GetValue(_play) ? GameScenes.Gameplay : null),
            Play = r.GetValue(_play),
            Verbose = r.GetValue(_verbose),
            StreetFile = r.GetValue(_street),
            CheckStreetFile = r.GetValue(_checkStreet),
            Benchmark = r.GetValue(_benchmark),
            BenchmarkFrames = ArgumentFormats.TryParseCount(r.GetValue(_benchmarkFrames), ArgumentFormats.MinBenchmarkFrames, ArgumentFormats.MaxBenchmarkFrames, out var frames) ? frames : 600,
            BenchmarkScene = r.GetValue(_benchmarkScene) ?? GameScenes.Gameplay,
            InstallDesktopEntry = r.GetValue(_installDesktopEntry),
            ReplayFile = r.GetValue(_replay),
            VerifyReplayFile = r.GetValue(_verifyReplay),
        };
    }
}
