using System.Numerics;

namespace Nightstreet.Platform.Movement;

/// <summary>What a first-person controller reads each frame.</summary>
public interface IMoveInput
{
    /// <summary>x strafes right, y walks forward, each -1..1.</summary>
    Vector2 Move { get; }

    /// <summary>Turning this frame in degrees: x turns right, y looks up.</summary>
    Vector2 Look { get; }
}
