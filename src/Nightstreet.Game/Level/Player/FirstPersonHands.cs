using System.Numerics;
using Nightstreet.Game.Level.Figures;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Level.Player;

/// <summary>
/// Moves the player's hands in view: a breath at rest, a sway in time with the steps, a reach while GRAB
/// (or the hand-over) is offered and a quick close when it is pressed. While nothing is carried the empty
/// pair shows. At the hand-over the held hand lets go and the kid steps round in front of the player and
/// waves goodbye: a moment to watch before the level's end.
/// </summary>
public sealed class FirstPersonHands : Component
{
    /// <summary>The pairs the level's rules show once the kid is grabbed; this component only moves them.</summary>
    public List<SceneObject> sets = new();

    /// <summary>The empty pair, shown while none of the others is.</summary>
    public SceneObject? idle;

    public FirstPersonController? movement;

    /// <summary>The pose at rest, under the camera.</summary>
    public Vector3 rest;

    /// <summary>How much nearer than arm's length the pairs are drawn; their moves shrink with them.</summary>
    public float scale = 1f;

    /// <summary>Walking speed, for how hard the hands sway.</summary>
    public float walkSpeed = 4.2f;

    /// <summary>Seconds of the hand-over moment.</summary>
    public float letGo = 1.4f;

    /// <summary>Seconds the kid stands and waves before it runs home.</summary>
    public float waveSeconds = 1.8f;

    private float _phase, _time, _reach, _close, _release;
    private bool _carried, _grabbed;

    /// <summary>How far the hands reach out, 0 at rest to 1.</summary>
    public float Reach => _reach;

    /// <summary>Whether the hand-over moment is playing.</summary>
    public bool LettingGo => _release > 0f;

    protected override void OnLateFrame()
    {
        var dt = World.Time.DeltaTime;
        var ui = UiManager.instance;
        var player = PlayerController.instance;
        var carried = false;
        for (var i = 0; i < sets.Count; i++)
            carried |= sets[i].ActiveInHierarchy;
        if (_carried && !carried && ui is { Outcome: LevelOutcome.Won })
            StartLetGo();
        _carried = carried;
        var grabbed = player is { isGrab: true };
        if (grabbed && !_grabbed)
            _close = 1f;
        _grabbed = grabbed;

        var inPlay = ui?.CF2Panal is { ActiveInHierarchy: true } && ui.Outcome == LevelOutcome.Undecided;
        idle?.SetActive(!carried && (inPlay || _release > 0f));

        var v = movement?.Velocity ?? Vector3.Zero;
        v.Y = 0f;
        var speed = Math.Clamp(v.Length() / MathF.Max(walkSpeed, 0.1f), 0f, 1.4f);
        // Two steps a stride, as the footsteps loop has them.
        _phase = (_phase + dt * MathF.PI * 2.5f * speed) % (MathF.PI * 4f);
        _time += dt;
        var offered = ui is not null && (ui.grabButton is { ActiveInHierarchy: true } || ui.finishButton is { ActiveInHierarchy: true });
        _reach += Math.Clamp((offered ? 1f : 0f) - _reach, -dt * 4f, dt * 4f);
        _close = MathF.Max(0f, _close - dt * 2.5f);
        _release = MathF.Max(0f, _release - dt / MathF.Max(letGo, 0.1f));

        for (var i = 0; i < sets.Count; i++)
            Pose(sets[i], speed);
        if (idle is not null)
            Pose(idle, speed);
    }

    private void Pose(SceneObject hands, float speed)
    {
        if (!hands.ActiveInHierarchy)
            return;
        var bob = -MathF.Abs(MathF.Sin(_phase)) * 0.016f * speed + MathF.Sin(_time * 1.7f) * 0.003f;
        var sway = MathF.Sin(_phase * 0.5f) * 0.014f * speed;
        var reach = Smooth(_reach) + MathF.Sin(_close * MathF.PI) * 0.5f;
        var move = new Vector3(sway, bob + 0.05f * reach, 0.1f * reach);
        var pitch = -14f * reach + bob * 120f;
        if (_release > 0f)
        {
            // Out towards the kid, then down and away.
            var k = 1f - _release;
            move += new Vector3(0f, 0.06f * MathF.Sin(k * MathF.PI) - 0.3f * k * k, 0.14f * MathF.Sin(k * MathF.PI));
            pitch -= 18f * MathF.Sin(k * MathF.PI);
        }
        hands.LocalPosition = rest + move * scale;
        hands.LocalEulerAngles = new Vector3(pitch, sway * 80f, -sway * 60f);
    }

    // The kid lets go, comes round in front of the player, faces them and waves.
    private void StartLetGo()
    {
        _release = 1f;
        var rules = StreetInPlay.Of(World).Definition;
        var gameplay = GameplayController.instance;
        if (gameplay is null || gameplay.obj.Count < rules.Level || gameplay.obj[rules.Level - 1] is not { ChildCount: > 0 } setUp)
            return;
        var kid = setUp.GetChild(0);
        if (!kid.ActiveInHierarchy)
            return;
        var ahead = Object.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-4f)
            return;
        ahead = Vector3.Normalize(ahead);
        // In front of the player if there is room, else as near the middle of the view as the ground allows.
        var eyes = Object.Position;
        var grid = kid.GetComponent<NavAgent>() is { Grid: { } g } ? g : null;
        Vector3? spot = null;
        // Far enough ahead to be seen whole, cap to shoes, under the view turned a little down; nearer only where
        // the ground ends sooner.
        foreach (var reach in (ReadOnlySpan<float>)[2.2f, 1.8f, 1.4f])
        {
            foreach (var turn in (ReadOnlySpan<float>)[0f, 20f, -20f, 40f, -40f])
            {
                var dir = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
                var at = new Vector3(eyes.X, kid.Position.Y, eyes.Z) + dir * reach;
                if (grid is null || (grid.IsWalkable(at) && grid.IsWalkable(new Vector3(eyes.X, kid.Position.Y, eyes.Z) + dir * reach * 0.5f)))
                {
                    spot = at;
                    break;
                }
            }
            if (spot is not null)
                break;
        }
        if (spot is not { } place)
            return;
        kid.GetComponent<NavAgent>()?.Warp(place);
        kid.Position = place;
        if (kid.GetComponent<KidFollowPlayer>() is { } follower)
            follower.waveUntil = World.Time.GameTime + waveSeconds;
        if (kid.FindChild("Kid figure")?.GetComponent<LimbPose>() is { } pose)
        {
            pose.held = false;
            pose.waving = true;
        }
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
