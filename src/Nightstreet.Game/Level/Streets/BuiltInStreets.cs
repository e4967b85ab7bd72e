using System.Globalization;

namespace Nightstreet.Game.Level.Streets;

/// <summary>The ten levels, read once from the street files built into the game.</summary>
public static class BuiltInStreets
{
    private static readonly Lazy<LevelDefinition[]> BuiltIn = new(ReadBuiltIn);

    /// <summary>Level 1 to 10, in order.</summary>
    public static IReadOnlyList<LevelDefinition> Levels => BuiltIn.Value;

    /// <summary>The built-in file of a level, as text.</summary>
    public static string Text(int level)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"Nightstreet.Streets.level{level}.street");
        using var stream = typeof(BuiltInStreets).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game is built without {name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static LevelDefinition[] ReadBuiltIn()
    {
        var levels = new LevelDefinition[LevelNumber.Count];
        for (var n = 1; n <= LevelNumber.Count; n++)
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
