using System.Reflection;

namespace Nightstreet.Game;

/// <summary>The version the build stamped on the game, as players see it.</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>"Nightstreet 1.2.3", for the log and the menu.</summary>
    public static string Title => $"Nightstreet {Number}";
}
