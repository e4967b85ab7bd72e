using System.Diagnostics;
using Nightstreet.Desktop.Ads;
using Nightstreet.Desktop.Device;
using Nightstreet.Desktop.Drawing;
using Nightstreet.Desktop.Input;
using Nightstreet.Desktop.Windowing;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Raylib_cs;

namespace Nightstreet.Desktop.Hosting;

/// <summary>
/// The host's back end in the raylib window: frame time from raylib, the snapshot from mouse, keys and
/// pad through the bindings, drawing with the frame drawer, and a picture of the frame when asked.
/// The window must be open before it is made.
/// </summary>
public sealed class WindowBackend : IHostBackend
{
    /// <summary>Longest frame the game is told about, so a stall does not throw everything forward.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly WindowController _window = new();
    private readonly IAdsPlatform _ads;
    private readonly AdsOverlay _overlay;
    private readonly DesktopDevice _device;
    private long _inputDone;
    private long _inputDoneBytes;
    private string? _capturePath;

    public WindowBackend(FrameDrawer drawer, DesktopDevice device, IAdsPlatform ads, AdsOverlay overlay, InputBindings bindings)
    {
        Drawer = drawer;
        _device = device;
        _ads = ads;
        _overlay = overlay;
        Input = new InputReader(bindings);
    }

    public FrameDrawer Drawer { get; }

    public InputReader Input { get; }

    public WindowController Window => _window;

    /// <summary>Keeps the window as the options say, when the program runs in one.</summary>
    public WindowOptions? WindowOptions { get; set; }

    /// <summary>Where the last frame's time went: the game's step, handing the drawing to GL, and the swap.</summary>
    public double LastStepMs { get; private set; }

    public double LastDrawMs { get; private set; }

    public double LastPresentMs { get; private set; }

    /// <summary>Managed bytes the last frame allocated on this thread: in the game's step, and in drawing and the swap.</summary>
    public long LastStepBytes { get; private set; }

    public long LastDrawBytes { get; private set; }

    /// <summary>The picture asked for the last frame: where, and the reason when it could not be saved.</summary>
    public (string Path, bool Saved, string? Error)? LastCapture { get; private set; }

    public bool ShouldClose => _device.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>Saves the next frame's picture, drawn whole, before it is shown.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>Frames left undrawn because they would have drawn the same picture as the one before.</summary>
    public int SkippedFrames { get; private set; }

    private const int RedrawUnchangedEvery = 30;
    private int _unchangedFrames;

    public float NextFrameSeconds() => Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);

    public void ReadInput(World world, float seconds)
    {
        _window.Update();
        Windowing.FrameCap.FollowFocus(_window.Focused);
        var options = world.GetSystem<Nightstreet.Game.Options.PlayerOptions>();
        Input.Options = options;
        if (WindowOptions is { } placement)
        {
            if (_window.ModeToggled)
                placement.ModeToggled(options);
            placement.Follow(options);
        }
        var input = world.Input;
        // While a full-screen ad covers the game, the game gets no input at all.
        Input.Read(input, world.HostRequests, _window.Width, _window.Height, _window.Focused, _ads.IsShowingFullScreen, seconds);
        // The game decides what leaving the window means (mid-play it pauses).
        input.FocusLost = _window.FocusLost;
        // Escape and B close a full-screen ad as its close control would, and only once that shows.
        if (_ads.IsShowingFullScreen && BackKeyPressed())
            _overlay.CloseShowingIfAllowed();
        _inputDone = Stopwatch.GetTimestamp();
        _inputDoneBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Draw(World world, float seconds)
    {
        _device.Advance(seconds);
        var t1 = Stopwatch.GetTimestamp();
        var b1 = GC.GetAllocatedBytesForCurrentThread();
        Drawer.SceneMayRest = world.Time.TimeScale <= 0f || !_window.Focused || _ads.IsShowingFullScreen;
        // Nothing on the screen changed (a paused street nobody touches): the window keeps showing the last
        // frame, drawn again now and then in case something uncovered it.
        if (_capturePath is null && Drawer.NothingChanged(_window.Width, _window.Height, _window.Resized) && ++_unchangedFrames < RedrawUnchangedEvery)
        {
            LastStepMs = Stopwatch.GetElapsedTime(_inputDone, t1).TotalMilliseconds;
            LastDrawMs = LastPresentMs = 0;
            SkippedFrames++;
            Raylib.PollInputEvents();
            Raylib.WaitTime(1.0 / (_window.Focused ? Windowing.FrameCap.FallbackRefresh : Windowing.FrameCap.BackgroundFps));
            return;
        }
        _unchangedFrames = 0;
        Raylib.BeginDrawing();
        Drawer.Draw(_window.Width, _window.Height, _window.Resized);
        LastCapture = null;
        if (_capturePath is { } path)
        {
            _capturePath = null;
            var saved = Screenshot.Save(path, out var error);
            LastCapture = (path, saved, error);
        }
        var t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var t3 = Stopwatch.GetTimestamp();
        LastStepBytes = b1 - _inputDoneBytes;
        LastDrawBytes = GC.GetAllocatedBytesForCurrentThread() - b1;
        LastStepMs = Stopwatch.GetElapsedTime(_inputDone, t1).TotalMilliseconds;
        LastDrawMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        LastPresentMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
    }

    private static bool BackKeyPressed() => Raylib.IsKeyPressed(KeyboardKey.Escape)
        || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));
}
