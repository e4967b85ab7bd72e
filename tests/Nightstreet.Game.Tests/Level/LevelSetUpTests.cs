/*
 * Checks what a level looks like after its two opening steps: the load, which leaves the briefing
 * up with time stopped, and Play, which taps start and sets things moving. Stored settings are
 * seeded through the prepare callback, which runs before the host exists, so the start-up scene
 * already reads them. Parts.Levels counts from 0 while level numbers count from 1, so Levels[3] is
 * level 4. Several singletons are reached through static instance fields, so a test reads them
 * after its own Start.
 */
using System.Numerics;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Game.Tests.Level;

public class LevelSetUpTests
{
    [Fact]
    public void The_briefing_stops_time_shows_the_objective_panel_and_starts_the_gameplay_music()
    {
        // A static field outlives the host of the test that set it, so it is emptied before the
        // start to keep an earlier test's face choice out of this one.
        FaceSelections.instance = null;
        using var f = LevelFixture.Start(4);
        var sm = SoundManager.instance!;
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Active(f.Hud.ObjectivePanel));
        Assert.False(f.Active(f.Hud.Skip.Object), "the skip control hides while the objective panel shows");
        Assert.False(f.Active(f.Hud.CF2Panal));
        // The clip is already chosen while the source is switched off, so the track and the switch
        // are checked apart; Play then has just to enable it.
        Assert.Same(sm.gamePlaySound, sm.BackGroundSoundSource.Clip);
        Assert.False(sm.BackGroundSoundSource.Enabled, "the objective panel switches the music off");
        Assert.Equal(1, f.Host.Log.Count("4"));
        // The path is handed to the enemy during the load, while he is still inactive, so he has
        // one the moment Play switches him on.
        Assert.Same(f.Parts.Levels[3].Waypoints.GetComponent<WaypointPath>(), f.Parts.Enemy.Root.GetComponent<WaypointPathFollower>()!.Path);
        Assert.False(f.Active(f.Parts.Enemy.Root));

