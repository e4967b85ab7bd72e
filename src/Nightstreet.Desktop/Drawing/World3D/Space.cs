using System.Numerics;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The game's world is left-handed (+X is the player's right when facing +Z); raylib's is right-handed.
/// Mirroring X maps one onto the other, so the picture is not mirrored; mirrored triangles swap their
/// winding, which the geometry code undoes.
/// </summary>
public static class Space
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRaylib(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>
    /// A local-to-world matrix of the game (row vectors) as a raylib model matrix for geometry that was
    /// itself mirrored, transposed for raylib's column order.
    /// </summary>
    public static Matrix4x4 ToRaylibTransform(Matrix4x4 localToWorld) =>
        Matrix4x4.Transpose(Mirror * localToWorld * Mirror);

    /// <summary>The same matrix in row-vector form, for transforming points on the CPU.</summary>
    public static Matrix4x4 ToRaylibRows(Matrix4x4 localToWorld) => Mirror * localToWorld * Mirror;
}
