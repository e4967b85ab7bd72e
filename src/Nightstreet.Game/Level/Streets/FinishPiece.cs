namespace Nightstreet.Game.Level.Streets;

/// <summary>Things set up around a level's finish and changed by its finish sequence.</summary>
public enum FinishPiece
{
    /// <summary>Four garage doors that roll up ("Door"); later levels find them up.</summary>
    Garage,

    /// <summary>Lights strung over the finish that come on, a barrier that goes, and two gates that open at "Open" zones.</summary>
    Lights,

    /// <summary>A gate opened by "Open" zones.</summary>
    OpenGate,

    /// <summary>A gate beside the finish that opens ("Open").</summary>
    Gate,

    /// <summary>A barrier before the finish that goes.</summary>
    Barrier,

    /// <summary>A porch light that comes on.</summary>
    Porch,

    /// <summary>Four shutters that come down ("Close").</summary>
    Shutters,
}
