namespace Nightstreet.Desktop.Tests;

/// <summary>A table of cases that each open a real window: skipped, with the reason shown, when there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Hosting.DisplayProbe.HasDisplay())
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset): run under xvfb-run -a -s \"-screen 0 1280x720x24\".";
    }
}
