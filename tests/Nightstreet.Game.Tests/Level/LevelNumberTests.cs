/*
 * Checks how the stored "Level" number picks the level that is played and how the level buttons
 * change it. Each test starts a LevelFixture, which sets up a run with the given stored value,
 * then presses a button through UiManager and runs a frame. The stored number and the active
 * scene's name are read only after that frame.
 */
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The scene never reaches past its ten levels, whatever the stored "Level" says.</summary>
public class LevelNumberTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_that_is_no_level_plays_level_1_with_one_log_line(int stored)
    {
        using var f = LevelFixture.Start(stored);
        Assert.Equal(1, f.Settings.GetInt("Level"));
        Assert.Equal(1, f.Host.Log.Lines.Count(l => l.StartsWith("Stored Level", StringComparison.Ordinal)));
        Assert.Equal(1, f.Host.Log.Count("1"));
        f.Play().Unseen();
        Assert.True(f.Active(f.Parts.Levels[0].KidSetUp));
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Previous_in_level_1_stays_on_level_1_and_previous_elsewhere_goes_back_one()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        f.Ui.PreviousLevel();
        f.Host.Frame();
        Assert.Equal(1, f.Settings.GetInt("Level"));
        Assert.Equal(GameScenes.Gameplay, f.World.Scenes.ActiveName);

        // The running scene is still level 1 here, so the expected 3 shows that going back
        // subtracts one from the stored setting, not from the level being played.
        f.Settings.SetInt("Level", 4);
        UiManager.instance!.PreviousLevel();
        f.Host.Frame();
        Assert.Equal(3, f.Settings.GetInt("Level"));
    }

    /// <summary>
    /// After level 10 the stored value becomes 11, which is no level, and the splash scene loads
    /// instead of gameplay. A start from 11 plays level 1, as the first theory shows.
    /// </summary>
    [Theory]
    [InlineData(3, 4, GameScenes.Gameplay, 2)]
    [InlineData(10, 11, GameScenes.SplashLoading, 1)]
    public void Next_goes_on_to_the_next_level_and_after_the_tenth_goes_home(int level, int stored, string scene, int clicks)
    {
        using var f = LevelFixture.Start(level);
        f.Play().Unseen();
        // Stands in for carrying the kid: this call alone brings up the complete panel within 3.5
        // game seconds, whichever level is played.
        AnimationScript.instance!.Level8KidDroped();
        f.Host.RunGameSeconds(3.5f);
        Assert.True(f.Active(f.Hud.CompletePanel));
        var effects = SoundManager.instance!.OtherSoundSource;
        // The source may already have played other sounds, so the clicks are counted as a
        // difference from here.
        var before = effects.StartCount;
        f.Ui.NextLevel();
        Assert.Equal(clicks, effects.StartCount - before);
        f.Host.Frame();
        Assert.Equal(stored, f.Settings.GetInt("Level"));
        Assert.Equal(scene, f.World.Scenes.ActiveName);
    }

    [Fact]
    public void Restart_and_home_reload_the_level_and_go_to_the_splash()
    {
        using var f = LevelFixture.Start(5);
        f.Play();
        // Kept from before the restart, because the level number and scene name stay the same and
        // only a new controller instance proves the reload.
        var first = GameplayController.instance;
        f.Tap(f.Hud.Pause);
        f.Tap(f.Hud.PauseRestart);
        Assert.Equal(GameScenes.Gameplay, f.World.Scenes.ActiveName);
        Assert.NotSame(first, GameplayController.instance);
        Assert.Equal(5, f.Settings.GetInt("Level"));
        f.Host.Frame();
        UiManager.instance!.Home();
        f.Host.Frame();
        Assert.Equal(GameScenes.SplashLoading, f.World.Scenes.ActiveName);
    }
}
