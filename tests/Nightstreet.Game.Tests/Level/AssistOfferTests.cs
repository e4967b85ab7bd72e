/*
 * Loses streets one after another to see when the assists are offered, and checks what reduced
 * motion does to the fly-over and the edge pulse. Each loss runs in a fresh LevelFixture, so the
 * count of losses only lives on because Copy carries its keys from a shared store into the
 * fixture's settings at the start and back out before the fixture is disposed.
 */
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Cutscenes;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The assists are offered once, on the failed panel of the third loss in a row on one street; reduced motion calms the level.</summary>
public class AssistOfferTests
{
    private static bool LoseOnce(MemorySettingsStore store, int level, out bool offered)
    {
        using var f = LevelFixture.Start(level, s => Copy(store, s));
        f.Play().Unseen();
        // Starts his attack directly, so the loss does not depend on where he happens to walk. The
        // four game seconds leave time for the failed panel and the offer to appear.
        AnimationScript.instance!.EnableAttackingBool();
        f.Host.RunGameSeconds(4f);
        var offer = f.World.Scenes.FindComponent<AssistOffer>()!;
        offered = offer.panel!.ActiveInHierarchy;
        if (offered)
        {
            f.Tap(f.World.Scenes.FindObject("Assists")!.GetComponent<Nightstreet.Platform.Ui.UiButton>()!);
            var menu = f.World.Scenes.FindComponent<OptionsMenu>()!;
            Assert.True(menu.IsOpen);
            Assert.Equal(OptionsScreen.AssistsPage, menu.Page);
        }
        Copy((MemorySettingsStore)f.Settings, store);
        return f.Active(f.Hud.FailedPanel);
    }

    /// <summary>
    /// Copies only the keys the offer keeps its count in. A key the source lacks is skipped, so it
    /// stays unset in a new store and is not written as 0.
    /// </summary>
    private static void Copy(ISettingsStore from, ISettingsStore to)
    {
        foreach (var key in new[] { AssistOffer.FailsKey, AssistOffer.FailedStreetKey, AssistOffer.OfferedKey })
        {
            if (from.HasKey(key))
                to.SetInt(key, from.GetInt(key));
        }
    }

    [Fact]
    public void The_third_loss_in_a_row_on_a_street_offers_the_assists_once_and_another_street_starts_the_count_again()
    {
        var store = new MemorySettingsStore();
        var shown = new List<bool>();
        // The two losses on street 2 do not count towards street 3. The third loss there, fifth in
        // the list, brings the offer, and the two after it do not repeat it.
        foreach (var level in new[] { 2, 2, 3, 3, 3, 3, 3 })
        {
            Assert.True(LoseOnce(store, level, out var offered));
            shown.Add(offered);
        }
        Assert.Equal([false, false, false, false, true, false, false], shown);
    }

    [Fact]
    public void Reduced_motion_skips_the_fly_over_to_its_end_and_keeps_the_edge_pulse_steady()
    {
        using var f = LevelFixture.Start(1, s => s.SetInt(PlayerOptions.ReducedMotionKey, 1));
        f.Host.Frames(3);
        var flyOver = f.World.Scenes.FindComponent<CutscenePlayer>()!;
        Assert.False(flyOver.IsPlaying);
        Assert.True(flyOver.EndCount > 0 || !flyOver.Object.ActiveInHierarchy);
        f.Play().Unseen();
        // The chase and the sighting are set by hand, so the pulse starts without his having to
        // find the player.
        f.Parts.Enemy.Chase.time = 2;
        f.Parts.Enemy.Eyes.isTarget = true;
        var pulse = f.Hud.SeenPulse;
        var alphas = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            f.Host.Frame();
            if (pulse.Object.ActiveInHierarchy)
                alphas.Add(pulse.Color.W);
        }
        // Without this the loop below would pass with nothing to compare if the pulse never
        // showed.
        Assert.NotEmpty(alphas);
        // Never brighter again once it has started to fade: no beats.
        for (var i = 1; i < alphas.Count; i++)
            Assert.True(alphas[i] <= alphas[i - 1] + 1e-4f, string.Join(", ", alphas));
    }
}
