/*
 * Loads a recorded run named on the command line and can replay it without a window to check that
 * it still ends the same way. Load reads the file within a size limit, decodes it, finds the
 * street it needs and asks ReplayRun whether it can be played. Verify builds on Load, plays the
 * run and compares the result with the recorded end. Failures before play give one line and null
 * or exit code 2; a run that plays but differs gives 3.
 */
using System.Diagnostics;
using System.Globalization;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Replays;
using Nightstreet.Platform.Replays;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Cli;

/// <summary>Replay files from the command line: read (size first), checked against this build and its streets, and verified.</summary>
public static class ReplayFiles
{
    public const int MatchesExitCode = 0;
    public const int UnreadableExitCode = 2;
    public const int DivergedExitCode = 3;

    /// <summary>A replay and the player's street it was recorded on (if any), or null with one line to <paramref name="error"/>.</summary>
    public static (RunTape Tape, ReplayStreet? Street)? Load(string path, string? streetPath, string? dataFolder, TextWriter error)
    {
        var bytes = BoundedFile.TryRead(path, ReplayFile.MaxFileBytes, out var why);
        if (bytes is null)
            return Refuse(error, path, why);
        var tape = ReplayFile.Read(bytes, out var unreadable);
        if (tape is null)
            return Refuse(error, path, unreadable ?? "it cannot be read");
        // Verify has nothing to compare with unless the end is there, and its use of tape.End!
        // depends on this check.
        if (tape.End is null)
            return Refuse(error, path, "the run it holds has no end");
        ReplayStreet? street = null;
        var h = tape.Header;
        // Only a street that is not the level's built-in one is looked up. If the lookup finds
        // nothing, street stays null and Refusal judges the tape without it.
        if (h.Street != RunKeeper.BuiltInName(h.Level))
            street = FindStreet(h.Street, streetPath, dataFolder);
        if (ReplayRun.Refusal(tape, street) is { } refusal)
            return Refuse(error, path, refusal);
        return (tape, street);
    }


    /// <summary>What --verify-replay does: play the run through without a window and compare its end with the recording.</summary>
    public static int Verify(string path, string? streetPath, string? dataFolder, TextWriter output, TextWriter error)
    {
        if (Load(path, streetPath, dataFolder, error) is not var (tape, street))
            return UnreadableExitCode;
        // Started after loading, so the reported time covers setting up and playing the run but
        // not reading the files.
        var clock = Stopwatch.StartNew();
        using var run = ReplayRun.Headless(tape, out var refusal, street);
        if (run is null)
        {
            Refuse(error, path, refusal ?? "it cannot be played");
            return UnreadableExitCode;
        }
        run.PlayThrough();
        var (outcome, score, hash) = (run.Outcome, run.FinalScore, run.StateHash());
        var end = tape.End!;
        var inv = CultureInfo.InvariantCulture;
        var line = string.Create(inv, $"{outcome}, score {score}, state {hash:x16}");
        // A negative FirstDivergence means no differing frame was noted. The end must agree as
        // well, in outcome, score and state hash.
        if (run.FirstDivergence < 0 && outcome == end.Outcome && score == end.Score && hash == end.StateHash)
        {
            output.WriteLine(string.Create(inv,
                $"{line}: as recorded ({tape.FrameCount} frames, {tape.Duration:0.0} s of play, checked in {clock.Elapsed.TotalSeconds:0.00} s)"));
            return MatchesExitCode;
        }
        // When only the end differs, the last frame is named: 599 for a run of 600 frames.
        var frame = run.FirstDivergence >= 0 ? run.FirstDivergence : tape.FrameCount - 1;
        output.WriteLine(string.Create(inv, $"{line}; recorded: {end.Outcome}, score {end.Score}, state {end.StateHash:x16}"));
        error.WriteLine(string.Create(inv,
            $"nightstreet: {LineCut.Cut(path)}: the replay diverges from the recording at frame {frame} of {tape.FrameCount} ({tape.TimeAt(frame):0.00} s into the run)"));
        return DivergedExitCode;
    }

    private static ReplayStreet? FindStreet(string name, string? streetPath, string? dataFolder)
    {
        // A path given by the user decides alone; if it cannot be read, the data folder is not
        // tried.
        if (streetPath is not null)
            return BoundedFile.TryRead(streetPath, StreetFile.MaxBytes, out _) is { } given ? new ReplayStreet(Path.GetFileName(streetPath), given) : null;
        // The name comes from the replay file, so it must be a plain file name: "../x" could lead
        // out of the streets folder.
        if (dataFolder is null || name.IndexOfAny(['/', '\\']) >= 0 || name is "." or "..")
            return null;
        var kept = Path.Combine(dataFolder, PlayerStreets.FolderName, name);
        return BoundedFile.TryRead(kept, StreetFile.MaxBytes, out _) is { } bytes ? new ReplayStreet(name, bytes) : null;
    }

    private static (RunTape, ReplayStreet?)? Refuse(TextWriter error, string path, string why)
    {
        error.WriteLine($"nightstreet: {LineCut.Cut(path)}: {LineCut.Cut(why)}.");
        return null;
    }
}
