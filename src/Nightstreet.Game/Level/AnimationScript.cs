/*
 * Carries out scripted moments of a level by switching state on other components: sounds, the
 * enemy, cameras and panels. Most of these are reached through their static instances, and a
 * missing one is skipped while the other steps still run. Wins and losses are not applied here but
 * requested from UiManager with a delay, and the street's Definition supplies the rules that vary
 * by level.
 */
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Level;

/// <summary>Target of the level's animation events and cutscene signals: the capture, the objective panel, scripted endings.</summary>
public sealed class AnimationScript : Component
{
    public static AnimationScript? instance;

    protected override void OnFirstRun() => instance = this;

    /// <summary>The capture: frost on the attack camera, a vibration, and the failed panel three seconds later.</summary>
    public void EnableAttackingBool()
    {
        var enemy = EnemyController.instance;
        var vibrate = Settings.GetInt(StoreKeys.Vibration) == 1;
        // A quiet capture keeps the frost, the vibration and the loss, but leaves the attack
        // sound, the sight flag and isAnim untouched.
        if (StreetInPlay.Of(World).Definition.QuietCapture)
        {
            SwitchOnFrost(enemy);
            if (vibrate)
                World.Device.Vibrate();
            UiManager.instance?.RequestOutcome(LevelOutcome.Lost, 3f);
            return;
        }
        SoundManager.instance?.IcecreamManAttack();
        SwitchOnFrost(enemy);
        if (vibrate)
            World.Device.Vibrate();
        // Clearing the sight flag alone would look to ChaseSounds like an escape and play its
        // give-up cue; isAnim, set below in the same call, marks the enemy as having caught the
        // player and holds the cue back.
        if (FieldOfView.instance is { } eyes)
            eyes.isTarget = false;
        UiManager.instance?.RequestOutcome(LevelOutcome.Lost, 3f);
        if (enemy is not null)
            enemy.isAnim = true;
    }

    public void StopLoop()
    {
        if (SoundManager.instance is { } sound)
            sound.OtherSoundSource.Loop = false;
        // The two flags go opposite ways: the sound stops looping, while the enemy's path is set
        // to close its loop.
        var follower = GameplayController.instance?.Enemy?.GetComponent<WaypointPathFollower>();
        if (follower is not null)
            follower.CloseLoop = true;
    }

    public void ActiveObjPanal()
    {
        // Stops scaled game time, and it stays stopped until other code sets the scale again.
        Time.TimeScale = 0f;
        if (SoundManager.instance is { } sound)
            sound.BackGroundSoundSource.Enabled = false;
        GameplayController.instance?.PlayerPos?.SetActive(true);
        var ui = UiManager.instance;
        ui?.CF2?.SetActive(true);
        ui?.objPanal?.SetActive(true);
    }

    public void ActivateMinimapButton()
    {
        var gameplay = GameplayController.instance;
        var player = PlayerController.instance?.player;
        if (gameplay?.mainCam is { } cam && player is not null)
        {
            // The camera rides at eye height on the player: over the player, not sunk into the body.
            if (cam.Parent == player)
                cam.LocalPosition = new System.Numerics.Vector3(0f, cam.LocalPosition.Y, 0f);
            else
                cam.Position = player.Position;
        }
        var ui = UiManager.instance;
        ui?.CF2?.SetActive(true);
        ui?.activateMinimap?.SetActive(true);
    }

    public void Level2Completed()
    {
        var rules = StreetInPlay.Of(World).Definition;
        var timeline = TimelineController.instance;
        // Levels count from 1 and the list from 0, so level 2 needs at least two entries and
        // switches off entry 1. The win is requested even when there is no scene to switch off.
        if (timeline is not null && timeline.levelScenes.Count >= rules.Level)
            timeline.levelScenes[rules.Level - 1]?.SetActive(false);
        UiManager.instance?.RequestOutcome(LevelOutcome.Won, rules.CutsceneDelay);
    }

    public void Level8KidDroped() => UiManager.instance?.RequestOutcome(LevelOutcome.Won, StreetInPlay.Of(World).Definition.KidDropDelay);

    private static void SwitchOnFrost(EnemyController? enemy)
    {
        var frost = enemy?.cam1?.GetComponent<FrostEffect>();
        if (frost is not null)
            frost.Enabled = true;
    }
}
