using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>Marks an object as a projectile; it has no behaviour of its own.</summary>
public sealed class Projectile : Component
{
}
