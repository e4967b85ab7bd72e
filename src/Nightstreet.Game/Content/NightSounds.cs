using static Nightstreet.Game.Content.Timbre;

namespace Nightstreet.Game.Content;

/// <summary>
/// The sounds of the night around the street and of the player's feet, written sample by sample: shaped
/// noise needs a filter's memory, which a note of a score does not carry. Noise is filtered well below the
/// top of hearing, so the night hisses nowhere and a step's grit is the only bright noise.
/// </summary>
internal static class NightSounds
{
    private const int Rate = Score.Rate;
    private const float Tau = 2f * MathF.PI;

    /// <summary>Wind in gusts over the far rumble of a town's traffic; a loop that crossfades its end into its start.</summary>
    public static float[] NightAir(float seconds)
    {
        var n = Score.LengthOf(seconds);
        return Seamless(n, 2 * Rate, raw =>
        {
            var gust = Biquad.BandPass(300f, 0.6f, Rate);
            var whistle = Biquad.BandPass(700f, 9f, Rate);
            var top1 = Biquad.LowPass(1500f, Rate);
            var top2 = Biquad.LowPass(1500f, Rate);
            var rumble1 = Biquad.LowPass(110f, Rate);
            var rumble2 = Biquad.LowPass(110f, Rate);
            for (var i = 0; i < raw.Length; i++)
            {
                var t = i / (float)Rate;
                // Gusts come and go on a few slow swells that never line up the same way twice in a loop.
                var g = 0.55f + 0.25f * MathF.Sin(Tau * 0.061f * t + 1.3f) + 0.14f * MathF.Sin(Tau * 0.147f * t + 0.4f)
                        + 0.06f * MathF.Sin(Tau * 0.41f * t + 2.2f);
                g = Math.Clamp(g, 0.12f, 1f);
                if (i % 64 == 0)
                {
                    gust.SetBandPass(220f + 520f * g, 0.6f, Rate);
                    whistle.SetBandPass(560f + 380f * g, 9f, Rate);
                }
                var w = Noise(i * 3 + 11);
                var wind = top2.Next(top1.Next(gust.Next(w) * g * g * 1.1f + whistle.Next(w) * g * g * g * 0.9f));
                var swell = 0.8f + 0.2f * MathF.Sin(Tau * 0.023f * t);
                var traffic = rumble2.Next(rumble1.Next(Noise(i * 5 + 97))) * 1.6f * swell;
                raw[i] = wind * 0.5f + traffic;
            }
        });
    }

    /// <summary>Two crickets in the gardens, each chirping in its own rhythm and falling quiet now and then.</summary>
    public static void Crickets(Score s)
    {
        Cricket(s, 4300f, 0.16f, pulses: 3, every: (0.5f, 0.8f), seed: 5);
        Cricket(s, 4950f, 0.1f, pulses: 2, every: (0.8f, 1.4f), seed: 71);
    }

    private static void Cricket(Score s, float hz, float amp, int pulses, (float Min, float Max) every, int seed)
    {
        var t = 0.1f + (Noise(seed) + 1f) * 0.3f;
        var k = seed;
        // Stops short of the end by a pause, so the wrap falls in one of its rests.
        while (t < s.Seconds - 1.5f)
        {
            var level = amp * (0.75f + 0.25f * Noise(k++));
            for (var p = 0; p < pulses; p++)
                s.Add(t + p * 0.026f, 0.016f, x => MathF.Sin(Tau * hz * x) * level, attack: 0.006f, release: 0.008f);
            t += every.Min + (every.Max - every.Min) * (Noise(k++) + 1f) * 0.5f;
            // Now and then a rest of a few seconds.
            if (Noise(k++) > 0.82f)
                t += 2f + (Noise(k++) + 1f) * 1.5f;
        }
    }

    /// <summary>A dog down the road: <paramref name="barks"/> barks, dulled by distance, with the echo off the houses.</summary>
    public static float[] Dog(float seconds, int barks, float far, int seed)
    {
        var s = new Score(seconds, loop: false);
        var at = 0.05f;
        for (var b = 0; b < barks; b++)
        {
            var pitch = 1f + 0.08f * Noise(seed + b);
            s.Add(at, 0.2f, Bark(pitch, seed + b * 13), attack: 0.008f, release: 0.05f);
            at += 0.28f + 0.12f * (Noise(seed + 40 + b) + 1f);
        }
        var dry = s.Finish();
        var outp = new float[dry.Length];
        var dull1 = Biquad.LowPass(3200f - 1800f * far, Rate);
        var dull2 = Biquad.LowPass(3200f - 1800f * far, Rate);
        var echo = (int)(0.12f * Rate);
        for (var i = 0; i < dry.Length; i++)
        {
            var x = dry[i] + (i >= echo ? dry[i - echo] * 0.3f : 0f);
            outp[i] = dull2.Next(dull1.Next(x));
        }
        return outp;
    }

