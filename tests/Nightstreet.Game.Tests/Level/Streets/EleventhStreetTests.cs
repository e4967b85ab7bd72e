/*
 * Plays a street given as text from the level selection to its win, on a headless host with
 * settings held in memory. The street joins the LevelBook before the host starts, and the test
 * then taps its card, starts the level, moves the player to the finish and waits for the complete
 * panel. The settings store carries progress between the steps: the unlocked mission goes in
 * first, the chosen level is read after the tap, and the new unlock and the stars are read after
 * the win.
 */
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Level.Streets;

/// <summary>A street after the tenth is one more file: its card, its finish sequence and its win come with it.</summary>
public class EleventhStreetTests
{
    /// <summary>
    /// "rules: 11" passes because this text is read without the built-in levels. StreetFileTests
    /// reads the same line with them and has it refused, as only 1 to 10 can be named there.
    /// </summary>
    private const string Eleventh = """
        rules: 11
        name: Night Market
        objective: Slip past the stalls to the way out.
        instruction: Keep to the shadows.
        hint: The way out is at the far end.
        task: Reach the way out
        grab: win 2
        finish: 1.5
        decoration: porch
        par: 40
        map:
        ##############
        #S....L.....E#
        #..HHH...HH.E#
        #1...........#
        #............#
        #.K.......2..#
        ##############
        """;

    [Fact]
    public void An_eleventh_street_has_its_card_its_finish_sequence_and_its_win()
    {
        var reading = StreetFile.Read(Eleventh);
        Assert.True(reading.Ok, string.Join("; ", reading.Problems));
        var store = new MemorySettingsStore();
        store.SetInt("GDPRShown", 1);
        // Set before the host exists, so that the level selection finds the eleventh card already
        // open.
        store.SetInt("UnlockedMission", 11);
        using var host = new HeadlessHost(GameScenes.Register, settings: store);
        host.World.GetSystem<LevelBook>().Add(reading.Definition!);
        host.Start(0);
        host.Frame();
        host.World.Scenes.LoadNow(host.World.Scenes.IndexOf(GameScenes.LevelSelection));
        host.Frames(2);

        var levels = host.World.Scenes.FindComponent<LevelSelection>()!;
        Assert.Equal(11, levels.levelButton.Length);
        // The array counts from 0, so index 10 is level 11; the same holds for the Jump and for
        // parts.Levels below.
        var card = levels.levelButton[10];
        Assert.Equal("Level11", card.Object.Name);
        Assert.Contains(Texts(card), t => t.Text == "Night Market");
        Assert.Contains(Texts(levels.levelButton[0]), t => t.Text == "Maple Lane");
        card.Object.Parent!.GetComponent<SwipeSelection>()!.Jump(10);
        host.Frames(30);
        host.Tap(card);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveName == GameScenes.Gameplay, 30f));
        host.Frames(2);
        Assert.Equal(11, store.GetInt("Level"));

        var street = StreetInPlay.Of(host.World);
        Assert.Equal(11, street.Number);
        Assert.Same(reading.Definition, street.Definition);
        var parts = GameplayBuilder.Last!;
        Assert.Same(parts.Levels[10], street.Parts);
        Assert.Same(FinishAnimation.instance!.For(11), street.FinishPieces);
        var porch = Assert.Single(street.FinishPieces!);
        Assert.False(porch.ActiveSelf);

        host.Tap(parts.Hud.Start);
        host.Frame();
        // With his eyes off the patrol cannot spot the player, so the run cannot end in a loss
        // while the test waits for the win.
        parts.Enemy.Eyes.Enabled = false;
        Assert.True(street.Kid!.ActiveSelf, "the eleventh level's kid set-up is switched on");
        var body = parts.Player.Body.GetComponent<Nightstreet.Platform.Physics.CharacterBody>()!;
        // Lowers the target by 1.5 minus PlayerHeight: a finish at height 1.5 puts the body at
        // exactly PlayerHeight. The player goes straight there without the kid, and the level is
        // still completed.
        body.Teleport(street.Finish!.Position - new System.Numerics.Vector3(0f, 1.5f - StreetBuilder.PlayerHeight, 0f));
        host.Frames(3);
        Assert.True(porch.ActiveSelf, "the finish sequence lit the porch");
        var ui = UiManager.instance!;
        Assert.True(host.RunUntil(() => ui.completePanal!.ActiveInHierarchy, 10f));
        // The win moves the unlock from 11 to 12 even though the book ends at street 11.
        Assert.Equal(12, store.GetInt("UnlockedMission"));
        Assert.NotEqual(0, store.GetInt("Stars11"));

        // The last street of the book: Next goes home.
        ui.NextLevel();
        host.Frame();
        Assert.Equal(GameScenes.SplashLoading, host.World.Scenes.ActiveName);
    }

    private static List<UiText> Texts(UiButton card)
    {
        var texts = new List<UiText>();
        // The second argument includes inactive objects, so a label that is switched off on its
        // card is found too.
        card.Object.GetComponentsInChildren(texts, true);
        return texts;
    }
}
