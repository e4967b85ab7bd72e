using System.Numerics;
using Nightstreet.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// One mesh draw as the benchmark's bare loop repeats it: mesh, raylib model matrix, colour, glow (or glow
/// in the vertex alpha, for merged geometry), world box, whether the still lamps are baked into it, and the
/// surface's picture with how it is laid (the same pixels cost the same in both loops).
/// </summary>
public readonly record struct BareDraw(RlMesh Mesh, Matrix4x4 Transform, Colour Colour, float Glow, bool GlowInAlpha, Vector3 Min, Vector3 Max, bool LampsBakedIn,
    Raylib_cs.Texture2D? Texture = null, float TileMetres = 0f, bool CutOut = false);
