using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tweens;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>The level's head-up display and referee: grab and hand-over, pay-out, outcome panels, pause and leaving.</summary>
public sealed class UiManager : Component
{
    /// <summary>
    /// Set when a manager is created, so a newly loaded level's manager replaces the previous one.
    /// Other HUD components read it with a null check.
    /// </summary>
    public static UiManager? instance;

    public SceneObject? grabButton;
    public SceneObject? finishButton;
    public SceneObject? otherobj;
    public SceneObject? miniMap;
    /// <summary>
    /// Doubles as the sign that play has started: IsInPlay, TaskCompass and TaskProgress all
    /// require it to be active in the hierarchy.
    /// </summary>
    public SceneObject? CF2Panal;
    public SceneObject? completePanal;
    public SceneObject? failPanal;
    public SceneObject? CF2;
    public SceneObject? objPanal;
    public SceneObject? pausePanal;
    public SceneObject? activateMinimap;
    public SceneObject? instructionsTri;
    public SceneObject? skipButton;
    public SceneObject? taskContInst;
    public SceneObject? levelCompletePanal;
    public SceneObject? levelFailPanal;
    public int earning;
    public int bonus;
    public int finalScore;
    public int TotalCash;
    public UiText? finalScoreText;
    /// <summary>
    /// One list shared by the levels: LevelBook.FirstTask gives the index of a level's first line,
    /// and a second line sits directly after it.
    /// </summary>
    public List<SceneObject> oNtaskInst = new();
    public List<SceneObject> fpsHands = new();

    private bool _briefed;
    /// <summary>
    /// Kept apart from Outcome because a requested outcome is decided at once while its panel comes
    /// later; these flags record that the panel itself has run.
    /// </summary>
    private bool _completeShown;
    private bool _failShown;

    /// <summary>Once decided, a level stays decided: a second request for either panel does nothing.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>The game time at which the level was decided (the winning grab, hand-over or finish; the capture).</summary>
    public float DecidedAt { get; private set; }

    /// <summary>True while the level is being played: started, not paused and not decided (the host pauses on focus loss then).</summary>
    public bool IsInPlay =>
        CF2Panal is { } p && p.ActiveInHierarchy && Outcome == LevelOutcome.Undecided
        && (pausePanal is null || !pausePanal.ActiveInHierarchy) && Time.TimeScale > 0f;

    protected override void OnCreated() => instance = this;

    /// <summary>
    /// A pause leaves the time scale at 0, and RestartLevel loads the scene without resetting it,
    /// so each level puts it back to 1 here.
    /// </summary>
    protected override void OnFirstRun() => Time.TimeScale = 1f;

    protected override void OnFrame()
    {
        if (objPanal is { ActiveInHierarchy: true })
        {
            skipButton?.SetActive(false);
            // The briefing owns the screen: a hint zone the player stands in waits for START.
            instructionsTri?.SetActive(false);
            _briefed = true;
        }
        else if (_briefed)
        {
            _briefed = false;
            if (PlayerController.instance?.player?.GetComponent<instructionTrigger>() is { InZone: true })
                instructionsTri?.SetActive(true);
        }
    }

    /// <summary>The briefing is up, before START.</summary>
    public bool IsBriefing => objPanal is { ActiveInHierarchy: true } && Outcome == LevelOutcome.Undecided;

    /// <summary>
    /// Back on the briefing: the player has not started, so it goes back to the level selection, the way
    /// it came, with no ad (nothing was played).
    /// </summary>
    public void BackFromBriefing()
    {
        SoundManager.instance?.ClickButtons();
        RestoreSoundSwitches();
        Time.TimeScale = 1f;
        if (StreetEditing.ReturnFromTestPlay(World))
            return;
        World.Scenes.Load(GameScenes.LevelSelection);
    }

    /// <summary>
    /// Records the outcome and schedules its panel on this component; false (and nothing scheduled) when the
    /// level has already been decided.
    /// </summary>
    public bool RequestOutcome(LevelOutcome outcome, float delaySeconds)
    {
        // Deciding before scheduling closes the delay to rivals: if a win is requested with 3
        // seconds to wait, a loss requested 1 second later gets false and schedules nothing.
        if (!Decide(outcome))
            return false;
        // The panel method is called by its name, so it must stay a method of this component that
        // takes no arguments.
        CallLater(outcome == LevelOutcome.Won ? nameof(levelComletePanal) : nameof(levelFailedPanal), delaySeconds);
        return true;
    }

