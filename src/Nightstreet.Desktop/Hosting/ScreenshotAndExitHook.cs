using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Hosting;

/// <summary>Saves one picture once the given seconds have run, then ends the program: 0 when it was saved.</summary>
internal sealed class ScreenshotAndExitHook : IHostHook
{
    private readonly WindowBackend _backend;
    private readonly GameLog _log;
    private readonly string _path;
    private readonly double _afterSeconds;
    private bool _asked;

    public ScreenshotAndExitHook(WindowBackend backend, GameLog log, string path, double afterSeconds)
    {
        _backend = backend;
        _log = log;
        _path = path;
        _afterSeconds = afterSeconds;
    }

    public void BeforeFrame(GameHost host)
    {
        // Two frames at least, so the first scene's own first frame is behind the picture.
        if (_asked || host.SecondsRun < _afterSeconds || host.FramesRun < 2)
            return;
        _asked = true;
        _backend.CaptureNextFrame(_path);
    }

    public void AfterFrame(GameHost host)
    {
        if (!_asked || _backend.LastCapture is not { } shot)
            return;
        ScreenshotKeysHook.Report(_log, shot);
        host.Exit(shot.Saved ? 0 : 1);
    }
}
