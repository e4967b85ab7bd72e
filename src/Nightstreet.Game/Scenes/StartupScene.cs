using Nightstreet.Game.Ads;
using Nightstreet.Game.Content;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Scenes;

/// <summary>The objects that live for the whole process: stored defaults, sound, and the ads facade with consent.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("GameManager").AddComponent<GameManager>();
        BuildSoundManager(scene);
        // The capture's ice takes a moment to grow; by the first level it is ready.
        FrostTextures.PrepareInBackground();
        SurfaceTextures.PrepareInBackground();
        // The facade ends its consent step by loading build position 1, so it must not live there itself.
        AdsSceneContent.Build(scene);
    }

    public static SoundManager BuildSoundManager(Scene scene)
    {
        var obj = scene.CreateObject("SoundManager");
        var music = scene.CreateObject("Music", obj).AddComponent<SoundSource>();
        music.Loop = true;
        music.Bus = AudioBus.Music;
        music.Volume = 0.6f;
        // Music picks up again whenever a screen switches the source back on (after a pause, say).
        music.PlayOnEnable = true;
        var effects = scene.CreateObject("Effects", obj).AddComponent<SoundSource>();
        effects.Loop = false;
        var sm = obj.AddComponent<SoundManager>();
        sm.BackGroundSoundSource = music;
        sm.OtherSoundSource = effects;
        sm.mainMenuSound = SoundBank.MenuMusic;
        sm.gamePlaySound = SoundBank.GameplayMusic;
        sm.ButtonClick = SoundBank.Click;
        sm.levelFailed = SoundBank.LevelFailed;
        sm.levelComplete = SoundBank.LevelComplete;
        sm.ManAttack = SoundBank.Attack;
        sm.grabSound = SoundBank.Grab;
        sm.footSteps = SoundBank.Footsteps;
        sm.typing = SoundBank.Typing;
        sm.homeSting = PanelSounds.HomeSting;
        sm.endingTune = PanelSounds.Ending;
        sm.starChimes = [PanelSounds.StarChime(0), PanelSounds.StarChime(1), PanelSounds.StarChime(2)];
        if (sm.IsAlive)
        {
            // "Sound" 0 switches these two off; every other source of their bus (the level's) follows them.
            var audio = scene.World.GetSystem<AudioSystem>();
            audio.SwitchBusWith(AudioBus.Music, music);
            audio.SwitchBusWith(AudioBus.Effects, effects);
        }
        return sm;
    }
}
