namespace Nightstreet.Game.Tests.Level.Streets;

/// <summary>docs/streets.md, whose example street the tests play and whose table of messages they check.</summary>
internal static class StreetDocs
{
    private static readonly Lazy<string> Page = new(() => File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "streets.md")));

    public static string Text => Page.Value;

    /// <summary>The example street: the one fenced block marked as a street.</summary>
    public static string Example
    {
        get
        {
            const string open = "```street\n";
            var text = Text.Replace("\r\n", "\n", StringComparison.Ordinal);
            var start = text.IndexOf(open, StringComparison.Ordinal) + open.Length;
            var end = text.IndexOf("```", start, StringComparison.Ordinal);
            return text[start..end];
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Nightstreet.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The tests run outside the repository.");
    }
}
