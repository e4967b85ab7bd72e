using System.Numerics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The point and spot lights one camera can see, in raylib's space, and the choice of the nearest few
/// point lights for each drawn batch: a pixel pays for a handful of lights, not for the whole street's.
/// </summary>
public sealed class SceneLights
{
    public const int MaxPointsPerDraw = 8;
    public const int MaxSpots = 2;

    /// <summary>Reach samples per spot light the program takes; longer lists are folded down, keeping the nearest.</summary>
    public const int ReachSamples = 48;

    private PointData[] _points = new PointData[64];
    private readonly float[] _spotReach = new float[MaxSpots * ReachSamples];
    private readonly Vector4[] _spotPos = new Vector4[MaxSpots];
    private readonly Vector4[] _spotColour = new Vector4[MaxSpots];
    private readonly Vector4[] _spotCone = new Vector4[MaxSpots];
    private readonly int[] _chosen = new int[MaxPointsPerDraw];
    private readonly float[] _chosenDistance = new float[MaxPointsPerDraw];
    private readonly Vector3[] _chosenPos = new Vector3[MaxPointsPerDraw];
    private readonly Vector4[] _chosenColour = new Vector4[MaxPointsPerDraw];

    private Vector3 _viewPos;


    public int PointCount { get; private set; }

    public int SpotCount { get; private set; }

    /// <summary>Changes whenever the gathered lights change, so programs know their uploaded copies are stale.</summary>
    public int Version { get; private set; }

    /// <summary>How many point lights the last <see cref="Choose"/> picked.</summary>
    public int ChosenCount { get; private set; }

    /// <summary>How many of the spot lights (from the first) the last <see cref="Choose"/> needs: those past the last that reaches the box are left out.</summary>
    public int ChosenSpots { get; private set; }

    /// <summary>Identifies the last choice, with <see cref="Version"/>; equal keys mean equal uniforms.</summary>
    public long ChosenKey { get; private set; }

    public ReadOnlySpan<Vector3> ChosenPositions => _chosenPos.AsSpan(0, ChosenCount);

    /// <summary>Colour times intensity, and 1 / range in W.</summary>
    public ReadOnlySpan<Vector4> ChosenColours => _chosenColour.AsSpan(0, ChosenCount);

    /// <summary>Position and range in W.</summary>
    public ReadOnlySpan<Vector4> SpotPositions => _spotPos;

    /// <summary>Colour times intensity, and the cone's heading (the game's yaw, radians) in W.</summary>
    public ReadOnlySpan<Vector4> SpotColours => _spotColour;

    /// <summary>
    /// Half the opening angle in radians, how many reach samples are used (0: nothing blocks it), and the
    /// heading's cosine and sine, so a pixel turns into the cone's own frame without a wrap.
    /// </summary>
    public ReadOnlySpan<Vector4> SpotCones => _spotCone;

    public ReadOnlySpan<float> SpotReach => _spotReach;

