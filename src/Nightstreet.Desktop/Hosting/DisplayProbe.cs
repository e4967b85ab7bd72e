namespace Nightstreet.Desktop.Hosting;

/// <summary>Tells up front whether a window can be opened at all, so a headless run fails with one clear line.</summary>
public static class DisplayProbe
{
    public const int NoDisplayExitCode = 3;

    /// <summary>On Linux a window needs an X or Wayland display; elsewhere the desktop is assumed.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
