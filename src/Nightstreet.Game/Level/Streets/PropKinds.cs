namespace Nightstreet.Game.Level.Streets;

/// <summary>The kinds of street furniture a street asks for with its <c>props</c> key; all of them when it gives none.</summary>
[Flags]
public enum PropKinds
{
    None = 0,
    Bins = 1,
    Mailboxes = 2,
    Benches = 4,
    Cars = 8,
    Gates = 16,
    Hedges = 32,
    Signs = 64,
    All = Bins | Mailboxes | Benches | Cars | Gates | Hedges | Signs,
}