    /// <summary>Marks the level decided; false when it already was.</summary>
    public bool Decide(LevelOutcome outcome)
    {
        if (Outcome != LevelOutcome.Undecided || outcome == LevelOutcome.Undecided)
            return false;
        Outcome = outcome;
        DecidedAt = World.Time.GameTime;
        return true;
    }

    public void Grabbed()
    {
        var sound = SoundManager.instance;
        sound?.GrabSound();
        instructionsTri?.SetActive(false);
        var player = PlayerController.instance;
        var rules = StreetInPlay.Of(World).Definition;
        var level = rules.Level;
        if (player is not null && player.isGrab)
        {
            otherobj?.SetActive(false);
            finishButton?.SetActive(false);
            if (rules.HandOver == HandOverRule.Win)
            {
                Settings.SetInt(StoreKeys.Tutorial, 2);
                if (sound is not null)
                    sound.BackGroundSoundSource.Mute = true;
                RequestOutcome(LevelOutcome.Won, rules.HandOverDelay);
                CF2Panal?.SetActive(false);
                if (rules.Hands is { } shown)
                    SetActive(fpsHands, shown, false);
                FinishAnimation.instance?.PlayAnimation();
            }
            else if (rules.HandOver == HandOverRule.Finish)
            {
                // The kid was carried to a finish that only ends these levels by itself: end it the same way.
                player.AutomaticFinish(level);
            }
            return;
        }

        grabButton?.SetActive(false);
        otherobj?.SetActive(false);
        var gameplay = GameplayController.instance;
        var kidSetUp = gameplay is not null && gameplay.obj.Count >= level ? gameplay.obj[level - 1] : null;
        if (rules.Grab == GrabRule.Cutscene)
        {
            kidSetUp?.SetActive(false);
            EnemyAmbience(false);
            // The cutscene takes the screen from here to the complete panel: no controls, compass or map
            // pointing at a kid who is gone.
            CF2Panal?.SetActive(false);
            var timeline = TimelineController.instance;
            if (timeline is not null && timeline.levelScenes.Count >= level)
                timeline.levelScenes[level - 1]?.SetActive(true);
            Log.Write("LevelFailed");
        }
        else
        {
            if (kidSetUp is not null && kidSetUp.ChildCount > 0)
                kidSetUp.GetChild(0).SetActive(true);
            if (player is not null)
                player.isGrab = true;
        }
        if (rules.Grab == GrabRule.Win)
        {
            grabButton?.SetActive(false);
            otherobj?.SetActive(false);
            CF2Panal?.SetActive(false);
            RequestOutcome(LevelOutcome.Won, rules.GrabDelay);
            Log.Write("Completed");
        }
        if (rules.Hands is { } hands)
            SetActive(fpsHands, hands, true);
    }

    public void levelComletePanal()
    {
        if (!ShowOnce(LevelOutcome.Won, ref _completeShown))
            return;
        earning = World.Random.Range(100, 500);
        bonus = World.Random.Range(100, 400);
        // A player's own street pays nothing and opens nothing: a three-cell street would otherwise print cash.
        // A street tried in the editor is a rehearsal: it pays nothing and opens no level, but shows what it would pay.
        var rehearsal = StreetEditing.IsTestPlay(World);
        var own = StreetInPlay.Of(World).PlayerStreet is not null;
        if (own && !rehearsal)
            earning = bonus = 0;
        finalScore = earning + bonus;
        if (!own && !rehearsal)
        {
            Settings.SetInt(StoreKeys.Cash, finalScore);
            TotalCash = Counts.Add(Settings.GetInt(StoreKeys.TotalCash), Settings.GetInt(StoreKeys.Cash));
            Settings.SetInt(StoreKeys.TotalCash, TotalCash);
        }
        completePanal?.SetActive(true);
        // The stars fill first; the ad follows them (or comes at once when the player leaves the panel sooner).
        var goals = GoalPanels.In(World);
        if (goals is null)
            LevelAds.ShowInterstitial();
        ShowOutcomeView();
        EnemyAmbience(false);
        var sound = SoundManager.instance;
        if (sound is not null)
        {
            sound.OtherSoundSource.Stop();
            sound.BackGroundSoundSource.Mute = true;
            sound.LevelComplete();
        }
        if (finalScoreText is not null)
        {
            World.GetSystem<TweenSystem>().TextTo(finalScoreText, " " + finalScore, 2.5f, richText: true,
                TextScramble.Numerals, "00", finalScoreText.Object);
        }
        if (!own && !rehearsal)
            Settings.SetInt(StoreKeys.UnlockedMission, Counts.Add(Settings.GetInt(StoreKeys.UnlockedMission), 1));
        goals?.Completed(earning, bonus, finalScore);
    }

