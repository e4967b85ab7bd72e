using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>
/// The enemy's chase: while its sight flag is up it runs at the player for a limited budget of seconds,
/// then gives up, goes blind for ten seconds and walks back to its path; within stopping distance it attacks.
/// </summary>
public sealed class EnemyController : Component
{
    public static EnemyController? instance;

    public AnimationController? animatorEnemy;
    public SceneObject? target;
    public NavAgent? agent;
    public SoundSource? run;
    public SoundSource? attack;
    public bool isAnim;
    /// <summary>
    /// Seconds of chase left: 10 at first, 5 after a give-up. If the flag drops early, the rest
    /// carries over to the next chase.
    /// </summary>
    public int time = 10;
    public bool takingAway;
    public SceneObject? mainCam;
    public SceneObject? cam1;

    /// <summary>The numbers this level's chase is played by; <see cref="Tune"/> sets them at the level's start.</summary>
    public EnemyTuning tuning = EnemyTuning.Normal;

    // The countdown writes a number a second; the usual ones are made once.
    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    private WaypointPathFollower? _follower;

    protected override void OnFirstRun()
    {
        instance = this;
        agent = GetComponent<NavAgent>();
        _follower = GetComponent<WaypointPathFollower>();
    }

    protected override void OnFrame()
    {
        var follower = _follower;
        if (follower is not null && follower.WalkToPath)
            animatorEnemy?.SetTrigger("idle");

        var eyes = FieldOfView.instance;
        if (eyes is null || !eyes.isTarget || agent is null)
            return;
        // A won level is over for him too: no chase, no countdown running on behind the win.
        if (Won)
            return;

        if (follower is not null)
            follower.WalkToPath = false;
        UiManager.EnemyAmbience(false);
        if (run is not null)
            run.Enabled = true;
        animatorEnemy?.SetTrigger("Run");
        agent.Speed = tuning.ChaseSpeed;
        agent.Enabled = true;
        if (target is not null)
            agent.SetDestination(target.Position);
        if (Camera.Main(World) is { } main)
        {
            var eye = main.Object.Position;
            // He turns, he does not lean: a standing figure tipped back towards the eye would show his chin.
            if (PlayerController.instance?.Enemy is { } seen)
                seen.LookAt(eye with { Y = seen.Position.Y });
            Object.LookAt(eye with { Y = Object.Position.Y });
        }
        if (time > 0 && !takingAway)
            StartRoutine(TimeForResetEnemy());

        var remaining = agent.RemainingDistance;
        if (remaining != 0f && remaining <= agent.StoppingDistance)
        {
            agent.IsStopped = true;
            mainCam?.SetActive(false);
            cam1?.SetActive(true);
            UiManager.instance?.CF2Panal?.SetActive(false);
            if (cam1 is not null)
                Object.LookAt(cam1.Position with { Y = Object.Position.Y });
            if (attack is not null)
                attack.Enabled = true;
            animatorEnemy?.SetTrigger("Attack");
            Log.Write("RemainingDistance");
        }
    }

    public IEnumerator<Wait> TimeForResetEnemy()
    {
        takingAway = true;
        yield return Wait.ForSeconds(1f);
        if (Won)
        {
            takingAway = false;
            yield break;
        }
        time--;
        Log.Write(time is >= 0 and <= 10 ? Numbers[time] : time.ToString(System.Globalization.CultureInfo.InvariantCulture));
        takingAway = false;
        if (time != 0)
            yield break;

        if (GetComponent<FieldOfView>() is { } eyes)
            eyes.Enabled = false;
        if (FieldOfView.instance is { } cone)
            cone.isTarget = false;
        if (_follower is not null)
            _follower.WalkToPath = true;
        if (agent is not null)
            agent.Speed = 1f;
        _follower?.Restart();
        UiManager.EnemyAmbience(true);
        if (run is not null)
            run.Enabled = false;
        time = tuning.LaterChaseSeconds;
        CallLater(nameof(ActivateScript), tuning.BlindSeconds);
    }

    /// <summary>Puts the level's numbers on him: his pace, his eyes and torch, his chase budget.</summary>
    public void Tune(EnemyTuning level)
    {
        tuning = level;
        time = level.FirstChaseSeconds;
        if ((agent ?? GetComponent<NavAgent>()) is { } a)
            a.Speed = level.PatrolSpeed;
        if (GetComponent<FieldOfView>() is { } eyes)
        {
            eyes.viewRadius = level.SightReach;
            eyes.viewAngle = level.SightAngle;
            eyes.noticeSeconds = level.SightWarning;
        }
    }

    // The manager of this world only: one left over from an earlier world must not stop this chase.
    private bool Won => UiManager.instance is { Outcome: LevelOutcome.Won } ui && ui.World == World;

    public void ActivateScript()
    {
        if (GetComponent<FieldOfView>() is { } eyes)
            eyes.Enabled = true;
    }
}
