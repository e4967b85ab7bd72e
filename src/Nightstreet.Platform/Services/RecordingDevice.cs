namespace Nightstreet.Platform.Services;

/// <summary>A device that only records what it was asked to do; the headless host uses it.</summary>
public sealed class RecordingDevice : IDeviceBackend
{
    private readonly List<Uri> _links = new();

    public int Vibrations { get; private set; }

    public int QuitRequests { get; private set; }

    public IReadOnlyList<Uri> OpenedLinks => _links;

    public void Vibrate() => Vibrations++;

    public void LaunchBrowser(Uri address) => _links.Add(address);

    public void Quit() => QuitRequests++;
}
