using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Replays;

namespace Nightstreet.Game.Replays;

/// <summary>
/// Records every play of a street: from the frame after the gameplay scene is built until the complete or
/// failed panel shows, or the street is left. It is the host's hook around frames and, through its recorder,
/// the host's tap inside them. A host playing a replay (with a feed) records nothing.
/// </summary>
public sealed class RunKeeper : WorldSystem, IHostHook
{
    private readonly RunRecorder _recorder = new();
    private Scene? _runScene;
    private Scene? _lastStarted;

    /// <summary>The keeper of a world, made on first ask.</summary>
    public static RunKeeper Of(World world) => world.GetSystem<RunKeeper>();

    /// <summary>Makes the world's keeper the host's hook; once per host.</summary>
    public static RunKeeper Attach(GameHost host)
    {
        var keeper = Of(host.World);
        host.Add(keeper);
        return keeper;
    }

    /// <summary>The run being recorded, or null.</summary>
    public RunTape? Recording => _recorder.Tape;

    /// <summary>The last run that ended.</summary>
    public RunTape? LastRun { get; private set; }

    /// <summary>Told of every run as it ends, on the game's thread.</summary>
    public event Action<RunTape>? RunFinished;

    /// <summary>Told of every run as it starts (after its header is made), on the game's thread.</summary>
    public event Action<RunTape>? RunStarted;

    /// <summary>
    /// The name and digest of the street a world plays now, or null when it cannot be told (a player's street
    /// known only by its definition, not by a file): a run that could never be replayed is not recorded.
    /// </summary>
    public (string Name, string Hash)? StreetInPlay()
    {
        var street = Level.StreetInPlay.Of(World);
        if (street.PlayerStreet is not null)
            return World.GetSystem<PlayerStreets>().Current() is { FileName.Length: > 0, ContentHash.Length: > 0 } file ? (file.FileName, file.ContentHash) : null;
        var level = street.Number;
        // A street the book was given in code has no file to check a replay against.
        return (BuiltInName(level), LevelNumber.IsValid(level) ? BuiltInHash(level) : "");
    }

    public static string BuiltInName(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level}");

    /// <summary>A street file's digest as the shelf of the player's streets keeps it: the SHA-256 of its bytes, in hex.</summary>
    public static string HashOf(ReadOnlySpan<byte> streetFile) => Convert.ToHexStringLower(SHA256.HashData(streetFile));

    public static string BuiltInHash(int level) => HashOf(Encoding.UTF8.GetBytes(BuiltInStreets.Text(level)));

    public void BeforeFrame(GameHost host)
    {
        if (host.Feed is not null)
            return;
        var scene = World.Scenes.Current;
        // A try from the street editor plays by its own rules (it pays and keeps nothing) and is not kept either.
        if (_recorder.Tape is null && scene is { Name: GameScenes.Gameplay } && scene != _lastStarted && !Editor.StreetEditing.IsTestPlay(World))
            Begin(host, scene);
    }

    public void AfterFrame(GameHost host)
    {
        if (_recorder.Tape is not { } tape)
            return;
        _recorder.Check(RunState.Pose(World).Short);
        if (World.Scenes.Current != _runScene)
        {
            Finish("left");
            // A restart or the next street is a new run, from its first frame.
            BeforeFrame(host);
            return;
        }
        var ui = UiManager.instance;
        if (ui is { IsAlive: true } && ui.World == World
            && (ui.completePanal is { ActiveInHierarchy: true } || ui.failPanal is { ActiveInHierarchy: true }))
            Finish();
        else if (tape.Truncated)
            Finish("stopped");
    }

    /// <summary>Ends the run in progress as it stands (the game is quitting or stopped on an error); null when none was.</summary>
    public RunTape? Stop() => _recorder.Tape is null ? null : Finish("stopped");

    private void Begin(GameHost host, Scene scene)
    {
        _lastStarted = scene;
        if (StreetInPlay() is not var (name, hash))
            return;
        _runScene = scene;
        var header = new RunHeader
        {
            GameVersion = GameVersion.Number,
            Street = name,
            StreetHash = hash,
            Level = Level.StreetInPlay.Of(World).Number,
            RecordedAt = DateTime.UtcNow,
        };
        World.Settings.CopyTo(header.Ints, header.Strings);
        header.Extras[HintShowingKey] = instructionTrigger.on ? 1 : 0;
        var tape = _recorder.Begin(host, header);
        RunStarted?.Invoke(tape);
    }

    /// <summary>The hint panel's program-wide flag, which outlives a street.</summary>
    public const string HintShowingKey = "hint showing";

    /// <summary>The frame before which the host itself pressed START (--play), when it did.</summary>
    public const string HostStartKey = "host pressed start before frame";

    /// <summary>
    /// The host pressed START itself, outside the input (the command line's --play): the run notes before which
    /// frame, and its replay presses it there too.
    /// </summary>
    public void HostPressedStart()
    {
        if (_recorder.Tape is { } tape)
            tape.Header.Extras[HostStartKey] = tape.FrameCount;
    }

    /// <summary>Which street's best run a tape may be: the street, its content and whether it was the night shift.</summary>
    public static string BestKeyOf(RunTape tape)
    {
        var h = tape.Header;
        var night = h.Ints.GetValueOrDefault(Services.StoreKeys.NightShiftOn) != 0 ? "-night" : "";
        return $"{h.Street}-{h.StreetHash[..Math.Min(8, h.StreetHash.Length)]}{night}";
    }

    private RunTape? Finish(string? outcome = null)
    {
        var end = new RunEnd(outcome ?? RunState.Outcome(World), RunState.Score(World),
            StreetRun.In(World) is { } run ? (int)Math.Round(run.PlaySeconds * 1000f) : 0, RunState.Whole(World));
        var tape = _recorder.Finish(end);
        _runScene = null;
        if (tape is null)
            return null;
        LastRun = tape;
        RunFinished?.Invoke(tape);
        return tape;
    }
}
