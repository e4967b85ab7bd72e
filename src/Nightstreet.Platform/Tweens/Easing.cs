/*
 * Evaluate clamps progress to 0..1 and then applies the formula of the chosen curve, using no
 * state.
 */
namespace Nightstreet.Platform.Tweens;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1 for every curve).</summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// The early returns make both ends exact for each curve, free of rounding error.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                // Two mirrored halves that meet at 0.5: 0.25 gives 0.125 and 0.75 gives 0.875.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                        return 4f * t * t * t;
                    var u = 1f - t;
                    return 1f - 4f * u * u * u;
                }
            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f;
                    // The extra 1 makes the curve start at 0. It overshoots, peaking near 1.1 at
                    // about t = 0.58, so callers must accept values above 1.
                    const float c3 = c1 + 1f;
                    var u = t - 1f;
                    return 1f + c3 * u * u * u + c1 * u * u;
                }
            // OutQuad lands here, as does any undefined value: 0.5 gives 0.75.
            default:
                {
                    var u = 1f - t;
                    return 1f - u * u;
                }
        }
    }
}
