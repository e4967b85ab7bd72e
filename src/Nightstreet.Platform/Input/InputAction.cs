namespace Nightstreet.Platform.Input;

/// <summary>
/// Something a player can do, named by whoever defines it (the game its verbs, the platform moving and
/// menu focus). Hosts bind keys and buttons to actions; code reads the frame's snapshot by action, so
/// it never learns which key was pressed. Compared by reference: define each one once, as a static.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>Shown where the bindings are listed, and in logs.</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
