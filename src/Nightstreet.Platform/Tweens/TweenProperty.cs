namespace Nightstreet.Platform.Tweens;

/// <summary>The part of an object's pose that a <see cref="TweenAnimation"/> moves.</summary>
public enum TweenProperty
{
    LocalPosition,
    Position,
    LocalRotation,
    Rotation,
    LocalScale,
}
