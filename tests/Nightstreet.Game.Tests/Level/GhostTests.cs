using System.Numerics;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Level.Watch;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The ghost of a street's best run: kept from a win, walked again on the next try, raced at each task, and never part of play.</summary>
public class GhostTests
{
    // Won at the grab, 3 s later.
    private const int Street = 3;

    private static Vector3 Ground(LevelFixture f) => f.Current.Spawn.Position - new Vector3(0f, StreetBuilder.PlayerHeight + 0.05f, 0f);

    /// <summary>Plays level 3 to its win: a wait at the spawn, then the kid.</summary>
    private static void Win(LevelFixture f, float wait)
    {
        f.Play().Unseen();
        f.MovePlayerTo(Ground(f));
        f.Host.RunGameSeconds(wait);
        f.GrabKid();
        Assert.NotNull(f.SecondsUntil(f.Hud.CompletePanel));
    }

    [Fact]
    public void A_win_becomes_the_ghost_the_next_try_races_and_only_a_faster_one_replaces_it()
    {
        var files = new MemoryDataFiles();
        string name;
        using (var f = LevelFixture.Start(Street, files: files))
        {
            Win(f, wait: 2f);
            name = GhostStore.FileName(LevelBook.CurrentIn(f.World), PlayMode.Normal);
        }
        var first = GhostRun.Read(files.Read(name, GhostRun.MaxBytes)!, out _)!;
        Assert.InRange(first.FinishSeconds, 2f, 2.5f);

        using (var g = LevelFixture.Start(Street, files: files))
        {
            g.Play().Unseen();
            var ghost = GhostRunner.In(g.World)!;
            g.MovePlayerTo(g.Current.KidPoint - new Vector3(4f, 0f, 0f));
            g.Host.RunGameSeconds(1f);
            // Where the best run's player was a second in: still waiting at the spawn.
            Assert.True(ghost.Showing);
            Assert.InRange(Vector2.Distance(Flat(ghost.figure!.Position), Flat(Ground(g))), 0f, 0.2f);
            // Nothing of it can be touched or seen: no collider anywhere in the figure.
            var colliders = new List<Collider>();
            ghost.figure.GetComponentsInChildren(colliders, includeInactive: true);
            Assert.Empty(colliders);

            g.GrabKid();
            Assert.True(ghost.line!.ActiveSelf);
            Assert.Matches(@"^FINISH   1\.\d s ahead of your best$", ghost.lineText!.Text);
            Assert.NotNull(g.SecondsUntil(g.Hud.CompletePanel));
            Assert.False(ghost.Showing);
        }
        var second = GhostRun.Read(files.Read(name, GhostRun.MaxBytes)!, out _)!;
        Assert.True(second.FinishSeconds < first.FinishSeconds);

        // A slower win says so and leaves the faster ghost.
        using (var h = LevelFixture.Start(Street, files: files))
        {
            Win(h, wait: 3f);
            Assert.Contains("behind your best", GhostRunner.In(h.World)!.lineText!.Text);
        }
        Assert.Equal(second.FinishSeconds, GhostRun.Read(files.Read(name, GhostRun.MaxBytes)!, out _)!.FinishSeconds);
    }

    [Fact]
    public void With_the_option_off_no_ghost_shows_and_no_line_is_said()
    {
        var files = new MemoryDataFiles();
        using (var f = LevelFixture.Start(Street, files: files))
            Win(f, wait: 2f);
        using var g = LevelFixture.Start(Street, s => s.SetInt(PlayerOptions.GhostKey, 0), files: files);
        Assert.False(g.World.GetSystem<PlayerOptions>().Ghost);
        g.Play().Unseen();
        g.Host.RunGameSeconds(1f);
        var ghost = GhostRunner.In(g.World)!;
        Assert.False(ghost.Showing);
        g.GrabKid();
        Assert.False(ghost.line!.ActiveSelf);
    }

    [Fact]
    public void A_ghost_in_his_light_is_not_seen_and_play_runs_as_it_would_without_it()
    {
        // The same seed and the same moves twice; the second time a ghost walks three metres before his eyes all along.
        (Vector3 Him, bool Seen, List<GhostSample> Before, uint Street) Try(GhostRun? ghost)
        {
            var files = new MemoryDataFiles();
            using var f = LevelFixture.Start(Street, files: files);
            if (ghost is not null)
                files.Write(GhostStore.FileName(LevelBook.CurrentIn(f.World), PlayMode.Normal), ghost.Write());
            f.Play();
            f.MovePlayerTo(Ground(f));
            var seen = false;
            var before = new List<GhostSample>();
            var run = StreetRun.In(f.World)!;
            for (var i = 0; i < 300; i++)
            {
                f.Host.Frame();
                var him = f.Parts.Enemy.Root;
                before.Add(new GhostSample(run.PlaySeconds, him.Position + him.Forward * 3f, 0f));
                seen |= f.Parts.Enemy.Eyes.isTarget;
                if (ghost is not null)
                    Assert.True(GhostRunner.In(f.World)!.Showing);
            }
            return (f.Parts.Enemy.Root.Position, seen, before, GhostStore.Signature(LevelBook.CurrentIn(f.World)));
        }
        var without = Try(null);
        var inHisLight = new GhostRun(without.Street, without.Before, [new RunMark(RunMarkKind.Finish, 60f)]);
        var with = Try(inHisLight);
        Assert.Equal(without.Seen, with.Seen);
        Assert.Equal(without.Him, with.Him);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
