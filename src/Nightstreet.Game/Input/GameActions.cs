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

    /// <summary>WATCH: play or pause the try shown.</summary>
    public static readonly InputAction WatchPlay = new("Watch play");

    /// <summary>WATCH: one moment back or on (the try pauses), and slower or faster.</summary>
    public static readonly InputAction WatchStepBack = new("Watch step back");
    public static readonly InputAction WatchStepOn = new("Watch step on");
    public static readonly InputAction WatchSlower = new("Watch slower");
    public static readonly InputAction WatchFaster = new("Watch faster");

    /// <summary>WATCH: the street from above, or the player's own eyes.</summary>
    public static readonly InputAction WatchView = new("Watch view");

    /// <summary>Every action of the game, for a host's list of bindings.</summary>
    public static IReadOnlyList<InputAction> All { get; } = [Grab, Map, Pause, WatchPlay, WatchStepBack, WatchStepOn, WatchSlower, WatchFaster, WatchView];
}