    private static Func<float, float> Bark(float pitch, int seed)
    {
        var grit = Biquad.BandPass(1100f, 1.2f, Rate);
        var i = 0;
        return t =>
        {
            var f = (560f - 900f * t) * pitch;
            var phase = Tau * (560f * t - 450f * t * t) * pitch;
            var tone = 0f;
            for (var h = 1; h <= 7 && h * f < 5000f; h++)
                tone += MathF.Sin(h * phase) / MathF.Pow(h, 0.9f);
            var rough = grit.Next(Noise(seed * 1000 + i++)) * 1.5f;
            return (tone * 0.22f + rough * 0.3f) * MathF.Exp(-11f * t);
        };
    }

    /// <summary>A car passing on a road a block away: engine and tyres swell and fade, the pitch dropping as it goes by.</summary>
    public static float[] CarPassing(float seconds, int seed)
    {
        var n = Score.LengthOf(seconds);
        var outp = new float[n];
        var tyres1 = Biquad.LowPass(700f, Rate);
        var tyres2 = Biquad.LowPass(700f, Rate);
        var mid = seconds * 0.5f;
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var near = MathF.Exp(-MathF.Pow((t - mid) / (seconds * 0.22f), 2f));
            var f = 58f * (1f - 0.06f * MathF.Tanh((t - mid) * 1.4f));
            phase += Tau * f / Rate;
            var engine = 0f;
            for (var h = 1; h <= 6; h++)
                engine += MathF.Sin(h * phase + h) / h;
            var tyres = tyres2.Next(tyres1.Next(Noise(seed + i))) * 2.2f;
            outp[i] = (engine * 0.12f + tyres) * near * 0.8f;
        }
        return outp;
    }

    /// <summary>An owl: hoo, then hoo-hoo.</summary>
    public static void Owl(Score s)
    {
        (float At, float Length, float Hz)[] hoots = [(0.05f, 0.42f, 392f), (0.75f, 0.22f, 370f), (1.02f, 0.5f, 349f)];
        foreach (var (at, length, hz) in hoots)
        {
            s.Add(at, length, t =>
            {
                var phase = Tau * hz * t + 0.05f * MathF.Sin(Tau * 5f * t);
                return (MathF.Sin(phase) + 0.12f * MathF.Sin(2f * phase)) * 0.3f;
            }, attack: 0.07f, release: 0.15f);
        }
    }

    /// <summary>Two steps, one on each foot, in a loop of <paramref name="seconds"/>.</summary>
    public static void Steps(Score s, GroundKind ground, float seconds)
    {
        for (var foot = 0; foot < 2; foot++)
        {
            var at = foot * seconds * 0.5f;
            var seed = (int)ground * 7919 + foot * 104729;
            var amp = foot == 0 ? 0.62f : 0.56f;
            switch (ground)
            {
                case GroundKind.Road:
                    // A hard heel and a crisp little scuff.
                    s.Add(at, 0.25f, Step(amp * 0.9f, seed), release: 0.06f);
                    s.Add(at + 0.004f, 0.09f, Grit(3800f, 2f, 70f, amp * 0.5f, seed + 1), attack: 0.006f, release: 0.03f);
                    break;
                case GroundKind.Grass:
                    // Hardly a thump: the swish and crunch of blades.
                    s.Add(at, 0.22f, Step(amp * 0.35f, seed), release: 0.06f);
                    s.Add(at, 0.3f, Grit(2600f, 0.7f, 11f, amp * 0.42f, seed + 1), attack: 0.03f, release: 0.1f);
                    s.Add(at + 0.09f, 0.16f, Grit(4200f, 1.2f, 22f, amp * 0.2f, seed + 2), attack: 0.015f, release: 0.06f);
                    break;
                default:
                    // Slabs: a fuller thump and a gritty scrape.
                    s.Add(at, 0.3f, Step(amp, seed), release: 0.08f);
                    s.Add(at + 0.01f, 0.16f, Grit(1900f, 1.1f, 32f, amp * 0.36f, seed + 1), attack: 0.008f, release: 0.05f);
                    break;
            }
        }
    }

    private static Func<float, float> Grit(float hz, float q, float decay, float amp, int seed)
    {
        var band = Biquad.BandPass(hz, q, Rate);
        var i = 0;
        return t => band.Next(Noise(seed * 7777 + i++)) * 1.8f * MathF.Exp(-decay * t) * amp;
    }

    /// <summary>
    /// Fills <paramref name="n"/> + <paramref name="fade"/> samples with <paramref name="write"/>, then lays
    /// the last <paramref name="fade"/> over the first with equal power, so the loop's end runs into its start.
    /// </summary>
    private static float[] Seamless(int n, int fade, Action<float[]> write)
    {
        var raw = new float[n + fade];
        write(raw);
        var outp = new float[n];
        Array.Copy(raw, outp, n);
        for (var i = 0; i < fade; i++)
        {
            var a = i / (float)fade * MathF.PI * 0.5f;
            outp[i] = raw[i] * MathF.Sin(a) + raw[n + i] * MathF.Cos(a);
        }
        for (var i = 0; i < n; i++)
            outp[i] = Math.Clamp(outp[i], -1f, 1f);
        return outp;
    }
}
