using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Native;

/// <summary>
/// raylib's record of the screen's framebuffer size, which it does not bring up to date when the window
/// is resized; what is drawn by it (camera viewports) would stay laid out for the old size. Also the
/// framebuffer copy, which the binding exposes without its arguments.
/// </summary>
public static partial class RlglFramebuffer
{
    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferWidth")]
    private static partial void SetWidth(int width);

    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferHeight")]
    private static partial void SetHeight(int height);

    // Raylib-cs binds this one without its arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitNative(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Copies between the bound read and draw framebuffers; the corners are GL's, y up.</summary>
    public static void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask) =>
        BlitNative(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, mask);

    public static void Set(int width, int height)
    {
        SetWidth(width);
        SetHeight(height);
    }
}
