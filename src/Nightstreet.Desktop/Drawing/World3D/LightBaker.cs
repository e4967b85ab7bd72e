using System.Numerics;
using System.Runtime.CompilerServices;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The light of the lamps, porches and windows that never move, worked out once per vertex of the merged
/// static geometry by the same falloff the lit program uses, so the program pays per pixel only for the
/// lights that move. Flat faces a light reaches get theirs in a light texture (<see cref="LightAtlas"/>),
/// so a pool stays round and soft without cutting the face into more triangles.
/// </summary>
public sealed class LightBaker
{
    private const float BucketSize = 8f;

    private readonly List<Baked> _lights = new();
    private readonly Dictionary<(int, int), List<int>> _buckets = new();
    private readonly List<List<int>> _spareLists = new();

    public int Count => _lights.Count;

    /// <summary>Whether drawing leaves this light to the baked vertices instead of lighting per pixel.</summary>
    public static bool Bakes(PointLight p) => p.IsStatic && p.IsActiveAndEnabled && p.Range > 0f && p.Intensity > 0f;

    /// <summary>Changes when a baked light is added, removed, moved or changed.</summary>
    public static long Signature(RenderSystem system)
    {
        long s = 0;
        var points = system.PointLights;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!Bakes(p))
                continue;
            var pos = p.Object.Position;
            s = s * 31 + HashCode.Combine(pos, p.Range, p.Intensity, p.Colour);
        }
        return s;
    }

    public void Collect(RenderSystem system)
    {
        _lights.Clear();
        foreach (var list in _buckets.Values)
        {
            list.Clear();
            _spareLists.Add(list);
        }
        _buckets.Clear();
        var points = system.PointLights;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!Bakes(p))
                continue;
            var pos = Space.ToRaylib(p.Object.Position);
            var colour = new Vector3(p.Colour.R, p.Colour.G, p.Colour.B) * p.Intensity;
            var index = _lights.Count;
            _lights.Add(new Baked(pos, colour, p.Range, 1f / p.Range));
            var (x0, z0) = Bucket(pos - new Vector3(p.Range));
            var (x1, z1) = Bucket(pos + new Vector3(p.Range));
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!_buckets.TryGetValue((x, z), out var list))
                    {
                        list = _spareLists.Count > 0 ? _spareLists[^1] : new List<int>();
                        if (_spareLists.Count > 0)
                            _spareLists.RemoveAt(_spareLists.Count - 1);
                        _buckets[(x, z)] = list;
                    }
                    list.Add(index);
                }
            }
        }
    }

    private static (int, int) Bucket(Vector3 p) => ((int)MathF.Floor(p.X / BucketSize), (int)MathF.Floor(p.Z / BucketSize));

    /// <summary>Whether a light reaches the flat face with this box and normal from its front (raylib space).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Reaches(Vector3 min, Vector3 max, Vector3 centre, Vector3 normal)
    {
        var (x0, z0) = Bucket(min);
        var (x1, z1) = Bucket(max);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!_buckets.TryGetValue((x, z), out var list))
                    continue;
                foreach (var i in list)
                {
                    var l = _lights[i];
                    if (Vector3.Dot(l.Position - centre, normal) <= 0f)
                        continue;
                    if (Vector3.DistanceSquared(Vector3.Clamp(l.Position, min, max), l.Position) < l.Range * l.Range)
                        return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The baked lights' sum at a point with a normal: bright under the light and dimming with the square
    /// of the distance past a core, down to nothing at the range without a step (as the program's own).
    /// </summary>
    public Vector3 At(Vector3 p, Vector3 n) => _buckets.TryGetValue(Bucket(p), out var list) ? At(p, n, list) : Vector3.Zero;

    /// <summary>The lights whose reach touches the box, for <see cref="At(Vector3, Vector3, List{int})"/> over a whole face.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Near(Vector3 min, Vector3 max, List<int> into)
    {
        into.Clear();
        for (var i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (Vector3.DistanceSquared(Vector3.Clamp(l.Position, min, max), l.Position) < l.Range * l.Range)
                into.Add(i);
        }
    }

    /// <summary>As <see cref="At(Vector3, Vector3)"/>, over the given lights only.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 At(Vector3 p, Vector3 n, List<int> lights)
    {
        var sum = Vector3.Zero;
        foreach (var i in lights)
        {
            var l = _lights[i];
            var d = l.Position - p;
            var dist = d.Length();
            if (dist >= l.Range)
                continue;
            var r = dist * l.InverseRange;
            var r2 = r * r;
            var edge = Math.Clamp(1f - r2 * r2, 0f, 1f);
            var a = edge * edge / (1f + r2 * 11.1f);
            var facing = MathF.Max(Vector3.Dot(n, d / MathF.Max(dist, 0.0001f)), 0f);
            sum += l.Colour * (a * facing);
        }
        return sum;
    }

    private readonly record struct Baked(Vector3 Position, Vector3 Colour, float Range, float InverseRange);
}