        f.Play();
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(f.Active(f.Hud.CF2Panal));
        Assert.False(f.Active(f.Hud.ObjectivePanel));
        Assert.True(f.Active(f.Parts.Levels[3].KidSetUp));
        Assert.True(f.Active(f.Parts.Levels[3].Waypoints));
        Assert.True(f.Active(f.Parts.Enemy.Root));
        Assert.True(sm.BackGroundSoundSource.Enabled);
        Assert.True(Vector3.Distance(f.Parts.Levels[3].Spawn.Position, f.Player.Position) < 0.2f);
        Assert.True(f.Active(f.Parts.Levels[3].KidSetUp) && !f.Active(f.Parts.Levels[0].KidSetUp));
    }

    /// <summary>
    /// 5 is the last valid face and is kept, 7 and int.MaxValue lie above the range and -1 below
    /// it, and those three fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void Play_puts_on_the_stored_face_and_the_first_for_a_stored_value_outside_0_to_5_which_the_start_mends(int stored, int shown)
    {
        FaceSelections.instance = null;
        using var f = LevelFixture.Start(1, s => s.SetInt("GostFace", stored));
        f.Play();
        var faces = f.Parts.Enemy.Faces;
        // Walks the whole list, so a second face left on fails just as a missing one does.
        for (var i = 0; i < faces.Count; i++)
            Assert.Equal(i == shown, f.Active(faces[i]));
        // Without the mend he would play with no face at all, only his torch showing.
        Assert.Equal(shown, f.Settings.GetInt("GostFace"));
    }

    [Fact]
    public void Start_a_second_time_puts_the_player_and_camera_back_at_the_start()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        var cam = f.Parts.Player.MainCam;
        // Taken after Play and before the teleport, so it is the camera's place at the start of a
        // run.
        var camStart = cam.Position;
        f.MovePlayerTo(f.Current.KidPoint);
        // Skip stops time again, as the next line checks, which puts the level back in a state
        // where start can be pressed a second time.
        GameplayController.instance!.Skip();
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Tap(f.Hud.Start);
        Assert.True(Vector3.Distance(f.Current.Spawn.Position, f.Player.Position) < 0.1f);
        Assert.True(Vector3.Distance(camStart, cam.Position) < 0.1f);
    }

    [Fact]
    public void With_sound_off_the_start_click_is_silent_and_the_music_stays_off()
    {
        using var f = LevelFixture.Start(1, s => s.SetInt("Sound", 0));
        var sm = SoundManager.instance!;
        // Compared with a count taken beforehand instead of with 0, so sounds started during the
        // load do not matter.
        var clicks = sm.OtherSoundSource.StartCount;
        f.Play();
        Assert.Equal(clicks, sm.OtherSoundSource.StartCount);
        Assert.False(sm.BackGroundSoundSource.Enabled || sm.BackGroundSoundSource.IsPlaying);
    }

    [Fact]
    public void The_door_tweens_of_level_1_wait_for_its_finish_while_later_levels_start_them_at_once()
    {
        // The block disposes the first host before the second one starts, so
        // FinishAnimation.instance is read while just one level is alive.
        using (var f = LevelFixture.Start(1))
        {
            f.Play().Unseen();
            f.Host.RunGameSeconds(2f);
            var first = FinishAnimation.instance!.leve1[0].GetComponent<TweenAnimation>()!;
            Assert.Equal(TweenAnimationState.Ready, first.State);
        }
        using (var f = LevelFixture.Start(2))
        {
            f.Play().Unseen();
            f.Host.RunGameSeconds(2.5f);
            // Level 1's door list is checked while level 2 runs: the same tweens that stayed Ready
            // above have finished here after 2.5 game seconds.
            foreach (var door in FinishAnimation.instance!.leve1)
                Assert.Equal(TweenAnimationState.Finished, door.GetComponent<TweenAnimation>()!.State);
        }
    }

    /// <summary>
    /// The numbers are places in Hud.Tasks, and a second of -1 means the level has a single task.
    /// Level 4 goes from task 4 to task 5, while level 2 stays on task 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 2, -1)]
    [InlineData(3, 3, -1)]
    [InlineData(4, 4, 5)]
    [InlineData(5, 6, 7)]
    [InlineData(6, 8, -1)]
    [InlineData(7, 9, 10)]
    [InlineData(8, 11, -1)]
    [InlineData(9, 12, -1)]
    [InlineData(10, 13, -1)]
    public void The_start_shows_the_level_s_first_task_and_the_second_task_replaces_it_where_there_is_one(int level, int first, int second)
    {
        using var f = LevelFixture.Start(level);
        var tasks = f.Hud.Tasks;
        Assert.Equal(14, tasks.Count);
        // Everything is switched off first, so whatever shows after Play was switched on by the
        // start and not left over from the load.
        foreach (var t in tasks)
            t.SetActive(false);

        f.Play().Unseen();
        for (var i = 0; i < tasks.Count; i++)
            Assert.Equal(i == first, f.Active(tasks[i]));

        f.Ui.Task2On();
        // With no second task the call has to leave the first one showing, so for level 2 the
        // expected index is still 2.
        for (var i = 0; i < tasks.Count; i++)
            Assert.Equal(second < 0 ? i == first : i == second, f.Active(tasks[i]));
    }

    [Fact]
    public void The_main_camera_clips_near_and_far_while_it_is_on()
    {
        using var f = LevelFixture.Start(1);
        f.Play();
        var cam = Camera.Main(f.World)!;
        Assert.Same(f.Parts.Player.MainCam, cam.Object);
        Assert.Equal((0.01f, 500f), (cam.NearClip, cam.FarClip));
    }

    [Fact]
    public void Every_level_map_connects_spawn_kid_finish_and_path_on_its_navigation_grid()
    {
        using var f = LevelFixture.Start(1);
        // One list serves all the searches; FindPath fills it with the corners of the latest path.
        var corners = new List<Vector3>();
        foreach (var level in f.Parts.Levels)
        {
            var grid = level.Root.GetComponent<NavGrid>()!;
            // The loop also visits levels that were not started, so each grid is built here before
            // it is searched.
            grid.Build();
            var spawn = level.Spawn.Position;
            var goals = new List<Vector3> { level.KidPoint };
            // A level may have no finish; its kid and waypoints are still checked.
            if (level.Finish is { } finish)
                goals.Add(finish.Position);
            for (var i = 0; i < level.Waypoints.ChildCount; i++)
                goals.Add(level.Waypoints.GetChild(i).Position);
            foreach (var goal in goals)
            {
                Assert.True(grid.FindPath(spawn, goal, corners), $"level {level.Level}");
                var end = corners[^1];
                // A true result is not taken as arrival: the last corner must also lie within 2.2
                // m of the goal on the ground plane, with height ignored.
                Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(goal.X, goal.Z)) < 2.2f,
                    $"level {level.Level}: from the spawn the path to {goal} ends at {end}");
            }
            Assert.True(level.Waypoints.ChildCount >= 2, $"level {level.Level} has a patrol");
        }
    }
}
