using Nightstreet.Platform.Audio;

namespace Nightstreet.Platform.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 8000;

    // The largest step a full-scale ramp may take per sample, with a little room for rounding.
    private const float RampStep = 1f / (AudioMixer.RampSeconds * Rate) * 1.01f;

    private static AudioClip Constant(float value, int samples) =>
        new("constant", Enumerable.Repeat(value, samples).ToArray(), Rate);

    private static AudioClip Sine(float hz, int samples) =>
        new("sine", Enumerable.Range(0, samples).Select(i => MathF.Sin(2f * MathF.PI * hz * i / Rate) * 0.8f).ToArray(), Rate);

    private static float[] Render(AudioMixer mixer, int frames, int chunk = 333)
    {
        var all = new float[frames * 2];
        for (var at = 0; at < frames; at += chunk)
            mixer.Render(all.AsSpan(at * 2, Math.Min(chunk, frames - at) * 2));
        return all;
    }

    private static float LargestStep(float[] stereo, int channel)
    {
        var most = 0f;
        for (var i = channel + 2; i < stereo.Length; i += 2)
            most = MathF.Max(most, MathF.Abs(stereo[i] - stereo[i - 2]));
        return most;
    }

    [Fact]
    public void A_loop_wraps_inside_the_mix_without_a_gap_or_a_step()
    {
        // 50 Hz over 0.1 s: a clip whose end runs into its start, played for several wraps in odd-sized pulls.
        var mixer = new AudioMixer(Rate);
        var clip = Sine(50f, Rate / 10);
        mixer.Start(1, clip, loop: true, new VoiceMix(1f, 0f, 1f));
        var mix = Render(mixer, Rate);
        var settled = mix.AsSpan(200).ToArray();
        var toneStep = 2f * MathF.PI * 50f / Rate * 0.8f;
        Assert.True(LargestStep(settled, 0) <= toneStep * 1.05f, $"step {LargestStep(settled, 0)} against the tone's own {toneStep}");
        // No run of silence anywhere after the start: the loop never stops to be restarted.
        var quiet = 0;
        var longestQuiet = 0;
        for (var i = 0; i < settled.Length; i += 2)
        {
            quiet = MathF.Abs(settled[i]) < 1e-4f ? quiet + 1 : 0;
            longestQuiet = Math.Max(longestQuiet, quiet);
        }
        Assert.True(longestQuiet <= 2, $"{longestQuiet} silent samples in a row");
        Assert.Equal(1, mixer.SoundingVoices);
    }

    public static TheoryData<string> Changes => ["start", "restart", "stop", "silence", "pan"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_of_a_voice_is_a_ramp_not_a_jump(string change)
    {
        // A constant clip is the worst case: any jump in level shows as a jump in the samples.
        var mixer = new AudioMixer(Rate);
        var clip = Constant(1f, Rate * 2);
        mixer.Start(1, clip, loop: false, new VoiceMix(1f, 0f, 1f));
        var before = Render(mixer, 200);
        switch (change)
        {
            case "restart":
                mixer.Start(1, clip, loop: false, new VoiceMix(1f, 0f, 1f));
                break;
            case "stop":
                mixer.Stop(1);
                break;
            case "silence":
                mixer.Update(1, new VoiceMix(0f, 0f, 1f));
                break;
            case "pan":
                mixer.Update(1, new VoiceMix(1f, -1f, 1f));
                break;
        }
        var after = Render(mixer, 400);
        var all = before.Concat(after).ToArray();
        Assert.True(all[0] <= RampStep, $"starts at {all[0]}");
        for (var channel = 0; channel < 2; channel++)
            Assert.True(LargestStep(all, channel) <= 2f * RampStep, $"{change}: step {LargestStep(all, channel)} on channel {channel}");
        if (change == "stop")
        {
            // The fade takes at least the ramp time, then the voice is gone.
            Assert.True(MathF.Abs(after[2 * (int)(AudioMixer.RampSeconds * Rate * 0.8f)]) > 0.05f);
            Assert.Equal(0f, after[^1]);
            Assert.Equal(0, mixer.SoundingVoices);
        }
        if (change == "restart")
            Assert.Equal(1, mixer.SoundingVoices);
    }

    [Fact]
    public void Pan_sends_a_voice_to_one_side_and_the_centre_is_full_in_both()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Constant(0.5f, Rate);
        mixer.Start(1, clip, loop: true, new VoiceMix(1f, -1f, 1f));
        var left = Render(mixer, 200);
        Assert.Equal(0.5f, left[^2], 4);
        Assert.Equal(0f, left[^1], 4);
        mixer.Update(1, new VoiceMix(1f, 0f, 1f));
        var centre = Render(mixer, 200);
        Assert.Equal(0.5f, centre[^2], 4);
        Assert.Equal(0.5f, centre[^1], 4);
        mixer.Update(1, new VoiceMix(0.5f, 0.5f, 1f));
        var right = Render(mixer, 200);
        Assert.True(right[^1] > right[^2] && right[^2] > 0f);
    }

    [Fact]
    public void A_layer_started_with_another_voice_plays_the_same_point_of_its_clip()
    {
        // A rising ramp: a sample's value tells where in the clip the voice is.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        mixer.Start(1, ramp, loop: true, new VoiceMix(1f, -1f, 1f));
        Render(mixer, 3000);
        mixer.Start(2, ramp, loop: true, new VoiceMix(1f, 1f, 1f), syncWith: 1);
        var mix = Render(mixer, 500);
        Assert.Equal(mix[^2], mix[^1], 4);
        Assert.True(mix[^1] > 0.4f);
    }

    public static TheoryData<float> HighTones => [3100f, 4700f, 6200f];

    [Theory]
    [MemberData(nameof(HighTones))]
    public void A_clip_at_half_the_output_rate_carries_no_mirror_tone(float hz)
    {
        // The game's clips are made at 22050 Hz and played at 44100 Hz. A tone f of the clip must not come out
        // with a second tone at 22050 - f: that is the whistle heard above every tick when the gaps between
        // the clip's samples are filled with straight lines.
        const int output = 44100, source = 22050;
        var clip = new AudioClip("tone", Enumerable.Range(0, source).Select(i => MathF.Sin(2f * MathF.PI * hz * i / source) * 0.5f).ToArray(), source);
        var mixer = new AudioMixer(output);
        mixer.Start(1, clip, loop: false, new VoiceMix(1f, 0f, 1f));
        var mix = Render(mixer, output / 2, chunk: 1024);
        var left = Enumerable.Range(output / 10, output / 5).Select(i => mix[2 * i]).ToArray();
        var tone = Level(left, hz, output);
        var mirror = Level(left, source - hz, output);
        var made = 20f * MathF.Log10(0.5f);
        Assert.True(MathF.Abs(tone - made) < 1.5f, $"the tone comes out at {tone:0.0} dB against the {made:0.0} dB it was made at");
        Assert.True(mirror < tone - 45f, $"{source - hz} Hz at {mirror - tone:0.0} dB against the {hz} Hz tone");
    }

    // Level in dB of the sine at one frequency in a stretch of samples (a sine of amplitude 1 reads 0 dB).
    private static float Level(float[] x, float hz, int rate)
    {
        double re = 0, im = 0;
        for (var i = 0; i < x.Length; i++)
        {
            re += x[i] * Math.Cos(2 * Math.PI * hz * i / rate);
            im += x[i] * Math.Sin(2 * Math.PI * hz * i / rate);
        }
        var amplitude = Math.Sqrt(re * re + im * im) / x.Length * 2;
        return (float)(20 * Math.Log10(Math.Max(amplitude, 1e-12)));
    }

    [Fact]
    public void A_clip_at_another_rate_and_pitch_is_played_at_the_right_speed()
    {
        // One second of a clip at twice the mixer's rate, at pitch 2: gone after half a second.
        var mixer = new AudioMixer(Rate);
        mixer.Start(1, new AudioClip("fast", Enumerable.Repeat(0.5f, Rate * 2).ToArray(), Rate * 2), loop: false, new VoiceMix(1f, 0f, 2f));
        Render(mixer, Rate / 2 - 100);
        Assert.Equal(1, mixer.SoundingVoices);
        Render(mixer, 200);
        Assert.Equal(0, mixer.SoundingVoices);
    }

    [Fact]
    public void A_clip_still_being_made_keeps_time_in_silence_and_comes_in_with_a_ramp()
    {
        using var gate = new ManualResetEventSlim();
        var clip = new AudioClip("slow", Rate, Rate, () =>
        {
            gate.Wait();
            return Enumerable.Repeat(0.9f, Rate).ToArray();
        });
        var mixer = new AudioMixer(Rate);
        mixer.Start(1, clip, loop: true, new VoiceMix(1f, 0f, 1f));
        Assert.All(Render(mixer, Rate / 4), x => Assert.Equal(0f, x));
        gate.Set();
        Assert.Equal(0.9f, clip.Samples[0]);
        var after = Render(mixer, Rate / 4);
        Assert.True(LargestStep(after, 0) <= 0.9f * RampStep, $"a step of {LargestStep(after, 0)}");
        Assert.Equal(0.9f, after[^2], 3);
    }

    [Fact]
    public void A_muffled_voice_keeps_its_low_tones_and_loses_its_high_ones()
    {
        static float Rms(float[] stereo)
        {
            var sum = 0.0;
            for (var i = stereo.Length / 2; i < stereo.Length; i += 2)
                sum += stereo[i] * stereo[i];
            return (float)Math.Sqrt(sum / (stereo.Length / 4));
        }
        float Heard(float hz, float muffle)
        {
            var mixer = new AudioMixer(Rate);
            mixer.Start(1, Sine(hz, Rate), loop: true, new VoiceMix(1f, 0f, 1f, muffle));
            return Rms(Render(mixer, Rate / 2));
        }
        Assert.InRange(Heard(2000f, 1f) / Heard(2000f, 0f), 0f, 0.4f);
        Assert.InRange(Heard(100f, 1f) / Heard(100f, 0f), 0.9f, 1.01f);
        Assert.InRange(Heard(2000f, 0f) / Heard(100f, 0f), 0.9f, 1.1f);
    }
}
