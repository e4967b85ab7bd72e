using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Nightstreet.Desktop.Native;

/// <summary>
/// Every file raylib writes passes through here. raylib answers F12 with a picture of its own
/// (screenshot000.png in the working folder); the game saves its F12 picture in the data folder, so
/// raylib's copy is dropped and one press gives one file.
/// </summary>
public static unsafe partial class FileSaveFilter
{
    public static void Install() => Raylib.SetSaveFileDataCallback(&Save);

    /// <summary>raylib's own automatic screenshot names.</summary>
    public static bool IsRaylibScreenshot(string path) => RaylibShot().IsMatch(Path.GetFileName(path));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int size)
    {
        try
        {
            var path = Marshal.PtrToStringUTF8((nint)fileName) ?? "";
            if (path.Length == 0 || size < 0)
                return false;
            if (IsRaylibScreenshot(path))
                return true;
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception)
        {
            // An exception must not cross back into native code; the caller reports the failure.
            return false;
        }
    }

    [GeneratedRegex(@"^screenshot\d{3,}\.png$")]
    private static partial Regex RaylibShot();
}
