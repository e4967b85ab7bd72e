using System.Numerics;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// One prop as the street plans it: what it is, the cell it belongs to, where it stands on the ground (level
/// metres), a variant (its paint) and which way it turns, and the body the player and he walk round.
/// </summary>
public readonly record struct StreetProp(PropKind Kind, int X, int Z, Vector3 At, int Variant, bool Turned, StreetBodies.Body Body)
{
    /// <summary>How tall its collider stands: none is low enough to step onto.</summary>
    public float Height => Kind switch
    {
        PropKind.Bin => 1.06f,
        PropKind.Mailbox => 1.21f,
        PropKind.Bench => 0.93f,
        PropKind.Car => 1.35f,
        PropKind.Gate => 1.3f,
        _ => 0.9f,
    };
}
