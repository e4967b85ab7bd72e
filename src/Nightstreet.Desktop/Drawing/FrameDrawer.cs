using Nightstreet.Desktop.Device;
using Nightstreet.Platform.Core;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>Draws one frame: the 3D scene from its cameras, the UI over it, then the desktop's own overlays.</summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly World _world;
    private readonly DesktopDevice _device;
    private readonly FrameTimeOverlay _frameTimes = new();
    private readonly UiDrawer _ui;

    public FrameDrawer(World world, DesktopDevice device)
    {
        _world = world;
        _device = device;
        _ui = new UiDrawer(world);
    }

    public bool ShowFrameTimes { get; set; }

    public void Draw(int width, int height, bool resized)
    {
        _frameTimes.Record(Raylib.GetFrameTime());
        Raylib.ClearBackground(new Color(12, 12, 22, 255));
        _ui.Draw(width, height);
        VibrationPulse.Draw(width, height, _device.ShakeStrength);
        if (ShowFrameTimes)
            _frameTimes.Draw(width);
    }

    public void Dispose() => _ui.Dispose();
}
