namespace Nightstreet.Platform.Tweens;

/// <summary>What a tween drives.</summary>
public enum TweenKind
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    Scale,
    Text,
    ShakeRotation,
}
