using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightstreet.Platform.Services;
using Raylib_cs;

namespace Nightstreet.Desktop.Native;

/// <summary>
/// raylib's own messages, routed into the game's log: its warnings and errors reach the console as the
/// game's do, the rest only the log file. The note that its dropped F12 copy "could not be saved" is not news.
/// </summary>
public static unsafe partial class RaylibTrace
{
    private static GameLog? _log;

    public static void Install(GameLog log)
    {
        // The message is formatted by the C library's vsnprintf, found under this name on Unix-likes only.
        if (OperatingSystem.IsWindows())
            return;
        _log = log;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 1024;
            var buffer = stackalloc byte[size];
            if (VsnPrintf(buffer, size, format, args) < 0)
                return;
            var line = Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            if (line.Contains("Screenshot could not be saved", StringComparison.Ordinal) && line.Contains("screenshot", StringComparison.Ordinal)
                && FileSaveFilter.IsRaylibScreenshot(ScreenshotPath(line)))
                return;
            var log = _log;
            if (log is null)
                return;
            if (level >= (int)TraceLogLevel.Warning)
                log.Warn("raylib: " + line);
            else
                log.Write("raylib: " + line);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    // The path sits in square brackets: "SYSTEM: [path] Screenshot could not be saved".
    private static string ScreenshotPath(string line)
    {
        var a = line.IndexOf('[', StringComparison.Ordinal);
        var b = line.IndexOf(']', StringComparison.Ordinal);
        return a >= 0 && b > a ? line[(a + 1)..b] : "";
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
