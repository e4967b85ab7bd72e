/*
 * Writes a settings file as a careless hand might leave it, starts the whole game on it, and
 * compares the values then in use and the lines logged. Each case starts the game twice on the
 * same file: the first start must mend and report, the second must find nothing left to mend.
 * Start closes the game and the store before it returns, so the second start reads what really
 * reached the disk.
 */
using Nightstreet.Game.Options;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Services;

/// <summary>A settings file edited by hand: every value the game cannot use is mended as it starts, with a line each.</summary>
public sealed class StoredValuesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each has a folder of its own,
    /// deleted by Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("nightstreet-stored-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Long enough that a log line quoting the value whole would break the length limit checked
    /// below.
    /// </summary>
    private static readonly string Huge = new('x', 1_000_000);

    /// <summary>Entries written into the file, the key looked at, what it reads after the start, and the number of lines said.</summary>
    public static TheoryData<string, string, string, int> HandEdits => new()
    {
        { "int \"GostFace\" 2147483647", "GostFace", "0", 1 },
        { "int \"GostFace\" -1", "GostFace", "0", 1 },
        { "int \"GostFace\" 6", "GostFace", "0", 1 },
        { "int \"GostFace\" 5", "GostFace", "5", 0 },
        { "int \"GostFace1\" 2147483647", "GostFace1", "0", 1 },
        { "int \"GostFace4\" -3", "GostFace4", "0", 1 },
        { "int \"GostFace2\" 1", "GostFace2", "1", 0 },
        { "str \"TotalCash\" \"1000\"", "TotalCash", "0", 1 },
        { "str \"Level\" \"3\"", "Level", "1", 1 },
        { "str \"Sound\" \"0\"", "Sound", "1", 1 },
        { "str \"GostFace\" \"2\"", "GostFace", "0", 1 },
        { "str \"FieldOfView\" \"90\"", "FieldOfView", "65", 1 },
        { "str \"KeyMoveForward\" \"S\"", "keys", "S W A D J L I K E Escape M", 1 },
        { "str \"KeyMoveForward\" \"E\"\nstr \"KeyMoveBack\" \"E\"\nstr \"KeyMoveLeft\" \"E\"\nstr \"KeyMoveRight\" \"E\"\nstr \"KeyLookLeft\" \"E\"\nstr \"KeyLookRight\" \"E\"\nstr \"KeyLookUp\" \"E\"\nstr \"KeyLookDown\" \"E\"\nstr \"KeyGrab\" \"E\"\nstr \"KeyPause\" \"E\"\nstr \"KeyMap\" \"E\"", "keys", "E S A D J L I K W Escape M", 10 },
        { "str \"KeyGrab\" \"W\"\nstr \"KeyMap\" \"E\"", "keys", "W S A D J L I K M Escape E", 1 },
        { "int \"KeyGrab\" 5", "keys", "W S A D J L I K E Escape M", 1 },
        { "str \"KeyLookUp\" \"" + Huge + "\"", "keys", "W S A D J L I K E Escape M", 1 },
        { "str \"MasterVolume\" \"" + Huge + "\"", "MasterVolume", "1", 1 },
    };

    /// <summary>
    /// A key clash is settled in favour of the entry that can stand. With Move forward stored as S,
    /// Move back loses its default S and gets the free W, with one line. With all eleven actions on
    /// E, the first keeps it and ten are mended; Grab, whose own default is E, ends on W.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandEdits))]
    public void A_hand_edited_value_is_mended_at_the_start_with_a_short_line_each_and_stays_mended(string entries, string key, string expected, int lines)
    {
        var path = Path.Combine(_folder, "settings.txt");
        // The closing line of the file states how many entries came before it, so the count
        // follows the case: eleven key entries give "end 11".
        var count = entries.Split('\n').Length;
        File.WriteAllText(path, $"nightstreet settings 1\n{entries}\nend {count}\n");

        var (said, value) = Start(path);

        Assert.Equal(expected, value(key));
        var mends = said.Where(l => l.StartsWith("Stored ", StringComparison.Ordinal)).ToList();
        Assert.True(lines == mends.Count, string.Join("\n", mends));
        Assert.All(said, l => Assert.True(l.Length <= LineCut.MaxLength, $"a line of {l.Length} characters"));

        // Mended on disk as well: the next start reads the same and says nothing.
        var (again, valueAgain) = Start(path);
        Assert.Equal(expected, valueAgain(key));
        Assert.DoesNotContain(again, l => l.StartsWith("Stored ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Everything asked for later is copied into a dictionary here, because host and store are
    /// disposed on return. The lookup knows only the keys gathered below and throws for another.
    /// </summary>
    private static (IReadOnlyList<string> Lines, Func<string, string> Value) Start(string path)
    {
        using var store = new FileSettingsStore(path);
        using var host = new HeadlessHost(GameScenes.Register, settings: store);
        host.Start(0);
        host.Frame();
        var options = host.World.GetSystem<PlayerOptions>();
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["keys"] = string.Join(' ', BindableAction.All.Select(options.KeyFor)),
            ["FieldOfView"] = options.FieldOfView.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["MasterVolume"] = options.MasterVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        // Text is looked for first and the number only if there is none, so an entry still held as
        // text would show up as that text.
        foreach (var k in new[] { "GostFace", "GostFace1", "GostFace2", "GostFace4", "TotalCash", "Level", "Sound" })
            values[k] = store.GetString(k) ?? store.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (host.Log.Lines, k => values[k]);
    }
}
