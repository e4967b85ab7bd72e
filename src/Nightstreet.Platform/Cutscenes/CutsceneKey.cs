using System.Numerics;

namespace Nightstreet.Platform.Cutscenes;

/// <summary>Where a moved object is at a moment of the cutscene: world position and Euler angles in degrees.</summary>
public readonly record struct CutsceneKey(float Time, Vector3 Position, Vector3 EulerAngles);
