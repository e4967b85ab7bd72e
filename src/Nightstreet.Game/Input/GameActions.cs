using Nightstreet.Platform.Input;

namespace Nightstreet.Game.Input;

/// <summary>The game's own verbs, which the host binds to keys and buttons.</summary>
public static class GameActions
{
    /// <summary>Presses the grab or hand-over control that is showing.</summary>
    public static readonly InputAction Grab = new("Grab");

    /// <summary>Opens and closes the map while playing.</summary>
    public static readonly InputAction Map = new("Map");

    /// <summary>Pauses play, and resumes it from the pause panel.</summary>
    public static readonly InputAction Pause = new("Pause");

    /// <summary>Every action of the game, for a host's list of bindings.</summary>
    public static IReadOnlyList<InputAction> All { get; } = [Grab, Map, Pause];
}
