using System.Globalization;
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>The level choice: marks the open levels, stores the pick, refuses locked levels and starts the level.</summary>
public sealed class LevelSelection : Component
{
    /// <summary>
    /// Set by the latest OnCreated and not cleared here; SwipeSelection reads levelButton through
    /// it and does nothing with the buttons while it is null.
    /// </summary>
    public static LevelSelection? instance;
    public static int selectedLevel;

    private readonly CashDisplay _cash = new();

    /// <summary>
    /// Index i holds level i + 1, so the order matters; the length is also the highest level
    /// LoadLevel accepts.
    /// </summary>
    public UiButton[] levelButton = [];
    public UiSlider? loadingbar;
    public int levelNum = 1;
    /// <summary>
    /// Copy of the stored count. A level is open when its number is at most this: 3 opens levels 1
    /// to 3.
    /// </summary>
    public int unlockLevelNum;
    public UiText? Earning;
    public SceneObject? lockLevelPanel;
    public SceneObject? loading;
    public float timeToLoad;

    /// <summary>Per level button, its three star marks, lit for the stars the street keeps in the mode shown.</summary>
    public UiImage[][] starMarks = [];

    /// <summary>The night shift's switch, shown once the tenth street has been won, and its label.</summary>
    public SceneObject? nightShiftButton;
    public UiText? nightShiftLabel;
    public UiText? title;
    public UiText? titleShadow;

    /// <summary>The "Your streets" shelf after the levels: its folder card first, then a card per street file.</summary>
    public UiButton[] shelfButton = [];

    /// <summary>Per shelf card, its street file (null for the folder card).</summary>
    public PlayerStreetFile?[] shelfStreets = [];

    /// <summary>Per shelf card, its best-time line and its three star marks (none on a refused file's card).</summary>
    public UiText?[] shelfRecords = [];

    /// <summary>Per shelf card, its EDIT control (none on the folder card), shown while the card is the centred one.</summary>
    public UiButton?[] shelfEdit = [];
    public UiImage[][] shelfStars = [];

    /// <summary>The level the strip opened on: the first street not yet won.</summary>
    public int OpenedOn { get; private set; } = 1;

    protected override void OnCreated()
    {
        ShowCash();
        instance = this;
    }

    protected override void OnEnabled()
    {
        // The game never writes a count below 1; left alone, one would lock every level for good.
        if (Settings.GetInt(StoreKeys.UnlockedMission) < 1)
        {
            Settings.SetInt(StoreKeys.UnlockedMission, 1);
            Settings.SetString("1", "10");
        }
        var unlocked = Settings.GetInt(StoreKeys.UnlockedMission);
        // On this screen the book holds its own levels until a card of the shelf is picked.
        World.GetSystem<PlayerStreets>().Leave();
        levelNum = 1;
        unlockLevelNum = unlocked;
        unlockLevels(unlocked);
        ShowGoals();
    }

    /// <summary>Switches the strip between the usual streets and the night shift, each with its own stars.</summary>
    public void ToggleNightShift()
    {
        MenuServices.Click();
        if (!StreetRecords.NightShiftOpen(Settings))
            return;
        Settings.SetInt(StoreKeys.NightShiftOn, StreetRecords.Mode(Settings) == PlayMode.NightShift ? 0 : 1);
        ShowGoals();
    }

    // Each street's stars in the mode shown, and the strip brought to the first street not yet won.
    private void ShowGoals()
    {
        var mode = StreetRecords.Mode(Settings);
        for (var i = 0; i < starMarks.Length && i < levelButton.Length; i++)
        {
            var kept = StreetRecords.Read(Settings, Log, i + 1, mode).Stars;
            for (var s = 0; s < starMarks[i].Length && s < StarRules.InOrder.Length; s++)
                starMarks[i][s].Color = (kept & StarRules.InOrder[s]) != 0 ? GoalPanels.Lit : GoalPanels.Unlit;
        }
        var open = StreetRecords.NightShiftOpen(Settings);
        nightShiftButton?.SetActive(open);
        if (nightShiftLabel is not null)
            nightShiftLabel.Text = mode == PlayMode.NightShift ? "NIGHT SHIFT: ON" : "NIGHT SHIFT: OFF";
        var heading = mode == PlayMode.NightShift ? "NIGHT SHIFT" : "PICK A STREET";
        if (title is not null)
            title.Text = heading;
        if (titleShadow is not null)
            titleShadow.Text = heading;
        ShowShelfRecords(mode);
        OpenedOn = StreetRecords.FirstToPlay(Settings, Log, mode, Math.Min(unlockLevelNum, levelButton.Length));
        if (levelButton.Length > 0 && levelButton[0].Object.Parent?.GetComponent<SwipeSelection>() is { } strip)
            strip.Jump(OpenedOn - 1);
    }

    private void ShowShelfRecords(PlayMode mode)
    {
        var shelf = World.GetSystem<PlayerStreets>();
        for (var i = 0; i < shelfStreets.Length; i++)
        {
            if (shelfStreets[i] is not { Playable: true } file)
                continue;
            var record = shelf.Records(file, mode);
            if (i < shelfRecords.Length && shelfRecords[i] is { } line)
                line.Text = record.Won ? "Best " + StreetRecords.FormatTime(record.BestTimeMs) : "Not won yet";
            for (var s = 0; i < shelfStars.Length && s < shelfStars[i].Length && s < StarRules.InOrder.Length; s++)
                shelfStars[i][s].Color = (record.Stars & StarRules.InOrder[s]) != 0 ? GoalPanels.Lit : GoalPanels.Unlit;
        }
    }

