using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// A player who knows only what is on the screen: the ice-cream man while he or his torch's lit ground is in
/// view, not behind a wall and not lost in the dark (see <see cref="PersonSight"/>; else where he was last
/// seen), his footsteps within 8 m, the level's map, the HUD's cues; and who reacts a quarter of a second late. It walks through the move axis, turns, and presses the on-screen
/// controls. Between hiding places it crosses only while his last known look points elsewhere.
/// </summary>
public sealed class SightBot
{
    public const float ReactionSeconds = 0.25f;
    public const float HearingMetres = 8f;

    private const float TurnDegreesPerSecond = 360f;
    private const float DangerAngle = 62f;
    private const float DangerRange = 14.5f;
    private const float CloseRange = 5.5f;

    private readonly LevelFixture _f;
    private readonly NavGrid _grid;
    private readonly PhysicsWorld _physics;
    private readonly PersonSight _sight;
    private readonly Queue<(float Time, Sighting Seen)> _senses = new();
    private readonly List<Vector3> _path = new();
    private readonly List<Vector3> _scratch = new();
    private readonly List<Vector3> _refuges = new();
    private Sighting _known;
    private Sighting _track;
    private Vector3 _velocity;
    private readonly List<Vector3> _turns = new();
    private readonly List<Vector3> _crumbs = new();
    private int _corner;
    private Vector3 _goal;
    private float _nextPlan;
    private float _waitingSince = -1f;

    public SightBot(LevelFixture f)
    {
        _f = f;
        _grid = f.Current.Root.GetComponent<NavGrid>()!;
        _physics = f.World.GetSystem<PhysicsWorld>();
        _sight = new PersonSight(f);
        var m = f.Current.Map;
        // Places to run to when chased: the corners and middles of the level's edges, where they are walkable.
        for (var x = 1; x < m.Width - 1; x += Math.Max(1, (m.Width - 3) / 4))
        {
            foreach (var z in new[] { 1, m.Height / 2, m.Height - 2 })
            {
                var p = f.Current.World(m.Centre(x, z));
                if (_grid.IsWalkable(p))
                    _refuges.Add(p);
            }
        }
    }

    /// <summary>What the bot believes of the enemy: where, facing where, and when it was last sensed.</summary>
    private readonly record struct Sighting(bool Known, Vector3 Position, Vector3 Facing, float Time, bool Chased);

    /// <summary>Turns through the look input, as the mouse would, rather than setting the body's heading.</summary>
    public bool ThroughInput { get; init; }

    /// <summary>A player who never looks out for him: walks the way to the goal whatever he does.</summary>
    public bool Careless { get; init; }

    /// <summary>Called twice a second with a line about what the bot does, for looking into a lost run.</summary>
    public Action<string>? Trace { get; set; }

    private float _nextTrace;
    private string _doing = "";

    private float Now => _f.World.Time.GameTime;

    private SceneObject Body => _f.Player;

    private Vector3 Feet => Body.Position - new Vector3(0f, StreetBuilder.PlayerHeight, 0f);

    /// <summary>Walks to the point as a player would; true when there, false when caught or out of time.</summary>
    public bool GoTo(Vector3 goal, Func<bool> done, float maxSeconds = 120f)
    {
        _goal = goal;
        _nextPlan = 0f;
        var end = Now + maxSeconds;
        while (Now < end)
        {
            if (done())
                return true;
            if (Over)
                return false;
            Step();
        }
        return done();
    }

    /// <summary>Stands still, looking about, for a while (to start at another moment of the patrol).</summary>
    public void Wait(float seconds)
    {
        var end = Now + seconds;
        while (Now < end && !Over)
        {
            Sense();
            Turn(Yaw() + 90f);
            _f.World.Input.MoveAxis = Vector2.Zero;
            _f.Host.Frame();
        }
    }

    public bool Over => _f.Active(_f.Ui.failPanal!) || _f.Active(_f.Ui.completePanal!);

