using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Services;

/// <summary>The one audio component that outlives scenes: a music source, an effects source and the game's clips.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public SoundSource BackGroundSoundSource = null!;
    public SoundSource OtherSoundSource = null!;
    public AudioClip? mainMenuSound;
    public AudioClip? gamePlaySound;
    public AudioClip? ButtonClick;
    public AudioClip? levelFailed;
    public AudioClip? levelComplete;
    public AudioClip? ManAttack;
    public AudioClip? grabSound;
    public AudioClip? footSteps;
    public AudioClip? typing;
    public AudioClip? homeSting;
    public AudioClip?[] starChimes = [];
    public AudioClip? endingTune;

    protected override void OnCreated()
    {
        if (instance is { IsAlive: true } other && other != this && other.World == World)
        {
            World.DestroyImmediate(Object);
            return;
        }
        instance = this;
        World.Scenes.KeepAcrossLoads(Object);
    }

    public void ClickButtons() => PlayEffect(ButtonClick);

    public void LevelComplete() => PlayEffect(levelComplete);

    public void LevelFailed() => PlayEffect(levelFailed);

    public void IcecreamManAttack() => PlayEffect(ManAttack);

    public void GrabSound() => PlayEffect(grabSound);

    public void FootSteps() => PlayEffect(footSteps);

    public void Typing() => PlayEffect(typing);

    /// <summary>Home reached: the moment before the complete panel.</summary>
    public void HomeSting() => PlayEffect(homeSting);

    /// <summary>The closing scene after the tenth street.</summary>
    public void EndingTune() => PlayEffect(endingTune);

    /// <summary>A star of the complete panel fills; each of the three has its own note.</summary>
    public void StarChime(int star)
    {
        if (star >= 0 && star < starChimes.Length)
            PlayEffect(starChimes[star]);
    }

    public void Background()
    {
        World.Scenes.KeepAcrossLoads(Object);
        if (BackGroundSoundSource.Mute)
            BackGroundSoundSource.Mute = false;
        BackGroundSoundSource.Play();
    }

    /// <summary>Switches both sources on when the stored value is non-zero, off when it is 0.</summary>
    public void SwitchSources(bool on)
    {
        BackGroundSoundSource.Enabled = on;
        OtherSoundSource.Enabled = on;
    }

    // Every effect shares one source, so a new effect cuts off the one still sounding.
    private void PlayEffect(AudioClip? clip)
    {
        OtherSoundSource.Clip = clip;
        OtherSoundSource.Play();
    }
}
