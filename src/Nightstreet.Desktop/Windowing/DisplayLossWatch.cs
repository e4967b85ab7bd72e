using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Windowing;

/// <summary>
/// When the X server goes away, Xlib calls its I/O error handler and then ends the process itself, so
/// the game gets no other chance to say what happened. The handler here writes the one log line and
/// saves what it can before Xlib exits.
/// </summary>
internal static unsafe class DisplayLossWatch
{
    private static Action? _onLost;
    private static int _fired;

    /// <summary>Watches the X connection the window uses; does nothing where there is no Xlib.</summary>
    public static void Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set))
            return;
        _onLost = onLost;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)set;
        setHandler(&OnIoError);
    }

    [UnmanagedCallersOnly]
    private static int OnIoError(IntPtr display)
    {
        if (Interlocked.Exchange(ref _fired, 1) == 0)
        {
            try
            {
                _onLost?.Invoke();
            }
            catch (Exception)
            {
                // Xlib is about to end the process; nothing may escape into native code.
            }
        }
        return 0;
    }
}
