/*
 * Checks how loud and on which side the audio system reports each sound, given a listener, a
 * distance and the volume settings. Each test builds a headless scene through TestScene.Start,
 * with looping sources made by the Source helper, and then reads HeardPan and HeardVolume. These
 * values are read only after a host.Frame() call, so a change to a position, volume or Enabled
 * flag must be followed by a frame before it is asserted.
 */
using System.Numerics;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tests.Physics;

namespace Nightstreet.Platform.Tests.Audio;

public class PlacedSoundTests
{
    private static readonly AudioClip Hum = new("hum", new float[4000], 8000);

    /// <summary>
    /// Builds a looping source that starts by itself. The distances matter to the tests: up to 2 m
    /// counts as full volume, and beyond 30 m nothing is heard.
    /// </summary>
    private static SoundSource Source(Scene s, string name, Vector3 at, bool spatial = true, AudioBus bus = AudioBus.Effects)
    {
        var o = s.CreateObject(name);
        o.Position = at;
        var src = o.AddComponent<SoundSource>();
        src.Clip = Hum;
        src.Loop = true;
        src.Spatial = spatial;
        src.Bus = bus;
        src.MinDistance = 2f;
        src.MaxDistance = 30f;
        src.PlayOnEnable = true;
        return src;
    }

    [Fact]
    public void A_placed_source_is_panned_to_its_side_and_fades_with_distance()
    {
        var sources = new Dictionary<string, SoundSource>();
        SceneObject? ears = null;
        using var host = TestScene.Start(s =>
        {
            ears = s.CreateObject("Camera");
            ears.AddComponent<SoundListener>();
            // With the camera unturned at the origin, negative x is its left and positive z is
            // ahead. "beside" at 1 m lies inside MinDistance, and "out of reach" at 31 m lies just
            // past MaxDistance.
            foreach (var (name, at) in new[]
                     {
                         ("left near", new Vector3(-5f, 0f, 0f)), ("left far", new Vector3(-20f, 0f, 0f)),
                         ("right near", new Vector3(5f, 0f, 0f)), ("ahead", new Vector3(0f, 0f, 10f)),
                         ("beside", new Vector3(1f, 0f, 0f)), ("out of reach", new Vector3(0f, 0f, 31f)),
                     })
                sources[name] = Source(s, name, at);
        });
        host.Frame();
        Assert.True(sources["left near"].HeardPan < -0.5f);
        Assert.True(sources["right near"].HeardPan > 0.5f);
        Assert.Equal(0f, sources["ahead"].HeardPan, 3);
        Assert.Equal(1f, sources["beside"].HeardVolume);
        Assert.True(sources["left near"].HeardVolume > sources["left far"].HeardVolume);
        Assert.True(sources["left far"].HeardVolume > 0f);
        Assert.Equal(0f, sources["out of reach"].HeardVolume);

        // The listener turns round: what was on the left is now on the right.
        ears!.EulerAngles = new Vector3(0f, 180f, 0f);
        host.Frame();
        Assert.True(sources["left near"].HeardPan > 0.5f);

        // Coming closer is louder, step by step.
        var src = sources["left far"];
        var last = src.HeardVolume;
        // Visits -18, -14, -10, -6 and -2. It ends exactly at MinDistance, because any closer the
        // volume stays at its maximum and the strict comparison would fail.
        for (var x = -18f; x <= -2f; x += 4f)
        {
            src.Object.Position = new Vector3(x, 0f, 0f);
            host.Frame();
            Assert.True(src.HeardVolume > last, $"at {x} m");
            last = src.HeardVolume;
        }
    }

    [Fact]
    public void Volume_controls_and_bus_switches_reach_every_source_of_their_bus()
    {
        SoundSource music = null!, layer = null!, effects = null!, steps = null!;
        AudioSystem audio = null!;
        using var host = TestScene.Start(s =>
        {
            music = Source(s, "music", Vector3.Zero, spatial: false, bus: AudioBus.Music);
            layer = Source(s, "layer", Vector3.Zero, spatial: false, bus: AudioBus.Music);
            effects = Source(s, "effects", Vector3.Zero, spatial: false);
            steps = Source(s, "steps", Vector3.Zero, spatial: false);
            audio = s.World.GetSystem<AudioSystem>();
            // Ties each bus to one source, whose Enabled flag then decides whether the whole bus
            // is heard.
            audio.SwitchBusWith(AudioBus.Music, music);
            audio.SwitchBusWith(AudioBus.Effects, effects);
        });
        (float, float, float, float) Heard()
        {
            host.Frame();
            return (music.HeardVolume, layer.HeardVolume, effects.HeardVolume, steps.HeardVolume);
        }

        Assert.Equal((1f, 1f, 1f, 1f), Heard());
        audio.MusicVolume = 0.5f;
        audio.EffectsVolume = 0.25f;
        Assert.Equal((0.5f, 0.5f, 0.25f, 0.25f), Heard());
        audio.MasterVolume = 0.5f;
        // Bus and master volumes multiply: 0.5 * 0.5 = 0.25 for music and 0.25 * 0.5 = 0.125 for
        // effects.
        Assert.Equal((0.25f, 0.25f, 0.125f, 0.125f), Heard());
        // NaN makes the master count as 1 instead of keeping 0.5, and 7 is limited to 1, so music
        // gives 1 * 1 and effects 1 * 0.25.
        audio.MasterVolume = float.NaN;
        audio.MusicVolume = 7f;
        Assert.Equal((1f, 1f, 0.25f, 0.25f), Heard());

        // Switching the effects source off silences the steps too, and leaves the music alone.
        effects.Enabled = false;
        var (m, l, _, st) = Heard();
        Assert.Equal((1f, 1f, 0f), (m, l, st));
        // A switched-off bus mutes its other sources without stopping them, so they keep playing
        // unheard.
        Assert.True(steps.IsPlaying);
        music.Enabled = false;
        Assert.Equal(0f, Heard().Item2);
    }
}
