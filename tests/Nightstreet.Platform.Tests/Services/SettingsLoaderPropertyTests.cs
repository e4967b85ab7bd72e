/*
 * Feeds generated input to SettingsFileFormat and FileSettingsStore and checks properties instead
 * of fixed examples. Written turns values into file text and Load turns bytes back into values, or
 * null for a refusal; the tests on the format damage the bytes between the two in different ways.
 * Whatever Load accepts goes through AssertSurvivesASave, which writes it and loads it once more.
 * The last test uses Load as the yardstick for the store itself, which must agree with it on which
 * bytes are acceptable.
 */
using System.Text;
using CsCheck;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

/// <summary>
/// The settings loader fed random bytes, cut-off files and random edits of valid files: it never throws,
/// never accepts part of a file, and whatever it accepts survives the next save unchanged.
/// </summary>
public sealed class SettingsLoaderPropertyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The two constants look like lines of the file format, so a key or value that is not quoted
    /// properly would be taken for structure.
    /// </summary>
    private static readonly Gen<string> Text = Gen.OneOf(Gen.String[0, 12], Gen.String[Gen.Char.AlphaNumeric, 0, 8], Gen.Const("end 1"), Gen.Const("int \"a\" 1"));

    private static readonly Gen<(Dictionary<string, int> Ints, Dictionary<string, string> Strings)> Values =
        Gen.Select(Gen.Dictionary(Text, Gen.Int)[0, 12], Gen.Dictionary(Text, Text)[0, 8], (ints, strings) =>
        {
            // A key may have only one kind. If "a" was drawn for both, the int stays and the
            // string goes, otherwise the file would hold the key twice.
            foreach (var key in ints.Keys)
                strings.Remove(key);
            return (ints, strings);
        });

    private static string Written(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        var text = new StringBuilder();
        SettingsFileFormat.Write(text, ints.ToList(), strings.ToList());
        return text.ToString();
    }

    /// <summary>What the store's own load does with the bytes: null when it refuses them.</summary>
    private static (Dictionary<string, int>, Dictionary<string, string>)? Load(byte[] bytes)
    {
        // Ordinal comparison keeps keys such as "Level" and "level" apart.
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            // TryParse returns null on success, so the test is the reverse of what it seems. On a
            // refusal the dictionaries may be partly filled and are dropped here.
            return SettingsFileFormat.TryParse(SettingsFileFormat.Encoding.GetString(bytes), ints, strings) is null ? (ints, strings) : null;
        }
        catch (DecoderFallbackException)
        {
            // Bytes that do not decode count as a refusal. Any other exception passes through and
            // fails the test, which is how "never throws" is checked.
            return null;
        }
    }

    private static void AssertSurvivesASave((Dictionary<string, int> Ints, Dictionary<string, string> Strings) loaded)
    {
        var again = Load(SettingsFileFormat.Encoding.GetBytes(Written(loaded.Ints, loaded.Strings)));
        Assert.NotNull(again);
        Assert.Equal(loaded.Ints, again.Value.Item1);
        Assert.Equal(loaded.Strings, again.Value.Item2);
    }

    [Fact]
    public void Any_values_read_back_as_written()
    {
        Values.Sample(v =>
        {
            var loaded = Load(SettingsFileFormat.Encoding.GetBytes(Written(v.Ints, v.Strings)));
            Assert.NotNull(loaded);
            Assert.Equal(v.Ints, loaded.Value.Item1);
            Assert.Equal(v.Strings, loaded.Value.Item2);
        }, iter: 2000);
    }

    [Fact]
    public void Every_cut_off_file_is_refused()
    {
        Gen.Select(Values, Gen.Double[0.0, 0.999999]).Sample(c =>
        {
            var bytes = SettingsFileFormat.Encoding.GetBytes(Written(c.Item1.Ints, c.Item1.Strings));
            // The fraction stays below 1, so at least the last byte is lost: for 200 bytes,
            // 0.999999 gives 199. A fraction of 0 gives an empty file, which must be refused too.
            var cut = (int)(c.Item2 * bytes.Length);
            Assert.Null(Load(bytes[..cut]));
        }, iter: 2000);
    }

    [Fact]
    public void Random_edits_of_a_valid_file_are_refused_or_survive_the_next_save()
    {
        // One edit is a kind (0 replaces a byte, 1 inserts one, 2 removes one), a place and a byte
        // value. The place is a fraction because earlier edits change the length.
        var edit = Gen.Select(Gen.Int[0, 2], Gen.Double[0.0, 0.999999], Gen.Byte[0, 255]);
        Gen.Select(Values, edit.Array[1, 4]).Sample(c =>
        {
            var bytes = SettingsFileFormat.Encoding.GetBytes(Written(c.Item1.Ints, c.Item1.Strings)).ToList();
            foreach (var (kind, where, value) in c.Item2)
            {
                // Lies inside the list unless the list is empty. Then it is 0, where only an
                // insert is possible and the other kinds do nothing.
                var at = (int)(where * bytes.Count);
                if (kind == 0 && at < bytes.Count)
                    bytes[at] = value;
                else if (kind == 1)
                    bytes.Insert(at, value);
                else if (at < bytes.Count)
                    bytes.RemoveAt(at);
            }
            // A harmless edit, such as another digit in a number, may well be accepted, so only
            // what comes out is checked, not that it is refused.
            if (Load([.. bytes]) is { } loaded)
                AssertSurvivesASave(loaded);
        }, iter: 3000);
    }

    [Fact]
    public void Random_bytes_never_throw_and_what_is_accepted_survives_the_next_save()
    {
        // The second generator makes printable ASCII, which decodes, so that the parser is put to
        // work and not only the decoder.
        Gen.OneOf(Gen.Byte.Array[0, 600], Gen.Byte[32, 126].Array[0, 300]).Sample(bytes =>
        {
            if (Load(bytes) is { } loaded)
                AssertSurvivesASave(loaded);
        }, iter: 5000);
    }

    [Fact]
    public void The_store_opens_on_any_bytes_and_never_leaves_a_refused_file_in_use()
    {
        Gen.Byte.Array[0, 300].Sample(bytes =>
        {
            // Samples run on several threads at once: each gets a folder of its own.
            var folder = Directory.CreateDirectory(_folder.File(Guid.NewGuid().ToString("N"))).FullName;
            var path = Path.Combine(folder, "settings.txt");
            File.WriteAllBytes(path, bytes);
            // Local to the sample, like the folder, because List is not made for several threads
            // adding at once.
            var lines = new List<string>();
            using (var store = new FileSettingsStore(path, lines.Add))
                store.SetInt("Level", 5);

            // Refused bytes must give exactly one log line and one set-aside copy, accepted ones
            // neither.
            var accepted = Load(bytes) is not null;
            Assert.True((accepted ? 0 : 1) == lines.Count, string.Join(" | ", lines) + " for " + Convert.ToHexString(bytes));
            Assert.Equal(accepted ? 0 : 1, Directory.GetFiles(folder, "settings.txt.corrupt-*").Length);
            // Opened after the lines were counted, since it logs to the same list. The new value
            // must be readable whether or not the old bytes were accepted.
            using var reopened = new FileSettingsStore(path, lines.Add);
            Assert.Equal(5, reopened.GetInt("Level"));
        }, iter: 150);
    }
}
