using Raylib_cs;

namespace Nightstreet.Desktop.Windowing;

/// <summary>
/// Windows shrinks a window whose frame would not fit on the screen (1280x720 on a 720-line screen) without
/// raylib hearing of it: raylib then lays the frame out for the size it asked for, and the rows beyond the real
/// drawing area fall off its top, leaving a black strip in the picture. Here the window's real size is asked for
/// again in two steps, each of which raylib does hear, so the frame fits the window.
/// </summary>
public static class WindowFit
{
    public static void SetSize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        Mend();
    }

    public static unsafe void Mend()
    {
        if (!OperatingSystem.IsWindows() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            return;
        if (Native.Win32Client.Size((nint)Raylib.GetWindowHandle()) is not { } real || real.Width < 2 || real.Height < 2)
            return;
        if (real == (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            return;
        Raylib.SetWindowSize(real.Width, real.Height - 1);
        Raylib.SetWindowSize(real.Width, real.Height);
    }
}
