/*
 * Checks sound clips sample by sample for clicks, audible seams and repeats. The theories pass
 * clip names, which Clip looks up in the one-shot and loop lists, and then measure the samples
 * with Peak for level or TypicalLargeStep for slope. Most limits are relative to the clip's own
 * peak, slope or energy, so loud and quiet clips are judged alike. The score test builds its own
 * notes instead, and the layer test compares clip lengths.
 */
using Nightstreet.Game.Content;
using Nightstreet.Platform.Audio;

namespace Nightstreet.Game.Tests.Content;

public class SoundBankTests
{
    public static TheoryData<string> OneShots => new(SoundBank.OneShots.Select(c => c.Name));

    public static TheoryData<string> Loops => new(SoundBank.Loops.Select(c => c.Name));

    /// <summary>
    /// Typed by hand, so each name must match a clip's Name exactly, or Clip throws before anything
    /// is measured.
    /// </summary>
    public static TheoryData<string> Music => ["menu music", "night music", "chase layer", "van jingle"];

    /// <summary>
    /// Single throws on a missing name and also on a duplicate, so a name must be unique across
    /// both lists together.
    /// </summary>
    private static AudioClip Clip(string name) => SoundBank.OneShots.Concat(SoundBank.Loops).Single(c => c.Name == name);

    private static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var x in s)
            p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>The step between neighbouring samples that only one in a hundred exceeds: the clip's own slope.</summary>
    private static float TypicalLargeStep(float[] s)
    {
        var d = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
            d[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(d);
        // With 1000 sorted steps this is index 990, leaving nine at or above it, so a few sharp
        // transients do not raise the limit.
        return d[(int)(d.Length * 0.99)];
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_rises_out_of_silence_and_dies_back_into_it(string name)
    {
        var s = Clip(name).Samples;
        var ms = SoundBank.Rate / 1000;
        var peak = Peak(s);
        // Comes first because the limits below are fractions of the peak: at peak 0 nothing could
        // be strictly below them.
        Assert.True(peak > 0.1f, $"{name} is all but silent");
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{name} starts at {s[0]}, ends at {s[^1]}");
        // A click is a full-level edge: the first and last millisecond stay near silence, the first 5 ms below full.
        Assert.True(Peak(s.AsSpan(0, ms)) < 0.1f * peak, $"{name}: first ms at {Peak(s.AsSpan(0, ms)) / peak:P0} of its peak");
        Assert.True(Peak(s.AsSpan(s.Length - ms)) < 0.1f * peak, $"{name}: last ms at {Peak(s.AsSpan(s.Length - ms)) / peak:P0} of its peak");
        Assert.True(Peak(s.AsSpan(0, 2 * ms)) < 0.6f * peak, $"{name}: rises in under 5 ms");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_from_its_end_into_its_start_without_a_step(string name)
    {
        var s = Clip(name).Samples;
        // A looping player goes from the last sample straight to the first, so this pair is a
        // neighbouring step like those inside.
        var wrap = MathF.Abs(s[0] - s[^1]);
        Assert.True(wrap <= TypicalLargeStep(s), $"{name}: the wrap steps {wrap}, the clip itself {TypicalLargeStep(s)}");
    }

    [Fact]
    public void A_note_in_a_score_never_jumps_wherever_it_starts_and_however_it_overlaps()
    {
        // Loud 2 kHz notes starting at odd times, overlapping each other and the end of a looping score.
        const float hz = 2000f;
        var score = new Score(0.5f, loop: true);
        Func<float, float> tone = t => MathF.Cos(2f * MathF.PI * hz * t) * 0.45f;
        score.Add(0.0137f, 0.2f, tone, attack: 0f, release: 0f);
        score.Add(0.1011f, 0.2f, tone, attack: 0f, release: 0f);
        score.Add(0.4003f, 0.2f, tone, attack: 0f, release: 0f);
        var s = score.Samples;
        // The steepest step of a cosine is 2 * pi * hz / Rate times its amplitude. At most two of
        // these notes sound at once, the third wrapping round to end at 0.1003 s, just before the
        // second starts, so the amplitude is 2 * 0.45 = 0.9. The cosine starts at full level, so
        // an unfaded edge would stand out.
        var ownSlope = 2f * MathF.PI * hz / Score.Rate * 0.9f;
        var most = 0f;
        // The modulo pairs sample 0 with the last one, so the loop's wrap is measured too.
        for (var i = 0; i < s.Length; i++)
            most = MathF.Max(most, MathF.Abs(s[i] - s[(i + s.Length - 1) % s.Length]));
        Assert.True(most <= ownSlope * 1.1f, $"a step of {most} against the tones' own {ownSlope}");

        // Each rise and fall takes at least 5 ms.
        Assert.True(Score.Edge(0.004f, 1f, 0f, 0f) < 0.95f && Score.Edge(1f - 0.004f, 1f, 0f, 0f) < 0.95f);
        // Exactly 0 at both ends even with no attack or release asked for, so a note cannot start
        // or stop on a step.
        Assert.Equal(0f, Score.Edge(0f, 1f, 0f, 0f));
        Assert.Equal(0f, Score.Edge(1f, 1f, 0f, 0f));
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_music_track_runs_half_a_minute_and_changes_before_it_comes_round(string name)
    {
        var clip = Clip(name);
        Assert.True(clip.Duration >= 30f, $"{name} lasts {clip.Duration} s");
        // The opening 6 s are not heard again anywhere later in the track: no shorter loop hides inside it.
        var s = clip.Samples;
        var window = 6 * SoundBank.Rate;
        var energy = 0.0;
        for (var i = 0; i < window; i++)
            energy += s[i] * s[i];
        var closest = double.MaxValue;
        // Shifts start at one second, since a sound moved only slightly resembles itself, and stop
        // while a whole window still fits.
        for (var shift = SoundBank.Rate; shift + window <= s.Length; shift += SoundBank.Rate / 20)
        {
            var diff = 0.0;
            // Every fourth sample is compared and weighted by 4 to match the scale of energy. The
            // ratio is 0 for an exact repeat and near 2 for unrelated sound of equal energy.
            for (var i = 0; i < window; i += 4)
                diff += (s[i] - s[i + shift]) * (s[i] - s[i + shift]) * 4;
            closest = Math.Min(closest, diff / energy);
        }
        Assert.True(closest > 0.2, $"{name} repeats its opening (difference {closest:F3})");
    }

    [Fact]
    public void The_layers_go_into_the_level_music_a_whole_number_of_times_so_they_stay_in_step()
    {
        foreach (var layer in new[] { SoundBank.ChaseLayer, SoundBank.NearLayer })
        {
            // A remainder would make a layer restart at a different point of the music each round:
            // 400 samples fit 1200, but 500 leave 200 over.
            Assert.Equal(0, SoundBank.GameplayMusic.Length % layer.Length);
            Assert.True(Peak(layer.Samples) > 0.3f, $"{layer.Name} is all but silent");
        }
    }
}
