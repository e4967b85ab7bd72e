/*
 * Runs the program with --verify-replay on a file prepared for each case and checks its exit code
 * and the single line it prints. Most cases play a short run in process through Record and write
 * the tape with ReplayFile, then leave it alone, edit it or cut it; the others write bytes that
 * never were a tape. ProgramRunner then judges the file from outside, so the recording and the
 * check share nothing but the files. xunit makes a new instance for each case, so each has its own
 * temporary folder until Dispose deletes it.
 */
using System.Numerics;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Replays;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Replays;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Tests;

/// <summary>--verify-replay on the files a player or a bug report might hand the program: one line, and the exit code says which.</summary>
[Collection(ResizeTests.Alone)]
public sealed class ReplayOptionTests : IDisposable
{
    /// <summary>
    /// The changed-street case looks for the row "#...2...#" literally. If the row is edited here
    /// alone, Replace finds nothing and that case verifies an unchanged street.
    /// </summary>
    private const string Street = "rules: 3\nmap:\n#########\n#S..1..K#\n#...2...#\n#########\n";

    private readonly string _folder = Directory.CreateTempSubdirectory("nightstreet-replays-").FullName;

    [Theory]
    [InlineData("as recorded", 0, "as recorded (")]
    [InlineData("own street", 0, "as recorded (")]
    [InlineData("turned at frame 40", 3, "the replay diverges from the recording at frame 40 of ")]
    [InlineData("other version", 2, ": it was recorded by Nightstreet 0.0.1; this is ")]
    [InlineData("own street changed", 2, ": it was recorded on another street's content (\"own.street\" is not the street \"own.street\" it was recorded on).")]
    [InlineData("cut", 2, ": it is cut short.")]
    [InlineData("random bytes", 2, ": it is not a replay.")]
    [InlineData("100 MB", 2, ": the file is 104857600 bytes; at most 16777216 are read.")]
    public void A_replay_is_verified_or_refused_in_one_line(string file, int exitCode, string expected)
    {
        var path = Path.Combine(_folder, "run.nsreplay");
        var street = Path.Combine(_folder, "own.street");
        string[] extra = [];
        switch (file)
        {
            case "as recorded":
                File.WriteAllBytes(path, ReplayFile.Write(Record(null)));
                break;
            case "own street" or "own street changed":
                File.WriteAllText(street, Street);
                File.WriteAllBytes(path, ReplayFile.Write(Record(street)));
                // The map is rewritten only after the tape is on disk, so the tape belongs to the
                // old map while --street hands over the new one. The 2 moves one cell left and the
                // file name stays the same.
                if (file == "own street changed")
                    File.WriteAllText(street, Street.Replace("#...2...#", "#..2....#", StringComparison.Ordinal));
                extra = ["--street", street];
                break;
            case "turned at frame 40":
                var tape = Record(null);
                // Only this one frame's input is altered, so frames 0 to 39 still agree and the
                // expected message has to name 40.
                tape[40].LookX += (int)(10 * FrameInput.LookSteps);
                File.WriteAllBytes(path, ReplayFile.Write(tape));
                break;
            case "other version":
                var old = Record(null);
                old.Header.GameVersion = "0.0.1";
                File.WriteAllBytes(path, ReplayFile.Write(old));
                break;
            case "cut":
                var whole = ReplayFile.Write(Record(null));
                // Two thirds, such as 900 of 1350 bytes, leave the beginning intact, so the
                // refusal must be "cut short" and not "not a replay".
                File.WriteAllBytes(path, whole[..(whole.Length * 2 / 3)]);
                break;
            case "random bytes":
                var noise = new byte[5000];
                // The fixed seed gives the same bytes on every run.
                new Random(3).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "100 MB":
                using (var s = File.Create(path))
                    s.SetLength(100L * 1024 * 1024);
                break;
        }
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), ["--verify-replay", path, "--settings-dir", _folder, .. extra]);
        Assert.Equal(exitCode, run.ExitCode);
        // Only success speaks on standard output; a divergence (3) is read from standard error
        // like a refusal (2), but without the required "nightstreet: " prefix.
        var said = exitCode == 0 ? run.Output : run.Error;
        var lines = said.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        if (exitCode == 2)
            Assert.StartsWith("nightstreet: ", lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// A short run: START pressed by the host as --play does, a few seconds walking and turning, then the game
    /// stops mid-run. On the player's own street when its file is given, played as the shelf plays it.
    /// </summary>
    private static RunTape Record(string? streetFile)
    {
        var store = new MemorySettingsStore();
        store.SetInt("GDPRShown", 1);
        store.SetInt("Level", 3);
        using var host = new HeadlessHost(GameScenes.Register, 5, store);
        var keeper = RunKeeper.Attach(host.Loop);
        if (streetFile is not null)
            Assert.True(host.World.GetSystem<PlayerStreets>().Play(PlayerStreetFile.Read(streetFile, BuiltInStreets.Levels)));
        host.Start(0);
        host.Frame();
        host.World.Scenes.LoadNow(host.World.Scenes.IndexOf(GameScenes.Gameplay));
        host.Frames(5);
        Assert.True(GameplayScene.StartPlay(host.World));
        keeper.HostPressedStart();
        for (var i = 0; i < 150; i++)
        {
            host.World.Input.MoveAxis = new Vector2(0.3f, 1f);
            // Turns one way for 20 frames and back more slowly for 20, a net 20 * 1.5 - 20 * 1 =
            // 10 per cycle, so the heading keeps drifting instead of returning to its start.
            host.World.Input.LookDelta = new Vector2(i % 40 < 20 ? 1.5f : -1f, 0f);
            host.Frame();
        }
        return keeper.Stop()!;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
