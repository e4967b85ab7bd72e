using System.Numerics;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Device;

/// <summary>
/// The desktop's answer to device requests: a vibration becomes a short shake of the view and a pulse on
/// the screen's edge (there is no rumble here), links go to the system's opener, quit closes the window.
/// </summary>
public sealed class DesktopDevice : IDeviceBackend
{
    public const float ShakeSeconds = 0.35f;
    private const float ShakeMetres = 0.06f;

    private readonly GameLog _log;
    private readonly Func<Uri, Action, bool> _open;
    private float _shakeLeft;
    private float _time;

    /// <param name="open">Hands the address on; false when it cannot. The second argument is told if it fails later.</param>
    public DesktopDevice(GameLog log, Func<Uri, Action, bool>? open = null)
    {
        _log = log;
        _open = open ?? LinkOpener.Open;
    }

    /// <summary>Where a link that cannot open says so.</summary>
    public Drawing.NoticeLine Notice { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>0..1, how strong the shake and the edge pulse are now.</summary>
    public float ShakeStrength => _shakeLeft <= 0f ? 0f : _shakeLeft / ShakeSeconds;

    /// <summary>The camera's offset this frame, in world units.</summary>
    public Vector3 ShakeOffset
    {
        get
        {
            var s = ShakeStrength * ShakeMetres;
            return s <= 0f ? Vector3.Zero : new Vector3(MathF.Sin(_time * 91f) * s, MathF.Sin(_time * 77f + 1.3f) * s, 0f);
        }
    }

    public void Advance(float realSeconds)
    {
        _time += realSeconds;
        _shakeLeft = Math.Max(0f, _shakeLeft - realSeconds);
    }

    public void Vibrate() => _shakeLeft = ShakeSeconds;

    public void LaunchBrowser(Uri address)
    {
        if (!_open(address, () => Failed(address)))
            Failed(address);
    }

    private void Failed(Uri address)
    {
        _log.Warn($"The link could not be opened: {address.AbsoluteUri}");
        Notice.Show($"The link could not be opened: {address.Host}");
    }

    public void Quit() => QuitRequested = true;
}
