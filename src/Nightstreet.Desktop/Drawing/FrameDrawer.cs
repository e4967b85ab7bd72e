using Nightstreet.Desktop.Device;
using Nightstreet.Desktop.Drawing.World3D;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>Draws one frame: the 3D scene from its cameras, the UI over it, then the desktop's own overlays.</summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly DesktopDevice _device;
    private readonly FrameTimeOverlay _frameTimes = new();
    private readonly TextureCache _textures = new();
    private readonly SceneDrawer _scene;
    private readonly UiDrawer _ui;
    private readonly World _world;

    public FrameDrawer(World world, DesktopDevice device)
    {
        _world = world;
        _device = device;
        _scene = new SceneDrawer(world, _textures);
        _ui = new UiDrawer(world) { Pictures = _textures };
    }

    public bool ShowFrameTimes { get; set; }

    private int _frames;

    /// <summary>Set each frame when nothing is expected to move in the 3D view (paused, in the background, under an ad).</summary>
    public bool SceneMayRest { get; set; }

    public TextureCache Textures => _textures;

    public FontSet Fonts => _ui.Fonts;

    public SceneDrawer Scene => _scene;

    public UiDrawer Ui => _ui;

    /// <summary>Drawn over everything else (the ads), in window pixels.</summary>
    public IOverlay? Overlay { get; set; }

    /// <summary>A line that says what a key or a link did, over everything for a moment.</summary>
    public NoticeLine Notice => _device.Notice;

    /// <summary>
    /// Whether this frame would draw exactly what the last one did (a paused street under its panel that
    /// nobody touches), so the window can be left showing it.
    /// </summary>
    public bool NothingChanged(int width, int height, bool resized)
    {
        _ui.Prepare();
        // The widgets are compared only while the view rests; in play the view changes every frame anyway.
        if (!_scene.Rest(width, height, resized, _device.ShakeOffset, _ui.ShownPictures, SceneMayRest))
            return false;
        return _ui.LooksAsBefore(width, height) && !resized && Overlay?.ShowsAnything != true && Notice.Current is null && !ShowFrameTimes && _device.ShakeStrength <= 0f;
    }

    public void Draw(int width, int height, bool resized)
    {
        _frameTimes.Record(Raylib.GetFrameTime());
        if (++_frames == 2)
        {
            _ui.Fonts.Smooth();
            _ui.Forget();
        }
        // The window's rows must match the picture's for its copy to leave nothing of the last frame.
        var covered = _ui.CoversScreen && Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height;
        // Reduced motion: the buzz still glows at the edge, but the view does not shake.
        var shake = _world.GetSystem<PlayerOptions>().ReducedMotion ? System.Numerics.Vector3.Zero : _device.ShakeOffset;
        _scene.Draw(width, height, resized, shake, _ui.ShownPictures, clear: !covered);
        _ui.Draw(width, height);
        VibrationPulse.Draw(width, height, _device.ShakeStrength);
        Overlay?.Draw(width, height);
        Notice.Draw(_ui.Fonts.Regular, width, height);
        if (ShowFrameTimes)
        {
            // Top right unless that covers an ad's close control; then below it.
            var clear = Overlay?.KeepClear(width, height) ?? default;
            _frameTimes.Draw(width, clear.Height > 0 ? (int)(clear.Y + clear.Height) + 10 : 10);
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        _textures.Dispose();
    }
}
