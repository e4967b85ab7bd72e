using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Audio;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Being seen is heard: the alarm, the chase layer over the level music, the give-up cue.</summary>
public class ChaseSoundsTests
{
    [Fact]
    public void Seen_sounds_the_alarm_once_brings_the_chase_layer_in_step_with_the_music_and_the_give_up_takes_it_out()
    {
        using var f = LevelFixture.Start(1).Play();
        f.MovePlayerToSpawn();
        var sounds = ChaseSounds.instance!;
        var layer = sounds.layer!;
        var cue = sounds.cue!;
        var music = SoundManager.instance!.BackGroundSoundSource;
        var chase = f.Parts.Enemy.Chase;
        f.Parts.Enemy.Eyes.Enabled = false;
        f.Host.RunGameSeconds(1.3f);
        Assert.True(music.IsPlaying);
        Assert.False(layer.IsPlaying);
        Assert.Equal(0, cue.StartCount);

        // A short chase budget, so that he gives up before he can reach the player.
        chase.time = 2;
        f.Parts.Enemy.Eyes.isTarget = true;
        f.Host.Frame();
        Assert.Equal((SoundBank.Spotted, true, 1), (cue.Clip, cue.IsPlaying, cue.StartCount));
        Assert.True(layer.IsPlaying);
        Assert.Equal(music.PlaybackTime, layer.PlaybackTime, 3);
        f.Host.RunGameSeconds(1f);
        Assert.Equal(1, cue.StartCount);
        // Fully in, at the music's own level; each gives way by its own share while he is near.
        Assert.Equal(music.HeardVolume / music.Duck, layer.HeardVolume / layer.Duck, 2);
        Assert.Equal(music.PlaybackTime, layer.PlaybackTime, 3);

        Assert.True(f.Host.RunUntil(() => !f.Parts.Enemy.Eyes.isTarget, 5f), "he gives up");
        f.Host.Frame();
        Assert.Equal((SoundBank.LostYou, 2), (cue.Clip, cue.StartCount));
        f.Host.RunGameSeconds(0.8f);
        Assert.InRange(layer.HeardVolume / layer.Duck, 0.05f * music.HeardVolume / music.Duck, 0.8f * music.HeardVolume / music.Duck);
        f.Host.RunGameSeconds(2f);
        Assert.False(layer.IsPlaying);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void With_sound_off_the_alarm_the_layer_and_the_level_sounds_are_silent()
    {
        using var f = LevelFixture.Start(1, s => s.SetInt("Sound", 0)).Play().Unseen();
        // The van's jingle beside the player is not heard while sound is off.
        var jingle = f.Parts.Enemy.Root.GetComponent<SoundSource>()!;
        // Placed 1 away from the source, so distance cannot be what silences it.
        f.MovePlayerTo(f.Parts.Enemy.Root.Position with { Y = 0f } + new Vector3(1f, 0f, 0f), frames: 2);
        Assert.True(jingle.IsPlaying);
        Assert.Equal(0f, jingle.HeardVolume);

        f.MovePlayerToSpawn();
        f.Parts.Enemy.Chase.time = 2;
        f.Parts.Enemy.Eyes.isTarget = true;
        f.Host.RunGameSeconds(0.5f);
        var sounds = ChaseSounds.instance!;
        // With sound off the cue is still started, only unheard, whereas the layer is not playing
        // at all.
        Assert.Equal(1, sounds.cue!.StartCount);
        Assert.Equal(0f, sounds.cue.HeardVolume);
        Assert.False(sounds.layer!.IsPlaying);

        // The two-second chase has run for only half a second, so switching sound on must bring
        // the layer in midway.
        SoundManager.instance!.SwitchSources(true);
        f.MovePlayerTo(f.Parts.Enemy.Root.Position with { Y = 0f } + new Vector3(1f, 0f, 0f), frames: 2);
        Assert.True(sounds.layer.IsPlaying);
        Assert.True(sounds.layer.HeardVolume > 0f);
    }
}
