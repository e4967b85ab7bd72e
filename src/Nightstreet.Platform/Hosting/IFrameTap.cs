using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// Sees what goes into each frame before the game does (a run recorder): it may round the frame's length and
/// the snapshot's values, so that what it keeps is exactly what the game was told.
/// </summary>
public interface IFrameTap
{
    /// <summary>The frame's length as the game will be told it, before the snapshot is read.</summary>
    float FrameSeconds(float seconds);

    /// <summary>
    /// The snapshot is written and what is drawn over the game has taken its part; nothing has read it yet.
    /// <paramref name="pointerDown"/> is the pointer as the back end read it, before a layer took it.
    /// </summary>
    void InputTaken(InputState input, bool pointerDown, bool covered);
}
