namespace Nightstreet.Game.Level.Watch;

/// <summary>The tasks of a try that a ghost is raced at.</summary>
public enum RunMarkKind
{
    Grab,
    HandOver,
    Finish,
}
