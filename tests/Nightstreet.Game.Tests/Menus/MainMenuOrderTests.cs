/*
 * Pins the exact order in which the main menu's buttons store a setting, swap icons, play sounds
 * and call the device. Menu builds a small world by hand in which one Trail, given the settings
 * store, serves as log target, device and audio, so those calls and the icons' events land in a
 * single list. Each case then calls one button method and compares the whole list as text, along
 * with the stored values.
 */
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Menus;

public class MainMenuOrderTests
{
    // A menu with the real sound manager beside it; its four icons report their showing and hiding.
    private static (World World, MainMenuController Menu, Trail Trail) Menu(int sound, int vib)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Sound", sound);
        store.SetInt("Vib", vib);
        var trail = new Trail(store);
        var world = new World(new WorldServices
        {
            Settings = store,
            Log = new GameLog(trail),
            Device = trail,
            Audio = trail,
            Random = new SeededRandom(1),
            Ads = SimulatedAdsPlatform.Scripted(),
        });
        MainMenuController? menu = null;
        world.Scenes.Register("Menu", scene =>
        {
            var sm = StartupScene.BuildSoundManager(scene);
            sm.BackGroundSoundSource.Clip = sm.mainMenuSound;
            menu = scene.CreateObject("Menu").AddComponent<MainMenuController>();
            menu.soundOn = Icon(scene, "soundOn", trail);
            menu.soundOFF = Icon(scene, "soundOFF", trail);
            menu.vibOn = Icon(scene, "vibOn", trail);
            menu.vibOFF = Icon(scene, "vibOFF", trail);
        });
        world.Scenes.LoadNow(0);
        // The scene must load and run a frame before anything is recorded; what that start-up
        // notes is cleared below.
        world.Step(1f / 60f);
        world.EndFrame();
        // With sound on the music has to be playing, or switching it off would have no "stop menu
        // music" to report.
        if (sound != 0)
            SoundManager.instance!.BackGroundSoundSource.Play();
        trail.Events.Clear();
        return (world, menu!, trail);
    }

    private static SceneObject Icon(Scene scene, string name, Trail trail)
    {
        var icon = scene.CreateObject(name);
        var relay = icon.AddComponent<OnEnableDisableScript>();
        relay.onEnableEvent.Add(() => trail.Note("show " + name));
        relay.onDisableEvent.Add(() => trail.Note("hide " + name));
        return icon;
    }

    [Theory]
    // Off: the click starts after the new value is stored, then music and effects are switched off.
    [InlineData("SoundOn", 1, 1, "show soundOFF; hide soundOn; play click (Sound 0, Vib 1); stop menu music; stop click", 0, 1)]
    // On: the click is asked for while the effects are still off, so only the music is heard, once it is back on.
    [InlineData("SoundOFF", 0, 1, "hide soundOFF; show soundOn; play menu music (Sound 1, Vib 1)", 1, 1)]
    [InlineData("VibOn", 1, 1, "show vibOFF; hide vibOn; play click (Sound 1, Vib 1)", 1, 0)]
    [InlineData("VibOFF", 1, 0, "hide vibOFF; show vibOn; vibrate; play click (Sound 1, Vib 0)", 1, 1)]
    [InlineData("ExitGame", 1, 1, "play click (Sound 1, Vib 1); quit; log GameExit", 1, 1)]
    public void Each_menu_button_acts_in_its_own_order(string button, int sound, int vib, string trail, int soundAfter, int vibAfter)
    {
        var (world, menu, record) = Menu(sound, vib);
        try
        {
            // The names are those of the icon pressed, not of the result: SoundOn takes Sound from
            // 1 to 0.
            switch (button)
            {
                case "SoundOn": menu.SoundOn(); break;
                case "SoundOFF": menu.SoundOFF(); break;
                case "VibOn": menu.VibOn(); break;
                case "VibOFF": menu.VibOFF(); break;
                case "ExitGame": menu.ExitGame(); break;
            }
            // The values in brackets are the settings at the moment of the sound. For VibOn they
            // read Vib 1 although it ends at 0, so vibration is stored after the click, whereas
            // SoundOn stores first.
            Assert.Equal(trail, record.ToString());
            Assert.Equal((soundAfter, vibAfter), (world.Settings.GetInt("Sound"), world.Settings.GetInt("Vib")));
            Assert.Equal(vibAfter == 1, menu.isVib);
        }
        finally
        {
            // Runs even when an assertion fails, so the world is shut down before the next case.
            world.Shutdown();
        }
    }
}