    public void levelFailedPanal()
    {
        if (!ShowOnce(LevelOutcome.Lost, ref _failShown))
            return;
        failPanal?.SetActive(true);
        GoalPanels.In(World)?.Failed();
        ShowOutcomeView();
        LevelAds.ShowInterstitial();
        EnemyAmbience(false);
        var sound = SoundManager.instance;
        if (sound is not null)
        {
            sound.BackGroundSoundSource.Mute = true;
            sound.LevelFailed();
        }
    }

    /// <summary>
    /// Leaves the pause panel hidden; PressPause is the call that shows it as well.
    /// </summary>
    public void Pause()
    {
        Halt(click: true);
        LevelAds.ShowInterstitial();
    }

    /// <summary>
    /// The pause the game makes by itself when the window loses focus: the same stop and the same panel,
    /// but no click and no ad, since the player pressed nothing.
    /// </summary>
    public void PauseForFocusLoss()
    {
        Halt(click: false);
        pausePanal?.SetActive(true);
    }

    /// <summary>
    /// Shared by both pauses. The hint panel is only hidden and instructionTrigger.on is left as it
    /// is, so Resume knows whether to bring the hint back.
    /// </summary>
    private void Halt(bool click)
    {
        var sound = SoundManager.instance;
        if (click)
            sound?.ClickButtons();
        var gameplay = GameplayController.instance;
        gameplay?.cam2?.SetActive(true);
        PlayerController.instance?.player?.SetActive(false);
        if (sound is not null)
            sound.BackGroundSoundSource.Enabled = false;
        SetListener(false);
        if (instructionTrigger.on)
            instructionsTri?.SetActive(false);
        EnemyAmbience(false);
        SetPlayerSound(false);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        PlayerController.instance?.player?.SetActive(true);
        GameplayController.instance?.cam2?.SetActive(false);
        Time.TimeScale = GameplayController.instance?.Tuning.GameSpeed ?? 1f;
        var sound = SoundManager.instance;
        sound?.ClickButtons();
        var on = Settings.GetInt(StoreKeys.Sound) != 0;
        sound?.SwitchSources(on);
        SetPlayerSound(on);
        SetListener(on);
        pausePanal?.SetActive(false);
        CF2Panal?.SetActive(true);
        if (instructionTrigger.on)
            instructionsTri?.SetActive(true);
    }

    /// <summary>What the pause control does: pause, then show the pause panel. The host calls it when the window loses focus.</summary>
    public void PressPause()
    {
        Pause();
        pausePanal?.SetActive(true);
    }

    public void RestartLevel()
    {
        GoalPanels.In(World)?.ShowPendingAd();
        SoundManager.instance?.ClickButtons();
        World.Scenes.Load(GameScenes.Gameplay);
    }

    public void NextLevel()
    {
        GoalPanels.In(World)?.ShowPendingAd();
        var sound = SoundManager.instance;
        sound?.ClickButtons();
        if (ReturnToEditor() || BackToShelf())
            return;
        var next = Counts.Add(Settings.GetInt(StoreKeys.Level), 1);
        Settings.SetInt(StoreKeys.Level, next);
        if (next > StreetInPlay.Of(World).Count)
        {
            RestoreSoundSwitches();
            World.Scenes.Load(GameScenes.SplashLoading);
            return;
        }
        sound?.ClickButtons();
        World.Scenes.Load(GameScenes.Gameplay);
    }

    public void PreviousLevel()
    {
        GoalPanels.In(World)?.ShowPendingAd();
        SoundManager.instance?.ClickButtons();
        if (ReturnToEditor() || BackToShelf())
            return;
        // There is no level before the first: stay on it.
        var previous = Math.Max(1, StreetInPlay.Of(World).Number - 1);
        Settings.SetInt(StoreKeys.Level, previous);
        World.Scenes.Load(GameScenes.Gameplay);
    }

