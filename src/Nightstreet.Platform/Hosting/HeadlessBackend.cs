using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// The back end without a window: a fixed frame time, a renderer that draws nothing (or whatever a test
/// hangs on <see cref="Draw"/>), input as a test writes it, and a scripted ads clock moved by the frames.
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    private readonly SimulatedAdsPlatform? _ads;
    private bool _focusLost;

    public HeadlessBackend(float frameSeconds, SimulatedAdsPlatform? ads)
    {
        FrameSeconds = frameSeconds;
        _ads = ads;
    }

    public float FrameSeconds { get; set; }

    /// <summary>When true every frame moves the ads clock by the frame time and waits for the reports that fell due.</summary>
    public bool AdsFollowFrames { get; set; } = true;

    /// <summary>Called where a window would draw, between the step and the end of the frame.</summary>
    public Action? Drawing { get; set; }

    public bool ShouldClose => false;

    public float NextFrameSeconds() => FrameSeconds;

    /// <summary>The window loses the focus before the next frame, as when the player switches away.</summary>
    public void LoseFocus() => _focusLost = true;

    public void ReadInput(World world, float seconds)
    {
        if (AdsFollowFrames)
            _ads?.AdvanceAndSettle(seconds);
        world.Input.FocusLost = _focusLost;
        _focusLost = false;
    }

    public void Draw(World world, float seconds) => Drawing?.Invoke();
}
