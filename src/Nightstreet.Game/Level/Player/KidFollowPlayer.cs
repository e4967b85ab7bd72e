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
    public System.Numerics.Vector3? home;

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
        FollowPlayerKid();
    }

    public void FollowPlayerKid()
    {
        if (agentkid is null)
            return;
        if (home is { } door)
        {
            agentkid.SetDestination(door);
            Object.LookAt(door with { Y = Object.Position.Y });
        }
        else
        {
            if (EnemyController.instance?.target is { } target)
                agentkid.SetDestination(target.Position);
            if (Camera.Main(World) is { } main)
                Object.LookAt(main.Object.Position);
        }
        var remaining = agentkid.RemainingDistance;
        kidAnim?.SetTrigger(remaining != 0f && remaining <= agentkid.StoppingDistance ? "idle" : "kidrun");
    }
}
