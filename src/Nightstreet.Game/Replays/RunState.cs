using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Replays;

namespace Nightstreet.Game.Replays;

/// <summary>Digests of a world's play state: a short one after every frame, and a whole one at a run's end.</summary>
public static class RunState
{
    /// <summary>The progress keys a run may change, by the start of their names.</summary>
    private static readonly string[] ProgressKeys =
    [
        StoreKeys.TotalCash, StoreKeys.Cash, StoreKeys.UnlockedMission, StoreKeys.Stars, StoreKeys.BestScore,
        StoreKeys.BestTime, StoreKeys.NightStars, StoreKeys.NightBestScore, StoreKeys.NightBestTime, StoreKeys.Tutorial,
    ];

    /// <summary>Where the two figures stand and whether he sees: cheap enough for every frame.</summary>
    public static StateDigest Pose(World world)
    {
        var d = new StateDigest();
        var pose = RunPose.Read(world);
        d.Add(pose.Present);
        d.Add(pose.PlayerPosition);
        d.Add(pose.PlayerYaw);
        d.Add(pose.PlayerPitch);
        d.Add(pose.EnemyPosition);
        d.Add(pose.EnemyYaw);
        d.Add(pose.Seen);
        d.Add(world.Time.TimeScale);
        d.Add((int)(UiManager.instance is { IsAlive: true } ui && ui.World == world ? ui.Outcome : LevelOutcome.Undecided));
        return d;
    }

    /// <summary>The state at a run's end: the figures, his chase, the outcome and payout, the clock and the progress kept.</summary>
    public static ulong Whole(World world)
    {
        var d = Pose(world);
        d.Add(world.Time.GameTime);
        d.Add(world.Time.FrameCount);
        if (UiManager.instance is { IsAlive: true } ui && ui.World == world)
        {
            d.Add(ui.earning);
            d.Add(ui.bonus);
            d.Add(ui.finalScore);
            d.Add(ui.DecidedAt);
        }
        if (EnemyController.instance is { IsAlive: true } enemy && enemy.World == world)
        {
            d.Add(enemy.time);
            d.Add(enemy.isAnim);
            d.Add(enemy.Object.Rotation);
        }
        if (PlayerController.instance is { IsAlive: true } player && player.World == world)
        {
            d.Add(player.isGrab);
            d.Add((player.player ?? player.Object).Rotation);
        }
        if (StreetRun.In(world) is { } run)
        {
            d.Add(run.PlaySeconds);
            d.Add(run.Seen);
        }
        var ints = new SortedDictionary<string, int>(StringComparer.Ordinal);
        world.Settings.CopyTo(ints, new Dictionary<string, string>());
        foreach (var (k, v) in ints)
        {
            foreach (var p in ProgressKeys)
            {
                if (k.StartsWith(p, StringComparison.Ordinal))
                {
                    d.Add(k);
                    d.Add(v);
                    break;
                }
            }
        }
        return d.Value;
    }

    /// <summary>The final score the complete panel paid, 0 when the run was not won.</summary>
    public static int Score(World world) =>
        UiManager.instance is { IsAlive: true } ui && ui.World == world && ui.Outcome == LevelOutcome.Won ? ui.finalScore : 0;

    public const string Undecided = "undecided";

    /// <summary>"won", "caught", or "undecided" (no street in play is decided).</summary>
    public static string Outcome(World world) =>
        UiManager.instance is { IsAlive: true } ui && ui.World == world
            ? ui.Outcome switch
            {
                LevelOutcome.Won => "won",
                LevelOutcome.Lost => "caught",
                _ => Undecided,
            }
            : Undecided;
}
