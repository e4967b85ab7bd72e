/*
 * Listens to the level through the volumes and clips its sound sources report, since a headless
 * host has no speaker to judge by. The tests cover the night air and crickets, the near layer that
 * follows the music, and the clip chosen for a footstep. Waits on sound use real seconds, so they
 * also pass while the briefing holds game time still.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Sound;
using Nightstreet.Game.Services;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The night around the street, the music that follows him, and the player's steps on each ground.</summary>
public class NightSoundsTests
{
    [Fact]
    public void The_night_is_heard_through_the_briefing_and_the_failed_panel_while_the_music_is_off()
    {
        using var f = LevelFixture.Start(1);
        f.Host.RunRealSeconds(1f);
        var night = f.World.Scenes.FindComponent<NightAmbience>()!;
        var music = SoundManager.instance!.BackGroundSoundSource;
        Assert.True(f.Active(f.Hud.ObjectivePanel));
        Assert.False(music.IsActiveAndEnabled);
        // A source can be playing and still be inaudible, so the volume that is heard is checked
        // as well.
        Assert.True(night.air!.IsPlaying && night.air.HeardVolume > 0.1f, $"the air is heard at {night.air.HeardVolume}");
        Assert.True(night.crickets!.HeardVolume > 0.05f);

        f.Play().Unseen();
        f.Host.RunRealSeconds(25f);
        Assert.True(night.events!.StartCount >= 2, $"{night.events.StartCount} night sounds in 25 s");

        // Sets off the enemy's attack directly, as Unseen keeps him from noticing the player; the
        // failed panel follows within 3.5 game seconds.
        AnimationScript.instance!.EnableAttackingBool();
        f.Host.RunGameSeconds(3.5f);
        Assert.True(f.Active(f.Hud.FailedPanel));
        f.Host.Frames(5);
        Assert.True(night.air.HeardVolume > 0.1f, $"the air is heard at {night.air.HeardVolume} over the failed panel");
    }

    [Fact]
    public void With_sound_off_the_night_is_silent()
    {
        using var f = LevelFixture.Start(1, s => s.SetInt("Sound", 0));
        f.Host.RunRealSeconds(1f);
        var night = f.World.Scenes.FindComponent<NightAmbience>()!;
        Assert.Equal(0f, night.air!.HeardVolume);
        Assert.Equal(0f, night.crickets!.HeardVolume);
    }

    [Fact]
    public void The_music_gives_way_and_the_heartbeat_comes_in_in_step_as_he_comes_near()
    {
        using var f = LevelFixture.Start(1).Play().Unseen();
        var music = SoundManager.instance!.BackGroundSoundSource;
        var director = MusicDirector.instance!;
        var near = director.near!;
        var enemy = f.Parts.Enemy.Root;
        // MovePlayerTo adds the player's height to a ground point, so the enemy's own height is
        // taken out first. The player lands 6 m from him along Z.
        f.MovePlayerTo(enemy.Position with { Y = 0f } + new Vector3(0f, 0f, 6f));
        f.Host.RunRealSeconds(0.8f);
        Assert.InRange(music.Duck, 0f, 0.4f);
        Assert.True(near.IsPlaying);
        // The near clip must sit at the music's time wrapped to its own length, to two decimals:
        // with an 8 s clip and the music at 19.5 s, that is 3.5 s.
        Assert.Equal(music.PlaybackTime % near.Clip!.Duration, near.PlaybackTime, 2);
        Assert.True(near.HeardVolume > 0.1f);

        enemy.SetActive(false);
        f.Host.RunRealSeconds(2f);
        // A duck of 1 is full volume, so the music has to come all the way back once he is gone.
        Assert.Equal(1f, music.Duck);
        Assert.False(near.IsPlaying);
    }

    public static TheoryData<int, int, GroundKind> Cells => new()
    {
        { 5, 5, GroundKind.Road },
        // The waypoint and the van stand in the road.
        { 3, 5, GroundKind.Road },
        { 1, 3, GroundKind.Pavement },
        // A garden the fence closes round, and the lawn under its tree.
        { 2, 9, GroundKind.Grass },
        { 9, 11, GroundKind.Grass },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_step_sounds_of_the_ground_under_the_player(int x, int z, GroundKind kind)
    {
        using var f = LevelFixture.Start(1).Play().Unseen();
        var street = f.Current;
        // Checks the street's own ground first, so a changed map fails here and is not mistaken
        // for a footstep fault.
        Assert.Equal(kind, street.Ground[x, z]);
        f.MovePlayerTo(street.World(street.Map.Centre(x, z)));
        var steps = f.Player.GetComponent<FootstepGround>()!;
        Assert.Equal(kind, steps.Ground);
        Assert.Same(SoundBank.StepsOn(kind), steps.steps!.Clip);
    }
}
