using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// Takes the place of the back end's frame length and input (a recorded run played back). The back end still
/// reads its own devices first, so the feed can look at them (a key that stops the playback) before it writes.
/// </summary>
public interface IFrameFeed
{
    /// <summary>The frame's length, given the one the back end measured.</summary>
    float FrameSeconds(float seconds);

    /// <summary>Writes the frame's snapshot over what the back end read; true when something over the game took the pointer.</summary>
    bool WriteInput(InputState input);
}
