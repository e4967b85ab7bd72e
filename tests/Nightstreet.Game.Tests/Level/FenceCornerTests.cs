using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Fences that meet at a corner or a T close it: no gap to walk or see through.</summary>
public class FenceCornerTests
{
    [Fact]
    public void Where_the_side_fence_meets_the_street_fence_there_is_no_gap()
    {
        using var f = LevelFixture.Start(1);
        var level = f.Current;
        var physics = f.World.GetSystem<PhysicsWorld>();
        // Level 1: the street fence runs along row 8, the lane's side fence down column 6 from row 9.
        // Just south of the street fence, a ray across the top of the side fence must hit it.
        var from = level.World(level.Map.Centre(5, 8)) + new Vector3(0f, 0.6f, -0.7f);
        var to = level.World(level.Map.Centre(7, 8)) + new Vector3(0f, 0.6f, -0.7f);
        var hit = physics.Raycast(from, Vector3.Normalize(to - from), Vector3.Distance(from, to), out _, LevelLayers.Walls);
        Assert.True(hit, "the corner between the two fences is closed");
    }

    [Fact]
    public void A_single_fence_cell_under_a_fence_row_runs_on_from_it_north_to_south()
    {
        const string street = "rules: 3\nmap:\n#########\n#S.....K#\n#.FFFF..#\n#....F..#\n#.......#\n#1.....2#\n#########\n";
        using var f = LevelFixture.Start(3, street: StreetFile.Read(street, BuiltInStreets.Levels).Definition!);
        var level = f.Current;
        var physics = f.World.GetSystem<PhysicsWorld>();
        // Rays across the cell a little either side of its middle: a fence running east-west would let both by.
        foreach (var offset in (ReadOnlySpan<float>)[-0.7f, 0.7f])
        {
            var from = level.World(level.Map.Centre(4, 3)) + new Vector3(0f, 0.6f, offset);
            var to = level.World(level.Map.Centre(6, 3)) + new Vector3(0f, 0.6f, offset);
            Assert.True(physics.Raycast(from, Vector3.Normalize(to - from), Vector3.Distance(from, to), out _, LevelLayers.Walls),
                $"the fence cell blocks the way {offset} m off its middle");
        }
    }
}
