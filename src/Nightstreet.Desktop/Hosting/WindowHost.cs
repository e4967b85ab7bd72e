using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Native;
using Nightstreet.Desktop.Windowing;
using Raylib_cs;

namespace Nightstreet.Desktop.Hosting;

/// <summary>Opens and closes the one window.</summary>
public static class WindowHost
{
    public const string Title = "Nightstreet";

    /// <summary>False with a reason when there is no display or the window could not be made.</summary>
    public static bool Open(LaunchOptions options, bool vsync, out string? error)
    {
        error = null;
        if (!DisplayProbe.HasDisplay())
        {
            error = "nightstreet: no display is available (DISPLAY and WAYLAND_DISPLAY are unset), so no window can be opened.";
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        FileSaveFilter.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            error = "nightstreet: the window could not be opened on this display.";
            return false;
        }
        WindowFit.Mend();
        Packaging.WindowIcon.Apply();
        // A click pressed and released between two frames still counts.
        MouseButtonHook.Install();
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        FrameCap.Apply(vsync, 0);
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady())
            Raylib.CloseWindow();
    }
}
