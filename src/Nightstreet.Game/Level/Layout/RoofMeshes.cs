using System.Numerics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// Roofs as they are built: a gable (two slopes meeting at a ridge along the house, the wall carried up in a
/// triangle at each end) or a hip (slopes on all four sides), both pitched at about 35 degrees and reaching
/// past the walls in eaves. Made in metres around the top of the walls; every face is drawn from both sides,
/// so the eaves show from the street below.
/// </summary>
public static class RoofMeshes
{
    /// <summary>How far the roof reaches past the walls.</summary>
    public const float Eaves = 0.4f;

    /// <summary>Rise per metre of run.</summary>
    public const float Pitch = 0.7f;

    /// <summary>The ridge's height above the top of the walls for a house <paramref name="span"/> deep.</summary>
    public static float Rise(float span) => span * 0.5f * Pitch;

    /// <summary>The two slopes of a gable roof over a house of <paramref name="size"/> (X by Z), its ridge along the longer side.</summary>
    public static Mesh Gable(Vector2 size)
    {
        var along = size.X >= size.Y;
        var length = (along ? size.X : size.Y) * 0.5f + Eaves;
        var half = (along ? size.Y : size.X) * 0.5f;
        var rise = Rise(half * 2f);
        var drop = -Eaves * Pitch;
        var b = new RoofFaces(along);
        // Each slope from the eave, out past the wall, up to the ridge.
        b.Quad(new(-length, drop, -half - Eaves), new(length, drop, -half - Eaves), new(length, rise, 0f), new(-length, rise, 0f));
        b.Quad(new(length, drop, half + Eaves), new(-length, drop, half + Eaves), new(-length, rise, 0f), new(length, rise, 0f));
        return b.Finish("Gable roof");
    }

    /// <summary>The triangles of wall under a gable's two ends.</summary>
    public static Mesh GableEnds(Vector2 size)
    {
        var along = size.X >= size.Y;
        var length = (along ? size.X : size.Y) * 0.5f;
        var half = (along ? size.Y : size.X) * 0.5f;
        var rise = Rise(half * 2f);
        var b = new RoofFaces(along);
        b.Triangle(new(-length, 0f, half), new(-length, 0f, -half), new(-length, rise, 0f));
        b.Triangle(new(length, 0f, -half), new(length, 0f, half), new(length, rise, 0f));
        return b.Finish("Gable ends");
    }

    /// <summary>A hip roof: long slopes up to a shorter ridge, triangles at the ends (a pyramid over a square house).</summary>
    public static Mesh Hip(Vector2 size)
    {
        var along = size.X >= size.Y;
        var halfLong = (along ? size.X : size.Y) * 0.5f;
        var half = (along ? size.Y : size.X) * 0.5f;
        var rise = Rise(half * 2f);
        var drop = -Eaves * Pitch;
        var ridge = halfLong - half;
        var l = halfLong + Eaves;
        var w = half + Eaves;
        var b = new RoofFaces(along);
        b.Quad(new(-l, drop, -w), new(l, drop, -w), new(ridge, rise, 0f), new(-ridge, rise, 0f));
        b.Quad(new(l, drop, w), new(-l, drop, w), new(-ridge, rise, 0f), new(ridge, rise, 0f));
        b.Triangle(new(l, drop, -w), new(l, drop, w), new(ridge, rise, 0f));
        b.Triangle(new(-l, drop, w), new(-l, drop, -w), new(-ridge, rise, 0f));
        return b.Finish("Hip roof");
    }
}
