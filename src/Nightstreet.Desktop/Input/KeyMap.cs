using Nightstreet.Game.Options;
using Raylib_cs;

namespace Nightstreet.Desktop.Input;

/// <summary>
/// The player's bound keys as raylib knows them, rebuilt when the options change. The arrows walk too and
/// Space grabs and Tab opens the map too, unless the player has put one of them on another action.
/// </summary>
public sealed class KeyMap
{
    private readonly Dictionary<string, KeyboardKey> _keys = new(StringComparer.Ordinal);
    private readonly HashSet<KeyboardKey> _bound = new();
    private int _revision = -1;

    public KeyboardKey Of(BindableAction action) => _keys.GetValueOrDefault(action.Name, KeyboardKey.Null);

    /// <summary>The fixed second key of an action, or Null when the player has bound it elsewhere.</summary>
    public KeyboardKey Extra(BindableAction action)
    {
        var extra = action.Name switch
        {
            "MoveForward" => KeyboardKey.Up,
            "MoveBack" => KeyboardKey.Down,
            "MoveLeft" => KeyboardKey.Left,
            "MoveRight" => KeyboardKey.Right,
            "Grab" => KeyboardKey.Space,
            "Map" => KeyboardKey.Tab,
            _ => KeyboardKey.Null,
        };
        return _bound.Contains(extra) ? KeyboardKey.Null : extra;
    }

    public void Refresh(PlayerOptions options)
    {
        if (_revision == options.Revision)
            return;
        _revision = options.Revision;
        _keys.Clear();
        _bound.Clear();
        foreach (var a in BindableAction.All)
        {
            if (Enum.TryParse<KeyboardKey>(options.KeyFor(a), out var k))
            {
                _keys[a.Name] = k;
                _bound.Add(k);
            }
        }
    }

    // Looked up, not formatted: an enum's ToString boxes it, and a key pressed in play should cost the heap nothing.
    private static readonly Dictionary<KeyboardKey, string> s_names = BuildNames();

    /// <summary>The name bindings store for a raylib key, or null for one the options do not offer.</summary>
    public static string? NameOf(KeyboardKey key) => s_names.GetValueOrDefault(key);

    private static Dictionary<KeyboardKey, string> BuildNames()
    {
        var names = new Dictionary<KeyboardKey, string>();
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (Enum.GetName(key) is { } name && KeyNames.IsKnown(name))
                names.TryAdd(key, name);
        }
        return names;
    }
}
