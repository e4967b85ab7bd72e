using System.Numerics;
using Nightstreet.Game.Input;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Watch;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Level;

/// <summary>WATCH on the outcome panels: it shows the try as it was played, at the speed chosen, where the bar is put, and gives the panel back.</summary>
public class WatchTests
{
    // Won at the grab, 3 s later.
    private const int Street = 3;

    private static RunWatch Watch(LevelFixture f) => RunWatch.In(f.World)!;

    /// <summary>Plays level 3 to its win by way of two known spots, a second at each.</summary>
    private static (Vector3 A, Vector3 B) WinByWayOf(LevelFixture f)
    {
        f.Play().Unseen();
        var a = f.Current.Spawn.Position - new Vector3(0f, StreetBuilder.PlayerHeight + 0.05f, 0f);
        // Beside the kid, who has a body to stand against.
        var b = f.Current.KidPoint + Vector3.Normalize((a - f.Current.KidPoint) with { Y = 0f }) * 1.2f;
        f.MovePlayerTo(a);
        f.Host.RunGameSeconds(1f);
        f.MovePlayerTo(b);
        f.Host.RunGameSeconds(1f);
        Assert.True(f.Active(f.Hud.Grab.Object), "the grab control shows beside the kid");
        f.Tap(f.Hud.Grab);
        Assert.NotNull(f.SecondsUntil(f.Hud.CompletePanel));
        return (a, b);
    }

    private static void Press(LevelFixture f, InputAction action)
    {
        f.World.Input.Press(action);
        f.Host.Frame();
    }

    [Fact]
    public void Watch_opens_over_the_complete_panel_holds_its_stars_and_back_returns_it_as_it_was()
    {
        using var f = LevelFixture.Start(Street);
        WinByWayOf(f);
        var watch = Watch(f);
        var panels = GoalPanels.In(f.World)!;
        var ads = f.Interstitials;

        // By the keys: WATCH is the control after the panel's NEXT LEVEL.
        var ui = f.World.GetSystem<UiSystem>();
        ui.Focus(f.Hud.Next);
        f.World.Input.FocusMove = new Vector2(1f, 0f);
        f.Host.Frame();
        Assert.Same(watch.watchComplete, ui.Focused);
        f.World.Input.ConfirmPressed = true;
        f.Host.Frame();
        Assert.True(watch.IsWatching);
        Assert.False(f.Active(f.Hud.CompletePanel));
        Assert.Same(watch.camera, Camera.Main(f.World));
        // Long past the stars and the ad: both wait for the panel.
        f.Host.RunGameSeconds(6f);
        Assert.Equal(0, panels.StarsShown);
        Assert.Equal(ads, f.Interstitials);

        Press(f, InputActions.Back);
        Assert.False(watch.IsWatching);
        Assert.True(f.Active(f.Hud.CompletePanel));
        Assert.NotSame(watch.camera, Camera.Main(f.World));
        Assert.Same(watch.watchComplete, f.World.GetSystem<UiSystem>().Focused);
        f.Host.RunGameSeconds(GoalPanels.FirstStarDelay + 2f * GoalPanels.StarInterval + GoalPanels.AdDelay + 0.1f);
        Assert.Equal(3, panels.StarsShown);
        Assert.Equal(ads + 1, f.Interstitials);

        // Again, and out by its own BACK control this time.
        f.Tap(watch.watchComplete!);
        Assert.True(watch.IsWatching);
        f.Tap(watch.backButton!);
        Assert.True(f.Active(f.Hud.CompletePanel));
    }

    [Fact]
    public void Watch_on_the_failed_panel_shows_him_reaching_the_player_and_returns_to_it()
    {
        using var f = LevelFixture.Start(Street);
        f.Play();
        f.Host.RunGameSeconds(1f);
        Nightstreet.Game.Level.AnimationScript.instance!.EnableAttackingBool();
        Assert.NotNull(f.SecondsUntil(f.Hud.FailedPanel));
        var watch = Watch(f);
        // The panel starts on TRY AGAIN, WATCH one step after it.
        f.Host.Frame();
        var ui = f.World.GetSystem<UiSystem>();
        Assert.Same(f.Hud.FailedRestart, ui.Focused);
        f.World.Input.FocusMove = new Vector2(1f, 0f);
        f.Host.Frame();
        Assert.Same(watch.watchFailed, ui.Focused);
        f.Tap(watch.watchFailed!);
        Assert.True(watch.IsWatching);
        Assert.Contains("caught", watch.titleText!.Text);
        // The try is kept up to the panel, not only to the moment it was decided.
        Assert.True(watch.Source!.Duration > 3.5f, $"kept {watch.Source.Duration} s");
        // His light as it fell, one ray after another across the cone.
        watch.Seek(0.5f);
        Assert.True(watch.cone!.Object.ActiveSelf);
        Assert.Equal(watch.Source.RayCount + 1, watch.cone.Mesh!.VertexCount);
        f.Tap(watch.backButton!);
        Assert.True(f.Active(f.Hud.FailedPanel));
    }

