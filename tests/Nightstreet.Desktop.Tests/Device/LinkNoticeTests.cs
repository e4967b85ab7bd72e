using Nightstreet.Desktop.Device;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Tests.Device;

/// <summary>A link that cannot open says so on screen as well as in the log, whether it fails at once or after the opener ran.</summary>
public sealed class LinkNoticeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_link_shows_a_notice_and_logs_one_warning(bool failsLater)
    {
        var captured = new CapturedLog();
        var device = new DesktopDevice(new GameLog(captured), (_, later) =>
        {
            if (!failsLater)
                return false;
            later();
            return true;
        });

        device.LaunchBrowser(new Uri("https://nightstreet.example/privacy"));

        Assert.Equal("The link could not be opened: nightstreet.example", device.Notice.Current);
        Assert.Single(captured.Lines, l => l.Contains("could not be opened", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_that_opens_shows_nothing()
    {
        var device = new DesktopDevice(new GameLog(), (_, _) => true);

        device.LaunchBrowser(new Uri("https://nightstreet.example/"));

        Assert.Null(device.Notice.Current);
    }
}
