using System.Numerics;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Goals;

/// <summary>
/// The moment between the win and the complete panel: the view follows the kid running home (or turns to home), the
/// light there comes on and a sting plays. It fills the level's own delay before the panel; it adds none.
/// </summary>
public sealed class HomeComing : Component
{
    /// <summary>Seconds after the win before the sting and the light, so the grab's own sound is heard first.</summary>
    public const float StingDelay = 0.35f;

    /// <summary>Per level: where home is on the ground (the finish, or where the kid waited where there is none).</summary>
    public Vector3[] homes = [];

    /// <summary>Per level: true where the street has no finish, so home is where the kid waited.</summary>
    public bool[] noFinish = [];

    /// <summary>Per level: the light over home, off until the street is won.</summary>
    public PointLight?[] lights = [];

    /// <summary>Per level: the kid set-up, whose first child is the kid who follows.</summary>
    public List<SceneObject> kids = new();

    public FirstPersonController? movement;

    public float lightIntensity = 3.2f;

    /// <summary>Height of the running kid's cap over its object (which stands at the agents' height).</summary>
    public const float KidCap = 0.1f;

    /// <summary>Degrees a second the view turns towards home.</summary>
    public float turnSpeed = 140f;

    private float _wonAt = -1f;
    private bool _stung;
    private SceneObject? _runner;

    /// <summary>True from the win until the scene goes.</summary>
    public bool Playing => _wonAt >= 0f;

    protected override void OnLateFrame()
    {
        var ui = UiManager.instance;
        if (ui is null)
            return;
        if (_wonAt < 0f)
        {
            if (ui.Outcome != LevelOutcome.Won)
                return;
            Begin();
        }
        var index = StreetInPlay.Of(World).Index;
        var t = World.Time.GameTime - _wonAt;
        if (!_stung && t >= StingDelay)
        {
            _stung = true;
            // The panel's own sound takes over the effects source; only a moment before it is ours.
            if (ui.completePanal is not { ActiveInHierarchy: true })
                SoundManager.instance?.HomeSting();
            if (Light(index) is { } on)
                on.Object.SetActive(true);
        }
        if (_stung && Light(index) is { } light)
            light.Intensity = lightIntensity * Math.Clamp((t - StingDelay) / 0.8f, 0f, 1f);
        if (ui.completePanal is not { ActiveInHierarchy: true } && index < homes.Length)
            TurnTowards(_runner is { ActiveInHierarchy: true } kid ? kid.Position : homes[index], Time.DeltaTime);
    }

    /// <summary>The kid running home, whom the view follows; null where no kid runs.</summary>
    public SceneObject? Runner => _runner;

    private void Begin()
    {
        _wonAt = World.Time.GameTime;
        if (movement is not null)
            movement.InputEnabled = false;
        var index = StreetInPlay.Of(World).Index;
        if (index < homes.Length && index < kids.Count && kids[index] is { ChildCount: > 0 } setUp
            && setUp.GetChild(0) is { ActiveInHierarchy: true } kid && kid.GetComponent<KidFollowPlayer>() is { } follower
            && setUp.GetComponent<Finish.KidDrop>() is null)
        {
            follower.home = (index < noFinish.Length && noFinish[index] ? RunOff(setUp, kid.Position) : null) ?? homes[index];
            _runner = kid;
        }
    }

    /// <summary>Metres the kid runs off, at most, where home is where it already stands.</summary>
    public const float RunOffReach = 8f;

    // A street won by the grab alone has no finish: home is where the kid waited, so it would stand at the
    // player's feet, out of the picture. It runs off instead, the longest straight way it has that does not
    // lead back through the player, and the view follows it.
    private Vector3? RunOff(SceneObject setUp, Vector3 kid)
    {
        if (movement is null || Grid(setUp) is not { } grid)
            return null;
        var from = grid.NearestWalkablePoint(kid);
        var away = from - movement.Object.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : movement.Object.Forward with { Y = 0f };
        Vector3? best = null;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8f;
            var way = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var facing = Vector3.Dot(way, away);
            if (facing < -0.3f)
                continue;
            var run = 0f;
            while (run < RunOffReach && grid.LineOfSight(from, from + way * (run + 0.5f)))
                run += 0.5f;
            if (run < 3f)
                continue;
            var score = facing + run / RunOffReach;
            if (score > bestScore)
            {
                bestScore = score;
                best = from + way * run;
            }
        }
        return best;
    }

    private static NavGrid? Grid(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<NavGrid>() is { } grid)
                return grid;
        }
        return null;
    }

    private PointLight? Light(int index) => index < lights.Length ? lights[index] : null;

    private void TurnTowards(Vector3 home, float dt)
    {
        if (movement is null || dt <= 0f)
            return;
        var from = movement.Object.Position;
        var to = home - from;
        if (new Vector2(to.X, to.Z).LengthSquared() < 1f)
            return;
        var want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        var yaw = MathUtil.DeltaAngle(movement.Object.EulerAngles.Y, want);
        // Down at the kid's cap when it runs near, so the whole kid is in the picture; a little down at home.
        var look = -8f;
        if (_runner is { ActiveInHierarchy: true } && movement.CameraPivot is { } eye)
        {
            var drop = eye.Position.Y - (_runner.Position.Y + KidCap);
            look = Math.Clamp(-MathF.Atan2(drop, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg, -25f, -8f);
        }
        var pitch = look - movement.Pitch;
        var step = turnSpeed * dt;
        movement.Turn(new Vector2(Math.Clamp(yaw, -step, step), Math.Clamp(pitch, -step, step)));
    }
}
