using System.Diagnostics;

namespace Nightstreet.Desktop.Device;

/// <summary>Hands a checked web address to the system's opener, never through a shell.</summary>
public static class LinkOpener
{
    /// <summary>The opener program for this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static ProcessStartInfo StartInfoFor(Uri address)
    {
        var info = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // One argument, passed as is: no shell ever parses the address.
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    public static bool Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            return false;
        try
        {
            using var p = Process.Start(StartInfoFor(address));
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
