using Raylib_cs;

namespace Nightstreet.Desktop.Windowing;

/// <summary>
/// The frame rate the loop holds itself to. Some displays (a virtual X screen, some drivers) ignore the
/// vsync request, and the loop would then spin as fast as the renderer goes; with vsync asked for it is
/// also held at the display's refresh, which costs nothing where vsync works.
/// </summary>
public static class FrameCap
{
    /// <summary>Used when the display does not say how fast it refreshes.</summary>
    public const int FallbackRefresh = 60;

    /// <summary>Frames a second while the window is in the background: enough for what moves on it, little for the machine.</summary>
    public const int BackgroundFps = 15;

    private static (bool VSync, int Cap) _applied = (true, 0);
    private static bool _inBackground;

    /// <summary>Frames a second to hold to, 0 for no limit. <paramref name="cap"/> 0 is "none".</summary>
    public static int TargetFps(bool vsync, int cap, int refresh)
    {
        if (!vsync)
            return Math.Max(0, cap);
        var display = refresh > 0 ? refresh : FallbackRefresh;
        return cap > 0 ? Math.Min(cap, display) : display;
    }

    /// <summary>Applies the cap to the open window (held back while the window is in the background).</summary>
    public static void Apply(bool vsync, int cap)
    {
        _applied = (vsync, cap);
        if (_inBackground)
            return;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(TargetFps(vsync, cap, refresh));
    }

    /// <summary>The frame rate for a window that lost or got back the focus.</summary>
    public static int ForFocus(bool focused, bool vsync, int cap, int refresh)
    {
        var own = TargetFps(vsync, cap, refresh);
        return focused ? own : own == 0 ? BackgroundFps : Math.Min(own, BackgroundFps);
    }

    /// <summary>Drops to <see cref="BackgroundFps"/> while the window is not focused, and back when it is.</summary>
    public static void FollowFocus(bool focused)
    {
        if (_inBackground == !focused)
            return;
        _inBackground = !focused;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(ForFocus(focused, _applied.VSync, _applied.Cap, refresh));
    }
}
