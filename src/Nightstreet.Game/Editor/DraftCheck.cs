using System.Globalization;
using System.Text.RegularExpressions;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Editor;

/// <summary>
/// The street check the game runs on a file (the one --check-street runs), on the street being edited: the
/// street is written as its file and read back, and each problem found is put at its cell or header key.
/// </summary>
public static partial class DraftCheck
{
    public static (StreetReading Reading, List<DraftProblem> Problems) Run(StreetText street)
    {
        var reading = StreetFile.Read(StreetFile.Write(street), BuiltInStreets.Levels);
        var problems = new List<DraftProblem>();
        foreach (var p in reading.Problems)
            problems.Add(Place(street, p));
        return (reading, problems);
    }

    /// <summary>Where a problem of the written file lies in the street: a map cell, a header line's key, or nowhere in particular.</summary>
    public static DraftProblem Place(StreetText street, StreetProblem p)
    {
        var words = CellsInWords(street, p.Message);
        var row = p.Line - street.FirstRowLine;
        if (row >= 0 && row < street.Rows.Count)
        {
            var x = p.Column - 1;
            if (x >= 0 && x < StreetDraft.Width(street))
                return new DraftProblem(Capital(StreetDraft.Describe(x, row)) + ": " + words, (x, row), null);
            return new DraftProblem(string.Create(CultureInfo.InvariantCulture, $"Row {row + 1}: {words}"), null, null);
        }
        if (KeyNamed(p.Message) is { } named)
            return new DraftProblem(Capital(words), null, named);
        if (p.Line >= 1 && p.Line <= street.Header.Count && street.Header[p.Line - 1] is { IsComment: false } line)
            return new DraftProblem($"'{line.Key}': {words}", null, line.Key);
        return new DraftProblem(Capital(words), null, null);
    }

    // The check names a cell by the file's line and column; the editor shows rows and columns of the map.
    private static string CellsInWords(StreetText street, string message) =>
        LineAndColumn().Replace(message, m =>
        {
            var line = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            var column = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            var row = line - street.FirstRowLine;
            return row >= 0 && row < street.Rows.Count ? "(" + StreetDraft.Describe(column - 1, row) + ")" : m.Value;
        });

    private static string? KeyNamed(string message) =>
        message.StartsWith("no 'rules", StringComparison.Ordinal) ? "rules"
        : message.Contains("'handover'", StringComparison.Ordinal) ? "handover"
        : null;

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    [GeneratedRegex(@"\(line (\d+), column (\d+)\)")]
    private static partial Regex LineAndColumn();
}