    [Fact]
    public void It_plays_at_the_speed_chosen_pauses_and_stops_at_the_end()
    {
        using var f = LevelFixture.Start(Street);
        WinByWayOf(f);
        var watch = Watch(f);
        f.Tap(watch.watchComplete!);
        var duration = watch.Source!.Duration;
        Assert.InRange(duration, 4.5f, 6f);

        foreach (var (speed, index) in new[] { (0.5f, 0), (1f, 1), (2f, 2) })
        {
            watch.Seek(0f);
            f.Tap(watch.speedButtons[index]);
            Assert.Equal(speed, watch.Speed);
            var before = watch.Seconds;
            f.Host.RunRealSeconds(1f);
            Assert.InRange(watch.Seconds - before, speed * 0.9f, speed * 1.1f);
        }

        Press(f, GameActions.WatchPlay);
        Assert.False(watch.Playing);
        var held = watch.Seconds;
        f.Host.RunRealSeconds(0.5f);
        Assert.Equal(held, watch.Seconds);

        Press(f, GameActions.WatchFaster);
        Press(f, GameActions.WatchFaster);
        Assert.Equal(4f, watch.Speed);
        Press(f, GameActions.WatchPlay);
        f.Host.RunRealSeconds(2f);
        Assert.Equal(duration, watch.Seconds);
        Assert.False(watch.Playing);
        // Play at the end starts it again.
        watch.TogglePlay();
        Assert.True(watch.Playing);
        Assert.True(watch.Seconds < 0.5f);
    }

    [Fact]
    public void Seeking_shows_the_player_where_the_try_had_them_and_the_path_so_far()
    {
        using var f = LevelFixture.Start(Street);
        var (a, b) = WinByWayOf(f);
        var watch = Watch(f);
        f.Tap(watch.watchComplete!);
        watch.TogglePlay();
        Assert.False(watch.Playing);

        watch.Seek(0.5f);
        f.Host.Frame();
        Assert.InRange(Vector3.Distance(Flat(watch.you!.Position), Flat(a)), 0f, 0.2f);
        var early = watch.pathDone!.Mesh!.VertexCount;

        // The bar takes the arrows: right moves the try on by a step.
        Assert.Same(watch.scrub, f.World.GetSystem<UiSystem>().Focused);
        f.World.Input.FocusMove = new Vector2(1f, 0f);
        f.Host.Frame();
        Assert.Equal(0.5f + RunWatch.SeekStep, watch.Seconds, 3);
        Assert.InRange(Vector3.Distance(Flat(watch.you!.Position), Flat(b)), 0f, 0.3f);
        Assert.True(watch.pathDone.Mesh.VertexCount > early, "the path so far grows with the moment shown");

        // A drag on the bar puts the try under the pointer.
        watch.scrubBar!.SetValue(1.25f);
        Assert.Equal(1.25f, watch.Seconds, 3);

        // One step back lands on a kept moment before, and pauses.
        var at = watch.Seconds;
        Press(f, GameActions.WatchStepBack);
        Assert.True(watch.Seconds < at && at - watch.Seconds < 0.1f);

        // From above his light and the path are laid on the street; through the eyes the camera stands where the player stood.
        Assert.True(watch.FromAbove);
        Assert.True(watch.camera!.Orthographic);
        Press(f, GameActions.WatchView);
        Assert.False(watch.FromAbove);
        Assert.False(watch.camera.Orthographic);
        Assert.False(watch.you.ActiveSelf);
        Assert.InRange(Vector3.Distance(Flat(watch.camera.Object.Position), Flat(b)), 0f, 0.3f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
