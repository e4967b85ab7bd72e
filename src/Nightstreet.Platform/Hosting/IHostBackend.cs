using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// What a <see cref="GameHost"/> runs on: where the frame's time and input come from and where it is
/// drawn. The headless one draws nothing; the desktop's is the window.
/// </summary>
public interface IHostBackend
{
    /// <summary>True once the host should stop (the window was closed).</summary>
    bool ShouldClose { get; }

    /// <summary>Real seconds the coming frame stands for.</summary>
    float NextFrameSeconds();

    /// <summary>Writes the frame's input snapshot, honouring what the game asked for last frame.</summary>
    void ReadInput(World world, float seconds);

    /// <summary>Draws the stepped world (and advances what lives beside it, such as the device's pulses).</summary>
    void Draw(World world, float seconds);
}
