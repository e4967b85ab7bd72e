namespace Nightstreet.Platform.Ads;

/// <summary>
/// The full-screen ad on screen now, for the host to draw over the game. Values follow the platform's clock;
/// read them on any thread.
/// </summary>
public sealed class FullScreenShowing
{
    private readonly IAdsClock _clock;
    private volatile bool _rewardGranted;
    private volatile bool _runToEnd;
    private volatile bool _over;

    internal FullScreenShowing(AdPlacement placement, IAdsClock clock, double closeDelaySeconds, double videoSeconds)
    {
        Placement = placement;
        _clock = clock;
        StartedAt = clock.Seconds;
        CloseDelaySeconds = placement.Format == AdFormat.Rewarded ? 0 : closeDelaySeconds;
        VideoSeconds = placement.Format == AdFormat.Rewarded ? videoSeconds : 0;
    }

    public AdFormat Format => Placement.Format;

    public string UnitId => Placement.UnitId;

    public string Creative => Placement.Creative;

    public double StartedAt { get; }

    public double ElapsedSeconds => Math.Max(0, _clock.Seconds - StartedAt);

    /// <summary>Seconds until the close control appears (0 for rewarded videos, which may be left early).</summary>
    public double CloseDelaySeconds { get; }

    public double CloseCountdownSeconds => CanClose ? 0 : Math.Max(0, CloseDelaySeconds - ElapsedSeconds);

    public bool CanClose => _runToEnd || ElapsedSeconds >= CloseDelaySeconds;

    /// <summary>Length of the video for rewarded ads, 0 otherwise.</summary>
    public double VideoSeconds { get; }

    /// <summary>0 to 1 for rewarded videos; 1 once the video has run to its end.</summary>
    public double VideoProgress
    {
        get
        {
            if (Format != AdFormat.Rewarded)
                return 0;
            if (_runToEnd || _rewardGranted || VideoSeconds <= 0)
                return 1;
            return Math.Clamp(ElapsedSeconds / VideoSeconds, 0, 1);
        }
    }

    public bool RewardEarned => _rewardGranted;

    /// <summary>True once closed; a closed showing is no longer the platform's current one.</summary>
    public bool IsOver => _over;

    internal AdPlacement Placement { get; }

    internal bool VideoDone => _runToEnd || ElapsedSeconds >= VideoSeconds - 1e-9;

    internal void GrantReward() => _rewardGranted = true;

    internal void MarkRunToEnd() => _runToEnd = true;

    internal void MarkOver() => _over = true;
}
