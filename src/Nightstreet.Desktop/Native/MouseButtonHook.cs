using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Native;

/// <summary>
/// Listens to the window's mouse buttons beside raylib, which only keeps whether a button is down when it
/// polls: a click pressed and released between two polls would leave no trace there. The library's own
/// button callback is found in its symbol table, wrapped and still called, so raylib sees every event as
/// before. Where the library carries no symbol table (or the addresses do not agree) nothing is installed
/// and the game reads raylib's state alone.
/// </summary>
public static unsafe class MouseButtonHook
{
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string CursorPos = "glfwGetCursorPos";
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static delegate* unmanaged[Cdecl]<nint, double*, double*, void> _cursorPos;
    private static int _leftPresses;
    private static double _pressX, _pressY;

    private static nint _window;
    private static ulong _load;
    private static Dictionary<string, ulong>? _symbols;

    /// <summary>True once the button callback of the open window has been wrapped.</summary>
    public static bool Installed => _window != 0 && _symbols is not null && CurrentWindow() == _window;

    /// <summary>Why it was not installed, for the log.</summary>
    public static string? Reason { get; private set; }

    /// <summary>Wraps the open window's button callback; call each time a window opens.</summary>
    public static bool Install()
    {
        if (_symbols is null && !Resolve())
            return false;
        var window = CurrentWindow();
        if (window == 0)
            return Fail("no window is open");
        _cursorPos = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)(_load + _symbols![CursorPos]);
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(_load + _symbols[SetButtonCallback]);
        var previous = set(window, &OnButton);
        // A window that is already wrapped hands back this wrapper (a new window may even reuse a closed
        // one's address); calling it would go round for ever.
        if ((nint)previous != (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton)
            _previous = previous;
        _window = window;
        _leftPresses = 0;
        return true;
    }

    private static nint CurrentWindow() =>
        _symbols is null ? 0 : ((delegate* unmanaged[Cdecl]<nint>)(_load + _symbols[CurrentContext]))();

    private static bool Resolve()
    {
        if (!OperatingSystem.IsLinux())
            return Fail("only the Linux library carries its symbol table");
        var path = MappedPath("libraylib.so");
        if (path is null || !NativeLibrary.TryLoad(path, out var handle))
            return Fail("the library's file was not found");
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Find(File.ReadAllBytes(path), [SetButtonCallback, CurrentContext, CursorPos, "InitWindow", "PollInputEvents"]);
        }
        catch (IOException e)
        {
            return Fail(e.Message);
        }
        if (symbols.Count < 5 || !NativeLibrary.TryGetExport(handle, "InitWindow", out var init)
            || !NativeLibrary.TryGetExport(handle, "PollInputEvents", out var poll))
            return Fail("the library carries no symbol table");
        var load = (ulong)init - symbols["InitWindow"];
        // Two exported functions must sit where the table says, or the table is not this library's.
        if (load + symbols["PollInputEvents"] != (ulong)poll)
            return Fail("the symbol table does not match the loaded library");
        _load = load;
        _symbols = symbols;
        return true;
    }

    /// <summary>Left-button presses since the last call, and where the cursor was at the last of them (window pixels).</summary>
    public static int TakeLeftPresses(out double x, out double y)
    {
        x = _pressX;
        y = _pressY;
        var n = _leftPresses;
        _leftPresses = 0;
        return n;
    }

    // Runs on the main thread inside the library's event poll.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && action == Press)
        {
            _leftPresses++;
            if (_cursorPos != null)
            {
                double x, y;
                _cursorPos(window, &x, &y);
                _pressX = x;
                _pressY = y;
            }
        }
        if (_previous != null)
            _previous(window, button, action, mods);
    }

    private static bool Fail(string why)
    {
        Reason = why;
        return false;
    }

    private static string? MappedPath(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at >= 0 && line.EndsWith(name, StringComparison.Ordinal))
                    return line[at..];
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
