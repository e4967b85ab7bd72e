using System.Numerics;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Audio;

namespace Nightstreet.Game.Tests.Level;

/// <summary>What is only heard is written too: each sound that tells something has its caption, with where it comes from.</summary>
public class CaptionsTests
{
    private static SoundCaptions Captions(LevelFixture f) => f.World.Scenes.FindComponent<SoundCaptions>()!;

    [Fact]
    public void With_the_sound_off_each_sound_that_tells_something_is_captioned_with_its_direction_and_the_one_shots_fade()
    {
        using var f = LevelFixture.Start(1, s => s.SetInt("Sound", 0)).Play().Unseen();
        var captions = Captions(f);
        Assert.True(f.World.GetSystem<PlayerOptions>().CaptionsShown, "on by themselves for a player with the sound off");

        // The van's jingle five metres straight ahead of the player's eyes, whatever way they face.
        var enemy = f.Parts.Enemy.Root;
        var ears = f.World.GetSystem<AudioSystem>().Listener!.Object;
        f.MovePlayerTo(enemy.Position with { Y = 0f } - Vector3.Normalize(ears.Forward with { Y = 0f }) * 5f, frames: 2);
        f.Host.Frame();
        Assert.Contains("[Van jingle, 5 m ahead]", captions.Shown);
        Assert.True(captions.plate!.ActiveInHierarchy);

        // The alarm as he sees the player, then his running steps, then the give-up.
        f.Parts.Enemy.Chase.time = 2;
        f.Parts.Enemy.Eyes.isTarget = true;
        f.Host.Frame();
        Assert.Contains("[Alarm: he has seen you!]", captions.Shown);
        Assert.True(f.Host.RunUntil(() => f.Parts.Enemy.Chase.run!.IsPlaying, 2f), "he runs");
        f.Host.Frame();
        Assert.Contains("[His running steps, ", captions.Shown);
        Assert.True(f.Host.RunUntil(() => !f.Parts.Enemy.Eyes.isTarget, 5f), "he gives up");
        f.Host.Frame();
        Assert.Contains("[He gives up the chase]", captions.Shown);
        Assert.DoesNotContain("Alarm", captions.Shown);
        f.Host.RunGameSeconds(SoundCaptions.CueSeconds + 0.2f);
        Assert.DoesNotContain("gives up", captions.Shown);
    }

    [Fact]
    public void The_kid_humming_is_captioned_near_the_kid_and_nothing_far_from_every_sound()
    {
        using var f = LevelFixture.Start(1, s => s.SetInt("Sound", 0)).Play().Unseen();
        var captions = Captions(f);
        f.MovePlayerTo(f.Current.KidPoint with { Y = 0f } + new Vector3(3f, 0f, 0f), frames: 2);
        f.Host.Frame();
        Assert.Contains("[A kid humming, 3 m ", captions.Shown);

        // Far from the van and the kid: nothing to caption, and the plate goes.
        f.Parts.Enemy.Root.Position += new Vector3(500f, 0f, 0f);
        f.MovePlayerToSpawn();
        f.Host.Frame();
        Assert.DoesNotContain("humming", captions.Shown);
        Assert.DoesNotContain("jingle", captions.Shown);
    }

    [Theory]
    [InlineData(1, CaptionsChoice.WhenSoundOff, false)]
    [InlineData(0, CaptionsChoice.WhenSoundOff, true)]
    [InlineData(1, CaptionsChoice.On, true)]
    [InlineData(0, CaptionsChoice.Off, false)]
    public void Captions_are_on_by_themselves_with_the_sound_off_and_otherwise_as_chosen(int sound, CaptionsChoice choice, bool shown)
    {
        using var f = LevelFixture.Start(1, s => s.SetInt("Sound", sound)).Play().Unseen();
        f.World.GetSystem<PlayerOptions>().Captions = choice;
        f.Parts.Enemy.Chase.time = 2;
        f.Parts.Enemy.Eyes.isTarget = true;
        f.Host.Frame();
        Assert.Equal(shown, Captions(f).Shown.Contains("Alarm", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 5f, "ahead")]
    [InlineData(5f, 0f, "to your right")]
    [InlineData(-5f, 0f, "to your left")]
    [InlineData(0f, -5f, "behind you")]
    [InlineData(4f, 4f, "ahead, right")]
    [InlineData(-4f, -4f, "behind, left")]
    public void Directions_are_said_from_where_the_player_faces(float right, float ahead, string words) =>
        Assert.Equal(words, SoundCaptions.Direction(new Vector3(right, 0f, ahead), Vector3.UnitZ, Vector3.UnitX));
}
