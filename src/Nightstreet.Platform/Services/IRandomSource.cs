namespace Nightstreet.Platform.Services;

public interface IRandomSource
{
    /// <summary>A uniform integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> - 1.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A uniform float in [0, 1].</summary>
    float Value { get; }

    /// <summary>Starts the sequence again from a seed: a recorded run begins from a known point.</summary>
    void Reseed(int seed);
}
