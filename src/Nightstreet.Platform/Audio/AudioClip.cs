namespace Nightstreet.Platform.Audio;

/// <summary>
/// A named buffer of mono samples in -1..1. A clip may be made in the background: its length is known at
/// once, its samples when the work is done. Until then the mixer plays it as silence (in step, so a layer
/// started with it stays in time), and whoever reads <see cref="Samples"/> waits for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]>? _making;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        Length = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="length"/> samples that <paramref name="make"/> fills on the clip maker's thread.</summary>
    public AudioClip(string name, int length, int sampleRate, Func<float[]> make)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        _making = ClipMaker.Enqueue(() =>
        {
            var made = make();
            if (made.Length != length)
                throw new InvalidOperationException($"clip '{name}' was made {made.Length} samples long, not {length}");
            return made;
        });
    }

    public string Name { get; }

    /// <summary>The samples, waiting for them if they are still being made.</summary>
    public float[] Samples => _samples ??= _making!.Value;

    /// <summary>Number of samples, known before they are made.</summary>
    public int Length { get; }

    public int SampleRate { get; }

    public float Duration => Length / (float)SampleRate;

    /// <summary>Whether the samples can be read without waiting.</summary>
    public bool IsReady => _samples is not null || _making!.IsValueCreated;

    /// <summary>The samples if they are made; never waits (the sound device's thread asks this).</summary>
    public float[]? ReadySamples
    {
        get
        {
            if (_samples is { } s)
                return s;
            // Only a value already made: asking the lazy for one would make it here, on the device's thread.
            if (_making!.IsValueCreated)
                return _samples = _making.Value;
            return null;
        }
    }

    public override string ToString() => Name;
}
