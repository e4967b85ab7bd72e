namespace Nightstreet.Platform.Hosting;

/// <summary>
/// Something the host does around its frames that is not the game: opening a scene on the command line,
/// pressing start, a screenshot, a measurement. Hooks run in the order they were added.
/// </summary>
public interface IHostHook
{
    /// <summary>Before the frame numbered <see cref="GameHost.FramesRun"/> (from 0) takes its snapshot.</summary>
    void BeforeFrame(GameHost host) { }

    /// <summary>After the frame has ended; the host's <see cref="GameHost.FramesRun"/> already counts it.</summary>
    void AfterFrame(GameHost host) { }
}
