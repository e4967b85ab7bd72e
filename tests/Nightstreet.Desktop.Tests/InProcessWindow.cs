using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;

namespace Nightstreet.Desktop.Tests;

/// <summary>Opens the window in the test process, for the tests that draw and read back a real frame.</summary>
internal static class InProcessWindow
{
    /// <summary>
    /// Opens it, trying once more after a moment: right after the last test closed its window, a loaded
    /// virtual screen now and then refuses the next one for an instant.
    /// </summary>
    public static bool Open(LaunchOptions options, bool vsync, out string? error)
    {
        if (WindowHost.Open(options, vsync, out error))
            return true;
        WindowHost.Close();
        Thread.Sleep(500);
        return WindowHost.Open(options, vsync, out error);
    }
}
