/*
 * Plays the street from the docs through the level fixture, once to a win and once to a loss.
 * Start reads the example and hands its definition to level 1, and each test then checks that one
 * end panel opens while the other stays shut.
 */
using System.Numerics;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Tests.Level.Streets;

/// <summary>The documented example street, played in the place and by the rules of level 1.</summary>
public class StreetPlayTests
{
    private static LevelFixture Start() =>
        LevelFixture.Start(1, street: StreetFile.Read(StreetDocs.Example, BuiltInStreets.Levels).Definition!);

    [Fact]
    public void The_example_street_is_won_by_carrying_the_kid_home_and_handing_it_over()
    {
        using var f = Start().Unseen().Play();
        // Width and name show that the example was loaded, not level 1's own street.
        Assert.Equal(24, f.Current.Map.Width);
        Assert.Equal("Across the road", f.Current.Definition.Name);

        f.GrabKid();
        Assert.True(f.Active(f.Parts.Player.Hands[0]), "carrying with the kid's hand in hand");
        f.EnterFinish();
        Assert.True(f.Active(f.Hud.HandOver.Object), "the hand-over control shows at the finish");
        f.Tap(f.Hud.HandOver);

        // A panel that never opens gives null, turned into -1 so that the range check fails.
        Assert.InRange(f.SecondsUntil(f.Ui.completePanal!) ?? -1f, 4.9f, 5.1f);
        Assert.False(f.Active(f.Ui.failPanal!));
    }

    [Fact]
    public void The_example_street_is_lost_when_the_enemy_catches_the_player_on_the_road()
    {
        using var f = Start().Play();
        f.Host.Frames(45);
        var path = f.Current.Waypoints;
        // Height is dropped before normalising, so the 5 m below are measured along the ground,
        // ahead of the enemy on the first leg of his patrol.
        var along = Vector3.Normalize((path.GetChild(1).Position - path.GetChild(0).Position) with { Y = 0f });
        f.MovePlayerTo((f.Parts.Enemy.Root.Position + along * 5f) with { Y = 0f });

        Assert.NotNull(f.SecondsUntil(f.Ui.failPanal!, limit: 20f));
        Assert.False(f.Active(f.Ui.completePanal!));
    }
}
