namespace Nightstreet.Platform.Tweens;

/// <summary>How a tween's progress maps to its value. <see cref="OutQuad"/> is the default: quick start, soft landing.</summary>
public enum Ease
{
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
    OutBack,
}
