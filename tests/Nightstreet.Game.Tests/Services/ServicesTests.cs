/*
 * Checks the game manager and sound manager that the start-up scene creates: the settings they
 * seed, their survival of a scene load and the way effects share a source. Host starts that scene
 * over a given or fresh store, and the managers are then reached through their static instances.
 * Because those are static, a test that needs a world without a manager has to shut the earlier
 * one down first.
 */
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Services;

public class ServicesTests
{
    // Start-up scene twice in the build list so it can be loaded again, as a reload would.
    private static HeadlessHost Host(ISettingsStore? store = null)
    {
        var host = new HeadlessHost(s =>
        {
            s.Register("Startup", StartupScene.Build);
            s.Register("Again", StartupScene.Build);
            s.Register("Plain", _ => { });
        }, settings: store);
        host.Start();
        return host;
    }

    [Fact]
    public void First_run_seeds_the_five_defaults_and_logs_once()
    {
        using var host = Host();
        var s = host.Settings;
        Assert.Equal((1, 0, 1, 1, 1), (s.GetInt("Level"), s.GetInt("Unlock"), s.GetInt("Tutorial"), s.GetInt("Sound"), s.GetInt("Vib")));
        // Unlock is seeded with 0, so its value alone would not prove that it was written.
        Assert.True(s.HasKey("Unlock"));
        Assert.False(s.HasKey("TotalCash"));
        Assert.Equal(1, host.Log.Count("game manager ok he"));
    }

    [Fact]
    public void Existing_values_are_kept_whatever_they_are()
    {
        var store = new MemorySettingsStore();
        // The default for Sound is 1, so a kept 0 shows that seeding goes by whether the key
        // exists, not by its value.
        store.SetInt("Sound", 0);
        store.SetInt("Level", 7);
        using var host = Host(store);
        Assert.Equal(0, store.GetInt("Sound"));
        Assert.Equal(7, store.GetInt("Level"));
    }

    [Fact]
    public void Reloading_the_start_up_scene_leaves_one_manager_of_each_kind_and_the_music_playing()
    {
        using var host = Host();
        host.Frame();
        var gm = GameManager.instance!;
        var sm = SoundManager.instance!;
        sm.BackGroundSoundSource.Clip = sm.mainMenuSound;
        sm.Background();
        // A changed level shows whether the second start-up puts the default 1 back.
        host.Settings.SetInt("Level", 4);
        host.World.Scenes.Load("Again");
        host.Frame();
        Assert.Same(gm, GameManager.instance);
        Assert.Same(sm, SoundManager.instance);
        Assert.Equal(1, CountLive<GameManager>(host.World));
        Assert.Equal(1, CountLive<SoundManager>(host.World));
        Assert.Equal(4, host.Settings.GetInt("Level"));
        Assert.Equal(1, host.Log.Count("game manager ok he"));
        Assert.True(sm.BackGroundSoundSource.IsPlaying);
        // Still one start, so the music went on playing across the load and was not stopped and
        // begun again.
        Assert.Equal(1, sm.BackGroundSoundSource.StartCount);
    }

    [Fact]
    public void Effects_share_one_source_and_a_switched_off_source_stays_silent()
    {
        using var host = Host();
        host.Frame();
        var sm = SoundManager.instance!;
        sm.LevelComplete();
        sm.ClickButtons();
        // The second effect replaces the first one's clip on the shared source, though both were
        // started.
        Assert.Same(sm.ButtonClick, sm.OtherSoundSource.Clip);
        Assert.Equal(["level complete", "click"], host.Audio.Started);

        sm.SwitchSources(false);
        sm.ClickButtons();
        Assert.False(sm.OtherSoundSource.IsPlaying);
        Assert.Equal(2, host.Audio.Started.Count);
    }

    [Fact]
    public void The_lazy_accessor_makes_a_manager_only_when_none_lives()
    {
        using var host = Host();
        Assert.Same(GameManager.instance, GameManager.Instance(host.World));
        // Ends the first manager's life, so the accessor has none to return and must make one in
        // the bare world.
        host.World.Shutdown();
        using var bare = new HeadlessHost(s => s.Register("Plain", _ => { }));
        bare.Start();
        var made = GameManager.Instance(bare.World);
        Assert.Equal("GameManager", made.Object.Name);
        // The manager made on demand seeds the settings too, although no start-up scene ran here.
        Assert.Equal(1, bare.Settings.GetInt("Level"));
    }

    /// <summary>
    /// Looks in the lasting scene as well as the current one, as a manager kept across loads and a
    /// duplicate from the new scene could sit in different places. Components no longer alive are
    /// left out. A current scene must be loaded.
    /// </summary>
    private static int CountLive<T>(World world) where T : Component
    {
        var n = 0;
        foreach (var scene in new[] { world.Scenes.Lasting, world.Scenes.Current! })
        {
            foreach (var o in scene.AllObjects)
                n += o.Components.Count(c => c is T && c.IsAlive);
        }
        return n;
    }
}
