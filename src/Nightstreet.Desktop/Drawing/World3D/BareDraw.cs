using System.Numerics;
using Nightstreet.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>One mesh draw as the benchmark's bare loop repeats it: mesh, raylib model matrix, colour and world box.</summary>
public readonly record struct BareDraw(RlMesh Mesh, Matrix4x4 Transform, Colour Colour, Vector3 Min, Vector3 Max);
