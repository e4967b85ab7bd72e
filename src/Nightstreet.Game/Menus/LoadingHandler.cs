using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Menus;

/// <summary>The splash: preloads ads, sets the sound up from the stored setting, starts the menu music and moves on after a while.</summary>
public sealed class LoadingHandler : Component
{
    /// <summary>Seconds the splash stays.</summary>
    public int time = 3;

    protected override void OnFirstRun()
    {
        var ads = MenuServices.Ads;
        ads?.RequestInterstitial();
        ads?.CreateAndLoadRewardedAd();

        var sound = MenuServices.Sound;
        if (sound is not null)
        {
            if (Settings.GetInt(StoreKeys.Sound) == 0)
            {
                sound.BackGroundSoundSource.Enabled = false;
                sound.OtherSoundSource.Enabled = false;
            }
            else
            {
                // The music source keeps whatever switch it had; only effects are turned back on here.
                sound.OtherSoundSource.Enabled = true;
            }
        }

        Time.TimeScale = 1f;

        if (sound is not null)
        {
            sound.OtherSoundSource.Stop();
            var music = sound.BackGroundSoundSource;
            music.Mute = false;
            music.Clip = sound.mainMenuSound;
            music.Play();
            music.Volume = 1f;
        }

        StartRoutine(LoadingScreenDelay());
    }

    private IEnumerator<Wait> LoadingScreenDelay()
    {
        yield return Wait.ForSeconds(time);
        World.Scenes.Load(World.Scenes.ActiveBuildIndex + 1);
    }
}
