using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;
using Raylib_cs;

namespace Nightstreet.Desktop.Hosting;

/// <summary>The window's own keys around the game: F3 shows the frame times, F12 saves a picture in the data folder.</summary>
internal sealed class ScreenshotKeysHook : IHostHook
{
    private readonly WindowBackend _backend;
    private readonly GameLog _log;
    private readonly string _folder;
    /// <summary>
    /// Path of the F12 picture still to be reported, or null when none is pending.
    /// </summary>
    private string? _asked;

    public ScreenshotKeysHook(WindowBackend backend, GameLog log, string folder)
    {
        _backend = backend;
        _log = log;
        _folder = folder;
    }

    public void BeforeFrame(GameHost host)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            _backend.Drawer.ShowFrameTimes = !_backend.Drawer.ShowFrameTimes;
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _asked = Screenshot.NextPathIn(_folder);
            _backend.CaptureNextFrame(_asked);
        }
    }

    public void AfterFrame(GameHost host)
    {
        if (_asked is null || _backend.LastCapture is not { } shot || shot.Path != _asked)
            return;
        _asked = null;
        Report(_log, shot);
        // The picture itself was taken before this line was drawn, so it never shows in it.
        _backend.Drawer.Notice.Show(shot.Saved ? $"Screenshot saved: {Path.GetFileName(shot.Path)}" : $"The screenshot failed: {shot.Error}");
    }

    /// <summary>
    /// Also called by ScreenshotAndExitHook. The path is made full because one from the command
    /// line may be relative.
    /// </summary>
    public static void Report(GameLog log, (string Path, bool Saved, string? Error) shot)
    {
        if (shot.Saved)
            log.Write($"Screenshot saved to {Path.GetFullPath(shot.Path)}");
        else
            Console.Error.WriteLine($"nightstreet: the screenshot failed: {shot.Error}");
    }
}
