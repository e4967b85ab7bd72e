namespace Nightstreet.Game.Level.Layout;

/// <summary>One piece of street furniture.</summary>
public enum PropKind
{
    Bin,
    Mailbox,
    Bench,
    Car,
    Gate,
    Hedge,
}
