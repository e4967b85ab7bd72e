using System.Numerics;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>The six planes of a camera's view, to skip boxes it cannot see.</summary>
public struct Frustum
{
    private Plane _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>From a view-projection matrix in row-vector form (clip = v × M, depth 0..1).</summary>
    public static Frustum From(Matrix4x4 m)
    {
        var f = new Frustum
        {
            _p0 = Norm(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41)),
            _p1 = Norm(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41)),
            _p2 = Norm(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42)),
            _p3 = Norm(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42)),
            _p4 = Norm(new Plane(m.M13, m.M23, m.M33, m.M43)),
            _p5 = Norm(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43)),
        };
        return f;
    }

    public readonly bool Sees(Vector3 min, Vector3 max) =>
        Inside(_p0, min, max) && Inside(_p1, min, max) && Inside(_p2, min, max)
        && Inside(_p3, min, max) && Inside(_p4, min, max) && Inside(_p5, min, max);

    private static bool Inside(Plane p, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane's normal.
        var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(p.Normal, v) + p.D >= 0f;
    }

    private static Plane Norm(Plane p)
    {
        var len = p.Normal.Length();
        return len > 1e-12f ? new Plane(p.Normal / len, p.D / len) : p;
    }

    /// <summary>A local box moved by a row-vector matrix, as the box around its eight corners.</summary>
    public static void Transform(Vector3 min, Vector3 max, Matrix4x4 m, out Vector3 outMin, out Vector3 outMax)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, m);
        var half = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        outMin = centre - extent;
        outMax = centre + extent;
    }
}
