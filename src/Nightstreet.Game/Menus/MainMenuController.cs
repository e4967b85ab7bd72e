/*
 * Keeps the main menu in step with the stored settings and carries out its buttons. On first run
 * the stored sound and vibration values decide which object of each on/off pair shows and how the
 * sound sources are switched. The switch methods then change the pair, the store and the live
 * state together, so the next visit starts from the same choice. Play loads the face selection
 * scene in the background while a routine fills the bar.
 */
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>The main menu: cash, the sound and vibration switches, play, exit, links and privacy.</summary>
public sealed class MainMenuController : Component
{
    public static MainMenuController? instance;

    private readonly CashDisplay _cash = new();

    public SceneObject? mainMenuPanal;
    public SceneObject? soundOn;
    public SceneObject? soundOFF;
    public SceneObject? vibOn;
    public SceneObject? vibOFF;
    public SceneObject? loading;
    public UiSlider? loadingbar;
    /// <summary>
    /// Starts true whatever is stored, and in this class only VibOn and VibOFF change it;
    /// Vibration() goes by the store instead.
    /// </summary>
    public bool isVib = true;
    public UiText? Earning;
    public SceneObject? start;
    public string moreGames = "";
    public string rateUs = "";

    protected override void OnCreated()
    {
        ShowCash();
        instance = this;
    }

    protected override void OnFirstRun()
    {
        MenuServices.Ads?.RequestBannerTopRight();

        // Any value but 0 counts as on. Both objects of the pair are set, so whatever the scene
        // left active is overridden.
        var soundIsOn = Settings.GetInt(StoreKeys.Sound) != 0;
        MenuServices.Sound?.SwitchSources(soundIsOn);
        soundOFF?.SetActive(!soundIsOn);
        soundOn?.SetActive(soundIsOn);

        var vibIsOn = Settings.GetInt(StoreKeys.Vibration) != 0;
        vibOFF?.SetActive(!vibIsOn);
        vibOn?.SetActive(vibIsOn);

        Log.Write(isVib.ToString());
    }

    protected override void OnFrame() => ShowCash();

    /// <summary>Turns the sound off (the button shows while it is on).</summary>
    public void SoundOn()
    {
        soundOFF?.SetActive(true);
        soundOn?.SetActive(false);
        Settings.SetInt(StoreKeys.Sound, 0);
        // Comes before the sources are disabled below, so the click is not asked of a source this
        // method has already turned off.
        MenuServices.Click();
        // Null when no sound manager is live; the choice is stored by now and counts when the
        // setting is next read.
        var sound = MenuServices.Sound;
        if (sound is not null)
        {
            sound.BackGroundSoundSource.Enabled = false;
            sound.OtherSoundSource.Enabled = false;
        }
    }

    /// <summary>Turns the sound on (the button shows while it is off).</summary>
    public void SoundOFF()
    {
        soundOFF?.SetActive(false);
        soundOn?.SetActive(true);
        Settings.SetInt(StoreKeys.Sound, 1);
        MenuServices.Click();
        var sound = MenuServices.Sound;
        if (sound is not null)
        {
            sound.BackGroundSoundSource.Enabled = true;
            sound.OtherSoundSource.Enabled = true;
        }
    }

    /// <summary>Turns vibration off.</summary>
    public void VibOn()
    {
        vibOFF?.SetActive(true);
        vibOn?.SetActive(false);
        MenuServices.Click();
        Settings.SetInt(StoreKeys.Vibration, 0);
        isVib = false;
    }

    /// <summary>Turns vibration on, with one pulse to show it.</summary>
    public void VibOFF()
    {
        vibOFF?.SetActive(false);
        vibOn?.SetActive(true);
        // Calls the device directly because the store is written only further down; Vibration()
        // would still read the old 0 and give no pulse.
        World.Device.Vibrate();
        MenuServices.Click();
        Settings.SetInt(StoreKeys.Vibration, 1);
        isVib = true;
    }

    public void PlayButton()
    {
        MenuServices.Click();
        MenuServices.Ads?.ShowInterstitial();
        StartRoutine(WaitForLoading(GameScenes.FaceSelection));
    }

    public void ExitGame()
    {
        MenuServices.Click();
        // Settings are not flushed here; QuitQuestion.Confirm flushes them before it calls its
        // quit action.
        World.Device.Quit();
        Log.Write("GameExit");
    }

    public void MoreGames() => World.Device.OpenLink(moreGames);

    public void RateUs() => World.Device.OpenLink(rateUs);

    public void PrivacyPolicy() => MenuServices.Ads?.ShowPrivacyDialog();

    public void Vibration()
    {
        // Read from the store at each call, so a switch counts at once.
        if (Settings.GetInt(StoreKeys.Vibration) == 1)
            World.Device.Vibrate();
    }

    public void playsound() => MenuServices.Click();

    /// <summary>
    /// Steps once a frame until the load is done. Progress 0.5 puts the bar at 56; with no bar the
    /// load still runs.
    /// </summary>
    private IEnumerator<Wait> WaitForLoading(string name) => SceneLoading.FillWhileLoading(World, name, loadingbar);

    private void ShowCash() => _cash.Show(Earning, Settings.GetInt(StoreKeys.TotalCash));
}
