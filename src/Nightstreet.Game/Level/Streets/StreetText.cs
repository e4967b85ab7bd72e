namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// A street as its file words it, before it is read: the header's lines in their order, and the map's rows.
/// What the editor changes and what <see cref="StreetFile.Write"/> writes.
/// </summary>
public sealed class StreetText
{
    public StreetText(IReadOnlyList<StreetLine> header, IReadOnlyList<string> rows)
    {
        Header = [.. header];
        Rows = [.. rows];
    }

    /// <summary>A street as a file had it, whose map's first row stood on <paramref name="firstRowLine"/> of that file.</summary>
    public StreetText(IReadOnlyList<StreetLine> header, IReadOnlyList<string> rows, int firstRowLine)
        : this(header, rows) => _firstRowLine = firstRowLine;

    private readonly int? _firstRowLine;

    public IReadOnlyList<StreetLine> Header { get; }

    public IReadOnlyList<string> Rows { get; }

    /// <summary>The line of the file that holds the map's first row (from 1), as the writer lays it out.</summary>
    public int FirstRowLine => Header.Count + 2;

    /// <summary>The line the map's first row stood on in the file this was read from (comments and blank lines and all).</summary>
    public int FileFirstRowLine => _firstRowLine ?? FirstRowLine;

    /// <summary>The line of <c>map:</c>.</summary>
    public int MapLine => Header.Count + 1;

    /// <summary>The value of the first line with this key, or null.</summary>
    public string? Value(string key)
    {
        foreach (var l in Header)
        {
            if (l.Key == key)
                return l.Value;
        }
        return null;
    }

    /// <summary>The same street with its map's rows replaced.</summary>
    public StreetText WithRows(IReadOnlyList<string> rows) => new(Header, rows);

    public StreetText WithHeader(IReadOnlyList<StreetLine> header) => new(header, Rows);

    /// <summary>Equal when every header line and every row is the same, in the same order.</summary>
    public bool SameAs(StreetText other) =>
        other.Header.Count == Header.Count && other.Rows.Count == Rows.Count
        && Header.SequenceEqual(other.Header) && Rows.SequenceEqual(other.Rows, StringComparer.Ordinal);
}
