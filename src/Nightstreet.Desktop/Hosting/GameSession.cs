using System.Diagnostics;
using Nightstreet.Desktop.Ads;
using Nightstreet.Desktop.Device;
using Nightstreet.Desktop.Drawing;
using Nightstreet.Desktop.Input;
using Nightstreet.Desktop.Windowing;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;
using Raylib_cs;

namespace Nightstreet.Desktop.Hosting;

/// <summary>
/// The running game in the window: the world with desktop services, and one frame of input, step, draw,
/// end of frame. The window must be open before it is made.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Longest frame the game is told about, so a stall does not throw everything forward.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly InputReader _input = new(InputBindings.Defaults());
    private readonly WindowController _window = new();

    public GameSession(GameLog log, ISettingsStore settings, IAudioOutput audio, int seed, AdsSimulationOptions ads)
    {
        Log = log;
        Device = new DesktopDevice(log);
        Audio = audio;
        Ads = new SimulatedAdsPlatform(ads, log: log.Write);
        World = new World(new WorldServices
        {
            Settings = settings,
            Log = log,
            Device = Device,
            Random = new SeededRandom(seed),
            Audio = audio,
            Ads = Ads,
        });
        Drawer = new FrameDrawer(World, Device);
        AdsOverlay = new AdsOverlay(Ads) { Font = Drawer.Fonts.Regular };
        Drawer.Overlay = AdsOverlay;
    }

    public AdsOverlay AdsOverlay { get; }

    public World World { get; }

    public GameLog Log { get; }

    public DesktopDevice Device { get; }

    public IAudioOutput Audio { get; }

    public SimulatedAdsPlatform Ads { get; }

    public FrameDrawer Drawer { get; }

    public WindowController Window => _window;

    /// <summary>Keeps the window as the options say, when the program runs in one.</summary>
    public WindowOptions? WindowOptions { get; set; }

    /// <summary>The keys and buttons the game's actions are read through.</summary>
    public InputBindings Bindings => _input.Bindings;

    /// <summary>Where the last frame's time went: the game's step, handing the drawing to GL, and the swap.</summary>
    public double LastStepMs { get; private set; }

    public double LastDrawMs { get; private set; }

    public double LastPresentMs { get; private set; }

    public bool ShouldClose => Device.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>One frame. With a path, the drawn picture is saved there before it is shown.</summary>
    public bool Frame(float realSeconds, string? capturePath, out string? captureError)
    {
        var dt = float.IsNaN(realSeconds) || realSeconds < 0f ? 0f : Math.Min(realSeconds, MaxFrameSeconds);
        _window.Update();
        var options = World.GetSystem<Nightstreet.Game.Options.PlayerOptions>();
        _input.Options = options;
        if (WindowOptions is { } placement)
        {
            if (_window.ModeToggled)
                placement.ModeToggled(options);
            placement.Follow(options);
        }
        var input = World.Input;
        // While a full-screen ad covers the game, the game gets no input at all.
        _input.Read(input, World.HostRequests, _window.Width, _window.Height, _window.Focused, Ads.IsShowingFullScreen, dt);
        // The game decides what leaving the window means (mid-play it pauses).
        input.FocusLost = _window.FocusLost;
        input.BeginFrame();
        if (AdsOverlay.TakesPointer(input))
            input.CoverPointer();
        // Escape and B close a full-screen ad as its close control would, and only once that shows.
        if (Ads.Showing is { CanClose: true } && BackKeyPressed())
            Ads.CloseShowing();
        var t0 = Stopwatch.GetTimestamp();
        World.Step(dt);
        Device.Advance(dt);
        var t1 = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        Drawer.Draw(_window.Width, _window.Height, _window.Resized);
        var saved = false;
        captureError = null;
        if (capturePath is not null)
            saved = Screenshot.Save(capturePath, out captureError);
        var t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var t3 = Stopwatch.GetTimestamp();

        World.EndFrame();
        World.Input.ClearEdges();
        LastStepMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        LastDrawMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        LastPresentMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        return saved;
    }

    private static bool BackKeyPressed() => Raylib.IsKeyPressed(KeyboardKey.Escape)
        || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));

    public void Dispose()
    {
        World.Shutdown();
        Drawer.Dispose();
        World.Settings.Flush();
        (Audio as IDisposable)?.Dispose();
    }
}
