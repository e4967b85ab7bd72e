namespace Nightstreet.Platform.Tweens;

public enum TweenAnimationState
{
    /// <summary>Not played since the scene started (or since it was stopped).</summary>
    Ready,
    Playing,
    Finished,
}
