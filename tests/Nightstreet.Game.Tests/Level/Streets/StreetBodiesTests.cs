/*
 * Holds the street check to the bodies that really stand in a level, in two ways. The first test
 * builds the levels and compares their collider footprints with the list from StreetBodies, in
 * both directions. The theories then read small maps made from a row or two of tiles and expect
 * either a clean reading or a single problem at a known cell. Each expected message must also
 * appear word for word in the streets page, so a change of wording has to be made in the check,
 * here and in the docs.
 */
using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Game.Tests.Level.Streets;

/// <summary>The bodies the street check walks among are the colliders the built level has, one for one.</summary>
public class StreetBodiesTests
{
    [Fact]
    public void The_check_knows_every_collider_of_every_built_level_at_its_real_footprint_with_the_doors_open()
    {
        using var f = LevelFixture.Start(1);
        foreach (var level in f.Parts.Levels)
        {
            // The check judges the way as the player finds it: the doors open. The waiting kid's body goes with the kid.
            foreach (var hinge in level.Doors)
                hinge.EulerAngles += new Vector3(0f, StreetBodies.DoorSwing, 0f);
            var colliders = new List<Collider>();
            level.Root.GetComponentsInChildren(colliders, includeInactive: true);
            // Triggers block nobody and are left out, and a Prop collider counts only if it is
            // static. Subtracting the root's position turns world bounds into the level's own
            // coordinates, which the check uses.
            var built = colliders.Where(c => !c.IsTrigger && (c.Layer == LevelLayers.Obstacle || (c.Layer == LevelLayers.Prop && c.IsStatic)))
                .Select(c => Rect(c.Bounds.Min - level.Root.Position, c.Bounds.Max - level.Root.Position)).ToList();
            var known = StreetBodies.Of(level.Definition).Select(b => (b.Min, b.Max)).ToList();

            // Both directions are needed: this loop finds a collider the check would let the
            // player walk into, the next one a body that would refuse a street for nothing.
            foreach (var b in built)
                Assert.True(known.Exists(k => Same(k, b)), $"level {level.Level}: a collider at {b} that the check does not know");
            foreach (var k in known)
                Assert.True(built.Exists(b => Same(k, b)), $"level {level.Level}: the check has a body at {k} that is not built");
        }
    }

    [Theory]
    [InlineData("####.V#####", "the kid cannot be reached on foot from the spawn: the van (line 6, column 6) leaves no way wide enough for the player")]
    [InlineData("####T######", "the kid cannot be reached on foot from the spawn: a tree (line 6, column 5) leaves no way wide enough for the player")]
    [InlineData("####L######", null)]
    [InlineData("####D######", null)]
    [InlineData("####..#####", null)]
    public void A_way_narrowed_by_what_stands_in_it_is_judged_by_the_bodies_not_the_cells(string wall, string? problem)
    {
        var text = $"rules: 3\nmap:\n###########\n#S........#\n#.........#\n{wall}\n#.........#\n#....K..12#\n###########\n";

        var reading = StreetFile.Read(text, BuiltInStreets.Levels);

        if (problem is null)
        {
            Assert.True(reading.Ok, string.Join("; ", reading.Problems));
            return;
        }
        // The problem is placed at the kid, who cannot be reached, while its message names the
        // cell of the body that narrows the way.
        Assert.Equal(new StreetProblem(8, 6, problem), Assert.Single(reading.Problems));
        Assert.Contains(problem, StreetDocs.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("#SV.......#", "#....K..12#", 4, 2, "the spawn ('S') is inside or against the van (line 4, column 3): the player would start stuck in it")]
    [InlineData("#.VS......#", "#....K..12#", 4, 4, "the spawn ('S') is inside or against the van (line 4, column 3): the player would start stuck in it")]
    [InlineData("#...V.S...#", "#....K..12#", 0, 0, null)]
    [InlineData("#S........#", "#.KV....12#", 7, 3, "the kid ('K') is inside or against the van (line 7, column 4): the player cannot get to it")]
    [InlineData("#S..EV....#", "#....K..12#", 4, 5, "the finish ('E') is covered by the van (line 4, column 6): the player cannot stand in it")]
    public void The_spawn_the_kid_and_the_finish_must_stand_clear_of_every_body(string spawnRow, string kidRow, int line, int column, string? problem)
    {
        // A map with an 'E' takes the rules of level 1, which need a finish; the others take those
        // of level 3, which pass without one.
        var text = $"rules: {(spawnRow.Contains('E', StringComparison.Ordinal) ? 1 : 3)}\nmap:\n###########\n{spawnRow}\n#.........#\n#.........#\n{kidRow}\n###########\n";

        var reading = StreetFile.Read(text, BuiltInStreets.Levels);

        if (problem is null)
        {
            Assert.True(reading.Ok, string.Join("; ", reading.Problems));
            return;
        }
        Assert.Equal(new StreetProblem(line, column, problem), Assert.Single(reading.Problems));
        Assert.Contains(problem, StreetDocs.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Drops the height and keeps X and Z, as the check knows only footprints.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Rect(Vector3 min, Vector3 max) => (new(min.X, min.Z), new(max.X, max.Z));

    /// <summary>
    /// Allows each corner to be off by less than 2 cm, which absorbs float rounding from the root
    /// offset and the turned doors.
    /// </summary>
    private static bool Same((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        Vector2.Distance(a.Min, b.Min) < 0.02f && Vector2.Distance(a.Max, b.Max) < 0.02f;
}
