using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// Walks the player's body into every corner, end and side of a level's solid shapes (found from the
/// colliders themselves) from many directions, with the move held and the view swinging, and watches for two
/// faults: a body held still while a way on is open, and an eye whose near plane lies inside something.
/// </summary>
internal sealed class BodyRuns
{
    public const float Speed = 4.2f;
    public const float StartDistance = 1.1f;
    public const float Seconds = 1.0f;
    public const float HeldFor = 0.3f;
    public const float StillWithin = 0.1f;
    public const float EyeHeight = 0.7f;
    public const float NearClip = 0.01f;

    private readonly LevelFixture _f;
    private readonly CharacterBody _body;
    private readonly PhysicsWorld _physics;
    private readonly List<Aabb> _solids = new();
    private readonly List<(string Name, Matrix4x4 ToLocal, RenderShape Shape, Vector3 Centre, float Reach)> _meshes = new();
    private readonly List<(string Name, Matrix4x4 ToLocal, RenderShape Shape, Vector3 Centre, float Reach)> _near = new();
    private readonly List<Collider> _scratch = new();

    public BodyRuns(LevelFixture f, bool stillPlayer = true)
    {
        _f = f;
        _body = f.Player.GetComponent<CharacterBody>()!;
        _physics = f.World.GetSystem<PhysicsWorld>();
        if (stillPlayer)
        {
            // He and the controls keep still: the runs move the body themselves.
            f.Parts.Enemy.Root.SetActive(false);
            f.Player.GetComponent<Platform.Movement.FirstPersonController>()!.Enabled = false;
        }
        var colliders = new List<Collider>();
        f.Current.Root.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !c.IsStatic || !c.IsActiveAndEnabled || !LevelLayers.Walking.Contains(c.Object.Layer))
                continue;
            _solids.Add(c.Bounds);
        }
        var renderers = new List<ShapeRenderer>();
        f.Current.Root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (r.Shape is not (RenderShape.Box or RenderShape.Sphere or RenderShape.Cylinder) || !r.IsActiveAndEnabled)
                continue;
            // The ground and the roads lie under the feet; nothing there reaches eye height.
            var scale = r.Object.WorldScale;
            if (r.Object.Position.Y + scale.Y * 0.5f < 1f || scale.X > 60f || scale.Z > 60f)
                continue;
            if (Matrix4x4.Invert(r.Object.LocalToWorld, out var inv))
                _meshes.Add((r.Object.Name, inv, r.Shape, r.Object.Position, scale.Length() * 0.5f));
        }
    }

    public int SolidCount => _solids.Count;

    /// <summary>Every place of a level from 12 directions at one frame length: no body held, no eye inside.</summary>
    public static void Check(int level, float dt, int everyNth = 1)
    {
        using var f = LevelFixture.Start(level).Unseen().Play();
        var runs = new BodyRuns(f);
        var targets = runs.Targets();
        Assert.True(targets.Count > 20, $"level {level}: only {targets.Count} places to press on were found");
        var picked = targets.Where((_, i) => i % everyNth == 0).ToList();
        var (snags, cuts, count) = runs.Run(picked, directions: 12, dt);
        Assert.True(count > picked.Count, $"level {level}: only {count} runs could start");
        var frame = FormattableString.Invariant($"level {level}, frames of {dt * 1000f:0} ms");
        Assert.True(snags.Count == 0, $"{frame}: held in {snags.Count} of {count} runs: " + Describe(snags));
        Assert.True(cuts.Count == 0, $"{frame}: the near plane inside something in {cuts.Count} of {count} runs: " + Describe(cuts));
    }

    private static string Describe(List<Fault> faults) =>
        string.Join("; ", faults.Take(12).Select(x => FormattableString.Invariant(
            $"{x.What} pressing on ({x.Target.X:0.0}, {x.Target.Z:0.0}) from {x.Degrees:0} deg, at ({x.At.X:0.00}, {x.At.Z:0.00})")));

    /// <summary>Corners of every solid's footprint, and the middle of each of its sides, merged where they lie close.</summary>
    public List<Vector3> Targets()
    {
        var points = new List<Vector3>();
        foreach (var s in _solids)
        {
            var c = (s.Min + s.Max) * 0.5f;
            var e = (s.Max - s.Min) * 0.5f;
            foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(1, 1), (1, -1), (-1, 1), (-1, -1), (1, 0), (-1, 0), (0, 1), (0, -1)])
                Add(points, new Vector3(c.X + e.X * a, 0f, c.Z + e.Z * b));
        }
        return points;
    }

    private static void Add(List<Vector3> points, Vector3 p)
    {
        foreach (var q in points)
        {
            if (Vector3.DistanceSquared(p, q) < 0.25f)
                return;
        }
        points.Add(p);
    }

    /// <summary>How far off the place each run aims, in degrees.</summary>
    public static readonly float[] Slants = [0f, 40f];

    public readonly record struct Fault(string What, Vector3 Target, float Degrees, Vector3 At);

    /// <summary>Runs from each of <paramref name="directions"/> around each target; the faults found.</summary>
    public (List<Fault> Snags, List<Fault> NearCuts, int Runs) Run(IReadOnlyList<Vector3> targets, int directions, float dt)
    {
        var snags = new List<Fault>();
        var cuts = new List<Fault>();
        var runs = 0;
        var floor = _f.Current.Root.Position.Y;
        foreach (var target in targets)
        {
            _near.Clear();
            foreach (var m in _meshes)
            {
                if (Vector2.Distance(new Vector2(m.Centre.X, m.Centre.Z), new Vector2(target.X, target.Z)) < m.Reach + StartDistance + 1f)
                    _near.Add(m);
            }
            for (var k = 0; k < directions * Slants.Length; k++)
            {
                var deg = k / Slants.Length * 360f / directions;
                var slant = Slants[k % Slants.Length] * MathUtil.Deg2Rad;
                var rad = deg * MathUtil.Deg2Rad;
                var start = target + new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad)) * StartDistance;
                var centre = new Vector3(start.X, floor + StreetBuilder.PlayerHeight + 0.02f, start.Z);
                if (!Free(centre))
                    continue;
                runs++;
                _body.Teleport(centre);
                _body.Walk(Vector3.Zero, dt);
                // Straight at the place, or slanting past it so the body meets the shape beside it and slides on.
                var aim = MathF.Atan2(target.X - start.X, target.Z - start.Z) + slant;
                var anchor = _body.Object.Position;
                var anchorTime = 0f;
                var snagged = false;
                var cut = false;
                for (var t = 0f; t < Seconds; t += dt)
                {
                    // The view swings either side of the target as a player's does while pressing on.
                    var yaw = aim + 25f * MathUtil.Deg2Rad * MathF.Sin(t * MathF.PI * 2f / 1.1f);
                    var wish = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                    _body.Walk(wish * Speed, dt);
                    var pos = _body.Object.Position;
                    if (!cut && NearPlaneInside(pos, yaw) is { } what)
                    {
                        cuts.Add(new Fault(what, target, deg, pos));
                        cut = true;
                    }
                    // Held: within a hand's breadth of one place for longer than a moment, while a way on lay
                    // open the whole time (pressing square onto a face or into a corner is not held).
                    if (Vector3.Distance(pos with { Y = 0f }, anchor with { Y = 0f }) > StillWithin || !OpenWay(pos, wish))
                    {
                        anchor = pos;
                        anchorTime = t;
                    }
                    else if (!snagged && t - anchorTime > HeldFor)
                    {
                        snags.Add(new Fault("held", target, deg, pos));
                        snagged = true;
                    }
                }
            }
        }
        return (snags, cuts, runs);
    }

    private bool Free(Vector3 centre)
    {
        var h = _body.Height * 0.5f - _body.Radius;
        // A little clear of the ground, so standing on it does not count.
        return !_physics.CheckCapsule(centre + new Vector3(0f, h, 0f), centre - new Vector3(0f, h - 0.05f, 0f), _body.Radius + 0.02f, LevelLayers.Walking, _body)
            && _f.Current.Root.GetComponent<Platform.Navigation.NavGrid>()!.IsWalkable(centre);
    }

    // A way on: some direction within 55 degrees of the wish where the body fits 0.15 m further. Along a
    // face that is a wish at least 35 degrees off square; round a post's or a fence end's edge, about 25.
    private bool OpenWay(Vector3 pos, Vector3 wish)
    {
        var h = _body.Height * 0.5f - _body.Radius;
        for (var a = -55f; a <= 55f; a += 5f)
        {
            var d = Vector3.Transform(wish, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathUtil.Deg2Rad));
            var p = pos + d * 0.15f;
            if (!_physics.CheckCapsule(p + new Vector3(0f, h, 0f), p - new Vector3(0f, h - 0.05f, 0f), _body.Radius, LevelLayers.Walking, _body))
                return true;
        }
        return false;
    }

    // The near plane's corners and middle, at the widest screen the game allows (21:9) and the
    // widest view (100 degrees high), looking level, up and down.
    private string? NearPlaneInside(Vector3 bodyPos, float yaw)
    {
        var eye = bodyPos + new Vector3(0f, EyeHeight, 0f);
        var halfH = NearClip * MathF.Tan(50f * MathUtil.Deg2Rad);
        var halfW = halfH * 21f / 9f;
        foreach (var pitch in (ReadOnlySpan<float>)[0f, 60f, -60f])
        {
            var rot = Quaternion.CreateFromYawPitchRoll(yaw, -pitch * MathUtil.Deg2Rad, 0f);
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            foreach (var (i, j) in (ReadOnlySpan<(int, int)>)[(0, 0), (-1, -1), (-1, 1), (1, -1), (1, 1)])
            {
                var p = eye + fwd * NearClip + right * (halfW * i) + up * (halfH * j);
                if (Inside(p) is { } what)
                    return what;
            }
        }
        return null;
    }

    /// <summary>What the near plane of a camera at this pose lies inside (scenery shapes or colliders), if anything.</summary>
    public string? CameraInside(Vector3 eye, Quaternion rotation, float near, float verticalFov, float aspect)
    {
        _near.Clear();
        foreach (var m in _meshes)
        {
            if (Vector3.Distance(m.Centre, eye) < m.Reach + 1f)
                _near.Add(m);
        }
        var halfH = near * MathF.Tan(verticalFov * 0.5f * MathUtil.Deg2Rad);
        var halfW = halfH * aspect;
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        foreach (var (i, j) in (ReadOnlySpan<(int, int)>)[(0, 0), (-1, -1), (-1, 1), (1, -1), (1, 1)])
        {
            if (Inside(eye + fwd * near + right * (halfW * i) + up * (halfH * j)) is { } what)
                return what;
        }
        return null;
    }

    private string? Inside(Vector3 p)
    {
        if (_physics.OverlapSphere(p, 0.0005f, _scratch, LevelLayers.Walking) > 0)
            return "a collider";
        foreach (var (name, toLocal, shape, _, _) in _near)
        {
            var l = Vector3.Transform(p, toLocal);
            var inside = shape switch
            {
                RenderShape.Box => MathF.Abs(l.X) < 0.5f && MathF.Abs(l.Y) < 0.5f && MathF.Abs(l.Z) < 0.5f,
                RenderShape.Sphere => l.LengthSquared() < 0.25f,
                _ => l.X * l.X + l.Z * l.Z < 0.25f && MathF.Abs(l.Y) < 0.5f,
            };
            if (inside)
                return name;
        }
        return null;
    }
}
