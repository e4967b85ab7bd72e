/*
 * Wraps a Random that Reseed replaces, so the same seed and the same order of calls give the same
 * numbers again.
 */
namespace Nightstreet.Platform.Services;

/// <summary>Uniform random numbers from a seed, so a run can be repeated.</summary>
public sealed class SeededRandom : IRandomSource
{
    private Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>
    /// An empty or reversed range gives minInclusive without a draw, so the sequence does not
    /// advance.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    public float Value => (float)_random.NextDouble();
}