    /// <summary>Takes the enabled lights within <paramref name="cullDistance"/> (plus their range) of the viewer.</summary>
    public void Gather(RenderSystem scene, Vector3 viewPos, float cullDistance)
    {
        Version++;
        _viewPos = viewPos;
        PointCount = 0;
        ChosenCount = 0;
        ChosenKey = 0;
        var points = scene.PointLights;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!p.IsActiveAndEnabled || p.Range <= 0f || p.Intensity <= 0f)
                continue;
            var pos = Space.ToRaylib(p.Object.Position);
            var reach = cullDistance + p.Range;
            if (!float.IsPositiveInfinity(cullDistance) && Vector3.DistanceSquared(pos, viewPos) > reach * reach)
                continue;
            if (PointCount == _points.Length)
                Array.Resize(ref _points, _points.Length * 2);
            var colour = new Vector4(p.Colour.R * p.Intensity, p.Colour.G * p.Intensity, p.Colour.B * p.Intensity, 1f / p.Range);
            var strength = MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z)) * p.Range * p.Range * p.Range;
            _points[PointCount++] = new PointData(pos, p.Range, colour, MathF.Max(strength, 1e-6f), LightBaker.Bakes(p));
        }

        SpotCount = 0;
        var spots = scene.SpotLights;
        for (var i = 0; i < spots.Count && SpotCount < MaxSpots; i++)
        {
            var s = spots[i];
            if (!Shows(s))
                continue;
            var forward = s.Object.Forward;
            var yaw = MathF.Atan2(forward.X, forward.Z);
            _spotPos[SpotCount] = new Vector4(Space.ToRaylib(s.Object.Position), s.Range);
            _spotColour[SpotCount] = new Vector4(s.Colour.R * s.Intensity, s.Colour.G * s.Intensity, s.Colour.B * s.Intensity, yaw);
            var used = Fold(s.Reach, Math.Min(s.ReachCount, s.Reach.Length), _spotReach.AsSpan(SpotCount * ReachSamples, ReachSamples));
            _spotCone[SpotCount] = new Vector4(Math.Min(s.Angle, 359f) * 0.5f * MathF.PI / 180f, used, MathF.Cos(yaw), MathF.Sin(yaw));
            SpotCount++;
        }
        for (var i = SpotCount; i < MaxSpots; i++)
        {
            _spotPos[i] = default;
            _spotColour[i] = default;
            _spotCone[i] = default;
        }
    }

    /// <summary>Whether a spot light gives any light.</summary>
    public static bool Shows(SpotLight s) => s.IsActiveAndEnabled && s.Range > 0f && s.Intensity > 0f && s.Angle > 0f;

    /// <summary>
    /// Copies reach samples into the program's slots; when there are more than the slots, each slot keeps
    /// the nearest of the samples it covers, so a wall's shadow never shrinks. Returns the slots used.
    /// </summary>
    public static int Fold(float[] reach, int count, Span<float> into)
    {
        if (count <= 0)
            return 0;
        if (count <= into.Length)
        {
            reach.AsSpan(0, count).CopyTo(into);
            return count;
        }
        // Slot k sits at the angle of sample k * step, so the cone's two edges stay its first and last.
        var step = (count - 1) / (float)(into.Length - 1);
        for (var slot = 0; slot < into.Length; slot++)
        {
            var centre = slot * step;
            var from = Math.Max(0, (int)MathF.Floor(centre - step * 0.5f));
            var to = Math.Min(count - 1, (int)MathF.Ceiling(centre + step * 0.5f));
            var nearest = float.PositiveInfinity;
            for (var k = from; k <= to; k++)
                nearest = Math.Min(nearest, reach[k]);
            into[slot] = nearest;
        }
        return into.Length;
    }

    /// <summary>
    /// Picks, of the point lights whose range reaches the box (raylib space), those nearest to the part of
    /// the box nearest the viewer, up to the per-draw limit, a light's distance weighed by its strength and
    /// reach: a batch as big as the whole street (its ground) gets the lamps around the player rather than
    /// any eight along it, nor the many faint windows beside the player. Geometry with the still lamps
    /// baked into it (<paramref name="bakedToo"/> false) gets only the lights that move.
    /// </summary>
    public void Choose(Vector3 min, Vector3 max, bool bakedToo = true)
    {
        ChosenCount = 0;
        ChosenSpots = 0;
        for (var s = 0; s < SpotCount; s++)
        {
            var at = new Vector3(_spotPos[s].X, _spotPos[s].Y, _spotPos[s].Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(at, min, max), at) < _spotPos[s].W * _spotPos[s].W)
                ChosenSpots = s + 1;
        }
        long key = bakedToo ? 17 : 19;
        var focus = Vector3.Clamp(_viewPos, min, max);
        for (var i = 0; i < PointCount; i++)
        {
            ref var p = ref _points[i];
            if (p.Baked && !bakedToo)
                continue;

            if (Vector3.DistanceSquared(Vector3.Clamp(p.Position, min, max), p.Position) >= p.Range * p.Range)
                continue;
            // Nearest as a strong light sees it: a street lamp 20 m off lights more ground than a window 6 m off.
            var d = Vector3.DistanceSquared(focus, p.Position) / p.Strength;
            var at = ChosenCount;
            if (at == MaxPointsPerDraw)
            {
                if (d >= _chosenDistance[at - 1])
                    continue;
                at--;
            }
            else
            {
                ChosenCount++;
            }
            while (at > 0 && _chosenDistance[at - 1] > d)
            {
                _chosenDistance[at] = _chosenDistance[at - 1];
                _chosen[at] = _chosen[at - 1];
                at--;
            }
            _chosenDistance[at] = d;
            _chosen[at] = i;
        }
        for (var k = 0; k < ChosenCount; k++)
        {
            ref var p = ref _points[_chosen[k]];
            _chosenPos[k] = p.Position;
            _chosenColour[k] = p.Colour;
            key = key * 1_000_003 + _chosen[k] + 1;
        }
        ChosenKey = key * 31 + ChosenCount;
    }

    private readonly record struct PointData(Vector3 Position, float Range, Vector4 Colour, float Strength, bool Baked);
}