    private void Step()
    {
        Sense();
        if (Trace is not null && Now >= _nextTrace)
        {
            _nextTrace = Now + 0.5f;
            var e = _f.Parts.Enemy.Root.Position;
            Trace($"{Now,6:0.0} me ({Feet.X:0.0},{Feet.Z:0.0}) him ({e.X:0.0},{e.Z:0.0}) fwd ({_f.Parts.Enemy.Root.Forward.X:0.0},{_f.Parts.Enemy.Root.Forward.Z:0.0}) known {_known.Known} at ({_known.Position.X:0.0},{_known.Position.Z:0.0}) age {Now - _known.Time:0.0} chased {_known.Chased} seen {_f.Parts.Enemy.Eyes.isTarget} {_doing}");
        }
        var k = _known;
        var input = _f.World.Input;
        if (k.Chased)
        {
            _doing = "flee";
            Flee(k);
            _f.Host.Frame();
            return;
        }
        if (Now >= _nextPlan || _corner >= _path.Count)
        {
            _grid.FindPath(Feet, _goal, _path);
            _corner = 0;
            _nextPlan = Now + 1f;
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - Feet) < 0.35f)
            _corner++;
        if (_corner >= _path.Count)
        {
            input.MoveAxis = Vector2.Zero;
            _f.Host.Frame();
            return;
        }

