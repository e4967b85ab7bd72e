using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level;

/// <summary>
/// Turns the gameplay scene into the stored level: the briefing with time stopped, then play once the start
/// control is pressed. Every frame it keeps the camera's clipping range, the enemy's ambient sound and the
/// "Door" tweens in order.
/// </summary>
public sealed class GameplayController : Component
{
    public static GameplayController? instance;

    public List<SceneObject> playerPos = new();
    public List<SceneObject> enemys = new();
    public List<SceneObject> waypoint = new();
    public List<SceneObject> obj = new();
    public SceneObject? Enemy;
    public SceneObject? PlayerPos;
    public SceneObject? mainCam;
    public SceneObject? cam2;
    public Vector3 origianlPos;
    public int level;

    /// <summary>The enemy's numbers for the level in play, resolved when play starts.</summary>
    public EnemyTuning Tuning { get; private set; } = EnemyTuning.Normal;

    protected override void OnCreated()
    {
        instance = this;
        var stored = Settings.GetInt(StoreKeys.Level);
        if (!StreetInPlay.Of(World).Book.IsLevel(stored))
        {
            // A hand-edited or left-over value: play the first level rather than index past the lists.
            Log.Write($"Stored Level {stored} is not a level; playing level 1");
            Settings.SetInt(StoreKeys.Level, 1);
        }
    }

    protected override void OnFirstRun()
    {
        var sound = SoundManager.instance;
        if (sound is not null)
        {
            sound.SwitchSources(Settings.GetInt(StoreKeys.Sound) != 0);
            sound.OtherSoundSource.Stop();
            sound.BackGroundSoundSource.Clip = sound.gamePlaySound;
            if (sound.BackGroundSoundSource.Mute)
                sound.BackGroundSoundSource.Mute = false;
            sound.BackGroundSoundSource.Play();
        }
        var index = StreetInPlay.Of(World).Index;
        Log.Write((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        AssignPath(index);
        // The player waits at the level's spawn during the briefing, so the camera's start is in this level.
        if (PlayerController.instance?.player is { } player && Entry(playerPos, index) is { } spawn)
            PlacePlayer(player, spawn);
        if (mainCam is not null)
            origianlPos = mainCam.Position;
        // The face screen's component outlives its scene; a level started without a visit keeps the stored face.
        if (FaceSelections.instance is { } faces && faces.World == World)
            Settings.SetInt(StoreKeys.GostFace, faces.faceIndex);
        AnimationScript.instance?.ActiveObjPanal();
        IsSetUp = true;
    }

    /// <summary>True once the level in play is set up and its briefing (if any) is on its way.</summary>
    public bool IsSetUp { get; private set; }

    public void StartMove()
    {
        SoundManager.instance?.SwitchSources(Settings.GetInt(StoreKeys.Sound) != 0);
        SoundManager.instance?.ClickButtons();
        level = StreetInPlay.Of(World).Number;
        Entry(obj, level - 1)?.SetActive(true);
        Entry(waypoint, level - 1)?.SetActive(true);
        Enemy?.SetActive(true);
        Tuning = LevelTuning.ForLevelInPlay(World);
        Enemy?.GetComponent<EnemyController>()?.Tune(Tuning);
        var player = PlayerController.instance?.player;
        if (player is not null && Entry(playerPos, level - 1) is { } spawn)
            PlacePlayer(player, spawn);
        // The camera rides on the player, so it goes back after the player has been put at the spawn.
        if (mainCam is not null)
            mainCam.Position = origianlPos;
        var ui = UiManager.instance;
        ui?.CF2Panal?.SetActive(true);
        ui?.objPanal?.SetActive(false);
        Time.TimeScale = Tuning.GameSpeed;
        var f = Settings.GetInt(StoreKeys.GostFace);
        if (f is >= 0 and <= 5 && f < enemys.Count)
            enemys[f]?.SetActive(true);
    }

    public void Skip()
    {
        SoundManager.instance?.ClickButtons();
        AnimationScript.instance?.ActiveObjPanal();
    }

    public void newSkip()
    {
        var ui = UiManager.instance;
        ui?.CF2?.SetActive(true);
        ui?.objPanal?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (mainCam is { ActiveInHierarchy: true } && Camera.Main(World) is { } main)
        {
            main.NearClip = 0.01f;
            main.FarClip = 500f;
        }
        var ui = UiManager.instance;
        if (ui is null || ui.pausePanal is not { ActiveInHierarchy: true })
            UiManager.EnemyAmbience(true);
        if (StreetInPlay.Of(World).Number >= 2 && FinishAnimation.instance is { } finish)
        {
            for (var i = 0; i < 4; i++)
                FinishAnimation.Play(finish.leve1, i, "Door");
        }
    }

    // The one enemy serves every level: it is given the level's path and put at the path's start.
    private void AssignPath(int index)
    {
        var follower = Enemy?.GetComponent<WaypointPathFollower>();
        var path = Entry(waypoint, index)?.GetComponent<WaypointPath>();
        if (follower is null || path is null)
            return;
        follower.Path = path;
        if (path.Count > 0 && Enemy is not null)
        {
            var start = path[0];
            var agent = Enemy.GetComponent<NavAgent>();
            var at = new Vector3(start.X, Enemy.Position.Y, start.Z);
            if (agent is not null)
                agent.Warp(at);
            else
                Enemy.Position = at;
        }
    }

    private static void PlacePlayer(SceneObject player, SceneObject spawn)
    {
        var body = player.GetComponent<Nightstreet.Platform.Physics.CharacterBody>();
        if (body is not null)
            body.Teleport(spawn.Position);
        else
            player.Position = spawn.Position;
        player.Rotation = spawn.Rotation;
    }

    private static SceneObject? Entry(List<SceneObject> list, int index) =>
        index >= 0 && index < list.Count ? list[index] : null;
}
