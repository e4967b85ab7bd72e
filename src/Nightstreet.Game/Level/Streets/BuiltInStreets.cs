using System.Globalization;

namespace Nightstreet.Game.Level.Streets;

/// <summary>The levels, read once from the street files built into the game: level1.street, level2.street, ... for as many as there are.</summary>
public static class BuiltInStreets
{
    private static readonly Lazy<LevelDefinition[]> BuiltIn = new(ReadBuiltIn);

    private static readonly Lazy<int> Files = new(CountFiles);

    /// <summary>Level 1 to the last, in order.</summary>
    public static IReadOnlyList<LevelDefinition> Levels => BuiltIn.Value;

    /// <summary>How many street files the game is built with (the levels run 1, 2, ... without a gap).</summary>
    public static int Count => Files.Value;

    /// <summary>The built-in file of a level, as text.</summary>
    public static string Text(int level)
    {
        using var stream = typeof(BuiltInStreets).Assembly.GetManifestResourceStream(ResourceName(level))
            ?? throw new InvalidOperationException($"The game is built without {ResourceName(level)}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string ResourceName(int level) =>
        string.Create(CultureInfo.InvariantCulture, $"Nightstreet.Streets.level{level}.street");

    private static int CountFiles()
    {
        var names = new HashSet<string>(typeof(BuiltInStreets).Assembly.GetManifestResourceNames(), StringComparer.Ordinal);
        var n = 0;
        while (names.Contains(ResourceName(n + 1)))
            n++;
        if (n == 0)
            throw new InvalidOperationException("The game is built without level1.street.");
        return n;
    }

    private static LevelDefinition[] ReadBuiltIn()
    {
        var levels = new LevelDefinition[Count];
        for (var n = 1; n <= levels.Length; n++)
        {
            var reading = StreetFile.Read(Text(n));
            // A broken built-in level is a broken build: say where, loudly.
            if (reading.Definition is not { } d || d.Level != n)
                throw new InvalidOperationException($"level{n}.street: " + (reading.Problems.Count > 0 ? reading.Problems[0].ToString() : $"names level {reading.Definition?.Level}"));
            levels[n - 1] = d;
        }
        return levels;
    }
}
