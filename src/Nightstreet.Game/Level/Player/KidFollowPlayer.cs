using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Player;

/// <summary>On the kid who follows: runs after the player, faces the camera, and stops once the level is decided.</summary>
public sealed class KidFollowPlayer : Component
{
    public NavAgent? agentkid;
    public AnimationController? kidAnim;

    /// <summary>Where the kid runs once the street is won, instead of after the player.</summary>
    public Vector3? home;

    /// <summary>Game time until which the kid stands where it was let go, waving, before it runs home.</summary>
    public float waveUntil = -1f;

    /// <summary>Nearer than this to the player's body and the kid steps back: it is never under the player's eye.</summary>
    public float tooClose = 0.9f;

    /// <summary>How far back it steps.</summary>
    public float stepBack = 1.5f;

    /// <summary>How far past home, away from the player, the kid runs when the player stands at home already.</summary>
    public float runOn = 3.5f;

    private float _followDistance = -1f;
    private bool _backing;
    private Vector3? _runTo;

    protected override void OnFirstRun()
    {
        agentkid = GetComponent<NavAgent>();
        kidAnim = GetComponent<AnimationController>();
    }

    protected override void OnFrame()
    {
        var ui = UiManager.instance;
        if (agentkid is not null && ui is not null
            && (ui.levelFailPanal is { ActiveInHierarchy: true } || ui.levelCompletePanal is { ActiveInHierarchy: true }))
            agentkid.IsStopped = true;
        // Still called once the agent is stopped, so the kid goes on facing the camera.
        FollowPlayerKid();
    }

    public void FollowPlayerKid()
    {
        if (agentkid is null)
            return;
        if (_followDistance < 0f)
            _followDistance = agentkid.StoppingDistance;
        var camera = Camera.Main(World);
        if (home is { } door && World.Time.GameTime < waveUntil)
        {
            // The hand-over: it stands where it let go, facing the player, and waves goodbye.
            agentkid.ResetPath();
            if (camera is not null)
                Object.LookAt(camera.Object.Position with { Y = Object.Position.Y });
            kidAnim?.SetTrigger("idle");
            return;
        }
        if (home is { } place)
        {
            // Off home and away from the player, so the run is something to watch and not a step to their feet.
            _runTo ??= RunTo(place, EnemyController.instance?.target?.Position ?? place);
            agentkid.StoppingDistance = 0.3f;
            agentkid.SetDestination(_runTo.Value);
            Object.LookAt(_runTo.Value with { Y = Object.Position.Y });
        }
        else
        {
            if (EnemyController.instance?.target is { } target)
            {
                var away = new Vector2(Object.Position.X - target.Position.X, Object.Position.Z - target.Position.Z);
                _backing = !agentkid.IsStopped && away.Length() < (_backing ? stepBack * 0.9f : tooClose);
                if (_backing)
                {
                    // The player has walked back onto the kid: it gets out from under their feet.
                    var dir = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : new Vector2(-Object.Forward.X, -Object.Forward.Z);
                    agentkid.StoppingDistance = 0.1f;
                    agentkid.SetDestination(target.Position + new Vector3(dir.X, 0f, dir.Y) * stepBack);
                }
                else
                {
                    agentkid.StoppingDistance = _followDistance;
                    agentkid.SetDestination(target.Position);
                }
            }
            if (camera is not null)
                Object.LookAt(camera.Object.Position);
        }
        var remaining = agentkid.RemainingDistance;
        if (_backing)
            remaining = float.MaxValue;
        kidAnim?.SetTrigger(remaining != 0f && remaining <= agentkid.StoppingDistance ? "idle" : "kidrun");
    }

    private Vector3 RunTo(Vector3 place, Vector3 player)
    {
        var fromPlayer = new Vector2(place.X - player.X, place.Z - player.Z);
        if (fromPlayer.Length() >= runOn)
            return place;
        var kid = new Vector2(Object.Position.X - player.X, Object.Position.Z - player.Z);
        var dir = fromPlayer.Length() > 0.5f ? Vector2.Normalize(fromPlayer) : kid.LengthSquared() > 1e-4f ? Vector2.Normalize(kid) : Vector2.UnitX;
        return new Vector3(player.X + dir.X * (fromPlayer.Length() + runOn), place.Y, player.Z + dir.Y * (fromPlayer.Length() + runOn));
    }
}
