namespace Nightstreet.Platform.Animation;

/// <summary>
/// What the drawing layer needs to pose a model: the state and how far through it (0..1), and while a
/// blend runs, the state blended from and the weight of the new one.
/// </summary>
public readonly record struct AnimationPose(string State, float Phase, string? FromState, float FromPhase, float Weight);
