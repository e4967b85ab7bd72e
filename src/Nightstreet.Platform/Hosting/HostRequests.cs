namespace Nightstreet.Platform.Hosting;

/// <summary>
/// What the game asks of whatever runs it, the one way back from the game to the host: set by the game
/// during a frame, read by the host when it takes the next snapshot. What the host tells the game (a
/// focus loss) goes the other way, in the snapshot. A host without a pointer ignores what does not apply.
/// </summary>
public sealed class HostRequests
{
    /// <summary>The mouse turns the view: the host hides the cursor and holds it in the window.</summary>
    public bool CapturePointer { get; set; }
}
