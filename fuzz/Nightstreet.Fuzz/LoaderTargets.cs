/*
 * Runs raw bytes through the settings loader or the street-file reader and throws when a result
 * breaks a promise. TryGet hands out a target by name, and the caller runs it once for each input.
 * A refused settings file ends the run quietly, while an accepted one is mended in a store and
 * saved and read again. A street is read twice, without and with the built-in levels, and an
 * accepted one is also checked for room to stand. No state is held here between runs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Services;

namespace Nightstreet.Fuzz;

/// <summary>The loaders under fuzzing, each with the promises it keeps checked on every input.</summary>
internal static class LoaderTargets
{
    /// <summary>
    /// The match is exact and case-sensitive: "street" gives a target, while "Street" gives null
    /// and false.
    /// </summary>
    public static bool TryGet(string name, [NotNullWhen(true)] out Action<byte[]>? target)
    {
        target = name switch
        {
            "settings" => Settings,
            "street" => Street,
            _ => null,
        };
        return target is not null;
    }

    /// <summary>Refused, or accepted, read back unchanged after the next save, and mended to values the game can use.</summary>
    private static void Settings(byte[] bytes)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        // A refusal is a valid outcome, so only accepted input goes on to the checks.
        if (!TryLoad(bytes, ints, strings))
            return;
        // Works on a store of its own, so the dictionaries still hold the values as parsed when
        // they are compared below.
        Mended(ints, strings);
        var text = new StringBuilder();
        SettingsFileFormat.Write(text, ints.ToList(), strings.ToList());
        var ints2 = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings2 = new Dictionary<string, string>(StringComparer.Ordinal);
        // Encodes and decodes again instead of parsing the text directly, so the encoding is part
        // of the round trip.
        if (!TryLoad(SettingsFileFormat.Encoding.GetBytes(text.ToString()), ints2, strings2))
            throw new InvalidOperationException("an accepted file was refused after its own save");
        if (!Same(ints, ints2) || !Same(strings, strings2))
            throw new InvalidOperationException("values changed across a save");
    }

    /// <summary>What the game's start makes of the values: every face and flag in range, no text where a number belongs.</summary>
    private static void Mended(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        var store = new MemorySettingsStore();
        foreach (var (k, v) in ints)
            store.SetInt(k, v);
        // Texts go in after the numbers, so for a key found in both dictionaries the text is the
        // last write before the mend.
        foreach (var (k, v) in strings)
            store.SetString(k, v);
        var lines = new CapturedLog();
        StoredValues.Mend(store, new GameLog(lines));
        if (store.GetInt("GostFace") is < 0 or >= StoredValues.FaceCount)
            throw new InvalidOperationException("the chosen face is still out of range after the mend");
        for (var i = 0; i < StoredValues.FaceCount; i++)
        {
            if (store.GetInt(StoredValues.FaceKey(i)) is not (0 or 1))
                throw new InvalidOperationException("an ownership flag is still neither 0 nor 1 after the mend");
        }
        foreach (var key in new[] { "Level", "TotalCash", "GostFace", "Sound", "UnlockedMission" })
        {
            if (store.HasKey(key) && store.GetString(key) is not null)
                throw new InvalidOperationException($"\"{key}\" still holds text after the mend");
        }
        // A line of exactly MaxLength passes; one character more fails.
        if (lines.Lines.Any(l => l.Length > LineCut.MaxLength))
            throw new InvalidOperationException("a mend wrote a line longer than the cut");
    }

    private static bool TryLoad(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        string content;
        try
        {
            content = SettingsFileFormat.Encoding.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            // Bytes the encoding cannot decode count as a refusal, not a crash; any other
            // exception escapes to the caller.
            return false;
        }
        // TryParse returns null on success, so null here means accepted.
        return SettingsFileFormat.TryParse(content, ints, strings) is null;
    }

    /// <summary>
    /// Equal counts plus every key of a found in b with an equal value leave no room for extra keys
    /// in b.
    /// </summary>
    private static bool Same<T>(Dictionary<string, T> a, Dictionary<string, T> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && EqualityComparer<T>.Default.Equals(p.Value, v));

    /// <summary>A definition or problems, never both, never neither, and never an exception.</summary>
    private static void Street(byte[] bytes)
    {
        var reading = StreetFile.Read(bytes);
        // The comparison with 0 binds first: Ok with 2 problems is true == true and throws, and a
        // refusal with 0 problems is false == false and throws too.
        if (reading.Ok == reading.Problems.Count > 0)
            throw new InvalidOperationException("a reading with both a street and problems, or neither");
        var withRules = StreetFile.Read(bytes, BuiltInStreets.Levels);
        if (withRules.Ok == withRules.Problems.Count > 0)
            throw new InvalidOperationException("a reading with both a street and problems, or neither");
        // Lines and columns count from 1, and a message longer than MaxBytes characters fails as
        // well.
        if (withRules.Problems.Any(p => p.Line < 1 || p.Column < 1 || p.Message.Length > StreetFile.MaxBytes))
            throw new InvalidOperationException("a problem that names no place in the file");
        // An accepted street has room for the player at the spawn and at the kid among what is built.
        if (withRules.Definition is { } street)
        {
            var map = street.Map;
            var ground = new WalkableGround(map, StreetBodies.Of(street));
            foreach (var tile in "SK")
            {
                // Indexing [0] needs at least one such tile; without one the exception escapes and
                // is reported like any other failure.
                var (x, z) = map.Find(tile)[0];
                var at = map.Centre(x, z);
                if (!ground.Fits(new System.Numerics.Vector2(at.X, at.Z)))
                    throw new InvalidOperationException($"an accepted street has its '{tile}' inside a body");
            }
        }
    }
}
