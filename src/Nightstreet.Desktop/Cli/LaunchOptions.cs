using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Desktop.Cli;

/// <summary>What the command line asked for, already checked.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool VSync { get; init; } = true;

    /// <summary>Whether the command line chose these itself; otherwise the stored options decide.</summary>
    public bool SizeGiven { get; init; }

    public bool ModeGiven { get; init; }

    public bool VSyncGiven { get; init; }

    public bool Mute { get; init; }

    public int? Seed { get; init; }

    public string? SettingsDir { get; init; }

    public bool ResetProgress { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of running before the screenshot is taken.</summary>
    public double ScreenshotAfter { get; init; } = 1.0;

    public bool ShowFrameTimes { get; init; }

    /// <summary>How the simulated ads platform behaves: fill rate, latency and the rest.</summary>
    public AdsSimulationOptions Ads { get; init; } = new();

    /// <summary>A scene to go to once the start-up scene has run its first frame.</summary>
    public string? StartScene { get; init; }

    /// <summary>Once the gameplay scene shows its briefing, press its start control.</summary>
    public bool Play { get; init; }

    /// <summary>The game's ordinary log lines on the console as well as in the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>A street file to play instead of the level it names.</summary>
    public string? StreetFile { get; init; }

    /// <summary>A street file to check, then exit.</summary>
    public string? CheckStreetFile { get; init; }

    /// <summary>The street of <see cref="StreetFile"/>, once read and found playable.</summary>
    public Nightstreet.Game.Level.Streets.LevelDefinition? Street { get; set; }

    /// <summary>The file of <see cref="Street"/> as read, which its records are kept by.</summary>
    public Nightstreet.Game.Level.Streets.PlayerStreetFile? StreetPlayed { get; set; }

    public bool Benchmark { get; init; }

    public int BenchmarkFrames { get; init; } = 600;

    public string BenchmarkScene { get; init; } = GameScenes.Gameplay;

    /// <summary>A recorded run to watch in the window.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>A recorded run to play without a window and check against what it recorded, then exit.</summary>
    public string? VerifyReplayFile { get; init; }

    /// <summary>Write the Linux menu entry and icon for this program, then exit.</summary>
    public bool InstallDesktopEntry { get; init; }
}
