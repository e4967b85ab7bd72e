namespace Nightstreet.Platform.Services;

/// <summary>One vibration pulse, links in the system's browser (http and https only) and quitting.</summary>
public sealed class DeviceServices
{
    private readonly IDeviceBackend _backend;
    private readonly GameLog _log;

    public DeviceServices(IDeviceBackend backend, GameLog log)
    {
        _backend = backend;
        _log = log;
    }

    public void Vibrate() => _backend.Vibrate();

    public void Quit() => _backend.Quit();

    /// <summary>Opens the link when it is an absolute http or https address; anything else is refused with a log line.</summary>
    public bool OpenLink(string? link)
    {
        if (TryParseWebAddress(link, out var uri))
        {
            _backend.LaunchBrowser(uri);
            return true;
        }
        _log.Write($"Link refused, only http and https addresses are opened: {Describe(link)}");
        return false;
    }

    public static bool TryParseWebAddress(string? link, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(link))
            return false;
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return false;
        if (string.IsNullOrEmpty(parsed.Host))
            return false;
        uri = parsed;
        return true;
    }

    private static string Describe(string? link)
    {
        if (link is null)
            return "(none)";
        var shown = link.Length > 80 ? link[..80] + "..." : link;
        // Keep the line one line whatever the text holds.
        return shown.Replace('\n', ' ').Replace('\r', ' ');
    }
}
