namespace Nightstreet.Platform.Services;

/// <summary>
/// Keeps a line the game writes (a log line, an echoed argument) to a length a person reads: a 1 MB value
/// copied whole into the log or the console helps nobody and fills the disk.
/// </summary>
public static class LineCut
{
    public const int MaxLength = 200;

    /// <summary>The text itself when short enough, else its start and "…", <see cref="MaxLength"/> characters in all.</summary>
    public static string Cut(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= MaxLength)
            return text;
        var keep = MaxLength - 1;
        // Never leave half of a character made of two.
        if (char.IsHighSurrogate(text[keep - 1]))
            keep--;
        return string.Concat(text.AsSpan(0, keep), "…");
    }
}
