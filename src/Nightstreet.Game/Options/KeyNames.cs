namespace Nightstreet.Game.Options;

/// <summary>
/// The keys a binding may name, by the names the window's input layer knows them by, and the short word
/// a prompt shows for each. Keys the window keeps for itself (screenshots, full screen, the frame-time
/// overlay, menu confirm) are not offered.
/// </summary>
public static class KeyNames
{
    private static readonly HashSet<string> Known = Build();

    private static readonly Dictionary<string, string> Reserved = new(StringComparer.Ordinal)
    {
        ["F3"] = "the frame-time overlay",
        ["F11"] = "full screen",
        ["F12"] = "screenshots",
        ["Enter"] = "confirming in menus",
        ["Tab"] = "moving between buttons",
        ["LeftAlt"] = "freeing the mouse",
        ["RightAlt"] = "freeing the mouse",
    };

    public static bool IsKnown(string? name) => name is not null && Known.Contains(name);

    /// <summary>What the key is kept for, when the window uses it itself; null when it may be bound.</summary>
    public static string? ReservedFor(string name) => Reserved.GetValueOrDefault(name);

    /// <summary>The word a prompt or the options screen shows: "E", "Space", "Esc", "Up".</summary>
    public static string Display(string name) => name switch
    {
        "Escape" => "Esc",
        "Zero" => "0",
        "One" => "1",
        "Two" => "2",
        "Three" => "3",
        "Four" => "4",
        "Five" => "5",
        "Six" => "6",
        "Seven" => "7",
        "Eight" => "8",
        "Nine" => "9",
        "LeftShift" => "L-Shift",
        "RightShift" => "R-Shift",
        "LeftControl" => "L-Ctrl",
        "RightControl" => "R-Ctrl",
        "Backspace" => "Bksp",
        "PageUp" => "PgUp",
        "PageDown" => "PgDn",
        "CapsLock" => "Caps",
        _ => name,
    };

    private static HashSet<string> Build()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var c = 'A'; c <= 'Z'; c++)
            names.Add(c.ToString());
        foreach (var n in new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" })
            names.Add(n);
        for (var i = 1; i <= 12; i++)
            names.Add("F" + i);
        foreach (var n in new[]
        {
            "Space", "Escape", "Enter", "Tab", "Backspace", "Insert", "Delete", "Right", "Left", "Down", "Up",
            "PageUp", "PageDown", "Home", "End", "CapsLock", "LeftShift", "LeftControl", "LeftAlt", "RightShift",
            "RightControl", "RightAlt", "Semicolon", "Comma", "Period", "Slash", "Minus", "Equal", "Apostrophe",
            "LeftBracket", "RightBracket", "Backslash", "Grave",
        })
            names.Add(n);
        return names;
    }
}
