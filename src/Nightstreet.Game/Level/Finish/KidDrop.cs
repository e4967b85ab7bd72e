using System.Numerics;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Level.Finish;

/// <summary>
/// Level 8's home takes the kid in: once the kid who follows the player comes inside the home's finish
/// zone, it stops following, walks to the middle of home and plays its "drop" animation, whose event
/// calls the level's kid-drop ending.
/// </summary>
public sealed class KidDrop : Component
{
    public const string DropState = "drop";

    /// <summary>The kid who follows the player once grabbed.</summary>
    public SceneObject? kid;

    /// <summary>Middle of home on the ground, and half its size along X and Z, with a little give.</summary>
    public Vector3 home;
    public Vector2 halfSize = new(2f, 2f);

    public bool Dropped { get; private set; }

    protected override void OnFrame()
    {
        if (Dropped || kid is not { ActiveInHierarchy: true } || PlayerController.instance is not { isGrab: true })
            return;
        if (UiManager.instance is { } ui && ui.Outcome != LevelOutcome.Undecided)
            return;
        var p = kid.Position;
        if (MathF.Abs(p.X - home.X) > halfSize.X || MathF.Abs(p.Z - home.Z) > halfSize.Y)
            return;
        Dropped = true;
        if (kid.GetComponent<KidFollowPlayer>() is { } follow)
            follow.Enabled = false;
        if (kid.GetComponent<NavAgent>() is { } agent)
        {
            agent.StoppingDistance = 0.2f;
            agent.SetDestination(home);
        }
        kid.GetComponent<AnimationController>()?.Play(DropState, 0.1f);
    }
}
