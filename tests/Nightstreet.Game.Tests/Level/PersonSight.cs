using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// What a person standing somewhere in a night street can make out of the ice-cream man: his figure in his
/// own torchlight, under a lamp or close by, and the ground his torch lights, wherever nothing stands between
/// (darkness hides him: with his torch off and away from the lamps he is seen only a few steps off).
/// And what he sees, ray by ray, as his eyes see it.
/// </summary>
internal sealed class PersonSight
{
    /// <summary>A dark figure is made out this close.</summary>
    public const float FigureInDarkMetres = 4f;

    /// <summary>The fog hides everything beyond.</summary>
    public const float FarthestMetres = 40f;

    private const float FigureHeight = 1.2f;
    private const int RayStride = 3;

    private readonly PhysicsWorld _physics;
    private readonly List<(Vector3 At, float Radius)> _lights = new();

    public PersonSight(LevelFixture f)
    {
        _physics = f.World.GetSystem<PhysicsWorld>();
        var lights = new List<PointLight>();
        f.Current.Root.GetComponentsInChildren(lights, includeInactive: true);
        foreach (var l in lights)
            _lights.Add((l.Object.Position, l.Range * 0.5f));
    }

    /// <summary>Where he is and what his eyes reach, at one moment.</summary>
    public readonly record struct HisLook(float Time, Vector3 Feet, float Yaw, float Angle, float Radius, float[] Reach, bool TorchOn);

    public static HisLook Snap(LevelFixture f)
    {
        var enemy = f.Parts.Enemy;
        var eyes = enemy.Eyes;
        var torch = eyes.torch!;
        var reach = torch.Reach.AsSpan(0, Math.Min(torch.ReachCount, torch.Reach.Length)).ToArray();
        return new HisLook(f.World.Time.GameTime, enemy.Root.Position - new Vector3(0f, StreetBuilder.AgentHeight, 0f), enemy.Root.EulerAngles.Y,
            eyes.viewAngle, eyes.viewRadius, reach, eyes.Enabled && enemy.Root.ActiveInHierarchy);
    }

    /// <summary>Whether his rays reach a player standing at <paramref name="feet"/>.</summary>
    public static bool HeSees(HisLook him, Vector3 feet)
    {
        if (!him.TorchOn || him.Reach.Length == 0)
            return false;
        var to = feet - him.Feet;
        var d = new Vector2(to.X, to.Z).Length();
        if (d > him.Radius + 0.35f)
            return false;
        if (d < 0.5f)
            return true;
        var off = MathUtil.DeltaAngle(him.Yaw, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg);
        // The target is 0.7 m across: a ray passing within its half-width strikes it.
        var halfWidth = MathF.Atan2(0.35f, d) * MathUtil.Rad2Deg;
        if (MathF.Abs(off) > him.Angle * 0.5f + halfWidth)
            return false;
        var steps = him.Reach.Length - 1;
        var step = steps > 0 ? him.Angle / steps : him.Angle;
        var lo = (int)MathF.Floor((off - halfWidth + him.Angle * 0.5f) / step);
        var hi = (int)MathF.Ceiling((off + halfWidth + him.Angle * 0.5f) / step);
        for (var k = Math.Max(0, lo); k <= Math.Min(steps, hi); k++)
        {
            var rayOff = -him.Angle * 0.5f + k * step;
            if (MathF.Abs(MathUtil.DeltaAngle(rayOff, off)) <= halfWidth && him.Reach[k] >= d - 0.35f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a person with their eye at <paramref name="eye"/> can make him out, or his lit ground; with
    /// <paramref name="inView"/>, only what lies in their view.
    /// </summary>
    public bool Sees(Vector3 eye, HisLook him, Func<Vector3, bool>? inView = null)
    {
        var figure = him.Feet + new Vector3(0f, FigureHeight, 0f);
        var d = (figure - eye).Length();
        if (d <= FarthestMetres && (him.TorchOn || d <= FigureInDarkMetres || Lit(figure)) && (inView?.Invoke(figure) ?? true) && Clear(eye, figure))
            return true;
        if (!him.TorchOn)
            return false;
        var steps = him.Reach.Length - 1;
        var step = steps > 0 ? him.Angle / steps : 0f;
        for (var k = 0; k <= steps; k += RayStride)
        {
            var a = (him.Yaw - him.Angle * 0.5f + k * step) * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var reach = him.Reach[k];
            foreach (var part in (ReadOnlySpan<float>)[0.45f, 0.8f, 1f])
            {
                var q = him.Feet + dir * Math.Max(0.5f, reach * part - 0.25f) + new Vector3(0f, 0.1f, 0f);
                if ((q - eye).Length() <= FarthestMetres && (inView?.Invoke(q) ?? true) && Clear(eye, q))
                    return true;
            }
        }
        return false;
    }

    private bool Lit(Vector3 p)
    {
        foreach (var (at, radius) in _lights)
        {
            if (new Vector2(at.X - p.X, at.Z - p.Z).Length() <= radius)
                return true;
        }
        return false;
    }

    private bool Clear(Vector3 a, Vector3 b)
    {
        var d = b - a;
        var len = d.Length();
        return len < 0.01f || !_physics.Raycast(a, d / len, len, out _, LevelLayers.Walls);
    }
}