    // A player's own street stands in no row of levels: next and previous take the player back to the shelf.
    private bool BackToShelf()
    {
        if (StreetInPlay.Of(World).PlayerStreet is null)
            return false;
        World.GetSystem<PlayerStreets>().Leave();
        RestoreSoundSwitches();
        World.Scenes.Load(GameScenes.LevelSelection);
        return true;
    }

    public void Home()
    {
        GoalPanels.In(World)?.ShowPendingAd();
        SoundManager.instance?.ClickButtons();
        RestoreSoundSwitches();
        if (StreetEditing.ReturnFromTestPlay(World))
            return;
        World.Scenes.Load(GameScenes.SplashLoading);
    }

    // A street tried from the editor has no level after or before it: every way out leads back to the editor.
    private bool ReturnToEditor()
    {
        if (!StreetEditing.IsTestPlay(World))
            return false;
        RestoreSoundSwitches();
        return StreetEditing.ReturnFromTestPlay(World);
    }

    // The briefing and the pause switch the music off; the menus would otherwise start silent.
    private void RestoreSoundSwitches() => SoundManager.instance?.SwitchSources(Settings.GetInt(StoreKeys.Sound) != 0);

    public void ActivateMap()
    {
        SoundManager.instance?.ClickButtons();
        activateMinimap?.SetActive(false);
        miniMap?.SetActive(true);
    }

    /// <summary>The map's own close control: the map goes and the MAP control comes back.</summary>
    public void CloseMap()
    {
        SoundManager.instance?.ClickButtons();
        miniMap?.SetActive(false);
        activateMinimap?.SetActive(true);
    }

    /// <summary>The map key: opens the map when the MAP control shows, closes it when the map is open.</summary>
    public void ToggleMap()
    {
        if (IsMapOpen)
            CloseMap();
        else
            OpenMap();
    }

    public bool IsMapOpen => miniMap is { ActiveInHierarchy: true };

    /// <summary>Opens the map if its control is showing (after the fly-over); true when it opened.</summary>
    public bool OpenMap()
    {
        if (IsMapOpen || activateMinimap is not { ActiveInHierarchy: true })
            return false;
        ActivateMap();
        return true;
    }

    public void TaskInst()
    {
        var rules = StreetInPlay.Of(World).Definition;
        SetActive(oNtaskInst, World.GetSystem<LevelBook>().FirstTask(rules.Level), true);
    }

    /// <summary>The grab moves a level with two task lines on to its second.</summary>
    public void Task2On()
    {
        var rules = StreetInPlay.Of(World).Definition;
        if (rules.Tasks.Count < 2)
            return;
        var first = World.GetSystem<LevelBook>().FirstTask(rules.Level);
        SetActive(oNtaskInst, first, false);
        SetActive(oNtaskInst, first + 1, true);
    }

    public void ButtonAnims(SceneObject other)
    {
        if (!World.GetSystem<Options.PlayerOptions>().ReducedMotion)
            World.GetSystem<TweenSystem>().ShakeRotation(other, 5f, 2f, 5, 50f, fadeOut: true);
    }

    private bool ShowOnce(LevelOutcome outcome, ref bool shown)
    {
        if (Outcome == LevelOutcome.Undecided)
        {
            Outcome = outcome;
            DecidedAt = World.Time.GameTime;
        }
        if (Outcome != outcome || shown)
            return false;
        shown = true;
        return true;
    }

    private void ShowOutcomeView()
    {
        // The outcome panel owns the screen: a map held or left open goes, and the key cannot bring it back.
        miniMap?.SetActive(false);
        EnemyController.instance?.mainCam?.SetActive(true);
        GameplayController.instance?.Enemy?.SetActive(false);
    }

    internal static void EnemyAmbience(bool on)
    {
        var source = PlayerController.instance?.EnemySound;
        if (source is not null)
            source.Enabled = on;
    }

    private static void SetPlayerSound(bool on)
    {
        var source = PlayerController.instance?.player?.GetComponent<SoundSource>();
        if (source is not null)
            source.Enabled = on;
    }

    private static void SetListener(bool on)
    {
        var listener = GameplayController.instance?.mainCam?.GetComponent<SoundListener>();
        if (listener is not null)
            listener.Enabled = on;
    }

    private static void SetActive(List<SceneObject> list, int index, bool active)
    {
        // An index outside the list or an empty entry is ignored, so a level with no matching
        // object simply shows nothing.
        if (index >= 0 && index < list.Count)
            list[index]?.SetActive(active);
    }
}
