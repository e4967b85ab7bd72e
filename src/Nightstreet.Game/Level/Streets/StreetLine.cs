namespace Nightstreet.Game.Level.Streets;

/// <summary>One line of a street's header as written: a key and its value, or a comment (key ";", value its text).</summary>
public readonly record struct StreetLine(string Key, string Value)
{
    public const string CommentKey = ";";

    public bool IsComment => Key == CommentKey;

    public static StreetLine Comment(string text) => new(CommentKey, text);
}
