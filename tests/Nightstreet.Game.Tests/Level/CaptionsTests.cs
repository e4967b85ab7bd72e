using System.Numerics;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Ui;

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

    [Fact]
    public void A_steady_jingle_is_said_when_heard_then_leaves_the_view_and_is_said_again_as_he_comes_markedly_nearer()
    {
        using var f = LevelFixture.Start(1, s =>
        {
            s.SetInt("Sound", 0);
            s.SetInt("UiScale", 150);
        }).Play().Unseen();
        f.World.Input.ScreenSize = new Vector2(1280f, 720f);
        var captions = Captions(f);
        var enemy = f.Parts.Enemy.Root;
        enemy.GetComponent<WaypointPathFollower>()!.Enabled = false;
        f.Parts.Enemy.Chase.agent!.IsStopped = true;
        var ears = f.World.GetSystem<AudioSystem>().Listener!.Object;
        var away = Vector3.Normalize(ears.Forward with { Y = 0f });
        void StandFromHim(float metres) => f.MovePlayerTo(enemy.Position with { Y = 0f } - away * metres, frames: 2);

        StandFromHim(15f);
        Assert.Contains("[Van jingle, 15 m ahead]", captions.Shown);

        // Low and small at the largest UI size: the plate keeps below the lower 30 per cent line and to the width of its words.
        var ui = f.World.GetSystem<UiSystem>();
        var screen = f.World.Input.ScreenSize;
        var plate = captions.plate!.GetComponent<UiImage>()!.Rect.Resolve(screen);
        var canvas = UiCanvas.SizeFor(screen, ui.Zoom);
        Assert.True(plate.Y > canvas.Y * 0.7f, $"the plate's top at {plate.Y} of {canvas.Y}");
        Assert.True(plate.Width < canvas.X * 0.5f, $"the plate {plate.Width} wide of {canvas.X}");

        // Still in earshot at the same distance, the line goes after a few seconds and stays gone.
        f.Host.RunGameSeconds(SoundCaptions.SteadySeconds + 0.5f);
        Assert.DoesNotContain("jingle", captions.Shown);
        Assert.False(captions.plate.ActiveInHierarchy);
        f.Host.RunGameSeconds(3f);
        Assert.DoesNotContain("jingle", captions.Shown);

        // Markedly nearer, it is said again.
        StandFromHim(7f);
        Assert.Contains("[Van jingle, 7 m ahead]", captions.Shown);

        // Out of earshot long enough and back: heard anew at the same distance.
        f.Host.RunGameSeconds(SoundCaptions.SteadySeconds + 0.5f);
        Assert.DoesNotContain("jingle", captions.Shown);
        var post = enemy.Position;
        enemy.Position += new Vector3(500f, 0f, 0f);
        f.Host.RunGameSeconds(SoundCaptions.Forgotten + 0.5f);
        enemy.Position = post;
        StandFromHim(7f);
        Assert.Contains("[Van jingle, 7 m ahead]", captions.Shown);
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
