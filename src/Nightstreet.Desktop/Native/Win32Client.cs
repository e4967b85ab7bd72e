using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Native;

/// <summary>The size Windows really gave a window's drawing area, which raylib does not ask for again.</summary>
internal static partial class Win32Client
{
    public static (int Width, int Height)? Size(nint window)
    {
        if (!OperatingSystem.IsWindows() || window == 0 || !GetClientRect(window, out var r))
            return null;
        return (r.Right - r.Left, r.Bottom - r.Top);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(nint window, out Rect rect);
}
