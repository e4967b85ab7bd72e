/*
 * Follows the ending from the win that earns it to the flags that keep it from playing again. The
 * first test plays the tenth street, goes on to the main menu and sits through closing scene,
 * credits and unlock card in real time. The second sets NightShiftOpen and EndingSeen by hand to
 * see when the menu opens the ending, then leaves it by skip and Escape.
 */
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Tests.Level;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Menus;

/// <summary>After the tenth street: the closing scene and credits on the main menu, once, then the night shift.</summary>
public class EndingTests
{
    [Fact]
    public void Winning_the_tenth_street_and_going_on_plays_the_ending_once_then_opens_the_night_shift()
    {
        var store = new MemorySettingsStore();
        store.SetInt("UnlockedMission", 10);
        using var f = LevelFixture.Start(10, settings: store);
        f.Play().Unseen();
        f.GrabKid();
        f.EnterFinish();
        f.Tap(f.Hud.HandOver);
        Assert.NotNull(f.SecondsUntil(f.Hud.CompletePanel));
        f.Host.RunGameSeconds(4f);
        // An ad may have come up during those 4 s, and it has to be closed before NEXT LEVEL is
        // tapped.
        if (f.Host.Ads.Showing is not null)
            f.Host.Ads.CloseShowing();
        f.Tap(f.Hud.Next);
        // The next level after the tenth is no level: home, as always.
        Assert.Equal(11, store.GetInt("Level"));
        Assert.True(f.Host.RunUntil(() => f.World.Scenes.ActiveName == GameScenes.MainMenu, 30f));
        f.Host.Frame();

        var ending = f.World.Scenes.FindComponent<EndingScreen>()!;
        Assert.True(ending.IsOpen);
        Assert.Equal(1, f.Host.Log.Count("Ending"));
        Assert.Contains("ending", f.Host.Audio.Started);
        var skip = f.World.Scenes.FindObject("EndingSkip")!;
        Assert.True(skip.ActiveInHierarchy);
        // The extra second puts the check safely inside the credits. It carries over, so a further
        // CreditsSeconds ends one second past them, on the unlock card.
        f.Host.RunRealSeconds(EndingScreen.SceneSeconds + 1f);
        Assert.True(ending.credits!.ActiveInHierarchy, "the credits roll after the closing scene");
        Assert.False(ending.unlockCard!.ActiveInHierarchy);
        f.Host.RunRealSeconds(EndingScreen.CreditsSeconds);
        Assert.True(ending.unlockCard.ActiveInHierarchy);
        Assert.False(skip.ActiveInHierarchy);

        f.Host.Tap(f.World.Scenes.FindObject("EndingContinue")!);
        Assert.False(ending.IsOpen);
        Assert.Equal(1, store.GetInt("EndingSeen"));
        Assert.Equal(1, store.GetInt("NightShiftOpen"));
    }

    /// <summary>
    /// The ending is due while the night shift is open and the ending unseen: of the rows, only 1
    /// and 0 show it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void The_main_menu_shows_the_ending_only_when_it_is_due_and_skip_then_escape_close_it(int open, int seen, bool shown)
    {
        var store = new MemorySettingsStore();
        store.SetInt("NightShiftOpen", open);
        store.SetInt("EndingSeen", seen);
        using var run = MenuRun.At(GameScenes.MainMenu, store);
        var ending = run.World.Scenes.FindComponent<EndingScreen>()!;
        Assert.Equal(shown, ending.IsOpen);
        if (!shown)
            return;
        // Skipping the closing scene goes straight to the unlock card, which still has to be
        // closed before EndingSeen is written.
        run.Tap("EndingSkip");
        Assert.True(ending.unlockCard!.ActiveInHierarchy);
        // Escape closes the ending, and only the ending: the main menu does not also ask to quit.
        run.World.Input.Press(Nightstreet.Platform.Input.InputActions.Back);
        run.Host.Frame();
        Assert.False(ending.IsOpen);
        Assert.Equal(1, run.Settings.GetInt("EndingSeen"));
        Assert.False(run.Shows("Quit question"));
    }
}
