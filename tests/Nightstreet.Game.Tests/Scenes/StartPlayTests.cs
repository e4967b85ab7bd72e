/*
 * Runs the whole game without a window and lets two host hooks do what a command line would: one
 * opens the gameplay scene, the other calls GameplayScene.StartPlay until a level has been
 * started. StartPlay answers false while there is no level to start, and hook.Started tells when
 * it has succeeded. The two tests differ in the stored consent: one marks it as asked beforehand,
 * the other leaves the question to be answered.
 */
using Nightstreet.Game.Ads;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Scenes;

/// <summary>Starting play from outside the game, as the command line does, through the entry the game offers.</summary>
public class StartPlayTests
{
    [Fact]
    public void The_start_play_hook_waits_for_a_level_and_then_presses_its_start_once()
    {
        var store = new MemorySettingsStore();
        // Without this mark the consent question would come up first, as the other test shows.
        AdsPluginScript.MarkConsentAsked(store);
        store.SetInt("Level", 1);
        using var host = new HeadlessHost(GameScenes.Register, settings: store);
        var hook = new StartPlayHook(GameplayScene.StartPlay);
        host.Loop.Add(hook).Add(new OpenSceneHook(GameScenes.Gameplay));
        host.Start();
        Assert.False(GameplayScene.StartPlay(host.World), "no level is up yet");
        host.Frames(3);
        Assert.False(hook.Started, "not before the fourth frame");

        Assert.True(host.RunUntil(() => hook.Started, 10f));
        host.Frames(2);
        var ui = UiManager.instance!;
        Assert.False(ui.objPanal!.ActiveInHierarchy, "the briefing was closed by its start control");
        Assert.True(host.RunUntil(() => ui.IsInPlay, 20f));
    }
    [Fact]
    public void On_a_first_start_the_named_scene_and_play_wait_for_the_consent_answer()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Level", 1);
        using var host = new HeadlessHost(GameScenes.Register, settings: store);
        var hook = new StartPlayHook(GameplayScene.StartPlay);
        // The condition holds the scene back for as long as the question is showing.
        host.Loop.Add(hook).Add(new OpenSceneHook(GameScenes.Gameplay, world => !AdsPluginScript.IsAskingConsent(world)));
        host.Start();
        // Thirty frames are far past the fourth, from which the hook may act, so only the open
        // question can be holding it back.
        host.Frames(30);
        Assert.True(AdsPluginScript.IsAskingConsent(host.World));
        Assert.NotEqual(GameScenes.Gameplay, host.World.Scenes.Current?.Name);
        Assert.False(hook.Started, "nothing is played under the question");

        var accept = AdsPluginScript.instance!.consentDialog!.FindChild("Panel")!.FindChild("Accept")!.GetComponentInChildren<UiButton>()!;
        accept.Click();
        Assert.True(host.RunUntil(() => hook.Started, 20f));
        Assert.Equal(GameScenes.Gameplay, host.World.Scenes.Current?.Name);
        Assert.Equal(1, store.GetInt("consent"));
        host.Frames(2);
        Assert.False(UiManager.instance!.objPanal!.ActiveInHierarchy, "the briefing was closed by its start control");
        Assert.True(host.RunUntil(() => UiManager.instance!.IsInPlay, 20f));
    }
}
