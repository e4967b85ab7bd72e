using Nightstreet.Platform.Audio;

namespace Nightstreet.Game.Content;

/// <summary>
/// A buffer that notes are written into. Every note rises and falls over at least <see cref="MinEdge"/>,
/// so no note starts or stops with a click however notes overlap. In a looping score a note that runs past
/// the end carries on at the start, so the wrap is as smooth as any other moment.
/// </summary>
internal sealed class Score
{
    public const int Rate = 22050;

    /// <summary>The shortest rise or fall of any note.</summary>
    public const float MinEdge = 0.006f;

    private readonly bool _loop;

    public Score(float seconds, bool loop)
    {
        Samples = new float[LengthOf(seconds)];
        _loop = loop;
    }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>Adds one note: <paramref name="sound"/> of the time into the note, shaped by a rise and a fall.</summary>
    public void Add(float start, float length, Func<float, float> sound, float attack = MinEdge, float release = 0.02f)
    {
        var first = (int)MathF.Round(start * Rate);
        var count = (int)(length * Rate);
        var n = Samples.Length;
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (_loop)
                at = ((at % n) + n) % n;
            else if (at < 0 || at >= n)
                continue;
            var t = i / (float)Rate;
            Samples[at] += sound(t) * Edge(t, length, attack, release);
        }
    }

    /// <summary>The number of samples a score of <paramref name="seconds"/> holds.</summary>
    public static int LengthOf(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public AudioClip ToClip(string name) => new(name, Finish(), Rate);

    /// <summary>The samples, held within full scale.</summary>
    public float[] Finish()
    {
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] = Math.Clamp(Samples[i], -1f, 1f);
        return Samples;
    }

    /// <summary>Raised-cosine rise over <paramref name="attack"/> and fall over the last <paramref name="release"/> seconds.</summary>
    public static float Edge(float t, float length, float attack, float release)
    {
        attack = MathF.Max(attack, MinEdge);
        release = MathF.Max(release, MinEdge);
        if (t <= 0f || t >= length)
            return 0f;
        var g = 1f;
        if (t < attack)
            g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        if (length - t < release)
            g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * (length - t) / release);
        return g;
    }
}
