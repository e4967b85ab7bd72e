using System.Numerics;

namespace Nightstreet.Game.Content;

/// <summary>
/// One shape of a face: a rounded box placed by its centre from the stage's centre (y down), with its
/// colour and roundness (0 square corners, 1 ends fully round, as the UI draws them).
/// </summary>
public readonly record struct FaceShape(string Name, Vector2 At, Vector2 Size, Vector4 Colour, float Roundness);
