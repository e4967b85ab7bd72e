namespace Nightstreet.Platform.Services;

/// <summary>What the host's device does: the Desktop layer shakes the view, starts the browser, closes the window.</summary>
public interface IDeviceBackend
{
    void Vibrate();

    /// <summary>Opens an address that has already been checked to be http or https.</summary>
    void LaunchBrowser(Uri address);

    void Quit();
}
