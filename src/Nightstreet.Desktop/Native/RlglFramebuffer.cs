using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Native;

/// <summary>
/// raylib's record of the screen's framebuffer size, which it does not bring up to date when the window
/// is resized; what is drawn by it (camera viewports) would stay laid out for the old size.
/// </summary>
public static partial class RlglFramebuffer
{
    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferWidth")]
    private static partial void SetWidth(int width);

    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferHeight")]
    private static partial void SetHeight(int height);

    public static void Set(int width, int height)
    {
        SetWidth(width);
        SetHeight(height);
    }
}
