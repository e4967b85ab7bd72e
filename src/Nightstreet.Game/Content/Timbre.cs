namespace Nightstreet.Game.Content;

/// <summary>The instruments of the synthesised music: each gives the raw sound of one note over its time.</summary>
internal static class Timbre
{
    private const float Tau = 2f * MathF.PI;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A music-box bell: a bright strike that rings away.</summary>
    public static Func<float, float> Bell(float f, float amp) => t =>
        (MathF.Sin(Tau * f * t) + 0.45f * MathF.Sin(Tau * 2.01f * f * t) * MathF.Exp(-3f * t)
         + 0.2f * MathF.Sin(Tau * 3.02f * f * t) * MathF.Exp(-7f * t)) * MathF.Exp(-4f * t) * amp;

    /// <summary>A soft plucked string for bass lines.</summary>
    public static Func<float, float> Pluck(float f, float amp) => t =>
        (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * 2f * f * t) * MathF.Exp(-6f * t)) * MathF.Exp(-2.5f * t) * amp;

    /// <summary>A held chord voice: two slightly detuned sines and an octave.</summary>
    public static Func<float, float> Pad(float f, float amp) => t =>
        (MathF.Sin(Tau * f * t) + 0.6f * MathF.Sin(Tau * f * 1.004f * t) + 0.25f * MathF.Sin(Tau * 2f * f * t)) * amp;

    /// <summary>A reedy lead: a few odd partials, with a slow vibrato.</summary>
    public static Func<float, float> Reed(float f, float amp) => t =>
    {
        var phase = Tau * f * t + 0.04f * MathF.Sin(Tau * 5f * t) * MathF.Min(1f, t * 3f);
        return (MathF.Sin(phase) + 0.3f * MathF.Sin(3f * phase) + 0.12f * MathF.Sin(5f * phase)) * amp;
    };

    /// <summary>A low drum whose pitch drops from 110 Hz to 50 Hz.</summary>
    public static Func<float, float> Drum(float amp) => t =>
        MathF.Sin(Tau * (50f * t + 60f * (1f - MathF.Exp(-30f * t)) / 30f)) * MathF.Exp(-10f * t) * amp;

    /// <summary>
    /// A short metallic tick for a beat or a key: a few high partials rather than white noise, so it is heard
    /// as a tick without smearing across every frequency the way a click does.
    /// </summary>
    public static Func<float, float> Tick(float amp, int seed)
    {
        var p1 = (Noise(seed) + 1f) * MathF.PI;
        var p2 = (Noise(seed + 1) + 1f) * MathF.PI;
        var p3 = (Noise(seed + 2) + 1f) * MathF.PI;
        return t => (MathF.Sin(Tau * 3100f * t + p1) + 0.8f * MathF.Sin(Tau * 4730f * t + p2) + 0.6f * MathF.Sin(Tau * 6170f * t + p3))
                    * 0.45f * MathF.Exp(-45f * t) * amp;
    }

    /// <summary>A footstep: a dull thump with a little grit on it.</summary>
    public static Func<float, float> Step(float amp, int seed) => t =>
        (MathF.Sin(Tau * (70f * t + 40f * (1f - MathF.Exp(-25f * t)) / 25f)) * 0.7f
         + Noise((int)(t * Score.Rate) + seed) * 0.45f * MathF.Exp(-30f * t)) * MathF.Exp(-16f * t) * amp;

    /// <summary>
    /// The van's loudspeaker chime: a hollow, buzzy tone (odd partials, none above the top the mix keeps
    /// clean), a glassy strike on top, a fast wobble of loudness and a slight sag of pitch, as an old
    /// speaker horn gives it. Nothing in the music sounds like it, so it is heard through the music.
    /// </summary>
    public static Func<float, float> Chime(float f, float amp)
    {
        var third = 3f * f < 7000f ? 0.3f : 0f;
        var fifth = 5f * f < 7000f ? 0.16f : 0f;
        return t =>
        {
            var phase = Tau * f * t + 0.12f * MathF.Sin(Tau * 0.8f * t);
            var body = MathF.Sin(phase) + third * MathF.Sin(3f * phase) + fifth * MathF.Sin(5f * phase);
            var strike = 0.55f * MathF.Sin(Tau * 2.76f * f * t) * MathF.Exp(-14f * t);
            var wobble = 0.74f + 0.26f * MathF.Sin(Tau * 7f * t);
            return (body * wobble + strike) * MathF.Exp(-2.6f * t) * amp;
        };
    }

    /// <summary>A child humming: a round voice with a quick vibrato.</summary>
    public static Func<float, float> Hum(float f, float amp) => t =>
    {
        var phase = Tau * f * t + 0.08f * MathF.Sin(Tau * 6f * t);
        return (MathF.Sin(phase) + 0.35f * MathF.Sin(2f * phase) + 0.1f * MathF.Sin(3f * phase)) * amp;
    };

    /// <summary>Deterministic noise in -1..1: the same clip every run.</summary>
    public static float Noise(int i)
    {
        var x = (uint)i * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
