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
    private Task<float[]>? _making;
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

    /// <summary>A clip of <paramref name="length"/> samples that <paramref name="make"/> fills on a worker thread.</summary>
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

    /// <summary>Starts making the samples on a worker thread, if that has not begun; cheap once it has.</summary>
    public void Prepare() => _ = Making;

    private Task<float[]> Making
    {
        get
        {
            if (_making is { } started)
                return started;
            var task = new Task<float[]>(_make!);
            if (Interlocked.CompareExchange(ref _making, task, null) is { } other)
                return other;
            task.Start(TaskScheduler.Default);
            return task;
        }
    }

    public string Name { get; }

    /// <summary>The samples, waiting for them if they are still being made.</summary>
    public float[] Samples => _samples ??= Making.GetAwaiter().GetResult();

    /// <summary>Number of samples, known before they are made.</summary>
    public int Length { get; }

    public int SampleRate { get; }

    public float Duration => Length / (float)SampleRate;

    /// <summary>Whether the samples can be read without waiting.</summary>
    public bool IsReady => _samples is not null || _making is { IsCompletedSuccessfully: true };

    /// <summary>The samples if they are made; never waits (the sound device's thread asks this).</summary>
    public float[]? ReadySamples
    {
        get
        {
            if (_samples is { } s)
                return s;
            var making = Making;
            if (making.IsCompletedSuccessfully)
                return _samples = making.Result;
            return null;
        }
    }

    public override string ToString() => Name;
}
