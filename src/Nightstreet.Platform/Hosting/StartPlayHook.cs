using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// Starts play through the entry point the game offers, once, from the given frame on: the entry says
/// false while there is nothing to start yet (the level is still loading).
/// </summary>
public sealed class StartPlayHook : IHostHook
{
    private readonly Func<World, bool> _startPlay;
    private readonly int _fromFrame;

    public StartPlayHook(Func<World, bool> startPlay, int fromFrame = 4)
    {
        _startPlay = startPlay;
        _fromFrame = fromFrame;
    }

    public bool Started { get; private set; }

    public void BeforeFrame(GameHost host)
    {
        if (!Started && host.FramesRun >= _fromFrame)
            Started = _startPlay(host.World);
    }
}
