using Nightstreet.Desktop.Ads;
using Nightstreet.Desktop.Device;
using Nightstreet.Desktop.Drawing;
using Nightstreet.Desktop.Input;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;

namespace Nightstreet.Desktop.Hosting;

/// <summary>
/// The running game in the window: the world with desktop services, run by the one host loop on the
/// window's back end. Made by <see cref="GameComposition"/>; the window must be open first.
/// </summary>
public sealed class GameSession : IDisposable
{
    internal GameSession(World world, DesktopDevice device, IAudioOutput audio, IAdsScreen adsScreen, InputBindings bindings)
    {
        World = world;
        Device = device;
        Audio = audio;
        Drawer = new FrameDrawer(World, Device);
        AdsOverlay = new AdsOverlay(adsScreen) { Font = Drawer.Fonts.Regular };
        Drawer.Overlay = AdsOverlay;
        Backend = new WindowBackend(Drawer, Device, World.Ads, AdsOverlay, bindings);
        Host = new GameHost(World, Backend).Add(AdsOverlay);
    }

    public World World { get; }

    public GameHost Host { get; }

    public WindowBackend Backend { get; }

    public AdsOverlay AdsOverlay { get; }

    public DesktopDevice Device { get; }

    public IAudioOutput Audio { get; }

    public FrameDrawer Drawer { get; }

    /// <summary>The keys and buttons the game's actions are read through.</summary>
    public InputBindings Bindings => Backend.Input.Bindings;

    public void Dispose()
    {
        World.Shutdown();
        Drawer.Dispose();
        World.Settings.Flush();
        (Audio as IDisposable)?.Dispose();
    }
}
