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

    /// <summary>False when the opener cannot be started; <paramref name="failedLater"/> is told when it ran and failed (no browser, say).</summary>
    public static bool Open(Uri address, Action failedLater)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            return false;
        try
        {
            var p = Process.Start(StartInfoFor(address));
            if (p is null)
                return false;
            // explorer.exe answers 1 even when it opened the page, so only the others' exit codes say anything.
            if (OperatingSystem.IsWindows())
                p.Dispose();
            else
                ThreadPool.QueueUserWorkItem(static s => Watch(s.p, s.failedLater), (p, failedLater), preferLocal: false);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    private static void Watch(Process p, Action failedLater)
    {
        using (p)
        {
            // Still running after that: a browser that keeps the opener, which is fine.
            if (p.WaitForExit(TimeSpan.FromSeconds(20)) && p.ExitCode != 0)
                failedLater();
        }
    }
}
