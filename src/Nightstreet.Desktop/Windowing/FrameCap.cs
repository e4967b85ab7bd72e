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

    /// <summary>Frames a second to hold to, 0 for no limit. <paramref name="cap"/> 0 is "none".</summary>
    public static int TargetFps(bool vsync, int cap, int refresh)
    {
        if (!vsync)
            return Math.Max(0, cap);
        var display = refresh > 0 ? refresh : FallbackRefresh;
        return cap > 0 ? Math.Min(cap, display) : display;
    }

    /// <summary>Applies the cap to the open window.</summary>
    public static void Apply(bool vsync, int cap)
    {
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(TargetFps(vsync, cap, refresh));
    }
}
