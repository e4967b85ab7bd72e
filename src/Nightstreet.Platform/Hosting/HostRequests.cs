using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// What the game asks of whatever runs it, the one way back from the game to the host: set by the game
/// during a frame, read by the host when it takes the next snapshot. A host without a pointer or a
/// window focus ignores what does not apply to it.
/// </summary>
public sealed class HostRequests
{
    /// <summary>The mouse turns the view: the host hides the cursor and holds it in the window.</summary>
    public bool CapturePointer { get; set; }

    /// <summary>When the window loses the focus, the host presses this action once (play pauses); null for nothing.</summary>
    public InputAction? PressOnFocusLoss { get; set; }
}
