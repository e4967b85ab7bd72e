using Nightstreet.Platform.Audio;

namespace Nightstreet.Game.Content;

/// <summary>
/// The game's sounds, synthesised at start-up so the repository carries no audio files. Each clip is made
/// once per process and shared.
/// </summary>
public static class SoundBank
{
    public const int Rate = 22050;

    private static readonly Lazy<AudioClip> _click = new(() => Make("click", 0.05f, (t, i) => Tone(t, 1800f) * Decay(t, 60f) * 0.5f));
    private static readonly Lazy<AudioClip> _typing = new(() => Make("typing", 0.03f, (t, i) => Noise(i) * Decay(t, 150f) * 0.35f));
    private static readonly Lazy<AudioClip> _grab = new(() => Make("grab", 0.25f, (t, i) => Tone(t, 300f + 900f * t * 4f) * Decay(t, 10f) * 0.5f));
    private static readonly Lazy<AudioClip> _complete = new(() => Melody("level complete", [523.25f, 659.25f, 783.99f, 1046.5f], 0.18f, 0.6f));
    private static readonly Lazy<AudioClip> _failed = new(() => Melody("level failed", [392f, 369.99f, 349.23f, 261.63f], 0.28f, 0.8f));
    private static readonly Lazy<AudioClip> _attack = new(() => Make("attack", 0.9f,
        (t, i) => (Saw(t, 70f + 30f * MathF.Sin(t * 30f)) * 0.5f + Noise(i) * 0.4f) * Env(t, 0.9f, 0.02f, 0.4f) * 0.7f));
    private static readonly Lazy<AudioClip> _footsteps = new(() => Make("footsteps", 0.8f,
        (t, i) => Step(t) + Step(t - 0.4f)));
    private static readonly Lazy<AudioClip> _menuMusic = new(() => Tune("menu music",
        [659.25f, 587.33f, 523.25f, 587.33f, 659.25f, 659.25f, 659.25f, 0f, 587.33f, 587.33f, 587.33f, 0f, 659.25f, 783.99f, 783.99f, 0f], 0.3f, 0.35f, bell: true));
    private static readonly Lazy<AudioClip> _gameMusic = new(() => Tune("night music",
        [220f, 0f, 261.63f, 0f, 246.94f, 0f, 207.65f, 0f, 220f, 0f, 174.61f, 0f, 164.81f, 0f, 0f, 0f], 0.45f, 0.25f, bell: false));
    private static readonly Lazy<AudioClip> _jingle = new(() => Tune("van jingle",
        [783.99f, 659.25f, 783.99f, 1046.5f, 987.77f, 783.99f, 659.25f, 0f, 698.46f, 880f, 783.99f, 659.25f, 587.33f, 0f, 0f, 0f], 0.22f, 0.3f, bell: true));
    private static readonly Lazy<AudioClip> _run = new(() => Make("run", 0.5f, (t, i) => Step(t) * 1.2f + Step(t - 0.25f) * 1.2f));

    public static AudioClip Click => _click.Value;
    public static AudioClip Typing => _typing.Value;
    public static AudioClip Grab => _grab.Value;
    public static AudioClip LevelComplete => _complete.Value;
    public static AudioClip LevelFailed => _failed.Value;
    public static AudioClip Attack => _attack.Value;
    public static AudioClip Footsteps => _footsteps.Value;
    public static AudioClip MenuMusic => _menuMusic.Value;
    public static AudioClip GameplayMusic => _gameMusic.Value;
    public static AudioClip VanJingle => _jingle.Value;
    public static AudioClip Run => _run.Value;

    private static AudioClip Make(string name, float seconds, Func<float, int, float> f)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
            s[i] = Math.Clamp(f(i / (float)Rate, i), -1f, 1f);
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Melody(string name, float[] notes, float noteSeconds, float tail)
    {
        var total = notes.Length * noteSeconds + tail;
        return Make(name, total, (t, i) =>
        {
            var v = 0f;
            for (var k = 0; k < notes.Length; k++)
            {
                var local = t - k * noteSeconds;
                if (local >= 0)
                    v += (Tone(local, notes[k]) + 0.3f * Tone(local, notes[k] * 2f)) * Decay(local, 4f) * 0.3f;
            }
            return v;
        });
    }

    private static AudioClip Tune(string name, float[] notes, float noteSeconds, float volume, bool bell)
    {
        var total = notes.Length * noteSeconds;
        return Make(name, total, (t, i) =>
        {
            var k = (int)(t / noteSeconds) % notes.Length;
            var local = t - k * noteSeconds;
            var f = notes[k];
            var v = 0f;
            if (f > 0)
            {
                v = bell
                    ? (Tone(local, f) + 0.5f * Tone(local, f * 2.01f) + 0.2f * Tone(local, f * 3.02f)) * Decay(local, 6f)
                    : (Tone(local, f) * 0.7f + Tone(local, f * 1.005f) * 0.5f) * Env(local, noteSeconds, 0.08f, 0.2f);
            }
            // A soft drone keeps the loop seamless between notes.
            if (!bell)
                v += Tone(t, 55f) * 0.25f + Tone(t, 82.4f) * 0.12f;
            return v * volume;
        });
    }

    private static float Step(float t) => t < 0 ? 0f : (Noise((int)(t * Rate) + 7) * 0.5f + Tone(t, 90f) * 0.6f) * Decay(t, 35f) * 0.6f;

    private static float Tone(float t, float f) => MathF.Sin(2f * MathF.PI * f * t);

    private static float Saw(float t, float f)
    {
        var x = t * f;
        return 2f * (x - MathF.Floor(x + 0.5f));
    }

    private static float Decay(float t, float rate) => t < 0 ? 0f : MathF.Exp(-t * rate);

    private static float Env(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length)
            return 0f;
        if (t < attack)
            return t / attack;
        if (t > length - release)
            return Math.Max(0f, (length - t) / release);
        return 1f;
    }

    // Cheap deterministic noise: the same clip every run.
    private static float Noise(int i)
    {
        var x = (uint)i * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
