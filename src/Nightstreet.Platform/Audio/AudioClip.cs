namespace Nightstreet.Platform.Audio;

/// <summary>
/// A named buffer of mono samples in -1..1. A clip may be made in the background: its length is known at
/// once, its samples when the work is done, which starts the first time anything asks for them (so a game
/// without sound makes none). Until then the mixer plays it as silence (in step, so a layer started with
/// it stays in time), and whoever reads <see cref="Samples"/> waits for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? _make;
    private readonly Lock _asked = new();
    private Lazy<float[]>? _making;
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

    /// <summary>A clip of <paramref name="length"/> samples that <paramref name="make"/> fills on the clip maker's thread, once asked for.</summary>
    public AudioClip(string name, int length, int sampleRate, Func<float[]> make)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        _make = () =>
        {
            var made = make();
            if (made.Length != length)
                throw new InvalidOperationException($"clip '{name}' was made {made.Length} samples long, not {length}");
            return made;
        };
    }

    /// <summary>Puts the clip in the clip maker's line, if it is not there yet; cheap once it is.</summary>
    public void Prepare() => _ = Making;

    private Lazy<float[]> Making
    {
        get
        {
            if (_making is { } asked)
                return asked;
            lock (_asked)
                return _making ??= ClipMaker.Enqueue(_make!);
        }
    }

    public string Name { get; }

    /// <summary>The samples, waiting for them if they are still being made.</summary>
    public float[] Samples => _samples ??= Making.Value;

    /// <summary>Number of samples, known before they are made.</summary>
    public int Length { get; }

    public int SampleRate { get; }

    public float Duration => Length / (float)SampleRate;

    /// <summary>Whether the samples can be read without waiting.</summary>
    public bool IsReady => _samples is not null || _making is { IsValueCreated: true };

    /// <summary>The samples if they are made; never waits (the sound device's thread asks this).</summary>
    public float[]? ReadySamples
    {
        get
        {
            if (_samples is { } s)
                return s;
            // Only a value already made: asking the lazy for one would make it here, on the device's thread.
            var making = Making;
            if (making.IsValueCreated)
                return _samples = making.Value;
            return null;
        }
    }

    public override string ToString() => Name;
}
