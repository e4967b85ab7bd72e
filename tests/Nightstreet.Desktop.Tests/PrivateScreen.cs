using System.Diagnostics;

namespace Nightstreet.Desktop.Tests;

/// <summary>
/// A virtual X screen of the test's own, so no other test's window overlaps the one it reads back. Falls
/// back to the current display (Display null) where Xvfb is not installed.
/// </summary>
public sealed class PrivateScreen : IDisposable
{
    private readonly Process? _server;

    private PrivateScreen(Process? server, string? display)
    {
        _server = server;
        Display = display;
    }

    public string? Display { get; }

    public static PrivateScreen Start()
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The server picks a free display number and writes it on the given descriptor once it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1280x720x24" })
            info.ArgumentList.Add(a);
        Process? server;
        try
        {
            server = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return new PrivateScreen(null, null);
        }
        if (server is null)
            return new PrivateScreen(null, null);
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            server.Kill();
            server.Dispose();
            return new PrivateScreen(null, null);
        }
        return new PrivateScreen(server, ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (_server is null)
            return;
        try
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _server.Dispose();
    }
}
