using Nightstreet.Game.Input;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Replays;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Replays;

/// <summary>
/// A recorded run played again in a world of its own: the world is set where the run started (the stored
/// values, the street, the clock, the dice) and each frame is fed its recorded length and input. It can be
/// played frame by frame, to a frame, or through; after each frame it compares its state with the run's.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    private readonly ReplayStreet? _street;
    private readonly bool _ownsHost;
    private HeadlessHost? _headless;
    private RunFeed _feed;
    private readonly long _hostStart;

    private ReplayRun(RunTape tape, ReplayStreet? street, GameHost host, HeadlessHost? headless)
    {
        Tape = tape;
        _street = street;
        Host = host;
        _headless = headless;
        _ownsHost = headless is not null;
        _hostStart = tape.Header.Extras.GetValueOrDefault(RunKeeper.HostStartKey, -1);
        _feed = Start(host, tape, street);
    }

    public RunTape Tape { get; }

    public GameHost Host { get; private set; }

    public World World => Host.World;

    public int FrameCount => Tape.FrameCount;

    /// <summary>Real seconds the run lasted.</summary>
    public double Duration => Tape.Duration;

    /// <summary>Frames played so far.</summary>
    public int Frame => _feed.Next;

    public bool Finished => _feed.Finished;

    /// <summary>The first frame (from 0) after which this replay's state was not the run's, or -1.</summary>
    public int FirstDivergence { get; private set; } = -1;

    /// <summary>The live input asked to stop watching (the back key, in the window).</summary>
    public bool StopAsked => _feed.StopAsked;

    public RunPose Pose => RunPose.Read(World);

    public double TimeAt(int frame) => Tape.TimeAt(frame);

    /// <summary>
    /// Why a tape cannot be played by this build, in a few words, or null when it can: another version, another
    /// street's content, or a player's street that is not given.
    /// </summary>
    public static string? Refusal(RunTape tape, ReplayStreet? street)
    {
        var h = tape.Header;
        if (h.GameVersion != GameVersion.Number)
            return $"it was recorded by Nightstreet {h.GameVersion}; this is {GameVersion.Number}";
        if (!LevelNumber.IsValid(h.Level))
            return $"it names level {h.Level}, which this game does not have";
        if (h.Street == RunKeeper.BuiltInName(h.Level))
        {
            return RunKeeper.BuiltInHash(h.Level) == h.StreetHash
                ? null
                : $"it was recorded on another street's content ({h.Street} is not the street it was recorded on)";
        }
        if (street is null)
            return $"it was recorded on the player's street \"{h.Street}\", which was not given (--street FILE)";
        if (RunKeeper.HashOf(street.Bytes) != h.StreetHash)
            return $"it was recorded on another street's content (\"{street.Name}\" is not the street \"{h.Street}\" it was recorded on)";
        var reading = StreetFile.Read(street.Bytes, BuiltInStreets.Levels);
        if (reading.Definition is null)
            return $"its street \"{street.Name}\" cannot be played";
        return reading.Definition.Level != h.Level ? $"its street \"{street.Name}\" names level {reading.Definition.Level}, not {h.Level}" : null;
    }

    /// <summary>The tape played without a window, or null with the refusal.</summary>
    public static ReplayRun? Headless(RunTape tape, out string? refusal, ReplayStreet? street = null)
    {
        refusal = Refusal(tape, street);
        if (refusal is not null)
            return null;
        var headless = NewHeadless(tape);
        return new ReplayRun(tape, street, headless.Loop, headless);
    }

    /// <summary>
    /// The tape played on a host that has been made but not started (the window's): its world must have been
    /// made over <see cref="SettingsOf"/> of the tape. Null with the refusal.
    /// </summary>
    public static ReplayRun? On(GameHost host, RunTape tape, out string? refusal, ReplayStreet? street = null)
    {
        refusal = Refusal(tape, street);
        return refusal is null ? new ReplayRun(tape, street, host, null) : null;
    }

    /// <summary>The stored values the run started from, in a store of their own: a replay never touches the player's.</summary>
    public static MemorySettingsStore SettingsOf(RunTape tape)
    {
        var store = new MemorySettingsStore();
        foreach (var (k, v) in tape.Header.Ints)
            store.SetInt(k, v);
        foreach (var (k, v) in tape.Header.Strings)
            store.SetString(k, v);
        return store;
    }

    /// <summary>Every action a tape may name, platform's and game's.</summary>
    public static IReadOnlyList<InputAction> KnownActions { get; } = [.. InputActions.All, .. GameActions.All];

    /// <summary>Plays one frame; false when the run has no more.</summary>
    public bool Step()
    {
        if (_feed.Finished)
            return false;
        if (_hostStart == _feed.Next)
            GameplayScene.StartPlay(World);
        Host.Frame();
        if (FirstDivergence < 0 && RunState.Pose(World).Short != _feed.LastCheck)
            FirstDivergence = _feed.Next - 1;
        return true;
    }

    /// <summary>Plays on to the given frame count; an earlier one builds the run again from its start (without a window only).</summary>
    public void PlayTo(int frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        if (frame < Frame)
            Restart();
        while (Frame < frame && Step())
        {
        }
    }

    /// <summary>Plays what is left of the run.</summary>
    public void PlayThrough()
    {
        while (Step())
        {
        }
    }

    /// <summary>
    /// "won" or "caught" as the world stands; a street still undecided takes the word the run ended with
    /// ("left" when the player went elsewhere, "stopped" when the game ended mid-run).
    /// </summary>
    public string Outcome => RunState.Outcome(World) is var o && o == RunState.Undecided && Tape.End is { Outcome: "left" or "stopped" } end ? end.Outcome : o;

    public int FinalScore => RunState.Score(World);

    public ulong StateHash() => RunState.Whole(World);

    /// <summary>Back to the run's first frame, in a new world.</summary>
    public void Restart()
    {
        if (!_ownsHost)
            throw new InvalidOperationException("A replay in the window plays forward only.");
        _headless?.Dispose();
        _headless = NewHeadless(Tape);
        Host = _headless.Loop;
        FirstDivergence = -1;
        _feed = Start(Host, Tape, _street);
    }

    public void Dispose()
    {
        if (_ownsHost)
            _headless?.Dispose();
        else
            Host.Feed = null;
    }

    private static HeadlessHost NewHeadless(RunTape tape)
    {
        var ads = AdsSimulationOptions.Headless();
        ads.FillRate = 0;
        return new HeadlessHost(GameScenes.Register, 1, SettingsOf(tape), ads: ads);
    }

    private static RunFeed Start(GameHost host, RunTape tape, ReplayStreet? street)
    {
        var world = host.World;
        // The player's street as the shelf plays it, so its records are kept under the same keys as in the run.
        if (street is not null && StreetFile.Read(street.Bytes, BuiltInStreets.Levels).Definition is { } own)
        {
            world.GetSystem<PlayerStreets>().Play(new PlayerStreetFile
            {
                FileName = street.Name,
                Path = "",
                ContentHash = RunKeeper.HashOf(street.Bytes),
                Definition = own,
            });
        }
        // The lasting objects first, as the game starts; then the street, as the run found it.
        world.Scenes.LoadNow(0);
        host.Frame();
        world.Scenes.LoadNow(world.Scenes.IndexOf(GameScenes.Gameplay));
        instructionTrigger.on = tape.Header.Extras.GetValueOrDefault(RunKeeper.HintShowingKey) != 0;
        var feed = new RunFeed(tape, KnownActions);
        feed.Begin(host);
        return feed;
    }
}
