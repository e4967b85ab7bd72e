/*
 * Turns settings into text and back. Write puts the integers first, then the strings, and closes
 * with the count; TryParse walks the text once, line by line, filling the caller's dictionaries as
 * it goes and returning a reason at the first rule broken. AppendQuoted and TryReadQuoted are the
 * two halves of the quoting, so an escape added to one needs its match in the other. After a
 * failure the dictionaries may hold the entries read before it, so a caller must not rely on them
 * unless the result is null.
 */
using System.Globalization;
using System.Text;

namespace Nightstreet.Platform.Services;

/// <summary>
/// The settings file: a header line, one entry per line, and an end line holding the entry count,
/// so a cut-off file is recognised. Keys and strings are quoted with backslash escapes; control
/// characters and lone surrogates are written as \uXXXX, so any .NET string survives the trip.
/// <code>
/// nightstreet settings 1
/// int "Level" 7
/// str "1" "10"
/// end 2
/// </code>
/// </summary>
internal static class SettingsFileFormat
{
    public const string Header = "nightstreet settings 1";

    /// <summary>The game's own file is a few hundred bytes; anything this large was not written by it.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>
    /// Each marker is four characters with its trailing space; TryParse relies on the integer and
    /// string markers being equally long.
    /// </summary>
    private const string IntMarker = "int ";
    private const string StringMarker = "str ";
    private const string EndMarker = "end ";

    /// <summary>Strict UTF-8: a file with broken bytes is corrupt, not silently patched.</summary>
    public static readonly UTF8Encoding Encoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Writes the entries sorted by key, so the file reads well and diffs cleanly.</summary>
    public static void Write(StringBuilder text, List<KeyValuePair<string, int>> ints, List<KeyValuePair<string, string>> strings)
    {
        // Sorts the caller's own lists in place; the ordinal order does not depend on the
        // machine's culture.
        ints.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        strings.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        text.Clear();
        text.Append(Header).Append('\n');
        foreach (var (key, value) in ints)
        {
            text.Append(IntMarker);
            AppendQuoted(text, key);
            text.Append(' ').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        foreach (var (key, value) in strings)
        {
            text.Append(StringMarker);
            AppendQuoted(text, key);
            text.Append(' ');
            AppendQuoted(text, value);
            text.Append('\n');
        }
        text.Append(EndMarker).Append((ints.Count + strings.Count).ToString(CultureInfo.InvariantCulture)).Append('\n');
    }

    /// <summary>Parses a whole file; returns null and a reason when the file is not one this store wrote.</summary>
    public static string? TryParse(string content, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        var text = content.AsSpan();
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        var lineNo = 0;
        var entries = 0;
        var ended = false;
        while (!text.IsEmpty)
        {
            var nl = text.IndexOf('\n');
            // Write ends every line with a newline, the end line too, so text left without one
            // means a cut: "end 12" cut to "end 1" is caught here, before its count is looked at.
            if (nl < 0)
                return $"line {lineNo + 1} is cut off";
            var line = text[..nl];
            text = text[(nl + 1)..];
            lineNo++;
            // Tolerate a file saved by an editor with Windows line ends.
            if (line.Length > 0 && line[^1] == '\r')
                line = line[..^1];
            // Even an empty line after the end line is refused.
            if (ended)
                return $"line {lineNo} follows the end line";
            if (lineNo == 1)
            {
                if (!line.SequenceEqual(Header))
                    return "the first line is not the settings header";
                continue;
            }
            if (line.StartsWith(EndMarker))
            {
                // NumberStyles.None takes digits only, so a sign or a space fails; "end 2" after
                // three entries fails on the count.
                if (!int.TryParse(line[EndMarker.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count != entries)
                    return $"the end line does not match the {entries} entries read";
                ended = true;
                continue;
            }
            var isInt = line.StartsWith(IntMarker);
            if (!isInt && !line.StartsWith(StringMarker))
                return $"line {lineNo} is not an entry";
            // IntMarker's length serves both kinds. For int "Level" 7 this leaves "Level" 7, and
            // reading the key then leaves a space and 7.
            var rest = line[IntMarker.Length..];
            if (!TryReadQuoted(ref rest, out var key) || rest.IsEmpty || rest[0] != ' ')
                return $"line {lineNo} has a bad key";
            rest = rest[1..];
            // A key may stand once across both kinds; entries already in the dictionaries when the
            // call begins count as repeats too.
            if (ints.ContainsKey(key) || strings.ContainsKey(key))
                return $"line {lineNo} repeats a key";
            if (isInt)
            {
                if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                    return $"line {lineNo} has a bad number";
                ints[key] = number;
            }
            else
            {
                // Nothing may follow the closing quote, not even a space.
                if (!TryReadQuoted(ref rest, out var value) || !rest.IsEmpty)
                    return $"line {lineNo} has a bad text value";
                strings[key] = value;
            }
            entries++;
        }
        return ended ? null : lineNo == 0 ? "the file is empty" : "the end line is missing";
    }

    private static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    // A proper pair is written as it is, and the extra step skips its second half.
                    // A lone half must go to the escape below, since the strict encoding throws on
                    // it.
                    if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    {
                        text.Append(c).Append(value[i + 1]);
                        i++;
                    }
                    else if (c < ' ' || c == '\u007F' || char.IsSurrogate(c))
                    {
                        text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        text.Append('"');
    }

    /// <summary>
    /// Reads a quoted text from the start of the span and, on success, moves the span past the
    /// closing quote so the caller goes on from there; on failure the span is unchanged.
    /// </summary>
    private static bool TryReadQuoted(ref ReadOnlySpan<char> text, out string value)
    {
        value = "";
        if (text.IsEmpty || text[0] != '"')
            return false;
        var result = new StringBuilder();
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"')
            {
                value = result.ToString();
                text = text[(i + 1)..];
                return true;
            }
            // AppendQuoted escapes these characters, so a raw one, such as a tab, is refused.
            if (c < ' ')
                return false;
            if (c != '\\')
            {
                result.Append(c);
                continue;
            }
            if (++i >= text.Length)
                return false;
            switch (text[i])
            {
                case '"':
                    result.Append('"');
                    break;
                case '\\':
                    result.Append('\\');
                    break;
                case 'n':
                    result.Append('\n');
                    break;
                case 'r':
                    result.Append('\r');
                    break;
                case 't':
                    result.Append('\t');
                    break;
                case 'u':
                    // Here i stands on the u, so i + 4 is the last digit and must lie inside the
                    // text. AllowHexSpecifier lets no sign or space through.
                    if (i + 4 >= text.Length
                        || !int.TryParse(text.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        return false;
                    result.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }
        // The text ran out before a closing quote.
        return false;
    }
}
