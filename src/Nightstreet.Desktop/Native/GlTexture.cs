using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Native;

/// <summary>
/// A colour texture whose pixels are stored in the window's own byte order. raylib only makes RGBA
/// ones; a software renderer copies a picture to a BGRA window with a plain memory copy only when the
/// two orders agree.
/// </summary>
public static partial class GlTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlBgra = 0x80E1;
    private const int GlUnsignedByte = 0x1401;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlNearest = 0x2600;
    private const int GlTextureWrapS = 0x2802;
    private const int GlTextureWrapT = 0x2803;
    private const int GlClampToEdge = 0x812F;
    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    private static unsafe partial void GenTextures(int n, uint* textures);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);

    /// <summary>
    /// Makes a BGRA texture of the given size, or returns 0 where the system's GL library cannot be
    /// reached directly (the caller then uses raylib's own kind).
    /// </summary>
    public static unsafe uint LoadBgra(int width, int height)
    {
        if (!OperatingSystem.IsLinux())
            return 0;
        try
        {
            uint id = 0;
            GenTextures(1, &id);
            BindTexture(GlTexture2D, id);
            // An unsized internal format lets the driver store exactly what the upload's order names.
            TexImage2D(GlTexture2D, 0, GlRgba, width, height, 0, GlBgra, GlUnsignedByte, IntPtr.Zero);
            TexParameteri(GlTexture2D, GlTextureMinFilter, GlNearest);
            TexParameteri(GlTexture2D, GlTextureMagFilter, GlNearest);
            TexParameteri(GlTexture2D, GlTextureWrapS, GlClampToEdge);
            TexParameteri(GlTexture2D, GlTextureWrapT, GlClampToEdge);
            BindTexture(GlTexture2D, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