        if (k.Known && SoonSeenHere(k))
        {
            // Where it stands he will look soon: back the way it came, to a place he will not see.
            _doing = "back";
            Retreat(k);
            _f.Host.Frame();
            return;
        }
        if (AheadIsDangerous(k))
        {
            // Hold here and watch where he was; a clear look at that place without him there forgets him.
            _doing = "wait";
            if (_waitingSince < 0f)
                _waitingSince = Now;
            input.MoveAxis = Vector2.Zero;
            if (k.Known)
                Turn(YawTo(Predict(k, Now - k.Time).At));
            // A long wait with him out of sight: what was known of him is too old to go by.
            if (Now - k.Time > 9f)
            {
                _known = k with { Known = false };
                _waitingSince = -1f;
            }
            _f.Host.Frame();
            return;
        }
        _waitingSince = -1f;
        _doing = "go";
        if (_crumbs.Count == 0 || Flat(_crumbs[^1] - Feet) > 1f)
            _crumbs.Add(Feet);
        var target = _path[_corner];
        Turn(YawTo(target));
        var off = MathF.Abs(MathUtil.DeltaAngle(Yaw(), YawTo(target)));
        input.MoveAxis = new Vector2(0f, off < 60f ? 1f : 0.2f);
        _f.Host.Frame();
    }

    private bool SoonSeenHere(Sighting k)
    {
        for (var t = 0f; t <= 4.5f; t += 0.25f)
        {
            if (Danger(Feet, t, k))
                return true;
        }
        return false;
    }

    private void Retreat(Sighting k)
    {
        var input = _f.World.Input;
        Vector3? to = null;
        for (var i = _crumbs.Count - 1; i >= 0; i--)
        {
            var c = _crumbs[i];
            var arrive = Flat(c - Feet) / 4f;
            if (arrive > 6f)
                break;
            var safe = true;
            for (var t = arrive; t <= arrive + 3f && safe; t += 0.5f)
                safe = !Danger(c, t, k);
            if (safe)
            {
                to = c;
                break;
            }
        }
        var goal = to ?? (_crumbs.Count > 0 ? _crumbs[0] : Feet);
        if (Flat(goal - Feet) < 0.4f)
        {
            input.MoveAxis = Vector2.Zero;
            Turn(YawTo(Predict(k, Now - k.Time).At));
            return;
        }
        _grid.FindPath(Feet, goal, _scratch);
        var next = _scratch.Count > 0 ? _scratch[0] : goal;
        if (_scratch.Count > 1 && Flat(next - Feet) < 0.35f)
            next = _scratch[1];
        Turn(YawTo(next));
        input.MoveAxis = new Vector2(0f, MathF.Abs(MathUtil.DeltaAngle(Yaw(), YawTo(next))) < 60f ? 1f : 0.2f);
        _nextPlan = 0f;
    }

    private void Flee(Sighting k)
    {
        var input = _f.World.Input;
        if (Now >= _nextPlan || _corner >= _path.Count)
        {
            var best = Feet;
            var bestScore = float.NegativeInfinity;
            foreach (var r in _refuges)
            {
                if (!_grid.FindPath(Feet, r, _scratch))
                    continue;
                var mine = Length(Feet, _scratch);
                var his = _grid.FindPath(k.Position, r, _scratch) ? Length(k.Position, _scratch) : 0f;
                // Away from him, not past him on the way, and a long way to run before a dead end.
                var score = his - mine + 0.4f * Math.Min(mine, 40f) + (PassesNear(k.Position, Feet, r) ? -60f : 0f);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = r;
                }
            }
            _grid.FindPath(Feet, best, _path);
            _corner = 0;
            _nextPlan = Now + 2f;
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - Feet) < 0.35f)
            _corner++;
        if (_corner < _path.Count)
        {
            Turn(YawTo(_path[_corner]));
            input.MoveAxis = new Vector2(0f, 1f);
        }
        else
        {
            input.MoveAxis = Vector2.Zero;
        }
    }

    private bool PassesNear(Vector3 enemy, Vector3 from, Vector3 to)
    {
        _grid.FindPath(from, to, _scratch);
        var p = from;
        foreach (var c in _scratch)
        {
            if (SegmentDistance(enemy, p, c) < 3f)
                return true;
            p = c;
        }
        return false;
    }

    // The way ahead, walked in thought against where he will be: he keeps walking as last seen, turns back at
    // the places he has been seen to turn (or at a wall), and while turning looks every way.
    private bool AheadIsDangerous(Sighting k)
    {
        if (!k.Known)
            return false;
        var p = Feet;
        var t = 0f;
        var horizon = 7f;
        for (var i = _corner; i < _path.Count && t < horizon; i++)
        {
            var c = _path[i];
            var d = Flat(c - p);
            var steps = Math.Max(1, (int)(d / 0.8f));
            for (var s = 1; s <= steps && t < horizon; s++)
            {
                t += d / steps / 4f;
                if (Danger(p + (c - p) * (s / (float)steps), t, k))
                    return true;
            }
            p = c;
        }
        return false;
    }

    /// <summary>Whether standing at the point, this many seconds from now, he would see it.</summary>
    private bool Danger(Vector3 point, float inSeconds, Sighting k)
    {
        var (at, facing, turning) = Predict(k, Now - k.Time + inSeconds);
        var to = point - at;
        var d = Flat(to);
        if (d < 3.5f)
            return true;
        if (d > DangerRange)
            return false;
        if (Blocked(at + Vector3.UnitY, point + Vector3.UnitY))
            return false;
        if (turning || d < CloseRange)
            return true;
        var angle = Vector2.Dot(Vector2.Normalize(new Vector2(to.X, to.Z)), Vector2.Normalize(new Vector2(facing.X, facing.Z)));
        return angle > MathF.Cos(DangerAngle * MathUtil.Deg2Rad);
    }

    private (Vector3 At, Vector3 Facing, bool Turning) Predict(Sighting k, float seconds)
    {
        var v = _velocity;
        var speed = Flat(v);
        if (speed < 0.3f)
            return (k.Position, k.Facing, seconds > 1.5f);
        var dir = v / speed;
        var p = k.Position;
        var left = seconds;
        for (var leg = 0; leg < 3 && left > 0f; leg++)
        {
            var run = DistanceToTurn(p, dir);
            var time = run / speed;
            if (left <= time)
                return (p + dir * speed * left, dir, time - left < 0.8f);
            p += dir * run;
            left -= time;
            dir = -dir;
            if (left < 0.8f)
                return (p, dir, true);
            left -= 0.8f;
        }
        return (p, dir, false);
    }

    // How far he walks this way before he turns: to the nearest place he has turned before, else to a wall.
    private float DistanceToTurn(Vector3 from, Vector3 dir)
    {
        var best = 60f;
        foreach (var turn in _turns)
        {
            var to = turn - from;
            var along = Vector2.Dot(new Vector2(to.X, to.Z), new Vector2(dir.X, dir.Z));
            var across = MathF.Abs(new Vector2(to.X, to.Z).X * dir.Z - new Vector2(to.X, to.Z).Y * dir.X);
            if (along > 0.5f && across < 4f && along < best)
                best = along;
        }
        for (var step = 1f; step < best; step += 1f)
        {
            if (!_grid.IsWalkable(from + dir * step))
                return step;
        }
        return best;
    }

    // What the player senses this frame becomes known a reaction time later.
    private void Sense()
    {
        if (Careless)
            return;
        var now = Now;
        var enemy = _f.Parts.Enemy.Root;
        var chased = _f.Active(_f.Hud.ChaseMark) || _f.Active(_f.Hud.SeenText.Object);
        var seen = enemy.ActiveInHierarchy && (OnScreen() || Flat(enemy.Position - Feet) <= HearingMetres);
        _senses.Enqueue((now, seen ? new Sighting(true, enemy.Position - new Vector3(0f, StreetBuilder.AgentHeight, 0f), enemy.Forward, now, chased)
            : new Sighting(false, default, default, now, chased)));
        while (_senses.Count > 0 && _senses.Peek().Time <= now - ReactionSeconds)
        {
            var s = _senses.Dequeue().Seen;
            if (s.Known)
            {
                Learn(s);
                _known = s;
            }
            else
                _known = _known with { Chased = s.Chased };
        }
    }

    private void Learn(Sighting s)
    {
        if (_track.Known && s.Time - _track.Time >= 0.4f)
        {
            var dt = s.Time - _track.Time;
            var v = dt < 1.5f ? (s.Position - _track.Position) / dt : Vector3.Zero;
            v.Y = 0f;
            // Where his way bends (a corner of his round, or the end where he walks back) is where he turns.
            if (Flat(v) > 0.5f && Flat(_velocity) > 0.5f
                && Vector2.Dot(Vector2.Normalize(new Vector2(v.X, v.Z)), Vector2.Normalize(new Vector2(_velocity.X, _velocity.Z))) < 0.7f)
            {
                var known = false;
                foreach (var t in _turns)
                    known |= Flat(t - s.Position) < 3f;
                if (!known)
                    _turns.Add(s.Position);
            }
            _velocity = v;
            _track = s;
        }
        else if (!_track.Known || s.Time - _track.Time > 1.5f)
        {
            _track = s;
            _velocity = Vector3.Zero;
        }
    }

    private bool OnScreen()
    {
        if (Camera.Main(_f.World) is not { } cam)
            return false;
        var eye = cam.Object.Position;
        var look = cam.Object.Forward;
        var lookYaw = MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg;
        return _sight.Sees(eye, PersonSight.Snap(_f), p =>
        {
            var to = p - eye;
            return MathF.Abs(MathUtil.DeltaAngle(lookYaw, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg)) < 48f;
        });
    }

    private bool Facing(Vector3 p) => MathF.Abs(MathUtil.DeltaAngle(Yaw(), YawTo(p))) < 30f;

    private bool InClearView(Vector3 p) => Camera.Main(_f.World) is { } cam && !Blocked(cam.Object.Position, p + Vector3.UnitY);

    private bool Blocked(Vector3 a, Vector3 b)
    {
        var d = b - a;
        var len = d.Length();
        return len > 0.01f && _physics.Raycast(a, d / len, len, out _, LevelLayers.Walls);
    }

    private void Turn(float yaw)
    {
        var dt = _f.Host.FrameSeconds;
        var delta = Math.Clamp(MathUtil.DeltaAngle(Yaw(), yaw), -TurnDegreesPerSecond * dt, TurnDegreesPerSecond * dt);
        if (ThroughInput)
            _f.World.Input.LookDelta = new Vector2(delta, 0f);
        else
            Body.EulerAngles = new Vector3(0f, Yaw() + delta, 0f);
    }

    private float Yaw() => Body.EulerAngles.Y;

    private float YawTo(Vector3 p)
    {
        var to = p - Feet;
        return MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
    }

    private static float Length(Vector3 from, List<Vector3> corners)
    {
        var total = 0f;
        var p = from;
        foreach (var c in corners)
        {
            total += Flat(c - p);
            p = c;
        }
        return total;
    }

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
