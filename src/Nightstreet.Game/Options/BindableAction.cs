namespace Nightstreet.Game.Options;

/// <summary>An action the player may put on a key of their choice, with the word shown for it and its key out of the box.</summary>
public sealed record BindableAction(string Name, string Label, string DefaultKey)
{
    public static readonly BindableAction MoveForward = new("MoveForward", "Move forward", "W");
    public static readonly BindableAction MoveBack = new("MoveBack", "Move back", "S");
    public static readonly BindableAction MoveLeft = new("MoveLeft", "Move left", "A");
    public static readonly BindableAction MoveRight = new("MoveRight", "Move right", "D");
    public static readonly BindableAction LookLeft = new("LookLeft", "Look left", "J");
    public static readonly BindableAction LookRight = new("LookRight", "Look right", "L");
    public static readonly BindableAction LookUp = new("LookUp", "Look up", "I");
    public static readonly BindableAction LookDown = new("LookDown", "Look down", "K");
    public static readonly BindableAction Grab = new("Grab", "Grab / hand over", "E") { DefaultPad = "A" };
    public static readonly BindableAction Pause = new("Pause", "Pause", "Escape") { DefaultPad = "Start" };
    public static readonly BindableAction Map = new("Map", "Map", "M") { DefaultPad = "Y" };

    public static IReadOnlyList<BindableAction> All { get; } =
        [MoveForward, MoveBack, MoveLeft, MoveRight, LookLeft, LookRight, LookUp, LookDown, Grab, Pause, Map];

    /// <summary>The stored key of the binding.</summary>
    public string StoredKey => "Key" + Name;

    /// <summary>The gamepad button out of the box, for the actions a pad player may move; null for the others.</summary>
    public string? DefaultPad { get; init; }

    /// <summary>The stored key of the pad binding.</summary>
    public string StoredPad => "Pad" + Name;

    /// <summary>The actions on a pad button the player may choose.</summary>
    public static IReadOnlyList<BindableAction> OnPad { get; } = [Grab, Map, Pause];

    /// <summary>
    /// The pad buttons that may be chosen. B is kept for going back and the d-pad for the menus; the sticks
    /// walk and look.
    /// </summary>
    public static IReadOnlyList<string> PadButtons { get; } = ["A", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "LS", "RS"];
}
