/*
 * Checks that adding to cash, unlocked missions and the level number stops at int.MaxValue. A
 * wrapped sum would turn negative, which would lock levels or lose the cash. The first test wins a
 * level through play, the second works in the level selection menu, and the third presses Next.
 */
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Tests.Menus;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Cash and counts near the top of the int range stop there on every path instead of wrapping negative.</summary>
public class PayoutLimitTests
{
    /// <summary>
    /// The first row starts 100 below the cash limit with the unlock count already full; the second
    /// has full cash and a count one below the limit. Both must end with both values at the
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_547, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue - 1)]
    public void A_won_level_pays_and_unlocks_up_to_the_maximum(int cash, int unlocked)
    {
        using var f = LevelFixture.Start(1, s =>
        {
            s.SetInt("TotalCash", cash);
            s.SetInt("UnlockedMission", unlocked);
        });
        f.Play().Unseen();
        f.GrabKid();
        f.EnterFinish();
        f.Tap(f.Hud.HandOver);
        f.Host.RunGameSeconds(6f);

        Assert.True(f.Active(f.Hud.CompletePanel));
        Assert.Equal(int.MaxValue, f.Settings.GetInt("TotalCash"));
        Assert.Equal(int.MaxValue, f.Settings.GetInt("UnlockedMission"));
    }

    [Fact]
    public void Every_level_stays_open_at_the_largest_count_and_the_unlock_button_keeps_it()
    {
        var store = new MemorySettingsStore();
        store.SetInt("UnlockedMission", int.MaxValue);
        using var run = MenuRun.At(GameScenes.LevelSelection, store);
        var levels = run.World.Scenes.FindComponent<LevelSelection>()!;

        levels.Unlocklevelbutton();

        Assert.Equal(int.MaxValue, run.Settings.GetInt("UnlockedMission"));
        // Child 2 of a level button shows the lock, so it must be inactive on each button.
        Assert.All(levels.levelButton, b => Assert.False(b.Object.GetChild(2).ActiveSelf, "a level is locked"));
    }

    [Fact]
    public void Next_level_from_the_largest_stored_level_does_not_wrap_to_a_negative_one()
    {
        using var f = LevelFixture.Start(1);
        // Set after the start, because a start with this value stored would put the level back to
        // 1.
        f.Settings.SetInt("Level", int.MaxValue);

        f.Ui.NextLevel();

        Assert.Equal(int.MaxValue, f.Settings.GetInt("Level"));
    }
}