    /// <summary>Every card on the strip: the levels', then the shelf's.</summary>
    public int CardCount => levelButton.Length + shelfButton.Length;

    /// <summary>The card at a place on the strip, or null past its end.</summary>
    public UiButton? Card(int index) =>
        index < 0 ? null : index < levelButton.Length ? levelButton[index] : index - levelButton.Length < shelfButton.Length ? shelfButton[index - levelButton.Length] : null;

    /// <summary>
    /// A shelf card's pick (0 the folder card, then the files): a playable street is played in the place of the
    /// level it names; a refused one, or the folder card, only clicks (its card already says why).
    /// </summary>
    public void PlayShelf(int index)
    {
        MenuServices.Click();
        if (index < 0 || index >= shelfStreets.Length || shelfStreets[index] is not { Playable: true } file)
            return;
        if (!World.GetSystem<PlayerStreets>().Play(file))
            return;
        loading?.SetActive(true);
        StartRoutine(WaitForLoading(GameScenes.Gameplay));
    }

    /// <summary>Shows the EDIT control of the card at a place on the strip while it is the centred one.</summary>
    public void ShowEdit(int index, bool centred)
    {
        var shelf = index - levelButton.Length;
        if (shelf >= 0 && shelf < shelfEdit.Length && shelfEdit[shelf] is { } edit && edit.Object.ActiveSelf != centred)
            edit.Object.SetActive(centred);
    }

    /// <summary>A shelf card's EDIT: the street editor opens the file (a damaged one read only, with its problems).</summary>
    public void EditShelf(int index)
    {
        MenuServices.Click();
        if (index < 1 || index >= shelfStreets.Length || shelfStreets[index] is not { } file)
            return;
        StreetEditing.OpenInEditor(World, file.FileName);
    }

    protected override void OnFirstRun() => MenuServices.SwitchSourcesByStoredSound(World);

    protected override void OnDisabled() => ShowCash();

    /// <summary>A level button's pick; <paramref name="levelName"/> is the level number as text.</summary>
    public void LoadLevel(string levelName)
    {
        if (!int.TryParse(levelName, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            || level < 1 || level > levelButton.Length)
        {
            Log.Write("No level to load for " + OneLine(levelName));
            return;
        }
        MenuServices.Click();
        // A built-in card plays the built-in street, whatever player's street stood in its place before.
        World.GetSystem<PlayerStreets>().Leave();
        levelNum = level;
        Settings.SetInt(StoreKeys.Level, levelNum);
        lockLevelPanel?.SetActive(unlockLevelNum < levelNum);
        NextButtonFunction();
    }

    public void Selectlevel()
    {
        Settings.SetInt(StoreKeys.Level, levelNum);
        lockLevelPanel?.SetActive(unlockLevelNum < levelNum);
        NextButtonFunction();
    }

    public void NextButtonFunction()
    {
        if (unlockLevelNum < levelNum)
        {
            lockLevelPanel?.SetActive(true);
            return;
        }
        loading?.SetActive(true);
        // Has to come before the load starts, so the stored level is in range by the time the
        // scene runs.
        KeepStoredLevelPlayable();
        StartRoutine(WaitForLoading(GameScenes.Gameplay));
    }

    public void OkButtonClick()
    {
        MenuServices.Click();
        lockLevelPanel?.SetActive(false);
    }

    public void BackButton()
    {
        MenuServices.Click();
        MenuServices.Ads?.ShowInterstitial();
        loading?.SetActive(true);
        StartRoutine(WaitForLoading(GameScenes.FaceSelection));
    }

    public void TapToLoadButton()
    {
        KeepStoredLevelPlayable();
        StartRoutine(WaitForLoading(GameScenes.Gameplay));
    }

    public void SoundButton() => MenuServices.Click();

    public void Unlocklevelbutton()
    {
        var unlocked = Settings.GetInt(StoreKeys.UnlockedMission);
        Settings.SetInt(StoreKeys.UnlockedMission, Counts.Add(unlocked, 1));
        Settings.SetInt(StoreKeys.UnlockLevelAdd, 1);
        unlockLevelNum = Settings.GetInt(StoreKeys.UnlockedMission);
    }

    /// <summary>Clears the lock marks (child 2, and child 0 of child 1) of every open level.</summary>
    private void unlockLevels(int unlocked)
    {
        // The smaller limit wins: a count of 12 with 10 buttons clears 10. Marks are only hidden
        // here, so locking a level again would need them shown elsewhere.
        for (var i = 0; i < unlocked && i < levelButton.Length; i++)
        {
            var button = levelButton[i].Object;
            if (button.ChildCount > 2)
                button.GetChild(2).SetActive(false);
            if (button.ChildCount > 1 && button.GetChild(1).ChildCount > 0)
                button.GetChild(1).GetChild(0).SetActive(false);
        }
    }

    // The level after the last one is no level; a stored value like that would start a level that does not exist.
    private void KeepStoredLevelPlayable()
    {
        var stored = Settings.GetInt(StoreKeys.Level);
        if (!World.GetSystem<LevelBook>().IsLevel(stored))
            Settings.SetInt(StoreKeys.Level, levelNum);
    }

    private static string OneLine(string? text)
    {
        if (text is null)
            return "(none)";
        // Cut before the line breaks become spaces, so the log gets one line of at most 43
        // characters, 40 and the three dots.
        var shown = text.Length > 40 ? text[..40] + "..." : text;
        return shown.Replace('\n', ' ').Replace('\r', ' ');
    }

    private IEnumerator<Wait> WaitForLoading(string name) => SceneLoading.FillWhileLoading(World, name, loadingbar);

    private void ShowCash() => _cash.Show(Earning, Settings.GetInt(StoreKeys.TotalCash));
}
