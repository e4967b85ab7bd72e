using Nightstreet.Desktop.Cli;
using Nightstreet.Game.Options;
using Raylib_cs;

namespace Nightstreet.Desktop.Windowing;

/// <summary>
/// Puts the window where the options say: mode, size and place from the last run at the start (what the
/// command line names itself wins, for that run only), changes from the options screen as they are made,
/// and the window's place and size written back when the game closes.
/// </summary>
public sealed class WindowOptions
{
    private readonly LaunchOptions _launch;
    private int _revision = -1;
    private WindowMode _mode;
    private (int, int) _size;
    private bool _vsync;
    private int _cap = -1;

    public WindowOptions(LaunchOptions launch) => _launch = launch;

    public void ApplyAtStart(PlayerOptions options)
    {
        // The window takes its size and place as a window first, even for a full-screen start, so that
        // leaving full screen (F11) brings back the chosen size rather than whatever the window opened at.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        _mode = _launch.Fullscreen ? WindowMode.Borderless : WindowMode.Windowed;
        _size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _vsync = _launch.VSync;
        var mode = _launch.ModeGiven ? _mode : options.WindowMode;
        if (!_launch.SizeGiven && options.WindowSize != _size)
            WindowFit.SetSize(options.WindowSize.Width, options.WindowSize.Height);
        if (options.WindowPosition is { } p && OnAMonitor(p.X, p.Y))
            Raylib.SetWindowPosition(p.X, p.Y);
        _size = _launch.SizeGiven ? _size : options.WindowSize;
        SetMode(mode);
        SetVSync(_launch.VSyncGiven ? _launch.VSync : options.VSync);
        _cap = options.FrameCap;
        FrameCap.Apply(_vsync, _cap);
        _revision = options.Revision;
    }

    /// <summary>Once a frame: what the options screen changed since.</summary>
    public void Follow(PlayerOptions options)
    {
        if (_revision == options.Revision)
            return;
        _revision = options.Revision;
        if (options.WindowMode != _mode)
            SetMode(options.WindowMode);
        if (options.WindowSize != _size)
        {
            _size = options.WindowSize;
            if (_mode == WindowMode.Windowed)
                WindowFit.SetSize(_size.Item1, _size.Item2);
        }
        if (options.VSync != _vsync || options.FrameCap != _cap)
        {
            SetVSync(options.VSync);
            _cap = options.FrameCap;
            FrameCap.Apply(_vsync, _cap);
        }
    }

    /// <summary>F11 or Alt+Enter changed the mode by hand: the options follow.</summary>
    public void ModeToggled(PlayerOptions options)
    {
        _mode = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;
        // A size chosen while in full screen is the one the window comes back at.
        if (_mode == WindowMode.Windowed && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != _size)
            WindowFit.SetSize(_size.Item1, _size.Item2);
        options.WindowMode = _mode;
        _revision = options.Revision;
    }

    /// <summary>When the game closes: where the window was and how big, for the next start.</summary>
    public void Remember(PlayerOptions options)
    {
        if (_mode != WindowMode.Windowed || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            return;
        var at = Raylib.GetWindowPosition();
        options.WindowPosition = ((int)at.X, (int)at.Y);
        if (!_launch.SizeGiven)
            options.WindowSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void SetMode(WindowMode mode)
    {
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if ((mode == WindowMode.Borderless) != borderless)
            Raylib.ToggleBorderlessWindowed();
        _mode = mode;
    }

    private void SetVSync(bool on)
    {
        if (on)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _vsync = on;
    }

    // A place from another set of monitors may lie off every screen now; then the window is centred.
    private static bool OnAMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var w = Raylib.GetMonitorWidth(m);
            var h = Raylib.GetMonitorHeight(m);
            if (x + 80 > origin.X && x < origin.X + w - 80 && y >= origin.Y - 10 && y < origin.Y + h - 80)
                return true;
        }
        return false;
    }
}
