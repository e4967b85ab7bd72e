using Raylib_cs;

namespace Nightstreet.Desktop.Windowing;

/// <summary>Full-screen toggles, size changes and focus of the one window.</summary>
public sealed class WindowController
{
    private bool _wasFocused = true;
    private int _width;
    private int _height;

    public WindowController()
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
    }

    /// <summary>Window size in pixels as the frame draws it.</summary>
    public int Width => _width;

    public int Height => _height;

    /// <summary>True on the frame the size changed, so pictures sized to the window are rebuilt.</summary>
    public bool Resized { get; private set; }

    public bool Focused { get; private set; } = true;

    /// <summary>True on the frame F11 or Alt+Enter switched between a window and full screen.</summary>
    public bool ModeToggled { get; private set; }

    /// <summary>True on the frame the window lost the focus.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Once per frame, before input is read.</summary>
    public void Update()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        ModeToggled = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
        if (ModeToggled)
            Raylib.ToggleBorderlessWindowed();

        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        Resized = w != _width || h != _height;
        if (Resized || Raylib.IsWindowResized())
        {
            // The whole frame, 3D view included, is laid out for the new size from this frame on.
            var rw = Math.Max(1, Raylib.GetRenderWidth());
            var rh = Math.Max(1, Raylib.GetRenderHeight());
            Native.RlglFramebuffer.Set(rw, rh);
            Rlgl.Viewport(0, 0, rw, rh);
        }
        _width = w;
        _height = h;

        Focused = Raylib.IsWindowFocused();
        FocusLost = _wasFocused && !Focused;
        _wasFocused = Focused;
    }
}
